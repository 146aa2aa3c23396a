using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The exit question on its own canvas above the message boxes: a dimmed backdrop and a card with yes and no.</summary>
internal static class ExitPopupTemplate
{
    /// <summary>Above the framework's layers (pages 9, popups 10, message boxes 11), below the desktop alert.</summary>
    public const int SortingOrder = 100;

    public static ExitPopup Build(Camera camera)
    {
        var canvas = UIObject.Create<Canvas>("ExitPopup");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5f;
        canvas.SortingOrder = SortingOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Mirvane.UI.FrameworkResources.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        var backdrop = UIObject.Create<Image>("Conteiner", canvas.Transform);
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var card = Card(backdrop, "Exit card", 0f, 0f, 520f, 260f);
        KeyLabel(card, Keys.text_exit_game, 32, Ink, FontStyle.Bold, 0f, 50f, 440f, 60f);
        canvas.GameObject.SetActive(false);
        var popup = canvas.GameObject.AddComponent<ExitPopup>();
        popup.NoBtn = ActionButton(card, Keys.text_no, -120f, -60f, 200f, Muted);
        popup.yesBtn = ActionButton(card, Keys.text_yes, 120f, -60f, 200f, Accent);
        popup.Conteiner = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        return popup;
    }
}
