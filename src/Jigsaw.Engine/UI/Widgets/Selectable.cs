namespace Jigsaw.Engine.UI;

public enum Transition
{
    None = 0,
    ColorTint = 1,
}

/// <summary>Tints of a selectable's states; the target graphic's colour is multiplied by the state's tint.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>Seconds to blend between state tints.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>A control the pointer can press: interactable flag, canvas-group gating, and a tint per state.</summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private enum State { Normal, Highlighted, Pressed, Disabled }

    private bool interactable = true;
    private bool pointerInside, pointerDown;
    private State? shown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState(false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; the graphic on the same object when none is set.</summary>
    public Graphic TargetGraphic { get; set; }

    public RectTransform RectTransform => UIObject.EnsureRectTransform(GameObject);

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>True while a pointer that pressed this control is still down.</summary>
    protected bool IsPressed => pointerDown;

    protected override void Awake()
    {
        UIObject.EnsureRectTransform(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        pointerInside = pointerDown = false;
        shown = null;
        if (TargetGraphic != null) TargetGraphic.CrossFadeColor(Color.White, 0f);
    }

    protected override void Update() => ApplyState(false);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        ApplyState(false);
    }

    private State Current => !IsInteractable() ? State.Disabled : pointerDown ? State.Pressed : pointerInside ? State.Highlighted : State.Normal;

    private void ApplyState(bool instant)
    {
        var state = Current;
        if (shown == state && !instant) return;
        shown = state;
        if (Transition != Transition.ColorTint || TargetGraphic == null) return;
        var c = Colors;
        var tint = state switch
        {
            State.Disabled => c.DisabledColor,
            State.Pressed => c.PressedColor,
            State.Highlighted => c.HighlightedColor,
            _ => c.NormalColor,
        } * c.ColorMultiplier;
        TargetGraphic.CrossFadeColor(tint, instant ? 0f : c.FadeDuration);
    }
}
