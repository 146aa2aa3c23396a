/*
 * Builds the widgets of the level pages in code and hands the builder methods to Resources under
 * template paths. Registration runs before the first scene loads and builds nothing itself. A
 * builder creates a root with the page's view component on it, adds widgets made by GameLook, and
 * stores those the page works with in the component's fields before it returns the root's
 * GameObject. Coordinates are offsets from an element's anchor with y upwards, so moving or
 * resizing a widget means checking the spans of its neighbours. The private helpers make the
 * composite parts: fitted pictures, toggles, badges and edge anchoring.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using CustomInput;
using Jigsaw.Game.Shell;
using Localization;
using Mirvane.UI;
using Services.Ads;
using static Jigsaw.Game.GameFlow.GameLook;

namespace Jigsaw.Game.GameFlow;

/// <summary>The templates of the level pages, built by code at the paths of the page table.</summary>
public static class PageTemplates
{
    /// <summary>The game page's bar: its height and its distance from the window's top, in reference pixels.</summary>
    internal const float BarHeight = 56f;
    internal const float BarMargin = 8f;
    /// <summary>
    /// Side of the bar's square buttons. At 44 in a bar 56 high it leaves 6 above and below. Adding
    /// half of it turns a button's distance from the bar's edge into the centre position IconButton
    /// expects.
    /// </summary>
    private const float BarButton = 44f;

    /// <summary>
    /// Runs before the first scene loads, so the templates are known by the time a page is asked
    /// for. Each path must stay equal to the one the page table holds for that page type, since
    /// pages are looked up by path.
    /// </summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Page/TransitionPage", BuildTransitionPage);
        Resources.RegisterTemplate("UI/Page/LevelConfigPage", BuildLevelConfigPage);
        Resources.RegisterTemplate("UI/Page/GamePage", BuildGamePage);
        Resources.RegisterTemplate("UI/Page/LevelCompletePage", BuildLevelCompletePage);
        Resources.RegisterTemplate("UI/Page/AllCompletePage", BuildAllCompletePage);
    }

    private static GameObject BuildTransitionPage()
    {
        // The view itself is discarded because this page has no widget fields to fill here.
        var (root, _) = ViewRoot<TransitionPage>("TransitionPage", Background);
        var watch = UIObject.Create<Image>("Watch", root.Transform);
        // 96 is also IconPainter.Size, so one icon pixel covers one reference pixel.
        Place(watch.RectTransform, 0f, 0f, 96f, 96f);
        watch.Sprite = Icons.Watch(Muted);
        watch.GameObject.AddComponent<WatchSpinner>();
        return root.GameObject;
    }

    private static GameObject BuildLevelConfigPage()
    {
        var (root, page) = ViewRoot<LevelConfigPage>("LevelConfigPage", Background);
        page.buttonBack = TopLeftBack(root);
        // The null key makes Label leave out the PlainTextLocalizer, so no text table entry is
        // bound to this label and its text is left to the page.
        page.labelLevel = Label(root, null, 40, Ink, FontStyle.Bold);
        Anchor(page.labelLevel.RectTransform, 0.5f, 1f);
        Place(page.labelLevel.RectTransform, 0f, -70f, 600f, 56f);

        // Both cards hang under this one element so that the ScaleAnimator on it takes them
        // together, while the back button and the title stay outside it.
        var content = UIObject.Create("Content", root.Transform);
        Place(content, 0f, -30f, 1100f, 560f);
        var animator = content.GameObject.AddComponent<ScaleAnimator>();
        page.animator = animator;

        // The card spans -540 to 120 across the content and the options card 140 to 550, which
        // leaves a gap of 20. Widening either one means shifting its centre as well.
        var pictureCard = Panel(content, "Picture card", Card, -210f, 0f, 660f, 540f);
        page.imageFitter = FittedPicture(pictureCard, "Picture", 24f);

        var options = Panel(content, "Options card", Card, 345f, 0f, 410f, 540f);
        var piecesTitle = Label(options, Keys.label_numberOfDetails, 24, Ink, FontStyle.Bold);
        Place(piecesTitle.RectTransform, 0f, 200f, 360f, 36f);
        page.labelPieces = Label(options, null, 64, Accent, FontStyle.Bold);
        Place(page.labelPieces.RectTransform, 0f, 130f, 360f, 80f);
        page.progressBarPieces = PiecesSlider(options, 60f);

        var rotationTitle = Label(options, Keys.label_jigsawRotation, 24, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        // The caption spans -180 to 30 in the card, clear of the switch centred at 110 on the same
        // line.
        Place(rotationTitle.RectTransform, -75f, -40f, 210f, 40f);
        page.toggleRotage = SwitchTemplate.Build(options, 110f, -40f);

        page.buttonPlay = TextButton(options, "Play", Keys.button_play, Accent, 0f, -185f, 320f, 76f);
        return root.GameObject;
    }

    private static GameObject BuildGamePage()
    {
        // Built without ViewRoot, which would add a full-screen Image: this page paints no
        // background, so what lies behind it stays visible around the bar.
        var root = UIObject.Create("GamePage");
        root.Stretch();
        var page = root.GameObject.AddComponent<GamePage>();

        var bar = UIObject.Create<Image>("Bar", root.Transform);
        bar.RectTransform.StretchTop(BarHeight);
        // The bar is stretched across its parent, so a width of -32 means 32 less than the
        // parent's. This line must follow StretchTop, which does the anchoring.
        bar.RectTransform.SizeDelta = new Vector2(-32f, BarHeight);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, -BarMargin);
        bar.Color = new Color(1f, 1f, 1f, 0.94f);
        bar.CornerRadius = 20f;
        bar.ShadowColor = Shadow;
        bar.ShadowBlur = 16f;
        bar.ShadowOffset = new Vector2(0f, -5f);

        // 8 + 44 / 2 puts the centre at 30, so the button covers 8 to 52 from the left edge. The
        // level label then takes 72 to 232 and the pieces label 236 to 376.
        page.buttonBack = IconButton(bar, "Pause", Icons.Pause(Color.White), Accent, LeftMiddle, 8f + BarButton / 2f, 0f, BarButton, out _);
        page.labelLevel = Label(bar, null, 24, Ink, FontStyle.Bold, TextAnchor.MiddleLeft);
        AnchorLeft(page.labelLevel.RectTransform, 72f + 80f, 160f);
        page.labelPieces = Label(bar, null, 22, Muted, FontStyle.Normal, TextAnchor.MiddleLeft);
        AnchorLeft(page.labelPieces.RectTransform, 236f + 70f, 140f);

        var preview = UIObject.Create<Image>("Preview frame", bar.Transform);
        // The frame covers 10 to 90 from the right edge. With the margin of 3 the picture gets at
        // most 74 by 40.
        AnchorRight(preview.RectTransform, 10f + 40f, 80f, 46f);
        preview.Color = Track;
        preview.CornerRadius = 8f;
        page.imageFitter = FittedPicture(preview, "Preview", 3f);

        // IconButton takes a raw x, so offsets from the right edge are negative here, unlike in
        // AnchorRight. The hint covers 104 to 148 from that edge, the picture toggle 162 to 206
        // and the grid toggle 216 to 260.
        var hint = IconButton(bar, "Hint", Icons.Hint(Color.White), Warm, RightMiddle, -104f - BarButton / 2f, 0f, BarButton, out _);
        page.buttonHint = hint;
        page.hintLook = HintBadges(hint);

        var image = IconButton(bar, "Picture toggle", null, Background, RightMiddle, -162f - BarButton / 2f, 0f, BarButton, out Image imageIcon);
        page.toggleImage = IconToggle(image, imageIcon, Icons.Picture(Accent, true), Icons.Picture(Muted, false));
        var grid = IconButton(bar, "Grid toggle", null, Background, RightMiddle, -216f - BarButton / 2f, 0f, BarButton, out Image gridIcon);
        page.toggleGrid = IconToggle(grid, gridIcon, Icons.Grid(Accent, true), Icons.Grid(Muted, false));
        BoardTools(bar);
        return root.GameObject;
    }

    /// <summary>The edge sort and the gather button with the count of pieces out of view beside it.</summary>
    private static void BoardTools(Image bar)
    {
        // The view sits on the bar's own object and continues its row leftwards: edges at 270 to
        // 314 from the right edge, gather at 324 to 368, and the count at 378 to 538. The count is
        // right-aligned, so a short number stays next to its button.
        var tools = bar.GameObject.AddComponent<BoardToolsView>();
        tools.buttonEdges = IconButton(bar, "Edges", Icons.Edges(Accent), Background, RightMiddle, -270f - BarButton / 2f, 0f, BarButton, out _);
        tools.buttonGather = IconButton(bar, "Gather strays", Icons.Gather(Accent), Background, RightMiddle, -324f - BarButton / 2f, 0f, BarButton, out _);
        tools.labelStrays = Label(bar, null, 20, Muted, FontStyle.Normal, TextAnchor.MiddleRight);
        AnchorRight(tools.labelStrays.RectTransform, 378f + 80f, 160f, 40f);
    }

    /// <summary>The time and moves line under the level-complete title.</summary>
    private static LevelStatsView StatsLine(Component root)
    {
        // The view goes on the page root and only its label is a child. The title ends 80 below
        // the top edge and this line starts at 81, so a taller title would run into it.
        var view = root.GameObject.AddComponent<LevelStatsView>();
        view.label = Label(root, null, 22, Muted, FontStyle.Bold);
        Anchor(view.label.RectTransform, 0.5f, 1f);
        Place(view.label.RectTransform, 0f, -96f, 800f, 30f);
        return view;
    }

    private static GameObject BuildLevelCompletePage()
    {
        var (root, page) = ViewRoot<LevelCompletePage>("LevelCompletePage", Background);
        var title = Label(root, Keys.label_levelCompleted, 44, Ink, FontStyle.Bold);
        Anchor(title.RectTransform, 0.5f, 1f);
        Place(title.RectTransform, 0f, -50f, 800f, 60f);
        page.stats = StatsLine(root);

        var card = Panel(root, "Picture card", Card, 0f, 10f, 860f, 540f);
        page.animator = card.GameObject.AddComponent<ScaleAnimator>();
        // The inset of 20 leaves 820 by 500 of the card. This area keeps its size and is given to
        // the scaler as the surroundings of the zoomed child.
        var fitted = UIObject.Create("Fitted", card.Transform);
        fitted.Stretch();
        fitted.OffsetMin = new Vector2(20f, 20f);
        fitted.OffsetMax = new Vector2(-20f, -20f);
        var frame = UIObject.Create("Picture", fitted.Transform);
        frame.GameObject.AddComponent<AspectRatioFitter>();
        page.rectFitter = frame.GameObject.AddComponent<RectFitter>();
        // The fitter places its own rectangle at every layout, so the scaler zooms and pans a child of it.
        var zoomed = UIObject.Create("Zoomed", frame.Transform);
        zoomed.Stretch();
        page.image = UIObject.Create<Image>("Image", zoomed.Transform);
        page.image.RectTransform.Stretch();
        page.image.CornerRadius = 12f;
        page.image.RaycastTarget = false;
        page.scaler = RectScaler.AddTo(fitted, zoomed);

        // The two buttons span -310 to -30 and 20 to 320 around the bottom centre. Both the white
        // and the grey button colour count as light in TextButton and get an ink caption; the
        // accent gets a white one.
        page.buttonMoreGames = TextButton(root, "More games", Keys.crosspromo_label_moreGames, Card, BottomCentre, -170f, 70f, 280f, 68f);
        page.buttonContinue = TextButton(root, "Continue", Keys.button_nextLevel, Accent, BottomCentre, 170f, 70f, 300f, 68f);
        return root.GameObject;
    }

    private static GameObject BuildAllCompletePage()
    {
        var (root, page) = ViewRoot<AllCompletePage>("AllCompletePage", Background);
        var card = Panel(root, "Card", Card, 0f, 0f, 680f, 440f);
        page.animator = card.GameObject.AddComponent<ScaleAnimator>();
        var mark = UIObject.Create<Image>("Mark", card.Transform);
        Place(mark.RectTransform, 0f, 125f, 110f, 110f);
        mark.Sprite = LogoTemplate.Mark;
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        var text = Label(card, Keys.text_allLevelsComplete, 30, Ink, FontStyle.Bold);
        Place(text.RectTransform, 0f, 5f, 600f, 110f);
        // Uses the page's background colour, not the card colour as on the level-complete page,
        // because this button lies on a white card and would not stand out from it.
        page.buttonMoreGames = TextButton(card, "More games", Keys.crosspromo_label_moreGames, Background, -150f, -135f, 260f, 68f);
        page.buttonContinue = TextButton(card, "Continue", Keys.button_continue, Accent, 150f, -135f, 260f, 68f);
        return root.GameObject;
    }

    /// <summary>A picture fitted at its own aspect inside <paramref name="frame"/>, <paramref name="margin"/> from its edges.</summary>
    private static ImageFitter FittedPicture(Image frame, string name, float margin)
    {
        var area = UIObject.Create("Picture area", frame.Transform);
        area.Stretch();
        area.OffsetMin = new Vector2(margin, margin);
        area.OffsetMax = new Vector2(-margin, -margin);
        var picture = UIObject.Create<Image>(name, area.Transform);
        // Half the margin, but at least 4: the margin of 24 gives a radius of 12, while the
        // preview's margin of 3 would give 1.5 and gets 4.
        picture.CornerRadius = Math.Max(4f, margin / 2f);
        picture.RaycastTarget = false;
        picture.GameObject.AddComponent<AspectRatioFitter>();
        return picture.GameObject.AddComponent<ImageFitter>();
    }

    /// <summary>The slider of pieces per side.</summary>
    private static Slider PiecesSlider(Image parent, float y)
    {
        // Calls GameLook.Slider through the static using. The limits come from LevelParams, so a
        // drag cannot yield a size outside them, and whole numbers keep it to full pieces.
        Slider slider = Slider(parent, "Pieces slider", 0f, y, 340f, 40f);
        slider.WholeNumbers = true;
        slider.MinValue = LevelParams.MinSize;
        slider.MaxValue = LevelParams.MaxSize;
        return slider;
    }

    private static ButtonToggleView IconToggle(Button button, Image icon, Sprite on, Sprite off)
    {
        var toggle = button.GameObject.AddComponent<ButtonToggleView>();
        toggle.spriteToggle = icon;
        toggle.spriteOn = on;
        toggle.spriteOff = off;
        // The toggles' buttons are created with a null sprite, so this gives the icon its first
        // picture.
        icon.Sprite = on;
        return toggle;
    }

    /// <summary>The hint button's corner badges: the stored count, or a video mark.</summary>
    private static ButtonHint HintBadges(Button hint)
    {
        var look = hint.GameObject.AddComponent<ButtonHint>();
        var count = UIObject.Create<Image>("Count badge", hint.Transform);
        // Centred at (20, 20) on a button reaching 22 from its centre, the badge overhangs the
        // corner by 11. With raycasts off, that overhang takes no presses. The radius of 13 makes
        // the square of 26 a circle.
        Place(count.RectTransform, 20f, 20f, 26f, 26f);
        count.Color = Accent;
        count.CornerRadius = 13f;
        count.RaycastTarget = false;
        look._countLabel = Label(count, null, 15, Color.White, FontStyle.Bold);
        look._countLabel.RectTransform.Stretch();
        look._hasBonusesObject = count.GameObject;
        var video = UIObject.Create<Image>("Video badge", hint.Transform);
        // Same place and size as the count badge, so the two cover each other when both are
        // active. This method leaves both active and hands them to ButtonHint.
        Place(video.RectTransform, 20f, 20f, 26f, 26f);
        video.Color = Accent;
        video.CornerRadius = 13f;
        video.RaycastTarget = false;
        var mark = UIObject.Create<Image>("Video", video.Transform);
        mark.RectTransform.Stretch();
        mark.RectTransform.OffsetMin = new Vector2(5f, 5f);
        mark.RectTransform.OffsetMax = new Vector2(-5f, -5f);
        mark.Sprite = Icons.Video(Color.White);
        mark.RaycastTarget = false;
        look._noBonusesObject = video.GameObject;
        // An unfilled ring around the badge, 38 against 26 wide. As a child of the video badge it
        // disappears whenever that badge is inactive.
        var marker = UIObject.Create<Image>("Ad marker", video.Transform);
        Place(marker.RectTransform, 0f, 0f, 38f, 38f);
        marker.FillCenter = false;
        marker.CornerRadius = 19f;
        marker.BorderWidth = 4f;
        marker.BorderColor = Warm;
        marker.RaycastTarget = false;
        video.GameObject.AddComponent<AdIndicatorView>().marker = marker;
        return look;
    }

    /// <summary>Anchors an element to the middle of its parent's left edge, its centre <paramref name="x"/> in.</summary>
    private static void AnchorLeft(RectTransform rt, float x, float w = 0f)
    {
        Anchor(rt, 0f, 0.5f);
        // A width of 0 keeps the element's present size; otherwise the height is fixed at 40.
        if (w > 0f) rt.SizeDelta = new Vector2(w, 40f);
        rt.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>Anchors an element to the middle of its parent's right edge, its centre <paramref name="x"/> in.</summary>
    private static void AnchorRight(RectTransform rt, float x, float w = 0f, float h = 0f)
    {
        Anchor(rt, 1f, 0.5f);
        // A caller that gives a width must give a height too, since the default of 0 would flatten
        // the element.
        if (w > 0f) rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(-x, 0f);
    }
}
