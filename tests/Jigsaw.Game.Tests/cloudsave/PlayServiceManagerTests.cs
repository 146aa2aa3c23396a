/*
 * Exercises the static PlayServiceManager: sign-in, the passing on of cloud-save calls, the choice
 * of providers and the reload on a return to the foreground. A test sets CloudSaveSettings or the
 * providers, calls the manager, then compares the call names RecordingSaves collected, in order.
 * Manager and settings are static and outlive a test, so the providers are assigned before the
 * calls that depend on them.
 */
using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

public sealed class PlayServiceManagerTests : IDisposable
{
    private readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    private readonly RecordingSaves saves = new();

    /// <summary>
    /// xUnit builds a new instance for every test, so the static provider is replaced by a recorder
    /// with an empty call list.
    /// </summary>
    public PlayServiceManagerTests() => PlayServiceManager.SaveProvider = saves;

    public void Dispose()
    {
        log.Dispose();
        mainThread.Dispose();
    }

    [Fact]
    public void Without_a_configured_store_the_player_is_not_signed_in_and_every_cloud_operation_is_skipped()
    {
        CloudSaveSettings.Current = CloudSaveSettings.For("", "", "", "", "");
        PlayServiceManager.PlayProvider = null;
        // Starting at null tells a callback that never ran from one that answered false, because
        // Assert.False also fails on null.
        bool? answer = null;

        PlayServiceManager.Init();
        PlayServiceManager.Login(ok => answer = ok);
        PlayServiceManager.LoadSavings();
        PlayServiceManager.FetchSavings();
        PlayServiceManager.Save();
        Resume();

        Assert.False(answer);
        Assert.True(log.Has(PlayServiceManager.NotLoggedError, LogType.Error));
        Assert.Empty(saves.Calls);
    }

    [Fact]
    public void A_configured_store_signs_the_player_in_and_each_call_reaches_the_saved_games_provider()
    {
        CloudSaveSettings.Current = CloudSaveSettings.For("http://127.0.0.1:9", "saves", "quiet-player", "", "");
        PlayServiceManager.PlayProvider = null;
        bool? answer = null;

        // No frame is stepped before the assertions, so the answer has to arrive inside Login
        // itself.
        PlayServiceManager.Login(ok => answer = ok);
        PlayServiceManager.LoadSavings();
        PlayServiceManager.FetchSavings();
        PlayServiceManager.Save();

        Assert.True(answer);
        Assert.Equal(["InitialLoadSavings", "FetchSavings", "Save"], saves.Calls);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("quiet-player", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_return_to_the_foreground_loads_the_cloud_copy_once_however_often_init_ran()
    {
        PlayServiceManager.PlayProvider = new DummyPlayProvider();
        PlayServiceManager.Login(_ => { });

        PlayServiceManager.Init();
        // The second Init must not add a second foreground handler: two resumes give two loads,
        // not four.
        PlayServiceManager.Init();
        Resume();
        Resume();

        Assert.Equal(["LoadSavings", "LoadSavings"], saves.Calls);
    }

    [Fact]
    public void The_default_saved_games_provider_follows_the_settings()
    {
        CloudSaveSettings.Current = CloudSaveSettings.For("", "", "", "", "");
        // Assigning null makes the next read of SaveProvider choose again from the current
        // settings.
        PlayServiceManager.SaveProvider = null;
        Assert.IsType<DummyPlaySaveProvider>(PlayServiceManager.SaveProvider);

        CloudSaveSettings.Current = CloudSaveSettings.For("http://127.0.0.1:9", "saves", "someone", "", "");
        PlayServiceManager.SaveProvider = null;
        Assert.IsType<AndroidPlaySaveProvider>(PlayServiceManager.SaveProvider);
    }

    private static void Resume()
    {
        Application.SendPause(true);
        // A step after each change lets the pause be handled before the return is sent.
        HeadlessHost.Step(1, 0f);
        Application.SendPause(false);
        HeadlessHost.Step(1, 0f);
    }

    private sealed class RecordingSaves : IGameSave
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Left out of Calls, so the expected lists name only load, fetch and save operations.
        /// </summary>
        public void Init(string name) { }

        public void InitialLoadSavings() => Calls.Add(nameof(InitialLoadSavings));

        public void LoadSavings() => Calls.Add(nameof(LoadSavings));

        public void FetchSavings() => Calls.Add(nameof(FetchSavings));

        public void Save() => Calls.Add(nameof(Save));
    }
}
