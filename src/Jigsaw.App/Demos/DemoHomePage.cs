using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.App;

/// <summary>
/// A stand-in for the main page where the page table names none: the current level and a play button that
/// continues the sequence, so the level demo can be left and resumed from home.
/// </summary>
public sealed class DemoHomePage : Page, IMainPage
{
    public Button buttonPlay;
    public Text labelLevel;

    /// <summary>Takes the main page's template path unless a page type already holds it.</summary>
    public static void RegisterWhenMissing()
    {
        if (ViewsByPath.TypeAt(BasePage.TypePath, BasePage.MainPagePath) != null) return;
        Resources.RegisterTemplate(BasePage.MainPagePath, Build);
        BasePage.TypePath[typeof(DemoHomePage)] = BasePage.MainPagePath;
    }

    public override void OnCreate() => buttonPlay.OnClick.AddListener(LevelManager.StartLevelFromMain);

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        labelLevel.SetText(Texts.Game_level(DataController.Data.LevelNumber));
    }

    private static GameObject Build()
    {
        var (root, page) = ViewRoot<DemoHomePage>("DemoHomePage", Background);
        var card = Panel(root, "Card", Card, 0f, 0f, 520f, 360f);
        page.animator = card.GameObject.AddComponent<ScaleAnimator>();
        page.labelLevel = Label(card, null, 44, Ink, FontStyle.Bold);
        Place(page.labelLevel.RectTransform, 0f, 70f, 440f, 70f);
        page.buttonPlay = TextButton(card, "Play", Keys.button_play, Accent, 0f, -70f, 320f, 76f);
        return root.GameObject;
    }
}
