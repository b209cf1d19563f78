/*
 * Scrolls a content rectangle by rewriting its anchoredPosition. Drag handlers, the wheel handler,
 * the normalised setters and LateUpdate each compute a target and pass it to SetContentPosition,
 * which discards movement on a disabled axis. Limits come from OverflowFor, which measures the
 * content in the viewport's local space and returns the correction that brings it back to the
 * edge. During a drag LateUpdate only samples the velocity; after release it uses that velocity
 * for the fling or the elastic return, then reports position changes.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the mouse wheel, with inertia after a fling
/// and an elastic pull back when dragged past an edge. Normalised positions run 0..1: vertical 0 shows the
/// bottom of the content and 1 the top; horizontal 0 the left edge and 1 the right. Put a <see cref="Mask"/>
/// on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    /// <summary>
    /// Drag start, in the viewport's local space; it pairs with _contentStartPosition, and OnDrag
    /// measures from both.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private bool _dragging;
    /// <summary>
    /// NaN means no position has been recorded yet, so the first LateUpdate with content stores one
    /// without raising onValueChanged.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    private Vector2 _lastPosition;

    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; this object's rectangle unless set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic pull takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public RectTransform viewRect => viewport ?? this.Rect();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// An elastic pull still runs afterwards if the content lies past an edge, because LateUpdate
    /// reacts to the overflow as well as to the velocity.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStartLocal = viewRect.ScreenPointToLocal(eventData.pressPosition); // the content follows the pointer from where it was pressed
        _contentStartPosition = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        Vector2 pointer = viewRect.ScreenPointToLocal(eventData.position);
        // Measured from the drag's start rather than added up per event, so edge corrections don't
        // accumulate and the content retraces its path when the pointer returns.
        Vector2 target = _contentStartPosition + (pointer - _pointerStartLocal);
        // OverflowFor measures from where the content is now, so it takes the difference from the
        // current position, not the target itself.
        Vector2 offset = OverflowFor(target - content.anchoredPosition);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            Rect view = viewRect.rect;
            // Past an edge the content follows the pointer less and less, like rubber.
            if (offset.X != 0f) target.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(target);
    }

    /// <summary>
    /// The velocity is kept, and LateUpdate carries it on as the fling.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        Vector2 d = eventData.scrollDelta;
        // Rolling the wheel away shows what lies above (or, in a sideways-only list, to the left).
        Vector2 move = new Vector2(-d.X, -d.Y) * scrollSensitivity;
        // In a sideways-only list a plain wheel notch of 1 moves the content 60 units right at the
        // default sensitivity; a real sideways scroll takes precedence.
        if (!vertical && horizontal && d.X == 0f) move = new Vector2(d.Y * scrollSensitivity, 0f);
        Vector2 target = content.anchoredPosition + move;
        // The wheel stops at the edge even in Elastic mode; only dragging stretches past it.
        if (movementType != MovementType.Unrestricted) target += OverflowFor(target - content.anchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.UnscaledDeltaTime;
        Vector2 offset = OverflowFor(Vector2.Zero);
        // A non-zero overflow is enough to enter, so content left out of bounds by a resize is
        // brought back without any velocity.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // The overflow is the signed way back, so p + o is the edge itself.
                    p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to about 367 after half a second and 135 after one.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { _velocity.X = v; position.X = p; }
                else { _velocity.Y = v; position.Y = p; }
            }
            // Ends a fling at the edge, and returns out-of-bounds content in a single frame.
            if (movementType == MovementType.Clamped) position += OverflowFor(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            // Uses the content's actual movement, so rubber resistance lowers the fling speed too.
            Vector2 moved = (content.anchoredPosition - _lastPosition) / dt;
            // Blends over several frames to smooth jitter: a 0.02 s frame contributes 20%, and
            // frames of 0.1 s or longer replace the old value.
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }
        // Updated outside drags too, so the first sample of a new drag has a recent baseline.
        _lastPosition = content.anchoredPosition;

        Vector2 normalized = normalizedPosition;
        if (normalized != _lastNormalized && !(float.IsNaN(_lastNormalized.X) && float.IsNaN(normalized.X)))
        {
            // Raised whatever caused the change, including a resize, at most once per LateUpdate.
            // If a listener moves the content, the next frame sees a difference and raises it
            // again.
            if (!float.IsNaN(_lastNormalized.X)) onValueChanged.Invoke(normalized);
            _lastNormalized = normalized;
        }
    }

    /// <summary>The content's box in the viewport's local space.</summary>
    private Rect ContentBounds(Vector2 shift)
    {
        RectTransform view = viewRect;
        Rect r = content!.rect;
        Matrix4x4 toView = content.LocalToWorld * view.WorldToLocal;
        // Two opposite corners describe the box only while the content isn't rotated relative to
        // the viewport; the min and max below handle mirrored scales.
        Vector3 a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), toView), b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) + shift;
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)) + shift;
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="shift"/>, must move back to cover the viewport as far as it can.</summary>
    private Vector2 OverflowFor(Vector2 shift)
    {
        if (content is null || movementType == MovementType.Unrestricted) return Vector2.Zero;
        Rect view = viewRect.rect, c = ContentBounds(shift);
        return new Vector2(horizontal ? AxisOverflow(view.X, view.XMax, c.X, c.XMax) : 0f, vertical ? AxisOverflow(view.Y, view.YMax, c.Y, c.YMax) : 0f);
    }

    /// <summary>
    /// Signed move back to the allowed range, or 0. With a view of 0..100, content at 10..310 gives
    /// -10 and content at -250..50 gives 50.
    /// </summary>
    private static float AxisOverflow(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        float viewSize = viewMax - viewMin, contentSize = contentMax - contentMin;
        if (contentSize <= viewSize)
        {
            // Content smaller than the view stays inside it.
            if (contentMin < viewMin) return viewMin - contentMin;
            return contentMax > viewMax ? viewMax - contentMax : 0f;
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    /// <summary>
    /// Gives the overshoot that remains visible, with the sign of the input and always less than
    /// the view size: 100 units past the edge of a 400 unit view show as about 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        Rect view = viewRect.rect, c = ContentBounds(Vector2.Zero);
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? c.X : c.Y, contentSize = axis == 0 ? c.Width : c.Height;
        // Content that fits has no scroll range, so this yields only 0 or 1 and avoids dividing by
        // zero when the sizes match.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // With a view of 0..100 and content 300 long starting at -50, this is 50 / 200 = 0.25.
        // Content stretched past an edge gives values outside 0..1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        value = Mathf.Clamp01(value);
        Rect view = viewRect.rect, c = ContentBounds(Vector2.Zero);
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? c.X : c.Y, contentSize = axis == 0 ? c.Width : c.Height;
        float hidden = contentSize - viewSize;
        // Inverse of GetNormalized: 0.25 with 200 units hidden puts the content's start 50 before
        // the view's.
        float wantedMin = viewMin - value * hidden;
        float move = wantedMin - contentMin;
        if (MathF.Abs(move) < 1e-4f) return;
        Vector2 p = content.anchoredPosition;
        if (axis == 0) p.X += move;
        else p.Y += move;
        // Only the axis being set stops; a fling along the other continues.
        _velocity = axis == 0 ? _velocity with { X = 0f } : _velocity with { Y = 0f };
        SetContentPosition(p);
    }

    /// <summary>
    /// Callers must have checked that content is not null.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
    }
}
