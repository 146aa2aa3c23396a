/*
 * Builds the game's scenes in code and starts the first one. Start hands the scene manager a
 * builder for each scene name and then loads the splash; the builders create the cameras, canvas
 * and manager objects from scratch. The splash gets a camera of its own, while the main scene
 * creates a backdrop and UI camera pair and passes the UI camera to the objects that need it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The game's scenes in build order: "Splash" (the logo), "LoadingScene" (the splash screen that starts every
/// service), "Main" (the UI camera and the long-lived managers, loaded additively and kept) and "Puzzle".
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Loading = "LoadingScene";
    public const string Main = "Main";

    /// <summary>Registers the scenes and loads the first one.</summary>
    public static void Start()
    {
        // Registration only stores the builders under their names, so it has to come before the
        // LoadScene call below, which asks for a scene by name.
        SceneManager.RegisterScene(Splash, _ => BuildSplash());
        SceneManager.RegisterScene(Loading, _ => new GameObject(nameof(SplashScreen)).AddComponent<SplashScreen>());
        SceneManager.RegisterScene(Main, _ => BuildMain());
        PuzzleScene.Register();
        SceneManager.LoadScene(Splash);
    }

    private static void BuildSplash()
    {
        var camera = CreateCamera("Splash camera");
        var canvas = UIObject.Create<Canvas>("Splash canvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = FrameworkResources.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var (mark, word) = LogoTemplate.Build(canvas, 0f, 40f, 200f);
        // The object is switched off while the Splash component is added, so its start-up
        // callbacks wait until the texture, caption and times are set. Adding it to an active
        // canvas would let it wake with those fields still unset.
        canvas.GameObject.SetActive(false);
        var splash = canvas.GameObject.AddComponent<Splash>();
        splash.splashTexture = mark;
        splash.caption = word;
        splash.animationTime = 0.5f;
        splash.stayTime = 0.8f;
        canvas.GameObject.SetActive(true);
    }

    private static void BuildMain()
    {
        // Created first because UIManager, ItemDataController and the exit popup below are all
        // given this camera.
        var camera = CreateUICameras();
        new GameObject(nameof(EventSystem)).AddComponent<EventSystem>();
        new GameObject(nameof(UIManager)).AddComponent<UIManager>().MainCamera = camera;
        new GameObject(nameof(DataController)).AddComponent<DataController>();
        new GameObject(nameof(AndroidNativeUI)).AddComponent<AndroidNativeUI>();
        new GameObject(nameof(AudioFonController)).AddComponent<AudioFonController>();
        new GameObject(nameof(AudioController)).AddComponent<AudioController>();
        new GameObject(nameof(PushNotifications)).AddComponent<PushNotifications>();
        new GameObject(nameof(WindowControls)).AddComponent<WindowControls>();
        new GameObject(nameof(OwnPictureInbox)).AddComponent<OwnPictureInbox>();
        var links = new GameObject(nameof(ItemDataController)).AddComponent<ItemDataController>();
        links.camera = camera;
        foreach (var key in new[] { TextClickHandler.Terms, TextClickHandler.Privacy, TextClickHandler.Options })
            links.items.Add(new ItemData { key = key });
        ExitPopupTemplate.Build(camera);
    }

    /// <summary>
    /// A backdrop camera that clears to the background colour under everything, and the UI camera over the board's
    /// camera (it only clears depth); returns the UI camera.
    /// </summary>
    public static Camera CreateUICameras()
    {
        // Cameras draw in rising Depth, so this one at -1 paints the background before the UI
        // camera at 1, and a camera with a depth in between lands between them. With a culling
        // mask of 0 it draws no layer and only clears.
        var backdrop = new GameObject("Backdrop camera").AddComponent<Camera>();
        backdrop.Depth = -1f;
        backdrop.CullingMask = 0;
        backdrop.BackgroundColor = GameLook.Background;
        var ui = new GameObject("UI Camera").AddComponent<Camera>();
        ui.Transform.Position = new Vector3(0f, 0f, -10f);
        ui.Depth = 1f;
        ui.CullingMask = 0;
        // Clearing depth alone keeps the colours already drawn by lower cameras; a colour clear
        // here would wipe out the board.
        ui.ClearFlags = CameraClearFlags.Depth;
        return ui;
    }

    private static Camera CreateCamera(string name)
    {
        // The tag lets Camera.Main find this camera. The pair made in CreateUICameras is not given
        // it, which matters to code that falls back on Camera.Main, as the puzzle generator does
        // for its board camera.
        var cameraObject = new GameObject(name) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = ShellLook.Background;
        return camera;
    }
}
