using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The board switches as two labelled rows on a card, in the look of the sound switches.</summary>
internal static class BoardOptionsTemplate
{
    public const float Rows = 2f;

    public static BoardOptionsPanel Build(Image card, float top, float width)
    {
        var panel = card.GameObject.AddComponent<BoardOptionsPanel>();
        panel.reachable = SoundsPanelTemplate.Row(card, top, width);
        panel.honestHints = SoundsPanelTemplate.Row(card, top - SoundsPanelTemplate.RowStep, width);
        return panel;
    }
}
