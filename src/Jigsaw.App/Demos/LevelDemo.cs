using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.App;

/// <summary>
/// The level flow from a catalog choice: level N starts through <see cref="LevelManager"/> (configuration page, cover
/// and interstitial step, board, win, level-complete page, next level). The game record takes N as its newest level
/// so that continue goes on to N + 1; home is the main page. --autoplay plays --levels K levels through injected mouse
/// input alone.
/// </summary>
public sealed class LevelDemo : IDemo
{
    public const string SceneName = MainSceneSetup.SceneName;

    public string Name => "level";
    public string Description => "the level flow: level N from the catalog through configuration, play, win and the next levels";
    public string PositionalOption => "--level";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--level", true, "N  the level to start (also \"--demo level N\"; default 1)"),
        new("--autoplay", false, "press the pages' buttons and solve each board through the pointer; exit 0 after the last level"),
        new("--levels", true, "K  with --autoplay: how many levels to play in a row (default 1)"),
        new("--shots", true, "DIR  with --autoplay in a window: screenshots of the configuration page, the board mid-play, the pause popup and the level-complete page"),
    ];

    public void Check(DemoArguments arguments) => Read(arguments);

    public void Build(DemoArguments arguments)
    {
        var (level, autoplay, levels, shots) = Read(arguments);
        if (shots != null) Directory.CreateDirectory(shots);

        MainSceneSetup.Load(() => BuildMain(level, autoplay, levels, shots));
    }

    private static (int level, bool autoplay, int levels, string shots) Read(DemoArguments arguments)
    {
        int level = arguments.GetInt("--level", 1, min: 1);
        bool autoplay = arguments.Has("--autoplay");
        int levels = arguments.GetInt("--levels", 1, min: 1);
        string shots = arguments.Get("--shots");
        if ((arguments.Has("--levels") || shots != null) && !autoplay) throw new ArgumentException("--levels and --shots need --autoplay.");
        return (level, autoplay, levels, shots);
    }

    private static void BuildMain(int level, bool autoplay, int levels, string shots)
    {
        PlayServiceManager.Init();
        PlayServiceManager.Login(signedIn =>
        {
            if (signedIn) PlayServiceManager.LoadSavings();
        });
        StartSound(logged: autoplay);

        DataController.Data.LevelNumber = level;
        AdsManager.Init(() => DataController.Data.LevelNumber);
        var start = new GameObject("Level demo").AddComponent<LevelDemoStart>();
        start.level = level;
        if (autoplay)
        {
            var player = start.GameObject.AddComponent<LevelAutoplay>();
            player.levels = levels;
            player.shotsFolder = shots;
        }
    }

    /// <summary>The game's sounds and music behind the record's switches; logged when no device plays them.</summary>
    private static void StartSound(bool logged)
    {
        if (logged && AudioSystem.Recorder is { } recorder) recorder.LogEvents = true;
        new GameObject(nameof(AudioController)).AddComponent<AudioController>();
        AudioController.Init(() => DataController.Data.IsSounds);
        new GameObject(nameof(AudioFonController)).AddComponent<AudioFonController>();
        AudioFonController.Init(() => DataController.Data.IsMusic);
        AudioFonController.Instance.StartMusic();
    }

    /// <summary>Starts the level as a catalog cell would, once the scene is up.</summary>
    private sealed class LevelDemoStart : Behaviour
    {
        public int level;

        protected override void Start() => LevelManager.ConfigLevelFromCatalog(level);
    }
}
