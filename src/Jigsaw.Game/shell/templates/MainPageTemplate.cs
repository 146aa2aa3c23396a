/*
 * Builds the title screen in two columns on a shared page root and hands the parts that change or
 * react to the MainPage component. One SequenceAnimator on the root collects a ScaleAnimator for
 * the picture frame and for each button, and becomes the page's animator; the logo and the level
 * label stay outside it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The title screen: the current level's picture large on the left; the logo, the level and the buttons on the right.</summary>
internal static class MainPageTemplate
{
    public static GameObject Build()
    {
        var (root, page) = PageRoot<MainPage>("MainPage");
        var sequence = root.GameObject.AddComponent<SequenceAnimator>();

        var frame = Card(root, "Preview frame", -250f, 0f, 560f, 560f);
        var picture = UIObject.Create<Image>("Preview", frame.Transform);
        // The picture is 520 wide in a 560 card, which leaves a rim of 20 on each side.
        Place(picture.RectTransform, 0f, 0f, 520f, 520f);
        picture.CornerRadius = 16f;
        picture.Color = Color.White;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        page.preview = picture;
        sequence.Add(frame.GameObject.AddComponent<ScaleAnimator>());

        LogoTemplate.Build(root, 330f, 250f, 110f);
        page.labelLevel = Label(root, "", 34, Muted, FontStyle.Bold, 330f, 110f, 420f, 48f);
        page.buttonPlay = ActionButton(root, Keys.button_play, 330f, 20f, 380f, Accent, 84f, 32);
        page.buttonCatalog = ActionButton(root, Keys.label_levels, 330f, -85f, 380f, Warm, 64f, 24);
        // Two buttons of 180 at 230 and 430 span 140 to 320 and 340 to 520, so together they line
        // up with the 380-wide buttons above.
        page.buttonSettings = ActionButton(root, Keys.label_settings, 230f, -180f, 180f, Muted, 60f, 20);
        page.buttonMoreGames = ActionButton(root, Keys.crosspromo_label_moreGames, 430f, -180f, 180f, Muted, 60f, 20);
        // The array's order is the order in which the buttons join the sequence, after the frame.
        foreach (var button in new[] { page.buttonPlay, page.buttonCatalog, page.buttonSettings, page.buttonMoreGames })
            sequence.Add(button.GameObject.AddComponent<ScaleAnimator>());
        page.animator = sequence;
        return root.GameObject;
    }
}
