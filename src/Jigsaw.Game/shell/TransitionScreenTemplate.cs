/*
 * Registers a builder for the transition overlay before the first scene loads, so that the overlay
 * exists as a template under TransitionScreen's resource path and is put together in code. The
 * builder makes a screen-space canvas as the root, hangs the background and the watch under it,
 * and then hands these parts to the TransitionScreen component on the same root. It takes its
 * reference resolution from FrameworkResources, so the overlay scales by the same layout size as
 * the framework's own canvas.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The transition overlay's template "UI/TransitionScreen": its own canvas above every UI layer, a background and the watch.</summary>
public static class TransitionScreenTemplate
{
    /// <summary>Drawn above the page, popup and message-box layers.</summary>
    public const int SortingOrder = 20;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register() => Resources.RegisterTemplate(TransitionScreen.ResourcePath, Build);

    private static GameObject Build()
    {
        var canvas = UIObject.Create<Canvas>("TransitionScreen");
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = FrameworkResources.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var background = UIObject.Create<Image>("Background", canvas.Transform);
        background.RectTransform.Stretch();
        background.Color = GameLook.Background;
        // Created after the background, so it comes later among the canvas's children and isn't
        // covered by the full-size image.
        var watch = UIObject.Create<Image>("Watch", canvas.Transform);
        GameLook.Place(watch.RectTransform, 0f, 0f, 96f, 96f);
        watch.Sprite = Icons.Watch(GameLook.Muted);
        watch.RaycastTarget = false;
        // The fields are filled only after AddComponent returns, so code that runs while the
        // component is being added can't rely on them.
        var screen = canvas.GameObject.AddComponent<TransitionScreen>();
        screen.background = background;
        screen.watch = watch;
        screen.watchAnimator = watch.GameObject.AddComponent<WatchSpinner>();
        screen.canvas = canvas;
        return canvas.GameObject;
    }
}
