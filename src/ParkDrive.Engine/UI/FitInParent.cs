using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Keeps a panel laid out for one window shape inside its parent at any other: when the rectangle as placed
/// would cross the parent's rectangle less <see cref="Inset"/>, it is scaled down about its pivot until it
/// fits; where it fits as placed, it keeps its designed size. Wide windows make a canvas that scales with the
/// window's width and height shorter than its reference, which tall panels feel first.
/// </summary>
public sealed class FitInParent : Behaviour
{
    private Vector2 _fittedFor = new(-1f, -1f);

    /// <summary>Room kept free along the parent's edges, in canvas units: left, bottom, right, top.</summary>
    public Vector4 Inset { get; set; }

    /// <summary>The scale the panel has now, 1 as designed.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (transform.Parent is RectTransform parent && parent.rect.Size != _fittedFor) Fit();
    }

    /// <summary>Sets the largest scale up to 1 at which the panel lies inside its parent's rectangle less the inset.</summary>
    public void Fit()
    {
        if (transform is not RectTransform own || own.Parent is not RectTransform parent) return;
        Rect room = parent.rect;
        _fittedFor = room.Size;
        Rect local = own.rect;
        Vector2 pivot = new(own.LocalPosition.X, own.LocalPosition.Y);
        float scale = 1f;
        // each edge of the panel, scaled about the pivot, may reach only as far as the room's edge on that side
        scale = Limit(scale, room.X + Inset.X - pivot.X, local.X);
        scale = Limit(scale, room.Y + Inset.Y - pivot.Y, local.Y);
        scale = Limit(scale, room.XMax - Inset.Z - pivot.X, local.XMax);
        scale = Limit(scale, room.YMax - Inset.W - pivot.Y, local.YMax);
        Scale = scale;
        own.LocalScale = new Vector3(scale, scale, 1f);
    }

    // reach: signed room from the pivot to the limit; extent: signed distance from the pivot to the panel's edge
    private static float Limit(float scale, float reach, float extent)
    {
        if (MathF.Abs(extent) < 1e-3f || MathF.Sign(reach) != MathF.Sign(extent)) return scale;
        return MathF.Min(scale, reach / extent);
    }
}
