using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace ParkDrive.PromoServer;

/// <summary>A request to "/api/getAds" as the server received it, kept so tests can read what the game sent.</summary>
public sealed record ReceivedRequest(string Method, string? ContentType, string Authorization, IReadOnlyDictionary<string, string> Form);

/// <summary>
/// The promotion server: "/api/getAds" answers the catalogue to a form post with an accepted bearer token,
/// "/media/…" serves the media folder, and "/bad/…" serves media that misbehave (hang, redirect forever,
/// break off mid-file) so the game's downloads can be tried against them.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    public const string CatalogueFile = "catalogue.json";

    private readonly WebApplication _app;
    private readonly PromoServerOptions _options;

    private PromoServer(WebApplication app, PromoServerOptions options)
    {
        _app = app;
        _options = options;
    }

    /// <summary>Every "/api/getAds" request received, oldest first.</summary>
    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>The address the server listens on, such as "http://127.0.0.1:5080".</summary>
    public string Address => _app.Urls.First();

    /// <summary>Builds the server; <paramref name="urls"/> says where it listens ("http://127.0.0.1:0" picks a free port).</summary>
    public static PromoServer Create(PromoServerOptions options, string urls, string[]? args = null)
    {
        Directory.CreateDirectory(options.MediaFolder);
        if (options.GenerateSample && !File.Exists(Path.Combine(options.MediaFolder, CatalogueFile)))
            SampleCatalogue.Write(options.MediaFolder);

        WebApplicationBuilder builder = WebApplication.CreateBuilder(args ?? []);
        builder.WebHost.UseUrls(urls);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        WebApplication app = builder.Build();
        var server = new PromoServer(app, options);
        server.Map();
        return server;
    }

    public Task StartAsync() => _app.StartAsync();

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private void Map()
    {
        _app.MapPost("/api/getAds", (Delegate)GetAds);
        _app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(_options.MediaFolder),
            RequestPath = "/media",
            ServeUnknownFileTypes = true,
        });
        // waits until the client gives up
        _app.MapGet("/bad/hang", async (HttpContext context) => await Task.Delay(Timeout.Infinite, context.RequestAborted));
        _app.MapGet("/bad/redirect/{n:int}", (int n) => Results.Redirect($"/bad/redirect/{n + 1}"));
        // promises the whole file, sends half of it and breaks the connection
        _app.MapGet("/bad/truncated/{name}", async (HttpContext context, string name) =>
        {
            string? path = MediaPath(name);
            if (path is null) return Results.NotFound();
            byte[] bytes = await File.ReadAllBytesAsync(path);
            context.Response.ContentType = "video/mp4";
            context.Response.ContentLength = bytes.Length;
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
            await context.Response.Body.FlushAsync();
            context.Abort();
            return Results.Empty;
        });
    }

    private string? MediaPath(string name)
    {
        if (name != Path.GetFileName(name)) return null;
        string path = Path.Combine(_options.MediaFolder, name);
        return File.Exists(path) ? path : null;
    }

    private async Task<IResult> GetAds(HttpContext context)
    {
        string authorization = context.Request.Headers.Authorization.ToString();
        Dictionary<string, string> form = context.Request.HasFormContentType
            ? (await context.Request.ReadFormAsync()).ToDictionary(f => f.Key, f => f.Value.ToString())
            : [];
        Requests.Enqueue(new ReceivedRequest(context.Request.Method, context.Request.ContentType, authorization, form));

        if (!IsAccepted(authorization)) return Results.Text("unauthorised", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
        if (!form.TryGetValue("package", out string? package) || package.Length == 0
            || form.GetValueOrDefault("header") != "0" || form.GetValueOrDefault("utm_format") != "1" || form.GetValueOrDefault("is_video") != "1")
            return Results.Text("the form needs package, header=0, utm_format=1 and is_video=1", "text/plain", statusCode: StatusCodes.Status400BadRequest);

        if (_options.SlowSeconds > 0) await Task.Delay(TimeSpan.FromSeconds(_options.SlowSeconds), context.RequestAborted);
        string server = $"{context.Request.Scheme}://{context.Request.Host}";
        switch (_options.Mode)
        {
            case AnswerMode.Garbage:
                return Results.Bytes(RandomNumberGenerator.GetBytes(4096), "application/json");
            case AnswerMode.Error:
                string title = _options.ErrorStatus == StatusCodes.Status429TooManyRequests ? "Too Many Requests" : "Server Error";
                return Results.Text($"<html><head><title>{title}</title></head><body><h1>{title}</h1></body></html>", "text/html", statusCode: _options.ErrorStatus);
            case AnswerMode.Oversized:
                string body = Catalogue(server);
                return Results.Text(body.TrimEnd().TrimEnd('}') + ", \"padding\": \"" + new string('x', 2 << 20) + "\"}", "application/json");
            default:
                return Results.Text(Catalogue(server), "application/json");
        }
    }

    private string Catalogue(string server)
    {
        string path = Path.Combine(_options.MediaFolder, CatalogueFile);
        return File.Exists(path) ? File.ReadAllText(path).Replace("{server}", server, StringComparison.Ordinal) : "{\"UTM_Data\": []}";
    }

    // The token is compared in constant time so that its letters cannot be found one by one from answer times.
    private bool IsAccepted(string authorization)
    {
        if (!authorization.StartsWith("Bearer ", StringComparison.Ordinal)) return false;
        byte[] given = Encoding.UTF8.GetBytes(authorization["Bearer ".Length..]);
        bool accepted = false;
        foreach (string token in _options.Tokens)
            accepted |= token.Length > 0 && CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(token));
        return accepted;
    }
}
