using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>
/// Gives each link of the rich text beside it a keyboard stop: a transparent button over the link's first run whose
/// click follows the link as a click on it does (<see cref="TextClickHandler.Follow"/>). The buttons are no raycast
/// targets, so the mouse still reaches the text; they follow the text's layout every frame (another language, a resize).
/// </summary>
public sealed class TextLinkButtons : Behaviour
{
    private readonly List<(Button button, Image area)> stops = new();
    private readonly List<string> ids = new();
    private RichText text;

    protected override void Update()
    {
        if (!text) text = GetComponent<RichText>();
        if (!text) return;
        TextLayout layout = text.TextInfo;
        for (int i = 0; i < layout.Links.Count; i++) Place(i, layout);
        for (int i = layout.Links.Count; i < stops.Count; i++) stops[i].button.GameObject.SetActive(false);
    }

    /// <summary>Puts stop <paramref name="index"/> over the link's first run; hidden while no character of it is shown.</summary>
    private void Place(int index, TextLayout layout)
    {
        if (index == stops.Count) stops.Add(MakeStop(index));
        LinkInfo link = layout.Links[index];
        ids[index] = link.GetLinkID();
        var (button, area) = stops[index];
        bool found = FirstRun(layout, link, out CharacterInfo first, out CharacterInfo last);
        if (button.GameObject.ActiveSelf != found) button.GameObject.SetActive(found);
        if (!found) return;
        RectTransform rect = area.RectTransform;
        rect.AnchorMin = rect.AnchorMax = text.RectTransform.Pivot;
        rect.AnchoredPosition = first.BottomLeft;
        rect.SizeDelta = new Vector2(last.TopRight.X - first.BottomLeft.X, first.TopLeft.Y - first.BottomLeft.Y);
    }

    private (Button, Image) MakeStop(int index)
    {
        var area = UIObject.Create<Image>("Link", Transform);
        area.Color = Color.Clear;
        area.RaycastTarget = false;
        area.RectTransform.Pivot = Vector2.Zero;
        var button = area.GameObject.AddComponent<Button>();
        ids.Add(null);
        button.OnClick.AddListener(() => TextClickHandler.Follow(ids[index]));
        return (button, area);
    }

    /// <summary>The first and last shown characters of the link's first line.</summary>
    private static bool FirstRun(TextLayout layout, LinkInfo link, out CharacterInfo first, out CharacterInfo last)
    {
        first = last = default;
        bool found = false;
        int end = Math.Min(layout.Characters.Count, link.FirstCharacterIndex + link.Length);
        for (int i = link.FirstCharacterIndex; i < end; i++)
        {
            CharacterInfo c = layout.Characters[i];
            bool shown = c.PageNumber == layout.DisplayedPage && c.LineNumber >= 0 && c.LineNumber < layout.Lines.Count
                         && layout.Lines[c.LineNumber].IsShown;
            if (!shown || (found && c.LineNumber != first.LineNumber)) break;
            if (!found) first = c;
            last = c;
            found = true;
        }
        return found;
    }
}
