using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Keyboard focus on the views: Tab / Shift+Tab move it through the buttons, toggles and sliders of the view on top (in
/// reading order), a ring shows it, Enter or Space presses the focused control as a click does (down on the key's
/// press, up and click on its release), and the arrows step a focused slider. While a claim holds, the page layer leaves these keys to their claimant (the board);
/// popups and message boxes keep them.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    public const string ObjectName = "FocusNavigator";

    /// <summary>Canvas units between a control's edge and its ring.</summary>
    private const float RingInset = 6f;

    /// <summary>Controls whose centres differ by less than this (canvas units) in height count as one row.</summary>
    private const float RowHeight = 12f;

    private static readonly Color RingColor = new(0.17f, 0.58f, 0.55f);
    private static readonly List<Func<bool>> Claims = new();

    private Selectable focused;
    private Selectable pressed;
    private Image ring;

    static FocusNavigator() => EngineLoop.RegisterReset(() =>
    {
        lock (Claims) Claims.Clear();
    });

    /// <summary>Creates the navigator object, kept across scene changes.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<FocusNavigator>();
        Object.DontDestroyOnLoad(go);
    }

    /// <summary>While <paramref name="claims"/> is true, Tab, Enter and Space on a page are not read here.</summary>
    public static IDisposable AddClaim(Func<bool> claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        lock (Claims) Claims.Add(claims);
        return new UIManager.Release(() =>
        {
            lock (Claims) Claims.Remove(claims);
        });
    }

    /// <summary>The control that has the focus, or null.</summary>
    public Selectable Focused => focused && IsFocusable(focused) ? focused : null;

    /// <summary>Share of a slider's range one arrow tap moves a slider that is not in whole numbers.</summary>
    private const float SliderStep = 0.1f;

    /// <summary>The buttons, toggles and sliders of <paramref name="view"/> that can take the focus, in reading order.</summary>
    public static List<Selectable> FocusOrder(View view)
    {
        var controls = view.GetComponentsInChildren<Selectable>().Where(IsFocusable).ToList();
        var corners = new Vector3[4];
        Vector2 Centre(RectTransform rect)
        {
            rect.GetWorldCorners(corners);
            return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        }
        // Rows are measured in canvas units: the world is scaled by the canvas.
        view.RectTransform.GetWorldCorners(corners);
        float height = view.RectTransform.Rect.Height;
        float row = RowHeight * (height > 0f && corners[1].Y > corners[0].Y ? (corners[1].Y - corners[0].Y) / height : 1f);
        return controls
            .Select(s => (control: s, centre: Centre(s.RectTransform)))
            .OrderBy(c => -MathF.Round(c.centre.Y / row))
            .ThenBy(c => c.centre.X)
            .Select(c => c.control)
            .ToList();
    }

    protected override void Update()
    {
        View view = UIManager.IsInputEnabledIfAny && !UIManager.IsModalShown ? BackManager.TopView : null;
        if (!view || (view is BasePage && IsClaimed()))
        {
            Clear();
            return;
        }
        if (focused && (!IsFocusable(focused) || !focused.Transform.IsChildOf(view.Transform))) Clear();

        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) Move(view, shift ? -1 : 1);
        if (focused is Slider slider) StepSlider(slider);
        else if (focused && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))) Press(focused);
        if (pressed && (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.Space))) Click();
    }

    private void Move(View view, int direction)
    {
        List<Selectable> order = FocusOrder(view);
        if (order.Count == 0) return;
        int at = focused ? order.IndexOf(focused) : -1;
        Selectable next = at < 0
            ? (direction > 0 ? order[0] : order[^1])
            : order[(at + direction + order.Count) % order.Count];
        ReleasePress();
        focused = next;
        ShowRing(next);
    }

    /// <summary>Right or up raises the value by one (whole numbers) or a tenth of the range; left or down lowers it.</summary>
    private static void StepSlider(Slider slider)
    {
        int steps = (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0)
                    - (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0);
        if (steps == 0) return;
        float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) * SliderStep;
        slider.Value = Mathf.Clamp(slider.Value + steps * step, slider.MinValue, slider.MaxValue);
    }

    private void Press(Selectable control)
    {
        pressed = control;
        ExecuteEvents.Execute<IPointerDownHandler>(control.GameObject, PointerData(), (h, d) => h.OnPointerDown(d));
    }

    private void Click()
    {
        Selectable control = pressed;
        ReleasePress();
        if (control && IsFocusable(control))
            ExecuteEvents.Execute<IPointerClickHandler>(control.GameObject, PointerData(), (h, d) => h.OnPointerClick(d));
    }

    private void ReleasePress()
    {
        if (pressed) ExecuteEvents.Execute<IPointerUpHandler>(pressed.GameObject, PointerData(), (h, d) => h.OnPointerUp(d));
        pressed = null;
    }

    /// <summary>A rounded ring a little outside the control, as its child so it follows the press animation.</summary>
    private void ShowRing(Selectable control)
    {
        if (!ring)
        {
            ring = UIObject.Create<Image>("FocusRing");
            ring.GameObject.HideFlags = HideFlags.DontSave;
            ring.RaycastTarget = false;
            ring.Color = Color.Clear;
            ring.BorderColor = RingColor;
            ring.BorderWidth = 3f;
            ring.CornerRadius = 14f;
        }
        RectTransform rect = ring.RectTransform;
        rect.Transform.SetParent(control.Transform, false);
        rect.Transform.SetAsLastSibling();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(-RingInset, -RingInset);
        rect.OffsetMax = new Vector2(RingInset, RingInset);
        ring.GameObject.SetActive(true);
    }

    private void Clear()
    {
        ReleasePress();
        focused = null;
        if (ring)
        {
            ring.Transform.SetParent(Transform, false);
            ring.GameObject.SetActive(false);
        }
    }

    private static bool IsFocusable(Selectable control) =>
        control && control.GameObject.ActiveInHierarchy && control.IsActiveAndEnabled && control.IsInteractable()
        && control is Button or Toggle or Slider;

    private static bool IsClaimed()
    {
        lock (Claims) return Claims.Any(claim => claim());
    }

    private static PointerEventData PointerData() => new(EventSystem.Current)
    {
        Button = PointerButton.Left,
        PointerId = PointerEventData.MouseLeftId,
    };
}
