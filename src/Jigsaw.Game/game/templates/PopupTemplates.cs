/*
 * Builds three in-game popups in code and registers a builder for each under a resource path. Each
 * builder gets its backdrop, view component and card from PopupRoot, fills the card with labels
 * and buttons, stores the controls in the view's public fields and returns the root object. Those
 * fields are the link to the popup classes, which attach their click handlers to them, so a
 * control left unassigned here is missing there.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Shell;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.GameFlow;

/// <summary>The templates of the in-game popups, built by code at the paths of the popup table.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Runs before the first scene loads, so the paths are known by the time scene code can ask for
    /// a popup. Only the builder methods are handed over; no popup is built at this point.
    /// </summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Popup/PausePopup", BuildPausePopup);
        Resources.RegisterTemplate("UI/Popup/TutorialPopup", BuildTutorialPopup);
        Resources.RegisterTemplate("UI/Popup/ResetProgressPopup", BuildResetProgressPopup);
    }

    private static GameObject BuildPausePopup()
    {
        // The card is 620 by 580 and children are placed from its centre, so x must stay within
        // -310..310 and y within -290..290.
        var (root, popup, card) = PopupRoot<PausePopup>("PausePopup", 620f, 580f);
        popup.animator = card.GameObject.GetComponent<ScaleAnimator>();
        Title(card, Keys.label_pause, 235f);
        popup.panelSounds = SoundsPanelTemplate.Build(card, 160f, 520f);
        popup.buttonBack = TextButton(card, "Continue", Keys.button_continue, Accent, 0f, -90f, 440f, 66f);
        // The two lower buttons line up under Continue: centres at -115 and 115 with width 210
        // cover -220..-10 and 10..220, leaving a gap of 20 and matching Continue's width of 440.
        popup.buttonRestart = TextButton(card, "Restart", Keys.button_restart, Background, -115f, -180f, 210f, 66f);
        popup.buttonHome = TextButton(card, "Home", Keys.button_home, Background, 115f, -180f, 210f, 66f);
        return root.GameObject;
    }

    private static GameObject BuildTutorialPopup()
    {
        var (root, popup, card) = PopupRoot<TutorialPopup>("TutorialPopup", 520f, 420f);
        popup.animator = card.GameObject.GetComponent<ScaleAnimator>();
        var icon = UIObject.Create<Image>("Rotate", card.Transform);
        Place(icon.RectTransform, 0f, 90f, 130f, 130f);
        icon.Sprite = Icons.Rotate(Accent);
        // The icon is decoration, so it must not catch pointer events.
        icon.RaycastTarget = false;
        // At 90 degrees a second, a full turn takes four seconds.
        icon.GameObject.AddComponent<WatchSpinner>().degreesPerSecond = -90f;
        var text = Label(card, Keys.tutorial_game_rotation, 26, Ink, FontStyle.Bold);
        Place(text.RectTransform, 0f, -30f, 440f, 80f);
        popup.buttonPlay = TextButton(card, "Play", Keys.button_play, Accent, 0f, -135f, 300f, 68f);
        return root.GameObject;
    }

    private static GameObject BuildResetProgressPopup()
    {
        var (root, popup, card) = PopupRoot<ResetProgressPopup>("ResetProgressPopup", 560f, 360f);
        popup.animator = card.GameObject.GetComponent<ScaleAnimator>();
        var text = Label(card, Keys.label_progressReset, 28, Ink, FontStyle.Bold);
        Place(text.RectTransform, 0f, 60f, 480f, 130f);
        popup.buttonReset = TextButton(card, "Restart", Keys.button_restart, Warm, -125f, -100f, 220f, 68f);
        popup.buttonContinue = TextButton(card, "Continue", Keys.button_continue, Accent, 125f, -100f, 220f, 68f);
        return root.GameObject;
    }

    /// <summary>A full-screen dimmed backdrop that holds the popup and a centred card that pops up.</summary>
    private static (RectTransform Root, T Popup, Image Card) PopupRoot<T>(string name, float w, float h) where T : View
    {
        var (root, popup) = ViewRoot<T>(name, Backdrop);
        var card = Panel(root, "Card", Card, 0f, 0f, w, h, 24f);
        // Added before the card is returned because every builder then fetches it with
        // GetComponent for the popup's animator field.
        card.GameObject.AddComponent<ScaleAnimator>();
        return (root, popup, card);
    }

    private static void Title(Image card, string key, float y)
    {
        var title = Label(card, key, 36, Ink, FontStyle.Bold);
        Place(title.RectTransform, 0f, y, 400f, 52f);
    }
}
