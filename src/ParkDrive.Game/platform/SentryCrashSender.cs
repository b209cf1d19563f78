using Sentry;
using Sentry.Protocol;

namespace ParkDrive.Game.platform;

/// <summary>
/// Delivers stored crash reports to a Sentry service through the Sentry .NET SDK. Only stored reports go this
/// way: the SDK's own crash hooks stay off, since the game writes every report to disk first. A report counts as
/// delivered only when the service has answered the upload with success.
/// </summary>
public sealed class SentryCrashSender : IDisposable
{
    private readonly SentryClient _client;
    private int _lastStatus;

    public SentryCrashSender(string dsn)
    {
        var options = new SentryOptions
        {
            Dsn = dsn,
            Release = CrashReporter.Version,
            AutoSessionTracking = false,
            SendDefaultPii = false,
            AttachStacktrace = false,
            Debug = false, // its diagnostics would print the DSN
            CacheDirectoryPath = null,
            CreateHttpMessageHandler = () => new StatusRecorder(this),
        };
        options.DisableAppDomainUnhandledExceptionCapture();
        options.DisableUnobservedTaskExceptionCapture();
        options.DisableAppDomainProcessExitFlush();
        _client = new SentryClient(options);
    }

    /// <summary>Uploads one report and waits up to <paramref name="timeout"/> for the answer; true when the service accepted it.</summary>
    public bool Send(CrashReport report, TimeSpan timeout)
    {
        var sentryEvent = new SentryEvent
        {
            Level = report.Fatal ? SentryLevel.Fatal : SentryLevel.Error,
            Message = new SentryMessage { Formatted = report.Message },
            Release = report.Version,
            SentryExceptions = [new SentryException { Type = report.ExceptionType, Value = report.Message }],
        };
        sentryEvent.SetTag("fatal", report.Fatal ? "true" : "false");
        sentryEvent.SetTag("os", report.Os);
        sentryEvent.SetTag("renderer", report.Renderer);
        sentryEvent.SetExtra("report_id", report.Id);
        sentryEvent.SetExtra("time", report.Time.ToString("O"));
        sentryEvent.SetExtra("context", report.Context);
        sentryEvent.SetExtra("thread", report.Thread);
        sentryEvent.SetExtra("runtime", report.Runtime);
        sentryEvent.SetExtra("exception", report.Exception);
        sentryEvent.SetExtra("log_tail", report.LogTail);

        Interlocked.Exchange(ref _lastStatus, 0);
        _client.CaptureEvent(sentryEvent);
        _client.FlushAsync(timeout).Wait();
        return Volatile.Read(ref _lastStatus) is >= 200 and < 300;
    }

    public void Dispose() => _client.Dispose();

    // The innermost handler of the SDK's uploads: it notes how the service answered.
    private sealed class StatusRecorder(SentryCrashSender owner) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            HttpResponseMessage response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            Interlocked.Exchange(ref owner._lastStatus, (int)response.StatusCode);
            return response;
        }
    }
}
