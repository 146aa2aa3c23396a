using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Object = Jigsaw.Engine.Object;

namespace Services.Ads;

/// <summary>What the full-window house ad cards share: the card on screen, its close button and the one close report.</summary>
public abstract class HouseCardView<T> : Behaviour where T : HouseCardView<T>
{
    public Button buttonClose;
    public Text labelCountdown;
    private Action hidden;
    private IDisposable focusOverlay;

    /// <summary>The card on screen, or null.</summary>
    public static T Current { get; private set; }

    static HouseCardView() => EngineLoop.RegisterReset(() => Current = null);

    /// <summary>The card is still on screen.</summary>
    protected bool IsOpen => hidden != null;

    /// <summary>A full-window card with a countdown line at its bottom centre.</summary>
    protected static (T View, Image Card) Build(string name, Sprite creative, string caption, Action hidden)
    {
        var canvas = HouseAdLook.Canvas(name);
        HouseAdLook.Backdrop(canvas);
        var card = HouseAdLook.Card(canvas, creative, 760f, 640f, caption);
        var view = canvas.GameObject.AddComponent<T>();
        view.labelCountdown = GameLook.Label(card, null, 22, GameLook.Muted);
        GameLook.Anchor(view.labelCountdown.RectTransform, 0.5f, 0f);
        GameLook.Place(view.labelCountdown.RectTransform, 0f, 64f, 400f, 40f);
        view.hidden = hidden;
        // While the card shows, Tab and Enter reach its buttons and nothing of the views under it.
        view.focusOverlay = Mirvane.UI.FocusNavigator.AddOverlay(() => view && view.IsOpen ? canvas.RectTransform : null);
        Current = view;
        return (view, card);
    }

    /// <summary>Removes the card and reports it hidden; once.</summary>
    public void Close()
    {
        if (hidden == null) return;
        var report = hidden;
        hidden = null;
        OnClosing();
        focusOverlay?.Dispose();
        if (Current == this) Current = null;
        Object.Destroy(GameObject);
        report();
    }

    protected override void OnDestroy() => focusOverlay?.Dispose();

    /// <summary>Runs as the card closes, before it is reported hidden.</summary>
    protected virtual void OnClosing() { }
}
