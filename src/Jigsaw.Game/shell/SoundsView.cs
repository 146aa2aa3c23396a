using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>
/// A single sound button, for screens that use one instead of the sounds panel: its click plays the button sound
/// and raises <see cref="Click"/>; it shows the on or off picture and header.
/// </summary>
public sealed class SoundsView : Behaviour
{
    public event Action Click;

    public Image image;
    public Button button;
    public Sprite spriteOn;
    public Sprite spriteOff;
    public Text labelHeader;

    protected override void Awake() => button?.OnClick.AddListener(() =>
    {
        AudioController.ButtonClick();
        Click?.Invoke();
    });

    /// <summary>Shows the state's picture and its label, one word a line.</summary>
    public void SetState(bool isActive, string labelOn, string labelOff)
    {
        if (image) image.Sprite = isActive ? spriteOn : spriteOff;
        if (labelHeader) labelHeader.SetText((isActive ? labelOn : labelOff)?.Replace(" ", "\n") ?? "");
    }
}
