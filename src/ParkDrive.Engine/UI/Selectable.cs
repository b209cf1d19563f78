using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>Tints a control's graphic for each of its states; components above 1 brighten (hover lifts a control a little).</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(1.1f, 1.1f, 1.1f), new Color(0.8f, 0.8f, 0.8f), new Color(0.6f, 0.6f, 0.6f, 0.55f));
}

/// <summary>
/// The base of every control: interactable or not (also through its canvas groups), hovered, pressed and
/// selected, with a colour tint on its target graphic for each state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? _targetGraphic;

    public bool interactable { get; set; } = true;

    /// <summary>Reached by keyboard and gamepad navigation; false for pointer-only shortcuts whose keys do the same.</summary>
    public bool navigable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsSelected { get; private set; }

    public RectTransform rectTransform => this.Rect();

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.Evaluate(transform).Interactable;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnSelect() => IsSelected = true;
    public virtual void OnDeselect() => IsSelected = false;

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
        if (targetGraphic is { } g) g.StateTint = Color.White;
    }

    protected override void LateUpdate()
    {
        if (targetGraphic is not { } g) return;
        ColorBlock c = colors;
        g.StateTint = !IsInteractable() ? c.disabledColor : IsPressed ? c.pressedColor : IsHovered ? c.highlightedColor : c.normalColor;
    }
}
