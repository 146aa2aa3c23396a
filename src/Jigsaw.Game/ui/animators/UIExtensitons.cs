using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

public static class UIExtensitons
{
    /// <summary>Tweens the alpha of an image or a text from its current value to <paramref name="fade"/>, leaving its colour.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float fade, float duration) =>
        Tween.Alpha(() => graphic.Color, c => graphic.Color = c, fade, duration).SetTarget(graphic);
}
