using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tweening;

/// <summary>Tweens of UI elements and the camera; each has the element as its target.</summary>
public static class UITweens
{
    /// <summary>The whole colour of an image, text or other graphic.</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>The alpha of a graphic from its current alpha, writing only the alpha (its colour may change meanwhile).</summary>
    public static Tweener<float> AlphaTo(this Graphic graphic, float end, float duration) =>
        Tween.Alpha(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tweener<float> AlphaTo(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    public static Tweener<Vector2> AnchoredMoveTo(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect);

    public static Tweener<float> OrthographicSizeTo(this Camera camera, float end, float duration) =>
        Tween.To(() => camera.OrthographicSize, s => camera.OrthographicSize = s, end, duration).SetTarget(camera);
}
