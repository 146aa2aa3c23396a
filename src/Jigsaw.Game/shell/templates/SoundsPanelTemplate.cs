using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The sound, music and vibration switches as labelled rows on a card (settings and pause).</summary>
internal static class SoundsPanelTemplate
{
    public const float RowStep = 75f;

    /// <summary>Adds the panel to <paramref name="card"/>: three rows of <paramref name="width"/> from <paramref name="top"/> down.</summary>
    public static SoundsPanel Build(Image card, float top, float width)
    {
        var panel = card.GameObject.AddComponent<SoundsPanel>();
        panel.sounds = Row(card, top, width);
        panel.music = Row(card, top - RowStep, width);
        panel.vibro = Row(card, top - 2f * RowStep, width);
        return panel;
    }

    /// <summary>One labelled switch row centred at <paramref name="y"/>; a long label wraps onto a second line.</summary>
    public static SoundsPanelView Row(Image card, float y, float width)
    {
        var row = UIObject.Create("Switch row", card.Transform);
        Place(row, 0f, y, width, 60f);
        var view = row.GameObject.AddComponent<SoundsPanelView>();
        view.label = Label(row, "", 24, Ink, FontStyle.Normal, -90f, 0f, 330f, 62f);
        view.label.Alignment = TextAnchor.MiddleLeft;
        view.toggle = SwitchTemplate.Build(row, 180f, 0f);
        return view;
    }
}
