using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Puzzle;
using Localization;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// The bar over the board while a level is played: level number, placed-piece counter, preview, the grid and
/// picture toggles, hint and pause. It stores the two toggles and raises events the level lifecycle answers; back
/// always means pause. While open the bar's strip of the window is outside the board's view (<see cref="BoardInsets"/>).
/// </summary>
public class GamePage : Page<GamePage.Params>
{
    public static event Action GoHome;
    public static event Action<bool> GridStateChanged;
    public static event Action<bool> ImageStateChanged;
    public static event Action HintClick;
    public static event Action PauseClick;

    public ButtonToggleView toggleGrid;
    public ButtonToggleView toggleImage;
    public Button buttonHint;
    public ImageFitter imageFitter;

    public ButtonHint hintLook;
    public Text labelLevel;
    public Text labelPieces;

    private int shownPlaced = -1;
    private int shownTotal = -1;

    static GamePage() => EngineLoop.RegisterReset(() =>
    {
        GoHome = HintClick = PauseClick = null;
        GridStateChanged = ImageStateChanged = null;
    });

    public sealed class Params : ViewParam
    {
        public const string IsRotationTutorialKey = "IsRotationTutorial";

        public readonly LevelParams LevelParams;

        public Params(LevelParams levelParams) => LevelParams = levelParams;

        /// <summary>Written once: the first value stays.</summary>
        public bool IsRotationTutorial
        {
            get => this.GetValueOrDefault(IsRotationTutorialKey, false);
            set => Add(IsRotationTutorialKey, value);
        }
    }

    public override void OnCreate()
    {
        toggleGrid.StateChanged += OnGridChanged;
        toggleImage.StateChanged += OnImageChanged;
        buttonHint.OnClick.AddListener(() => HintClick?.Invoke());
    }

    /// <summary>The page's home action.</summary>
    public void OnGoHome() => GoHome?.Invoke();

    public override void BackPressed() => PauseClick?.Invoke();

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        BoardInsets.SetTop(BarPixels);
        toggleGrid.InitState(DataController.LevelConfigData.IsGridShowed);
        toggleImage.InitState(DataController.LevelConfigData.IsImageShowed);
        LevelParams level = Param?.LevelParams;
        imageFitter.SetSprite(level?.Sprite);
        if (labelLevel && level != null) labelLevel.SetText(OwnPictureLevel.Title(level));
        if (hintLook) hintLook.Refresh();
        RefreshCounter();
        if (Param == null || !Param.IsRotationTutorial)
        {
            UMAdsController.Instance.ShowBanner();
            return;
        }
        UMAdsController.Instance.HideBanner();
        PopupManager.Open<TutorialPopup>(new ViewParam { Closed = OnTutorialClosed }).Forget();
    }

    protected override void OnCloseComplete()
    {
        BoardInsets.SetTop(null);
        UMAdsController.Instance.HideBanner();
        base.OnCloseComplete();
    }

    protected override void Update() => RefreshCounter();

    /// <summary>The bar's lower edge from the window's top, in screen pixels at the current window size.</summary>
    private float BarPixels()
    {
        if (!this) return 0f;
        var scaler = Canvas.RootOf(Transform)?.GetComponent<CanvasScaler>();
        float scale = scaler ? scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height)) : 1f;
        return (PageTemplates.BarMargin + PageTemplates.BarHeight) * scale;
    }

    private static void OnTutorialClosed()
    {
        DataController.Data.IsRotationTutorialPassed = true;
        DataController.SaveData(true);
    }

    private static void OnGridChanged(bool value)
    {
        DataController.LevelConfigData.IsGridShowed = value;
        DataController.SaveData(true);
        GridStateChanged?.Invoke(value);
    }

    private static void OnImageChanged(bool value)
    {
        DataController.LevelConfigData.IsImageShowed = value;
        DataController.SaveData(true);
        ImageStateChanged?.Invoke(value);
    }

    /// <summary>Pieces in place of the live board, as "placed / total".</summary>
    private void RefreshCounter()
    {
        if (!labelPieces) return;
        PuzzleController board = GameController.Instance ? GameController.Instance.puzzle : null;
        if (!board || board.pieces == null) return;
        int total = board.pieces.Length;
        int placed = total - (board.movedPieces?.Count ?? total);
        if (placed == shownPlaced && total == shownTotal) return;
        (shownPlaced, shownTotal) = (placed, total);
        labelPieces.Value = placed + " / " + total;
    }
}
