using System.Text.Json;

namespace ParkDrive.Game.platform;

/// <summary>
/// Where the remote configuration "server" lives: a JSON object of key → value in a file, or behind an http(s)
/// address. A relative file path is taken from the assets folder. Every way the answer can go wrong (no source,
/// no file, no answer in time, an HTTP error, more than <see cref="MaxBytes"/>, text that is not a JSON object)
/// ends the fetch with a <see cref="RemoteConfigFetchException"/> that says which. The location may carry a
/// token, so only <see cref="Description"/> (scheme, host and path) is ever shown.
/// </summary>
public sealed class RemoteConfigSource
{
    /// <summary>1 MB: the most a fetch reads.</summary>
    public const int MaxBytes = 1024 * 1024;

    public const string SettingKey = "remoteConfig.source";
    public const string EnvironmentVariable = "PARKDRIVE_REMOTE_CONFIG";

    private static readonly HttpClient Http = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan }; // each fetch sets its own deadline

    private readonly string _location;
    private readonly string _assetsPath;

    public RemoteConfigSource(string location, TimeSpan timeout, string assetsPath)
    {
        _location = location.Trim();
        _assetsPath = assetsPath;
        Timeout = timeout;
        Description = Describe(_location);
    }

    /// <summary>The source named by the setting "remoteConfig.source" or the environment, with the "remoteConfig.timeoutSeconds" deadline (5 s by default).</summary>
    public static RemoteConfigSource FromSettings(GameSettings settings, string assetsPath) =>
        new(settings.GetSecret(SettingKey, EnvironmentVariable),
            TimeSpan.FromSeconds(settings.GetNumber("remoteConfig.timeoutSeconds", 5, 0.01, 600)),
            assetsPath);

    public TimeSpan Timeout { get; }

    /// <summary>The source without query, credentials or fragment, fit for a log line.</summary>
    public string Description { get; }

    /// <summary>Reads and parses the source; every value comes back as its text (JSON strings unquoted, anything else as written).</summary>
    public async Task<Dictionary<string, string>> FetchAsync()
    {
        if (_location.Length == 0)
            throw new RemoteConfigFetchException($"no source is set (setting \"{SettingKey}\" or {EnvironmentVariable})");
        byte[] body = Uri.TryCreate(_location, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https"
            ? await DownloadAsync(uri).ConfigureAwait(false)
            : await ReadFileAsync(uri).ConfigureAwait(false);
        return Parse(body);
    }

    private async Task<byte[]> DownloadAsync(Uri uri)
    {
        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            using HttpResponseMessage response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new RemoteConfigFetchException($"{Description} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBytes) throw TooLarge();
            await using Stream stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            return await ReadCappedAsync(stream, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new RemoteConfigFetchException($"{Description} did not answer within {Timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigFetchException($"{Description} could not be reached: {e.Message}");
        }
    }

    private async Task<byte[]> ReadFileAsync(Uri? uri)
    {
        if (uri is not null && !uri.IsFile) throw new RemoteConfigFetchException($"{Description}: only files and http(s) addresses are supported");
        string path = uri?.LocalPath ?? Path.Combine(_assetsPath, _location);
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            if (stream.Length > MaxBytes) throw TooLarge();
            return await ReadCappedAsync(stream, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new RemoteConfigFetchException($"{Description} does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"{Description} could not be read: {e.Message}");
        }
    }

    // A server may send no length or a false one: count what actually arrives.
    private async Task<byte[]> ReadCappedAsync(Stream stream, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes) throw TooLarge();
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private Dictionary<string, string> Parse(byte[] body)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new RemoteConfigFetchException($"{Description} holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object of key → value");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null) continue; // no value: the default answers
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            }
            return values;
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"{Description} is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
    }

    private RemoteConfigFetchException TooLarge() => new($"{Description} is larger than {MaxBytes / 1024 / 1024} MB");

    private static string Describe(string location)
    {
        if (location.Length == 0) return "(no source)";
        if (Uri.TryCreate(location, UriKind.Absolute, out Uri? uri) && !uri.IsFile)
            return $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
        return uri?.LocalPath ?? location;
    }
}
