/*
 * Drives the desktop alert and toast through AndroidNativeUI with simulated mouse, keys and
 * frames. The alert tests check that it takes input away from the scene and the back router until
 * it is dismissed, and that queued alerts follow one another; the toast tests check that it leaves
 * input alone and goes by itself. UIScene supplies the clickable scene and its click count, and
 * time moves only when a test or a helper steps the host. The storage hook is static and is put
 * back at the end.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Jigsaw.Game.Tests.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The native dialog calls over the shipped build settings, which name the desktop plugin.</summary>
public sealed class NativeDialogsTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly LogCapture log = new();
    private readonly Action<string, string> previousStorageAlert = StorageUtils.NativeAlert;

    /// <summary>Notes, from Update, whether a modal was shown when its key was released — as the back router would see it.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        public KeyCode Key;
        public readonly List<bool> ModalAtRelease = new();

        protected override void Update()
        {
            // Adds one entry for each release seen, so the list shows both how often the key came
            // up and whether the modal still stood in that frame.
            if (Input.GetKeyUp(Key)) ModalAtRelease.Add(UIManager.IsModalShown);
        }
    }

    /// <summary>
    /// Main page that counts back presses instead of acting on them, so a test can tell whether Esc
    /// got past the alert.
    /// </summary>
    public sealed class BackCountingMainPage : Page, IMainPage
    {
        public int BackPresses;

        public override void BackPressed() => BackPresses++;
    }

    /// <summary>
    /// Steps 30 frames so the alert is up and settled before a test touches it. IsType also fails
    /// on null, so callers get a live alert.
    /// </summary>
    private static DesktopAlert ShowAlert(string title = "No video", string message = "There is no video to watch right now.")
    {
        AndroidNativeUI.ShowDialog(title, message);
        HeadlessHost.Step(30);
        return Assert.IsType<DesktopAlert>(DesktopAlert.Current);
    }

    /// <summary>
    /// The button's position is used directly as a mouse position; only the depth is dropped.
    /// </summary>
    private static Vector2 ScreenCentre(DesktopAlert alert)
    {
        var p = alert.Button.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_alert_blocks_the_event_system_and_the_pointer_test_until_ok_is_clicked()
    {
        var alert = ShowAlert();

        Assert.Equal(("No video", "There is no video to watch right now."), (alert.Title, alert.Message));
        Assert.False(UIManager.IsInputEnabled);
        Assert.False(scene.Events.Enabled);
        Assert.True(UIManager.IsPointerOverUI);
        UIScene.Click(UIScene.Centre);
        Assert.Equal(0, scene.Clicks);
        // Switching the input flag on from outside must not open the event system while the alert
        // is up: its block does not hang on this flag alone.
        UIManager.IsInputEnabled = true;
        Assert.False(scene.Events.Enabled);

        UIScene.Click(ScreenCentre(alert));

        Assert.Null(DesktopAlert.Current);
        // The engine object converts to false once destroyed, so this checks that the alert itself
        // is gone and not just the Current reference.
        Assert.False(alert);
        Assert.True(UIManager.IsInputEnabled);
        // The pointer still rests where the button was, so it moves to an empty corner before the
        // pointer test is asked again.
        UIScene.MoveTo(UIScene.Corner);
        Assert.False(UIManager.IsPointerOverUI);
        // The same click that counted 0 under the alert now counts 1, which shows that the earlier
        // zero came from the block.
        UIScene.Click(UIScene.Centre);
        Assert.Equal(1, scene.Clicks);
    }

    /// <summary>
    /// Press on the button, release in the corner, then make a whole click in the corner: neither
    /// the broken click nor one outside the button may close the alert.
    /// </summary>
    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_dismiss()
    {
        var alert = ShowAlert();

        HeadlessHost.Input.MousePosition = ScreenCentre(alert);
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
        HeadlessHost.Input.MousePosition = UIScene.Corner;
        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
        UIScene.Click(UIScene.Corner);

        Assert.Same(alert, DesktopAlert.Current);
        Assert.False(UIManager.IsInputEnabled);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void Esc_or_Enter_dismisses_and_nothing_else_acts_on_that_key(KeyCode key)
    {
        ShowAlert();
        var backRouter = new GameObject("back router").AddComponent<KeyWatcher>();
        backRouter.Key = key;
        // Gives the watcher a frame of its own before the key goes down.
        HeadlessHost.Step();

        UIScene.Tap(key);

        Assert.Null(DesktopAlert.Current);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(UIManager.IsModalShown);
        // Exactly one release was seen, and the modal was still shown in that frame. A back router
        // reading the same key-up therefore finds the modal and holds back, although the alert is
        // gone once the tap ends.
        Assert.Equal(new[] { true }, backRouter.ModalAtRelease);
    }

    [Fact]
    public void Esc_that_dismisses_the_alert_does_not_also_go_back()
    {
        // Load finds a page through its type's path and the template registered under that path,
        // so both entries must exist before the call.
        Resources.RegisterTemplate("Tests/BackCountingMainPage", () => UIObject.Create("Main").GameObject.AddComponent<BackCountingMainPage>().GameObject);
        BasePage.TypePath[typeof(BackCountingMainPage)] = "Tests/BackCountingMainPage";
        var load = Coroutine.Run(BasePage.Load<BackCountingMainPage>(null));
        // The load runs as a coroutine and gets on only while frames are stepped.
        Assert.True(HeadlessHost.StepUntil(() => load.IsDone));
        var main = Assert.IsType<BackCountingMainPage>(BasePage.BaseMainPage);
        BackManager.Init();
        ShowAlert();

        UIScene.Tap(KeyCode.Escape);
        Assert.Null(DesktopAlert.Current);
        Assert.Equal(0, main.BackPresses);

        // The second Esc does go back, which proves the router was listening and that the 0 above
        // was the alert's doing.
        UIScene.Tap(KeyCode.Escape);
        Assert.Equal(1, main.BackPresses);
    }

    [Fact]
    public void A_key_pressed_before_the_alert_appeared_does_not_dismiss_it()
    {
        // Esc is held from before the alert opens until after it has settled. Its release alone
        // must not dismiss: the press has to happen under the alert as well.
        HeadlessHost.Input.PressKey(KeyCode.Escape);
        HeadlessHost.Step();
        var alert = ShowAlert();

        HeadlessHost.Input.ReleaseKey(KeyCode.Escape);
        HeadlessHost.Step(2);

        Assert.Same(alert, DesktopAlert.Current);
    }

    [Fact]
    public void Alerts_shown_together_follow_one_another_with_the_gate_kept_closed()
    {
        AndroidNativeUI.ShowDialog("first", "one");
        AndroidNativeUI.ShowDialog("second", "two");
        HeadlessHost.Step(30);
        Assert.Equal("first", DesktopAlert.Current.Title);

        UIScene.Tap(KeyCode.Return);

        Assert.Equal("second", DesktopAlert.Current.Title);
        // The second alert is already up when the first key tap ends, and input has not been given
        // back in between.
        Assert.False(UIManager.IsInputEnabled);
        UIScene.Tap(KeyCode.Return);
        Assert.Null(DesktopAlert.Current);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void The_toast_lets_input_through_and_fades_out_after_about_two_seconds()
    {
        AndroidNativeUI.ShowToast("Saved");
        // 12 frames of 0.05 s make 0.6 s, enough for the toast to be fully opaque.
        HeadlessHost.Step(12, 0.05f);

        var toast = Assert.IsType<DesktopToast>(DesktopToast.Current);
        Assert.Equal("Saved", toast.Text);
        Assert.Equal(1f, toast.Group.Alpha, 3);
        Assert.True(UIManager.IsInputEnabled);
        UIScene.Click(UIScene.Centre);
        Assert.Equal(1, scene.Clicks);

        // Brings the stepped time to 46 × 0.05 = 2.3 s, apart from the frames the click used, and
        // finds the toast partly faded. Ten more frames make 2.8 s, by which time it is destroyed.
        HeadlessHost.Step(34, 0.05f);
        Assert.True(toast);
        Assert.InRange(toast.Group.Alpha, 0.01f, 0.99f);
        HeadlessHost.Step(10, 0.05f);
        Assert.False(toast);
        Assert.Null(DesktopToast.Current);
    }

    [Fact]
    public void A_new_toast_replaces_the_one_showing()
    {
        AndroidNativeUI.ShowToast("one");
        HeadlessHost.Step();
        var first = DesktopToast.Current;

        AndroidNativeUI.ShowToast("two");
        HeadlessHost.Step();

        // The first toast must be destroyed, not merely covered by the second.
        Assert.False(first);
        Assert.Equal("two", DesktopToast.Current.Text);
    }

    [Fact]
    public void The_storage_full_alert_of_the_save_files_shows_the_localized_texts()
    {
        new GameObject("native ui").AddComponent<AndroidNativeUI>();
        global::Localization.Settings.Language = SystemLanguage.English;

        StorageUtils.ShowStorageFullPopup();
        HeadlessHost.Step();

        Assert.Equal("Error", DesktopAlert.Current.Title);
        Assert.Equal("Not enough storage space to save your progress. Please free up some space.", DesktopAlert.Current.Message);
    }

    public void Dispose()
    {
        // The hook outlives the scene, so leaving a changed one here would reach into later tests.
        StorageUtils.NativeAlert = previousStorageAlert;
        log.Dispose();
        scene.Dispose();
    }
}
