using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Shell;

/// <summary>The board switches as three labelled rows on a card, in the look of the sound switches.</summary>
internal static class BoardOptionsTemplate
{
    public const float Rows = 3f;

    public static BoardOptionsPanel Build(Image card, float top, float width)
    {
        var panel = card.GameObject.AddComponent<BoardOptionsPanel>();
        panel.reachable = SoundsPanelTemplate.Row(card, top, width);
        panel.honestHints = SoundsPanelTemplate.Row(card, top - SoundsPanelTemplate.RowStep, width);
        panel.bevelLight = SoundsPanelTemplate.Row(card, top - 2f * SoundsPanelTemplate.RowStep, width);
        return panel;
    }
}
