using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;

namespace Jigsaw.Game.Tests.Shell;

/// <summary>
/// The game started as the executable starts it (start-up hooks, then the scenes) on a fresh engine and data folder,
/// as a development build (the ad decisions are logged) over an unreachable content store (the built-in levels and
/// order serve; no download runs on after the test), with the level start recorded instead of run, the GDPR
/// override set as asked, and helpers that click buttons
/// through the real input step.
/// </summary>
internal sealed class ShellScene : IDisposable
{
    private readonly GameFlow.GameDataFolder data = new();
    private readonly EnvironmentScope gdpr;
    private readonly bool developmentBuild = Application.IsDevelopmentBuild;

    public ShellScene(bool gdprApplies, Action<ShellScene> beforeStart = null)
    {
        gdpr = new EnvironmentScope((ConsentSettings.OverrideVariable, gdprApplies ? "true" : "false"));
        Application.IsDevelopmentBuild = true;
        var offline = new ScriptedStore { Offline = true };
        DownloadSpriteController.Init(new DigitalOceanSpacesService(offline));
        Pellatrix.DailyChallenge.DigitalOceanSpacesService.Store = offline;
        StartupHooks.Run(RuntimeInitializeLoadType.BeforeSceneLoad, [typeof(GameScenes).Assembly]);
        LaunchManager.StartLevelFromMain = () => LevelStarts++;
        beforeStart?.Invoke(this);
        GameScenes.Start();
        StartupHooks.Run(RuntimeInitializeLoadType.AfterSceneLoad, [typeof(GameScenes).Assembly]);
    }

    public GameFlow.GameDataFolder Data => data;

    public int LevelStarts { get; private set; }

    /// <summary>Steps until the page is open with input on (a page change is over); false after 10 s.</summary>
    public static bool WaitFor<T>() where T : BasePage =>
        HeadlessHost.StepUntil(() => BasePage.IsOpened<T>() && UIManager.IsInputEnabled && !BasePage.OpenInProgress, 600);

    public static bool WaitForPopup<T>() where T : BasePopup =>
        HeadlessHost.StepUntil(() => BasePopup.IsOpen<T>() && UIManager.IsInputEnabled && !BasePopup.OpenInProgress, 600);

    /// <summary>Steps until the page is open and clicks the button it names, at the button's centre on screen.</summary>
    public static void Click<T>(Func<T, Button> button) where T : BasePage
    {
        if (!WaitFor<T>()) throw new InvalidOperationException(typeof(T).Name + " did not open.");
        Click(button(BasePage.GetPage<T>()));
    }

    public static void Click(Button button)
    {
        HeadlessHost.Step(20);
        var corners = new Vector3[4];
        button.GetComponent<RectTransform>().GetWorldCorners(corners);
        ClickAt(RectTransformUtility.WorldToScreenPoint(UIManager.Camera, (corners[0] + corners[2]) * 0.5f));
    }

    /// <summary>Clicks the middle of the first character of the page's text link with that identifier.</summary>
    public static void ClickLink<T>(string id) where T : BasePage
    {
        if (!WaitFor<T>()) throw new InvalidOperationException(typeof(T).Name + " did not open.");
        HeadlessHost.Step(20);
        var text = BasePage.GetPage<T>().GetComponentsInChildren<RichText>().Single(t => t.TextInfo.Links.Any(l => l.Id == id));
        var link = text.TextInfo.Links.First(l => l.Id == id);
        var character = text.TextInfo.Characters[link.FirstCharacterIndex];
        var local = (character.BottomLeft + character.TopRight) * 0.5f;
        ClickAt(RectTransformUtility.WorldToScreenPoint(UIManager.Camera, text.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f))));
    }

    private static void ClickAt(Vector2 screen)
    {
        HeadlessHost.Input.MousePosition = screen;
        HeadlessHost.Step();
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
    }

    public void Dispose()
    {
        data.Dispose();
        gdpr.Dispose();
        Application.IsDevelopmentBuild = developmentBuild;
        Pellatrix.DailyChallenge.DigitalOceanSpacesService.Store = null;
    }
}
