using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// A UI rectangle laid out inside its parent's rectangle. The anchors mark fractions of the parent's
/// rectangle; the rectangle's size is the anchors' span plus <see cref="sizeDelta"/>, and its pivot sits at
/// <see cref="anchoredPosition"/> from the anchors' reference point. Units are canvas units: screen pixels
/// divided by the canvas scale, y up. The local position follows from these values and is kept in step
/// both ways (moving the transform directly moves the anchored position).
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Setting a value it already has costs nothing: layout groups and canvases re-set them every frame.
    public Vector2 anchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; Redraw.Request(); ApplyLayout(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; Redraw.Request(); ApplyLayout(); } } }
    public Vector2 pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; Redraw.Request(); ApplyLayout(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (value != _anchoredPosition) { _anchoredPosition = value; Redraw.Request(); ApplyLayout(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (value != _sizeDelta) { _sizeDelta = value; Redraw.Request(); ApplyLayout(); } } }

    /// <summary>The rectangle in its own local space: its minimum corner is minus the pivot's share of the size.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMaxNow = offsetMax;
            SetOffsets(value, offsetMaxNow);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMinNow = offsetMin;
            SetOffsets(offsetMinNow, value);
        }
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            base.LocalPosition = value;
            foreach (Transform child in Children)
                if (child is RectTransform r) r.ApplyLayout();
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way) and places a rectangle of this size there.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        if (_anchorMin == anchor && _anchorMax == anchor && _pivot == anchor && _anchoredPosition == position && _sizeDelta == size) return;
        _anchorMin = _anchorMax = _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        ApplyLayout();
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the size along one axis without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect().Size;
        int i = (int)axis;
        Vector2 delta = _sizeDelta;
        float span = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        sizeDelta = delta;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right. For an overlay canvas, world units are screen pixels.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Rect r = rect;
        Matrix4x4 m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The screen-pixel box around the rectangle (y up from the bottom of the window).</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect r = rect;
            Matrix4x4 m = LocalToWorld;
            Vector2 a = LocalToScreen(new Vector2(r.X, r.Y), m), b = LocalToScreen(new Vector2(r.XMax, r.YMax), m);
            Vector2 c = LocalToScreen(new Vector2(r.X, r.YMax), m), d = LocalToScreen(new Vector2(r.XMax, r.Y), m);
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A point of this rectangle's local space in screen pixels.</summary>
    public Vector2 LocalPointToScreen(Vector2 local) => LocalToScreen(local, LocalToWorld);

    /// <summary>A screen point in this rectangle's local space (the pivot is the origin).</summary>
    public Vector2 ScreenPointToLocal(Vector2 screen)
    {
        Vector3 p = Vector3.Transform(new Vector3(screen, 0f), WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenPointToLocal(screen));

    /// <summary>Recomputes the local position from the anchors, here and below; the canvas calls it every frame.</summary>
    /// <summary>The UI is drawn over the world, held or not.</summary>
    internal override void AskForRedraw() => Redraw.Request();

    public void ApplyLayout()
    {
        Vector2 p = AnchorReference() + _anchoredPosition;
        Vector3 current = base.LocalPosition;
        if (current.X != p.X || current.Y != p.Y) base.LocalPosition = new Vector3(p, current.Z);
        foreach (Transform child in Children)
            if (child is RectTransform r) r.ApplyLayout();
    }

    private Vector2 Size => ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;

    private Rect ParentRect() => Parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference()
    {
        Rect parent = ParentRect();
        Vector2 anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parent.Min + parent.Size * anchor;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        // offsetMin = pos - size*pivot, offsetMax = pos + size*(1-pivot)  =>  size = max - min, pos = min + size*pivot
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        ApplyLayout();
    }

    private static Vector2 LocalToScreen(Vector2 local, Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
