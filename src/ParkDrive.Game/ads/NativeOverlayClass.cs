using System.Numerics;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.ads;

/// <summary>One requested native-overlay unit: its registry key, load and show state, and the network's ad, which it owns.</summary>
public sealed class NativeOverlayClass(string id, bool isLoaded)
{
    public string ID { get; } = id;
    public bool IsLoaded { get; private set; } = isLoaded;
    public bool IsShowing { get; set; }
    private NativeOverlayAd? Ad { get; set; }

    /// <exception cref="ArgumentException">Anything but a native overlay ad.</exception>
    public void Loaded(object ad)
    {
        Ad = ad as NativeOverlayAd ?? throw new ArgumentException("Invalid ad type passed to Loaded method.");
        IsLoaded = true;
    }

    public void Remove()
    {
        Ad?.Destroy();
        Ad = null;
    }

    /// <summary>Renders the ad at <paramref name="size"/> dp with its corner at (<paramref name="x"/>, <paramref name="y"/>) dp, each rounded down.</summary>
    public void ShowAd(NativeTemplateStyle style, Vector2 size, float x, float y)
    {
        Ad?.Render(style, new Vector2(MathF.Floor(size.X), MathF.Floor(size.Y)), MathF.Floor(x), MathF.Floor(y));
        Ad?.Show();
        IsShowing = true;
    }

    /// <summary>Moves the rendered ad to <paramref name="size"/> dp at (<paramref name="x"/>, <paramref name="y"/>) dp, rounded as <see cref="ShowAd"/> does.</summary>
    public void MoveAd(Vector2 size, float x, float y) =>
        Ad?.Move(new Vector2(MathF.Floor(size.X), MathF.Floor(size.Y)), MathF.Floor(x), MathF.Floor(y));

    public NativeOverlayAd? GetAd() => Ad;
}
