using System.Diagnostics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// Opens web links in the desktop's browser: xdg-open, given the address as its one argument (never through
/// a shell), and only for http and https addresses. The headless host and tests open nothing and log the link.
/// Where the opener cannot run (not installed), the player is shown the address to copy (<see cref="LinkNotice"/>).
/// </summary>
public static class UrlOpener
{
    /// <summary>False in the headless host: links are logged instead of opened.</summary>
    public static bool OpensBrowser { get => OpensBrowserSlot.Value; set => OpensBrowserSlot.Value = value; }
    private static readonly ClassWide<bool> OpensBrowserSlot = new(static () => default);

    /// <summary>What the last call asked for, opened or not; tests read it.</summary>
    public static string? LastRequested { get => LastRequestedSlot.Value; private set => LastRequestedSlot.Value = value; }
    private static readonly ClassWide<string?> LastRequestedSlot = new(static () => default);

    /// <summary>The program that opens a link; tests name one that is not there.</summary>
    internal static string Opener { get => OpenerSlot.Value; set => OpenerSlot.Value = value; }
    private static readonly ClassWide<string> OpenerSlot = new(static () => DefaultOpener);

    private const string DefaultOpener = "xdg-open";

    /// <summary>Opens <paramref name="url"/>; returns false, with a log line, for anything that is not an absolute http(s) address.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Warning($"link: '{url}' is not an http(s) address; not opened");
            return false;
        }
        LastRequested = uri.AbsoluteUri;
        if (!OpensBrowser)
        {
            Log.Info($"link: {uri.AbsoluteUri} (not opened: no desktop)");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            Log.Info($"link: opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"link: {uri.AbsoluteUri} could not be opened ({e.Message}); the address is shown to copy");
            LinkNotice.Show(uri.AbsoluteUri);
            return false;
        }
    }
}
