using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.platform;

/// <summary>
/// Sits on a layer that covers the whole window with opaque pixels (a full-screen ad): while it shows, the cameras
/// and the canvases beneath it are not drawn, since nothing of them would be seen, and when it goes they come back
/// as they were. Only what was on when the cover came is switched off and back on; what a scene load destroyed
/// meanwhile is skipped, and what the new scene brings is never hidden.
/// </summary>
public sealed class WindowCover : Behaviour
{
    private readonly List<Behaviour> _hidden = new();

    protected override void OnEnable()
    {
        Canvas? own = RootCanvas(gameObject);
        int order = own?.sortingOrder ?? int.MaxValue;
        foreach (Camera camera in FindObjectsOfType<Camera>().Where(c => c.Enabled)) _hidden.Add(camera);
        foreach (Canvas canvas in FindObjectsOfType<Canvas>().Where(c => c.Enabled))
        {
            Canvas root = RootCanvas(canvas.gameObject)!;
            if (root != own && root.sortingOrder < order) _hidden.Add(canvas);
        }
        foreach (Behaviour hidden in _hidden) hidden.Enabled = false;
    }

    protected override void OnDisable() => Lift();

    /// <summary>Brings back what the cover hid; the cover may stay in place, hiding nothing more.</summary>
    public void Lift()
    {
        foreach (Behaviour hidden in _hidden.Where(h => !h.IsDestroyed)) hidden.Enabled = true;
        _hidden.Clear();
    }

    private static Canvas? RootCanvas(GameObject start)
    {
        Canvas? root = null;
        for (Transform? at = start.transform; at is not null; at = at.Parent)
            if (at.gameObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }
}
