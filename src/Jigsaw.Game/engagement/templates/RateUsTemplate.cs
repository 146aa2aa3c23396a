/*
 * Builds the rate-us popup in code and registers the builder under the path that RateUs.OpenPopup
 * asks for, before the first scene loads. Build makes the card and fills the fields of
 * RateUsPopup, and Part makes each of its two panels. The popup's OnCreate uses both parts and
 * their buttons without a null check, so they must all be set here.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.Engagement;

/// <summary>The rate-us popup: a card over a dimmed backdrop holding the enjoy question and the rate invitation.</summary>
public static class RateUsTemplate
{
    private const float Width = 560f;
    private const float Height = 340f;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register() => Resources.RegisterTemplate(RateUs.PopupPath, Build);

    private static GameObject Build()
    {
        var (root, popup) = ViewRoot<RateUsPopup>("RateUsPopup", Backdrop);
        var card = Panel(root, "Card", Card, 0f, 0f, Width, Height, 24f);
        // Scales the whole card on opening; each panel has its own animator, which the popup plays
        // afterwards.
        popup.animator = card.GameObject.AddComponent<ScaleAnimator>();
        popup.partEnjoy = Part(card, "Enjoy", Keys.rateus_enjoying, Keys.rateus_yes, Keys.rateus_noReally);
        popup.partRate = Part(card, "Rate", Keys.rateus_howAboutRate, Keys.rateus_sure, Keys.rateus_noThanks);
        return root.GameObject;
    }

    /// <summary>
    /// Both panels stretch over the same card, so they would overlap if shown together; RateUsPopup
    /// keeps just one active.
    /// </summary>
    private static RateUsPart Part(Image card, string name, string questionKey, string yesKey, string noKey)
    {
        var container = UIObject.Create(name, card.Transform);
        container.Stretch();
        var part = container.GameObject.AddComponent<RateUsPart>();
        part.container = container;
        part.animator = container.GameObject.AddComponent<ScaleAnimator>();
        var question = Label(container, questionKey, 32, Ink, FontStyle.Bold);
        Place(question.RectTransform, 0f, 60f, Width - 80f, 130f);
        // Centres at -130 and 130 with a width of 230 leave 260 - 230 = 30 between the buttons.
        part.buttonNo = TextButton(container, "No", noKey, Background, -130f, -100f, 230f, 68f);
        part.buttonYes = TextButton(container, "Yes", yesKey, Accent, 130f, -100f, 230f, 68f);
        return part;
    }
}
