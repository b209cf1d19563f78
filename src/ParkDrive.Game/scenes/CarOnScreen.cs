using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Keeps its rectangle over the garage's shown car as the camera sees it (the box round its meshes, a little inside
/// it, since the box's corners stand clear of the body), so the garage's notices can keep off the car.
/// </summary>
public sealed class CarOnScreen : Behaviour
{
    /// <summary>Share of the box's width and height left off each side: the body's curves leave its corners empty.</summary>
    public const float Inset = 0.06f;

    public MainMenuManager? menu;

    private readonly List<MeshRenderer> _renderers = new();

    protected override void LateUpdate()
    {
        if (menu?.carParent is not { } cars || GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>() is not { } camera) return;
        if (transform is not RectTransform own || own.Parent is not RectTransform parent) return;
        int shown = MainMenuManager.car_index;
        if (shown < 0 || shown >= cars.ChildCount) return;
        _renderers.Clear();
        _renderers.AddRange(cars.GetChild(shown).gameObject.GetComponentsInChildren<MeshRenderer>());
        if (_renderers.Count == 0) return;
        Bounds box = _renderers[0].WorldBounds;
        foreach (MeshRenderer r in _renderers) box = box.Encapsulate(r.WorldBounds);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            Vector3 p = new((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            Vector3 seen = camera.WorldToScreenPoint(p);
            if (seen.Z <= 0f) return; // the camera is inside the box: nothing sensible to keep off
            Vector2 upward = new(seen.X, Screen.Height - seen.Y);
            (min, max) = (Vector2.Min(min, upward), Vector2.Max(max, upward));
        }
        Vector2 inset = (max - min) * Inset;
        Vector2 a = parent.ScreenPointToLocal(min + inset), b = parent.ScreenPointToLocal(max - inset);
        Rect room = parent.rect;
        own.Place(Vector2.Zero, Vector2.Min(a, b) - room.Min, Vector2.Abs(b - a));
    }
}
