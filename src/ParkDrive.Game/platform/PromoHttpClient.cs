using System.Net;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>An HTTP exchange that gave no usable answer: no connection, a timeout, a refused address, an answer over its cap.</summary>
public sealed class PromoHttpException(string message, bool retryable = false, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>No connection or no answer in time: asking again may succeed. A refusal (scheme, size, status) will not.</summary>
    public bool Retryable { get; } = retryable;
}

/// <summary>The status and text of an answer from the promotion server, error pages included.</summary>
public sealed record PromoAnswer(int Status, string Body);

/// <summary>
/// The one HTTP client of the run for the promotion feed. Every call runs on the thread pool and never on the frame
/// loop; answers are read up to a cap, so a hostile or broken server costs at most that much memory; only http and
/// https are fetched, through at most five redirects; at most <see cref="MaxParallelDownloads"/> media downloads run
/// at a time. Settings: "promo.requestTimeout" and "promo.downloadTimeout" (seconds, 15 and 60),
/// "promo.maxDownloads" (2).
/// </summary>
public sealed class PromoHttpClient
{
    /// <summary>Largest answer to the feed request: 1 MB.</summary>
    public const long MaxAnswerBytes = 1 << 20;
    /// <summary>Largest picture: 5 MB.</summary>
    public const long MaxImageBytes = 5L << 20;
    /// <summary>Largest video: 100 MB.</summary>
    public const long MaxVideoBytes = 100L << 20;

    private static PromoHttpClient? _shared { get => SharedSlot.Value; set => SharedSlot.Value = value; }
    private static readonly ClassWide<PromoHttpClient?> SharedSlot = new(static () => default);
    private readonly HttpClient _http;
    private readonly SemaphoreSlim _downloads;

    public PromoHttpClient(TimeSpan requestTimeout, TimeSpan downloadTimeout, int maxParallelDownloads)
    {
        RequestTimeout = requestTimeout;
        DownloadTimeout = downloadTimeout;
        MaxParallelDownloads = Math.Max(1, maxParallelDownloads);
        _downloads = new SemaphoreSlim(MaxParallelDownloads);
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None, // a small compressed answer could otherwise unpack past every cap
            ConnectTimeout = requestTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // each call sets its own deadline
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The client of this run, made from the settings on first use.</summary>
    public static PromoHttpClient Shared => _shared ??= FromSettings(GameSettings.Current);

    public static PromoHttpClient FromSettings(GameSettings settings) => new(
        TimeSpan.FromSeconds(settings.GetNumber("promo.requestTimeout", 15, 0.1, 300)),
        TimeSpan.FromSeconds(settings.GetNumber("promo.downloadTimeout", 60, 0.1, 3600)),
        (int)settings.GetNumber("promo.maxDownloads", 2, 1, 8));

    public TimeSpan RequestTimeout { get; }
    public TimeSpan DownloadTimeout { get; }
    public int MaxParallelDownloads { get; }

    /// <summary>
    /// Posts <paramref name="form"/> form-encoded with the header "Authorization" = <paramref name="authorization"/>.
    /// Any HTTP answer comes back, error statuses too; no answer, a timeout or more than <see cref="MaxAnswerBytes"/> throws.
    /// </summary>
    public async Task<PromoAnswer> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> form, string authorization, CancellationToken cancel = default)
    {
        Uri uri = CheckedAddress(url);
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(form) };
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(RequestTimeout);
        try
        {
            using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            byte[] body = await ReadCappedAsync(response, MaxAnswerBytes, deadline.Token);
            return new PromoAnswer((int)response.StatusCode, System.Text.Encoding.UTF8.GetString(body));
        }
        catch (Exception e) when (Failure(e, cancel, RequestTimeout) is { } failure) { throw failure; }
    }

    /// <summary>Fetches <paramref name="url"/> into memory, up to <paramref name="maxBytes"/>; an error status, a short body or a larger one throws.</summary>
    public async Task<byte[]> GetBytesAsync(string url, long maxBytes, CancellationToken cancel = default)
    {
        using var memory = new MemoryStream();
        await DownloadAsync(url, memory, maxBytes, cancel);
        return memory.ToArray();
    }

    /// <summary>Streams <paramref name="url"/> into <paramref name="target"/>, up to <paramref name="maxBytes"/>; an error status, a short body or a larger one throws.</summary>
    public async Task DownloadAsync(string url, Stream target, long maxBytes, CancellationToken cancel = default)
    {
        Uri uri = CheckedAddress(url);
        await _downloads.WaitAsync(cancel);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(DownloadTimeout);
        try
        {
            using HttpResponseMessage response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            EnsureSuccess(response);
            await CopyCappedAsync(response, target, maxBytes, deadline.Token);
        }
        catch (Exception e) when (Failure(e, cancel, DownloadTimeout) is { } failure) { throw failure; }
        finally { _downloads.Release(); }
    }

    private static Uri CheckedAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) throw new PromoHttpException($"'{Shorten(url)}' is not an address");
        if (uri.Scheme is not ("http" or "https")) throw new PromoHttpException($"'{Shorten(url)}' is not an http(s) address");
        return uri;
    }

    private static void EnsureSuccess(HttpResponseMessage response)
    {
        if (!response.IsSuccessStatusCode) throw new PromoHttpException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
    }

    private static async Task<byte[]> ReadCappedAsync(HttpResponseMessage response, long maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        await CopyCappedAsync(response, buffer, maxBytes, cancel);
        return buffer.ToArray();
    }

    // The declared length is checked first so a huge answer is refused before a byte of it is read; the count
    // while copying catches answers that do not declare it or declare it falsely.
    private static async Task CopyCappedAsync(HttpResponseMessage response, Stream target, long maxBytes, CancellationToken cancel)
    {
        long? declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes) throw new PromoHttpException($"the answer is {declared} bytes, over the limit of {maxBytes}");
        await using Stream source = await response.Content.ReadAsStreamAsync(cancel);
        var chunk = new byte[81920];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(chunk, cancel)) > 0)
        {
            total += read;
            if (total > maxBytes) throw new PromoHttpException($"the answer runs over the limit of {maxBytes} bytes");
            await target.WriteAsync(chunk.AsMemory(0, read), cancel);
        }
        if (declared is { } length && total != length) throw new PromoHttpException($"the answer broke off after {total} of {length} bytes");
    }

    private static PromoHttpException? Failure(Exception e, CancellationToken callerCancel, TimeSpan timeout) => e switch
    {
        PromoHttpException => null, // already says what went wrong
        OperationCanceledException when callerCancel.IsCancellationRequested => null,
        OperationCanceledException => new PromoHttpException($"no answer within {timeout.TotalSeconds:0.#} s", retryable: true, e),
        HttpRequestException or IOException => new PromoHttpException(FirstLine(e), retryable: true, e),
        _ => null,
    };

    private static string FirstLine(Exception e)
    {
        string message = e.InnerException is { } inner && e.Message.Contains("error occurred", StringComparison.Ordinal) ? $"{e.Message} ({inner.Message})" : e.Message;
        return message.Split('\n')[0].Trim();
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
