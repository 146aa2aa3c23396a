using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The logo as screens show it: the piece mark over the word "Jigsaw" in Lato.</summary>
internal static class LogoTemplate
{
    public const string Word = "Jigsaw";

    private static Sprite mark;

    static LogoTemplate() => EngineLoop.RegisterReset(() => mark = null);

    /// <summary>The mark's sprite in the accent colour, drawn once.</summary>
    public static Sprite Mark => mark ??= Sprite.Create(LogoMark.Create(256, Accent), new Vector2(0.5f, 0.5f));

    public static (Image mark, Text word) Build(Component parent, float x, float y, float size)
    {
        var image = UIObject.Create<Image>("Logo mark", parent.Transform);
        Place(image.RectTransform, x, y + size * 0.3f, size, size);
        image.Sprite = Mark;
        image.RaycastTarget = false;
        var word = Label(parent, Word, (int)(size * 0.36f), Ink, FontStyle.Bold, x, y - size * 0.42f, size * 3f, size * 0.5f);
        return (image, word);
    }
}
