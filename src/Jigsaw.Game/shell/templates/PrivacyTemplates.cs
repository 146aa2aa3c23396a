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
        var (root, page) = PageRoot<TermsAndPrivacyPage>("TermsAndPrivacyPage");
        var sequence = Header(root, Keys.label_welcome);
        var card = Card(root, "Terms card", 0f, -10f, CardWidth, 200f);
        LinkText(card, Keys.privacy_pleaseReadAndAccept, 26, 0f, 0f, CardWidth - 100f, 140f);
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        page.buttonAccept = ActionButton(root, Keys.button_accept, 0f, -220f, 320f, Accent, 68f, 26);
        sequence.Add(page.buttonAccept.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return root.GameObject;
    }

    public static GameObject BuildGdprPage()
    {
        var (root, page) = PageRoot<GdprPage>("GdprPage");
        var sequence = Header(root, Keys.privacy_PersonalizeYourExperience);
        var card = Card(root, "Consent card", 0f, -10f, CardWidth, 220f);
        LinkText(card, Keys.privacy_WeUseSpecificAdNetworks, 24, 0f, 0f, CardWidth - 100f, 170f);
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        page.buttonAccept = ActionButton(root, Keys.button_accept, 0f, -230f, 320f, Accent, 68f, 26);
        sequence.Add(page.buttonAccept.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return root.GameObject;
    }

    public static GameObject BuildGdprPreferencesPage()
    {
        var (root, page) = PageRoot<GdprPreferencesPage>("GdprPreferencesPage");
        var sequence = Header(root, Keys.privacy_AdvertisingPreferences);
        var card = Card(root, "Preferences card", 0f, -20f, CardWidth, 300f);
        KeyLabel(card, Keys.privacy_GivingPermission, 22, Ink, FontStyle.Normal, 0f, 85f, CardWidth - 100f, 90f);
        var row = KeyLabel(card, Keys.privacy_PersonalizedAdvertising, 24, Ink, FontStyle.Bold, -110f, -5f, 440f, 52f);
        row.Alignment = TextAnchor.MiddleLeft;
        page.toggleConsent = SwitchTemplate.Build(card, 250f, -5f);
        KeyLabel(card, Keys.privacy_NoteIrrespectiveOfYourChoice, 18, Muted, FontStyle.Italic, 0f, -95f, CardWidth - 100f, 60f);
        sequence.Add(card.GameObject.AddComponent<ScaleAnimator>());
        page.buttonReturn = ActionButton(root, Keys.button_back, -180f, -260f, 300f, Muted, 64f, 24);
        page.buttonSave = ActionButton(root, Keys.button_saveAndExit, 180f, -260f, 300f, Accent, 64f, 24);
        sequence.Add(page.buttonReturn.GameObject.AddComponent<ScaleAnimator>());
        sequence.Add(page.buttonSave.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return root.GameObject;
    }

    /// <summary>The small logo and the page title; the returned animator shows the page's parts one after another.</summary>
    private static SequenceAnimator Header(Image root, string titleKey)
    {
        LogoTemplate.Build(root, 0f, 270f, 90f);
        KeyLabel(root, titleKey, 40, Ink, FontStyle.Bold, 0f, 150f, 1000f, 56f);
        return root.GameObject.AddComponent<SequenceAnimator>();
    }

    private static void LinkText(Image card, string key, int size, float x, float y, float w, float h)
    {
        var text = Label<RichText>(card, key, size, Ink, FontStyle.Normal, x, y, w, h);
        text.LineSpacing = 1.2f;
        text.RaycastTarget = true;
        text.GameObject.AddComponent<KeyText>().key = key;
        text.GameObject.AddComponent<TextClickHandler>();
    }
}
