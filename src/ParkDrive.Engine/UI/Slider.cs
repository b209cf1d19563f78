/*
 * Turns pointer presses, drags and arrow keys into a number held between two limits, and shows it
 * by moving anchors. Changes to the value end in Set, which clamps, rounds if asked, stores,
 * redraws and then notifies. A pointer position becomes a fraction of the track and reaches Set
 * through normalizedValue, while keys add steps to the stored value. Pointer, key and drawing code
 * each interpret direction separately, so a new direction has to be handled in all three.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider, or by the arrow keys while it is selected. The fill rectangle grows to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public UiEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool wholeNumbers { get; set; }

    /// <summary>
    /// Moving a limit passes the stored value through Set again, so it may change and notify. On a
    /// fresh slider, minValue = 5 and then maxValue = 10 takes the value from 0 to 1 (limits
    /// briefly crossed) and then to 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>One arrow-key step: 1 for whole numbers, else a tenth of the range.</summary>
    public float Step => wholeNumbers ? 1f : (_max - _min) * 0.1f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    protected override void Update()
    {
        if (!IsSelected || !IsInteractable()) return;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int steps = 0;
        if (Input.Input.GetKeyDown(vertical ? Input.Key.Up : Input.Key.Right)) steps++;
        if (Input.Input.GetKeyDown(vertical ? Input.Key.Down : Input.Key.Left)) steps--;
        // The sign flips on a reversed slider so that the handle moves the way the key points:
        // Right lowers a RightToLeft value.
        if (steps != 0) value = _value + steps * Step * (reversed ? -1f : 1f);
    }

    protected override void Start() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that
        // parent too. For RightToLeft on a track from -100 to 100, a pointer at 50 gives (100 -
        // 50) / 200 = 0.25.
        RectTransform track = (fillRect?.Parent ?? handleRect?.Parent) as RectTransform ?? rectTransform;
        Rect r = track.rect;
        Vector2 local = track.ScreenPointToLocal(screen);
        float t = direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        normalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float clamped = Mathf.Clamp(v, lo, hi);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != _value;
        _value = clamped;
        // Needed even when the value is unchanged, because a moved limit shifts its fraction: 5
        // sits at 0.5 of 0 to 10 but at 0.25 of 0 to 20.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At n = 0.25 a reversed fill spans 0.75 to 1, and the handle below sits at 0.75.
            if (vertical) { if (reversed) min.Y = 1f - n; else max.Y = n; }
            else { if (reversed) min.X = 1f - n; else max.X = n; }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            Vector2 anchor = vertical ? new Vector2(0.5f, at) : new Vector2(at, 0.5f);
            handleRect.anchorMin = handleRect.anchorMax = anchor;
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }
}
