using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Tests.Content;
using Jigsaw.Game.Tests.Persistence;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.Tests.Ads;

/// <summary>
/// A fresh engine with the main-thread dispatcher and delayed calls, the ads facade over a <see cref="ScriptedMaxSdk"/>
/// (started by <see cref="Start"/>), a data folder of its own, and remote settings set per test (defaults again when disposed).
/// </summary>
internal sealed class AdsScene : IDisposable
{
    private readonly TempDataFolder folder = new();

    public AdsScene()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        MainThread.Init();
        DelayCall.Init();
        AdsController.Mode = AdsNetworkMode.Mediation;
        AdsController.SdkFactory = () =>
        {
            SdkMade++;
            return Sdk;
        };
        Log = new LogCapture();
    }

    public ScriptedMaxSdk Sdk { get; } = new();

    public int SdkMade { get; private set; }

    public LogCapture Log { get; }

    public static AppLovinProvider Provider => (AppLovinProvider)AdsController.InterstitialProvider;

    /// <summary>Starts pacing for the level <paramref name="level"/> returns, which starts the controller and the facade; the SDK is initialised a frame later.</summary>
    public void Start(Func<int> level)
    {
        AdsManager.Init(level);
        HeadlessHost.Step();
    }

    /// <summary>Remote settings from a JSON of the record's fields.</summary>
    public static void Settings(string json) => ConfigManager.FirebaseConfig.TryParse(json);

    public void Dispose()
    {
        ConfigManager.FirebaseConfig.TryParse("{}");
        Log.Dispose();
        HeadlessHost.Reset();
        folder.Dispose();
    }
}
