using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;

namespace Mirvane.UI;

/// <summary>
/// The full-screen fade of page transitions, taken from the element pool and shown on the message-box layer, above
/// every view: <see cref="Show()"/> fades it in over 0.3 s, <see cref="Hide"/> out over 0.433333 s and gives it back.
/// </summary>
public sealed class Fader : Element, IRecyclable
{
    public const string ResourcePath = "UI/Fader";
    public const float ShowDuration = 0.3f;
    public const float HideDuration = 0.433333f;

    public Image _sprite;

    private static Fader _fader;

    static Fader() => EngineLoop.RegisterReset(() => _fader = null);

    /// <summary>The fader on screen, or none.</summary>
    public static Fader Current => _fader;

    public Image Sprite => _sprite;

    public static GameTask Show() => Show(Color.White);

    /// <summary>Covers the screen with the colour; finishes at once when a fader is already on screen.</summary>
    public static async GameTask Show(Color color)
    {
        if (_fader) return;
        var fader = Recycler.Get<Fader>();
        if (fader == null) return;
        _fader = fader;
        fader.Transform.SetParent(BaseMessageBox.canvas?.Transform, false);
        fader.Transform.SetAsLastSibling();
        fader.RectTransform.ToFullscreen();
        fader._sprite.Color = new Color(color.R, color.G, color.B, 0f);
        await fader._sprite.FadeTo(color.A, ShowDuration);
    }

    /// <summary>Clears the fade and returns the fader to the pool; finishes at once when none is on screen.</summary>
    public static async GameTask Hide()
    {
        if (!_fader) return;
        var fader = _fader;
        await fader._sprite.FadeTo(0f, HideDuration);
        Recycler.Release(fader);
        if (_fader == fader) _fader = null;
    }
}
