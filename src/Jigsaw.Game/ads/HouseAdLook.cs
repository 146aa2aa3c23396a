using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Localization;
using Mirvane.UI;
using Object = Jigsaw.Engine.Object;

namespace Services.Ads;

/// <summary>The house ads' shared build: an overlay canvas above every UI layer and the promoted picture's card.</summary>
public static class HouseAdLook
{
    /// <summary>Above the transition overlay, which an interstitial before a level lies on.</summary>
    public const int SortingOrder = 30;

    public const string Title = "Jigsaw Puzzles";

    public const string CloseKey = "button_close";

    /// <summary>A screen-space canvas of its own (by default above every UI layer), scaled like the game's, kept across scene changes.</summary>
    public static Canvas Canvas(string name, int sortingOrder = SortingOrder)
    {
        var canvas = UIObject.Create<Canvas>(name);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = FrameworkResources.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        Object.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    /// <summary>
    /// The card's close button at (x, y) from the card's bottom centre. Built in a live scene, its caption's localizer
    /// was enabled before it had a key, so the key is set through it once more.
    /// </summary>
    public static Button CloseButton(Component card, Color color, float x, float y, float w, float h, Action close)
    {
        var button = GameLook.TextButton(card, "ButtonClose", CloseKey, color, GameLook.BottomCentre, x, y, w, h);
        var caption = button.GetComponentInChildren<PlainTextLocalizer>();
        if (caption) caption.Key = CloseKey;
        button.OnClick.AddListener(() => close());
        return button;
    }

    /// <summary>The dimmed full-window backdrop, which takes every click meant for what lies below.</summary>
    public static Image Backdrop(Canvas canvas)
    {
        var backdrop = UIObject.Create<Image>("Backdrop", canvas.Transform);
        backdrop.RectTransform.Stretch();
        backdrop.Color = GameLook.Backdrop;
        return backdrop;
    }

    /// <summary>A centred card with the promoted picture and the title; returns the card.</summary>
    public static Image Card(Canvas canvas, Sprite creative, float w, float h, string caption)
    {
        var card = GameLook.Panel(canvas, "Card", GameLook.Card, 0f, 0f, w, h, 28f);
        var picture = UIObject.Create<Image>("Picture", card.Transform);
        GameLook.Anchor(picture.RectTransform, 0.5f, 1f);
        GameLook.Place(picture.RectTransform, 0f, -40f - (h - 250f) / 2f, w - 80f, h - 250f);
        picture.Sprite = creative;
        picture.PreserveAspect = true;
        picture.Color = creative ? Color.White : GameLook.Track;
        picture.CornerRadius = 16f;
        picture.RaycastTarget = false;
        var title = GameLook.Label(card, null, 34, GameLook.Ink, FontStyle.Bold);
        title.Value = Title;
        GameLook.Anchor(title.RectTransform, 0.5f, 0f);
        GameLook.Place(title.RectTransform, 0f, 170f, w - 80f, 48f);
        var line = GameLook.Label(card, null, 22, GameLook.Muted);
        line.Value = caption;
        GameLook.Anchor(line.RectTransform, 0.5f, 0f);
        GameLook.Place(line.RectTransform, 0f, 128f, w - 80f, 32f);
        return card;
    }
}
