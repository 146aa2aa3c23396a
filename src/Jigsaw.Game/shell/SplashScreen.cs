using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The game's splash: loads "Main", asks for the loading page and starts every service in order while the loading
/// page's bar follows (a frame per service); then fades to white, unloads its own scene and hands over to <see cref="LaunchManager"/>.
/// A service that fails to start is logged and the next one starts.
/// </summary>
public sealed class SplashScreen : BaseSplashScreen
{
    /// <summary>The services in start order, each with the name a failure is logged with.</summary>
    private static readonly (string name, Action start)[] Services =
    {
        ("tweens", Tween.Init),
        ("main thread", () =>
        {
            MainThread.Init();
            DelayCall.Init();
        }),
        ("transition screen", TransitionScreen.Init),
        ("remote settings", ConfigManager.Init),
        ("saved games", PlayServiceManager.Init),
        ("sounds", () => AudioController.Init(() => DataController.Data.IsSounds)),
        ("music", () => AudioFonController.Init(() => DataController.Data.IsMusic)),
        ("vibration", VibrationManager.Init),
        ("ads", () => AdsManager.Init(() => DataController.Data.LevelNumber)),
        ("downloads", DownloadSpriteController.DownloadOnStart),
        ("sign-in", () => PlayServiceManager.Login(_ => PlayServiceManager.LoadSavings())),
    };

    protected override async GameTask Load()
    {
        Time.TargetFrameRate = 60;
        await SceneManager.LoadSceneAsync(GameScenes.Main, LoadSceneMode.Additive).ToGameTask();
        PageManager.Open<LoadingPage>().Forget();
        for (int i = 0; i < Services.Length; i++)
        {
            Start(Services[i].name, Services[i].start);
            Report((i + 1f) / (Services.Length + 1f));
            await GameTask.Yield();
        }
        await PrePool();
        Report(1f);
        AudioFonController.Instance?.StartMusic();
    }

    protected override void OnLoaded() => Hand().Forget();

    private async GameTask Hand()
    {
        Time.TargetFrameRate = 60;
        await Fader.Show();
        await SceneManager.UnloadSceneAsync(GameScenes.Loading).ToGameTask();
        LaunchManager.Launch();
    }

    /// <summary>Makes the pooled UI elements ahead, one copy per frame.</summary>
    private static GameTask PrePool() => Recycler.PrePool(null).ToGameTask();

    private static void Start(string name, Action start)
    {
        try
        {
            start();
        }
        catch (Exception e)
        {
            Debug.LogError("The " + name + " service did not start: " + e.Message);
            Debug.LogException(e);
        }
    }

    private static void Report(float progress) => BasePage.GetPage<LoadingPage>()?.Report(progress);
}
