using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Keyboard focus on the views: Tab / Shift+Tab move it through the buttons, toggles and sliders of the view on top (in
/// reading order), a ring shows it, Enter or Space presses the focused control as a click does (down on the key's
/// press, up and click on its release), and the arrows step a focused slider. While a claim holds, the page layer
/// leaves these keys to their claimant (the board) until F6 or Ctrl+Tab hands the focus to the page's controls, and
/// back; popups and message boxes keep them. An overlay that is not a view keeps the focus to its own controls while
/// it shows. A control in a scrolling list is scrolled into view when it takes the focus, and Tab at the list's last
/// control (Shift+Tab at its first) scrolls the list on before it leaves it.
/// </summary>
public sealed partial class FocusNavigator : Behaviour
{
    public const string ObjectName = "FocusNavigator";

    /// <summary>Canvas units between a control's edge and its ring.</summary>
    private const float RingInset = 6f;

    /// <summary>Controls whose centres differ by less than this (canvas units) in height count as one row.</summary>
    private const float RowHeight = 12f;

    private static readonly Color RingColor = new(0.17f, 0.58f, 0.55f);
    private static readonly List<FocusClaim> Claims = new();
    private static readonly List<Func<RectTransform>> Overlays = new();

    private Selectable focused;
    private Selectable pressed;
    private Image ring;

    static FocusNavigator() => EngineLoop.RegisterReset(() =>
    {
        lock (Claims) Claims.Clear();
        lock (Overlays) Overlays.Clear();
    });

    /// <summary>Creates the navigator object, kept across scene changes.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<FocusNavigator>();
        Object.DontDestroyOnLoad(go);
    }

    /// <summary>
    /// While <paramref name="claims"/> is true and the player has not handed the focus to the page, Tab, Enter, Space
    /// and the arrows on a page are not read here. Dispose the claim to end it.
    /// </summary>
    public static FocusClaim AddClaim(Func<bool> claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        var claim = new FocusClaim(claims, ended =>
        {
            lock (Claims) Claims.Remove(ended);
        });
        lock (Claims) Claims.Add(claim);
        return claim;
    }

    /// <summary>
    /// An overlay that is not a view (the exit question, an ad card): while <paramref name="overlay"/> gives a rectangle, the focus
    /// moves through its controls only, whatever view lies under it. Dispose the result to end it.
    /// </summary>
    public static IDisposable AddOverlay(Func<RectTransform> overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        lock (Overlays) Overlays.Add(overlay);
        return new UIManager.Release(() =>
        {
            lock (Overlays) Overlays.Remove(overlay);
        });
    }

    /// <summary>The control that has the focus, or null.</summary>
    public Selectable Focused => focused && IsFocusable(focused) ? focused : null;

    /// <summary>Share of a slider's range one arrow tap moves a slider that is not in whole numbers.</summary>
    private const float SliderStep = 0.1f;

    /// <summary>The buttons, toggles and sliders of <paramref name="view"/> that can take the focus, in reading order.</summary>
    public static List<Selectable> FocusOrder(View view) => FocusOrder(view.RectTransform);

    /// <summary>The buttons, toggles and sliders under <paramref name="scope"/> that can take the focus, in reading order.</summary>
    public static List<Selectable> FocusOrder(RectTransform scope)
    {
        var controls = scope.GetComponentsInChildren<Selectable>().Where(IsFocusable).ToList();
        var corners = new Vector3[4];
        Vector2 Centre(RectTransform rect)
        {
            rect.GetWorldCorners(corners);
            return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        }
        // Rows are measured in canvas units: the world is scaled by the canvas.
        scope.GetWorldCorners(corners);
        float height = scope.Rect.Height;
        float row = RowHeight * (height > 0f && corners[1].Y > corners[0].Y ? (corners[1].Y - corners[0].Y) / height : 1f);
        // A scrolling list is one block of the order, placed by its view: controls scrolled under a header stay in
        // the list. Inside it a control is placed by its entry, which its own appearing animation does not move.
        return controls
            .Select(s =>
            {
                ScrollRect list = ListOf(s);
                return (control: s, block: Centre(list ? list.Viewport : s.RectTransform), place: Centre(PlaceOf(s, list)));
            })
            .OrderBy(c => -MathF.Round(c.block.Y / row))
            .ThenBy(c => c.block.X)
            .ThenBy(c => -MathF.Round(c.place.Y / row))
            .ThenBy(c => c.place.X)
            .Select(c => c.control)
            .ToList();
    }

    protected override void Update()
    {
        bool open = UIManager.IsInputEnabledIfAny && !UIManager.IsModalShown;
        RectTransform overlay = open ? ActiveOverlay() : null;
        View view = open && !overlay ? BackManager.TopView : null;
        RectTransform scope = overlay ?? (view ? view.RectTransform : null);
        FocusClaim claim = view is BasePage ? ActiveClaim() : null;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool handOver = claim != null && (Input.GetKeyDown(KeyCode.F6) || (control && Input.GetKeyDown(KeyCode.Tab)));
        if (handOver) claim.Yielded = !claim.Yielded;
        if (!scope || claim is { Yielded: false })
        {
            Clear();
            return;
        }
        if (focused && (!IsFocusable(focused) || !focused.Transform.IsChildOf(scope.Transform))) Clear();

        if (handOver) Move(scope, shift ? -1 : 1);
        else if (!control && Input.GetKeyDownOrRepeat(KeyCode.Tab)) Move(scope, shift ? -1 : 1);
        if (focused is Slider slider) StepSlider(slider);
        else if (focused && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))) Press(focused);
        if (pressed && (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.Space))) Click();
    }

    private void Move(RectTransform scope, int direction)
    {
        List<Selectable> order = FocusOrder(scope);
        if (order.Count == 0) return;
        int at = focused ? order.IndexOf(focused) : -1;
        int to = at < 0 ? (direction > 0 ? 0 : order.Count - 1) : (at + direction + order.Count) % order.Count;
        Selectable next = order[to];
        bool wraps = at >= 0 && (direction > 0 ? to <= at : to >= at);
        if (at >= 0 && ScrollOn(focused, next, wraps, direction)) return;
        ReleasePress();
        focused = next;
        ShowRing(next);
        ScrollIntoList(next);
    }

    /// <summary>Right or up raises the value by one (whole numbers) or a tenth of the range; left or down lowers it.</summary>
    private static void StepSlider(Slider slider)
    {
        int steps = (Input.GetKeyDownOrRepeat(KeyCode.RightArrow) || Input.GetKeyDownOrRepeat(KeyCode.UpArrow) ? 1 : 0)
                    - (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow) || Input.GetKeyDownOrRepeat(KeyCode.DownArrow) ? 1 : 0);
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
            // A transparent image is not drawn at all, border included: the ring is an opaque image without a fill.
            ring.FillCenter = false;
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

    /// <summary>An overlay (the exit question, an ad card) shows and has the keys.</summary>
    internal static bool OverlayShown => ActiveOverlay() != null;

    /// <summary>The first overlay that shows, or null.</summary>
    private static RectTransform ActiveOverlay()
    {
        lock (Overlays)
            foreach (Func<RectTransform> overlay in Overlays)
                if (overlay() is { } shown && shown) return shown;
        return null;
    }

    /// <summary>The first claim whose condition holds, or null.</summary>
    private static FocusClaim ActiveClaim()
    {
        lock (Claims) return Claims.FirstOrDefault(claim => claim.Active);
    }

    private static PointerEventData PointerData() => new(EventSystem.Current)
    {
        Button = PointerButton.Left,
        PointerId = PointerEventData.MouseLeftId,
    };
}
