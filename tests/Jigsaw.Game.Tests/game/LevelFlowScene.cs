using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Config;
using Jigsaw.Game.Tests.Ads;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>
/// The menu scene as the game has it (data controller, dispatcher, UI manager with its camera, the real view
/// templates and path tables, the scene "Puzzle") over a data folder of its own and a scripted content store whose
/// order has 8 levels: 1 to 3 built in, the others small pictures downloaded on demand. A stand-in main page sits at
/// the main page's path. Input is the mouse in screen pixels.
/// </summary>
internal sealed class LevelFlowScene : IDisposable
{
    public const int Levels = 8;

    private static LevelFlowScene current;
    private readonly List<string> exceptions = new();

    private readonly Func<GameSaveData> previousGameData = DataControllerBridge.GameData;
    private readonly Action<bool> previousSaveData = DataControllerBridge.SaveData;

    public LevelFlowScene()
    {
        current = this;
        Content = new ContentFixture();
        Content.UseOrder(Levels, level => TestPictures.Png(30 + level, 30 + level));
        Debug.LogMessageReceived += (text, stack, type) =>
        {
            if (type == LogType.Exception) exceptions.Add(text + "\n" + stack);
        };
        HeadlessHost.Step(1, 0f);
        DataController.AttachBridge();
        FrameworkResources.Register();
        PagePaths.Initialization();
        PopupPaths.Initialization();
        PageTemplates.Register();
        PopupTemplates.Register();
        PuzzleScene.Register();
        BackManager.Init();
        ViewsAt(BasePage.MainPagePath, typeof(HomePage));

        new GameObject(nameof(DataController)).AddComponent<DataController>();
        MainThread.Init();
        DelayCall.Init();
        var uiCamera = GameScenes.CreateUICameras();
        new GameObject("UIManager").AddComponent<UIManager>().MainCamera = uiCamera;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        ConfigManager.FirebaseConfig.TryParse(EveryLevelStartAds);
        AdsController.Mode = AdsNetworkMode.Mediation;
        AdsController.SdkFactory = () => Ads;
        UMAdsController.InterstitialRequested += _ => InterstitialRequests++;
        _ = UMAdsController.Instance;
        HeadlessHost.Input.MousePosition = new Vector2(5f, 5f);
        HeadlessHost.Step();
    }

    public ContentFixture Content { get; }

    public LogCapture Log => Content.Log;

    /// <summary>Remote settings under which every level start may show an interstitial.</summary>
    public const string EveryLevelStartAds = "{\"InterStartIndex\": 0, \"InterShowInterval\": 0}";

    /// <summary>The ad network: nothing is ready and nothing closes until the test says so.</summary>
    public ScriptedMaxSdk Ads { get; } = new();

    /// <summary>Interstitial requests the game made.</summary>
    public int InterstitialRequests { get; private set; }

    public static GameSaveData Data => DataController.Data;

    public static PuzzleController Board => GameController.Instance ? GameController.Instance.puzzle : null;

    /// <summary>A level is on the board and the game page takes input.</summary>
    public static bool Playing => BasePage.IsOpened<GamePage>() && UIManager.IsInputEnabled && GameController.Instance && GameController.Instance.Enabled;

    public static bool PuzzleLoaded => SceneManager.GetSceneByName(PuzzleScene.Name) is { } scene && scene.IsValid();

    public static bool IsOpen<T>() where T : BasePage => BasePage.IsOpened<T>() && UIManager.IsInputEnabled;

    /// <summary>The level's saved entry on disk, read back as a fresh process would.</summary>
    public LevelSave SavedOnDisk(int level)
    {
        var fresh = new ReloadedSavings();
        return fresh.Cache.GetValueOrDefault(level);
    }

    /// <summary>
    /// Steps frames until the condition holds. The scripted store ends its transfers before returning, so a picture
    /// arrives in the same frame however busy the machine is.
    /// </summary>
    public static void StepUntil(Func<bool> condition, string what, int frames = 1200)
    {
        if (HeadlessHost.StepUntil(condition, frames)) return;
        var log = current?.Log.Lines.TakeLast(12).Select(l => l.Type + ": " + l.Text) ?? [];
        throw new Xunit.Sdk.XunitException(what + " did not happen; the log ends:\n" + string.Join("\n", log) + "\n" + string.Join("\n", current?.exceptions ?? []));
    }

    /// <summary>A left click at the control's centre, once input is on.</summary>
    public static void Click(Component control)
    {
        StepUntil(() => UIManager.IsInputEnabled, "input");
        var corners = new Vector3[4];
        control.GetComponent<RectTransform>().GetWorldCorners(corners);
        HeadlessHost.Input.MousePosition = RectTransformUtility.WorldToScreenPoint(UIManager.Camera, (corners[0] + corners[2]) * 0.5f);
        HeadlessHost.Step();
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
        HeadlessHost.Input.MousePosition = new Vector2(5f, 5f);
    }

    public static void Tap(KeyCode key)
    {
        HeadlessHost.Input.PressKey(key);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseKey(key);
        HeadlessHost.Step();
    }

    /// <summary>Plays <paramref name="level"/> as the newest level, configured at 3 × 3; returns the game page once the board takes input.</summary>
    public static GamePage Play(int level, bool rotation = false)
    {
        Data.LevelNumber = level;
        DataController.LevelConfigData.PuzzleSize = 3;
        DataController.LevelConfigData.IsRotationEnabled = rotation;
        LevelManager.StartLevelFromMain();
        StepUntil(() => IsOpen<LevelConfigPage>() || Playing, "the level");
        if (IsOpen<LevelConfigPage>()) Click(BasePage.GetPage<LevelConfigPage>().buttonPlay);
        StepUntil(() => Playing, "the board");
        return BasePage.GetPage<GamePage>();
    }

    /// <summary>Puts <paramref name="count"/> loose pieces in place (all when null).</summary>
    public static void PlacePieces(int? count = null)
    {
        PuzzleController board = Board;
        foreach (int id in board.movedPieces.Take(count ?? board.movedPieces.Count).ToList()) board.ReturnPiece(id, 0f);
        HeadlessHost.Step(2);
    }

    public static int PlacedPieces => Board.pieces.Length - Board.movedPieces.Count;

    /// <summary>Opens the pause popup with Esc and presses its home button; waits for the main page.</summary>
    public static void GoHomeThroughPause()
    {
        Tap(KeyCode.Escape);
        StepUntil(() => BasePopup.IsOpen<PausePopup>() && UIManager.IsInputEnabled, "the pause popup");
        Click(BasePopup.Get<PausePopup>().buttonHome);
        StepUntil(() => IsOpen<HomePage>(), "the main page");
    }

    /// <summary>Puts a stand-in view of <paramref name="type"/> at <paramref name="path"/>, in place of the type the table holds there.</summary>
    public static void ViewsAt(string path, Type type)
    {
        Dictionary<Type, string> table = typeof(BasePage).IsAssignableFrom(type) ? BasePage.TypePath
            : typeof(BasePopup).IsAssignableFrom(type) ? BasePopup.TypePath
            : BaseMessageBox.TypePath;
        foreach (Type held in table.Where(entry => entry.Value == path).Select(entry => entry.Key).ToList()) table.Remove(held);
        table[type] = path;
        Resources.RegisterTemplate(path, () =>
        {
            var image = UIObject.Create<Image>(type.Name);
            image.GameObject.AddComponent(type);
            return image.GameObject;
        });
    }

    public void Dispose()
    {
        HeadlessHost.Input.Clear();
        ConfigManager.FirebaseConfig.TryParse("{}");
        Content.Dispose();
        DataControllerBridge.GameData = previousGameData;
        DataControllerBridge.SaveData = previousSaveData;
    }

    /// <summary>The main page's stand-in.</summary>
    public sealed class HomePage : Page, IMainPage { }

    private sealed class ReloadedSavings : LevelProgressionSavings { }
}
