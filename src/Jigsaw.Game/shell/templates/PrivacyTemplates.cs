/*
 * Builds the pages that ask for consent before play. The terms page and the GDPR page share one
 * generic layout and differ only in texts, sizes and button position, while the preferences page
 * lays out its own card with a switch. Each layout starts with the common header, which also
 * creates the root's SequenceAnimator; the card and then the buttons are added to it before it
 * becomes the page's animator.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The three first-run pages: terms and privacy, the GDPR question, the ad preferences.</summary>
internal static class PrivacyTemplates
{
    private const float CardWidth = 780f;

    public static GameObject BuildTermsAndPrivacyPage()
    {
        var (page, accept) = TextAndAccept<TermsAndPrivacyPage>(Keys.label_welcome, Keys.privacy_pleaseReadAndAccept, 200f, 26, -220f);
        page.buttonAccept = accept;
        return page.GameObject;
    }

    /// <summary>
    /// Uses a card 20 higher and smaller text than the terms page, and sets the button 10 lower to
    /// keep it clear of the card.
    /// </summary>
    public static GameObject BuildGdprPage()
    {
        var (page, accept) = TextAndAccept<GdprPage>(Keys.privacy_PersonalizeYourExperience, Keys.privacy_WeUseSpecificAdNetworks, 220f, 24, -230f);
        page.buttonAccept = accept;
        return page.GameObject;
    }

    /// <summary>A titled page with a card of linked text and an accept button under it.</summary>
    private static (T page, Button accept) TextAndAccept<T>(string titleKey, string textKey, float cardHeight, int textSize, float buttonY) where T : Page
    {
        // The root is named after the page type, for example "GdprPage", so a new page type needs
        // no name of its own here.
        var (root, page) = PageRoot<T>(typeof(T).Name);
        var sequence = Header(root, titleKey);
        var card = Card(root, "Text card", 0f, -10f, CardWidth, cardHeight);
        // The text box is inset by 50 at the sides and 25 at top and bottom: a card 200 high gives
        // 680 by 150.
        LinkText(card, textKey, textSize, 0f, 0f, CardWidth - 100f, cardHeight - 50f);
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        var accept = ActionButton(root, Keys.button_accept, 0f, buttonY, 320f, Accent, 68f, 26);
        sequence.Add(accept.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return (page, accept);
    }

    public static GameObject BuildGdprPreferencesPage()
    {
        var (root, page) = PageRoot<GdprPreferencesPage>("GdprPreferencesPage");
        var sequence = Header(root, Keys.privacy_AdvertisingPreferences);
        var card = Card(root, "Preferences card", 0f, -30f, CardWidth, 280f);
        KeyLabel(card, Keys.privacy_GivingPermission, 22, Ink, FontStyle.Normal, 0f, 85f, CardWidth - 100f, 90f);
        // The label's box runs from -330 to 110 and the switch from 180 to 320, so a long text can
        // use the full 440 without touching the switch.
        var row = KeyLabel(card, Keys.privacy_PersonalizedAdvertising, 24, Ink, FontStyle.Bold, -110f, -5f, 440f, 52f);
        row.Alignment = TextAnchor.MiddleLeft;
        page.toggleConsent = SwitchTemplate.Build(card, 250f, -5f);
        KeyLabel(card, Keys.privacy_NoteIrrespectiveOfYourChoice, 18, Muted, FontStyle.Italic, 0f, -95f, CardWidth - 50f, 60f);
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        page.buttonReturn = GameFlow.GameLook.BackButton(root, GameFlow.GameLook.Centre, -180f, -260f, 300f, 64f);
        page.buttonSave = ActionButton(root, Keys.button_saveAndExit, 180f, -260f, 300f, Accent, 64f, 24);
        // Return joins the sequence before save, after the card.
        sequence.Add(page.buttonReturn.GameObject.AddComponent<ScaleAnimator>());
        sequence.Add(page.buttonSave.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return root.GameObject;
    }

    /// <summary>The small logo and the page title; the returned animator shows the page's parts one after another.</summary>
    private static SequenceAnimator Header(Image root, string titleKey)
    {
        // The logo and title are not added to the sequence, so callers animate only what they add
        // themselves.
        LogoTemplate.Build(root, 0f, 270f, 90f);
        KeyLabel(root, titleKey, 40, Ink, FontStyle.Bold, 0f, 150f, 1000f, 56f);
        return root.GameObject.AddComponent<SequenceAnimator>();
    }

    /// <summary>
    /// Makes a localised text whose links can be clicked. The key serves as the first text and is
    /// also given to KeyText.
    /// </summary>
    private static void LinkText(Image card, string key, int size, float x, float y, float w, float h)
    {
        var text = Label<RichText>(card, key, size, Ink, FontStyle.Normal, x, y, w, h);
        text.LineSpacing = 1.2f;
        // The text itself has to receive pointer hits, or the click handler added below would get
        // no clicks.
        text.RaycastTarget = true;
        text.GameObject.AddComponent<KeyText>().key = key;
        text.GameObject.AddComponent<TextClickHandler>();
        text.GameObject.AddComponent<TextLinkButtons>();
    }
}
