using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The more-games card: one row per promoted game of the text table, shown one after another.</summary>
internal static class MoreGamesTemplate
{
    private const float Width = 700f;
    private const float RowHeight = 78f;

    /// <summary>The promoted games' name and description keys, in the order shown.</summary>
    public static readonly (string name, string description)[] Games =
    {
        (Keys.crosspromo_pebblePath_name, Keys.crosspromo_pebblePath_description),
        (Keys.crosspromo_colorLoom_name, Keys.crosspromo_colorLoom_description),
        (Keys.crosspromo_wordLantern_name, Keys.crosspromo_wordLantern_description),
        (Keys.crosspromo_numberNest_name, Keys.crosspromo_numberNest_description),
        (Keys.crosspromo_mahjongHarbor_name, Keys.crosspromo_mahjongHarbor_description),
    };

    public static GameObject Build()
    {
        var backdrop = UIObject.Create<Image>("MoreGamesMessageBox");
        backdrop.RectTransform.Stretch();
        backdrop.Color = Backdrop;
        var box = backdrop.GameObject.AddComponent<MoreGamesMessageBox>();
        float height = 190f + Games.Length * RowHeight;
        var card = Card(backdrop, "More games card", 0f, 0f, Width, height);
        KeyLabel(card, Keys.crosspromo_label_moreGames, 32, Ink, FontStyle.Bold, 0f, height / 2f - 50f, Width - 80f, 44f);
        var sequence = card.GameObject.AddComponent<SequenceAnimator>();
        for (int i = 0; i < Games.Length; i++)
        {
            float y = height / 2f - 120f - i * RowHeight;
            var row = UIObject.Create<Image>("Game " + (i + 1), card.Transform);
            Place(row.RectTransform, 0f, y, Width - 80f, RowHeight - 10f);
            row.Color = Background;
            row.CornerRadius = 14f;
            row.RaycastTarget = false;
            var icon = UIObject.Create<Image>("Icon", row.Transform);
            Place(icon.RectTransform, -(Width - 80f) / 2f + 40f, 0f, 48f, 48f);
            icon.Sprite = LogoTemplate.PlainMark;
            icon.Color = Color.Lerp(Accent, Warm, i / (float)(Games.Length - 1));
            icon.RaycastTarget = false;
            var name = KeyLabel(row, Games[i].name, 22, Ink, FontStyle.Bold, 40f, 14f, Width - 200f, 30f);
            name.Alignment = TextAnchor.MiddleLeft;
            var description = KeyLabel(row, Games[i].description, 17, Muted, FontStyle.Normal, 40f, -14f, Width - 200f, 28f);
            description.Alignment = TextAnchor.MiddleLeft;
            sequence.Add(row.GameObject.AddComponent<ScaleAnimator>());
        }
        box.buttonBack = ActionButton(card, Keys.button_close, 0f, -height / 2f + 50f, 240f, Accent);
        box.animator = sequence;
        return backdrop.GameObject;
    }
}
