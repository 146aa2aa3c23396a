/*
 * Builds the settings popup from the top down: sound rows, board rows, two lines of buttons and
 * the version label. The vertical positions are derived from the card's height and the shared row
 * step, so the blocks move together when a row count changes.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The settings card: the sound and board switches, the legal pages, more games, the version line and close.</summary>
internal static class SettingsPopupTemplate
{
    private const float Width = 620f;
    /// <summary>
    /// The board's three rows of 75 bring this to 755, just inside the 800 reference height; one
    /// more row would make 830 and overflow it.
    /// </summary>
    private const float Height = 530f + BoardOptionsTemplate.Rows * SoundsPanelTemplate.RowStep;

    public static GameObject Build()
    {
        var (card, popup) = PopupRoot<SettingsPopup>("SettingsPopup", Keys.label_settings, Width, Height);
        // With a height of 755, sounds start at 267.5, board rows at 42.5 and buttons at -202.5.
        // The literal 3 must match the number of rows SoundsPanelTemplate.Build lays out.
        const float sounds = Height / 2f - 110f, board = sounds - 3f * SoundsPanelTemplate.RowStep;
        const float buttons = board - BoardOptionsTemplate.Rows * SoundsPanelTemplate.RowStep - 20f;
        var panel = SoundsPanelTemplate.Build(card, sounds, Width - 100f);
        popup.soundsPanel = panel;
        popup.boardOptions = BoardOptionsTemplate.Build(card, board, Width - 100f);
        popup.buttonPrivacy = ActionButton(card, Keys.button_privacypolicy, -140f, buttons, 260f, Warm, 56f, 20);
        popup.buttonTerms = ActionButton(card, Keys.button_terms, 140f, buttons, 260f, Warm, 56f, 20);
        popup.buttonMoreGames = ActionButton(card, Keys.crosspromo_label_moreGames, -140f, buttons - 75f, 260f, Muted, 56f, 20);
        popup.buttonBack = ActionButton(card, Keys.button_close, 140f, buttons - 75f, 260f, Accent, 56f, 20);
        popup.labelVersion = Label(card, "", 16, Muted, FontStyle.Normal, 0f, -Height / 2f + 30f, Width - 60f, 24f);
        return popup.GameObject;
    }
}
