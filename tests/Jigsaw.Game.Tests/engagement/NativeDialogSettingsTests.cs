/*
 * Checks how the native dialog calls behave when NativeDialogSettings.json is missing, names no
 * plugin, names an unusable one, or lacks a store address. Each test writes the file into a
 * temporary folder that stands in as the resource root, then calls AndroidNativeUI and looks at
 * three places: the desktop alert and toast, the list of opened addresses, and the captured log.
 * The file has to be written before the first dialog call. Root path and host are static state, so
 * Dispose puts them back.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The native dialog calls under build settings written for each test.</summary>
public sealed class NativeDialogSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body points the root at the
    /// temporary folder.
    /// </summary>
    private readonly string previousRoot = Resources.RootPath;
    private readonly List<string> opened = new();
    private readonly LogCapture log;

    public NativeDialogSettingsTests()
    {
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        log = new LogCapture();
        Resources.RootPath = folder.Path;
        // Addresses land in the list instead of reaching a browser.
        Application.OpenUrlHandler = opened.Add;
    }

    /// <summary>
    /// The values go into the JSON unescaped, so pass only text without quotes or backslashes.
    /// </summary>
    private void WriteSettings(string pluginClass, string storeListingUrl = "") =>
        File.WriteAllText(Path.Combine(folder.Path, "NativeDialogSettings.json"),
            "{ \"pluginClass\": \"" + pluginClass + "\", \"storeListingUrl\": \"" + storeListingUrl + "\" }");

    private void CallEverything()
    {
        AndroidNativeUI.ShowDialog("title", "message");
        AndroidNativeUI.ShowToast("toast");
        AndroidNativeUI.ShowRate();
        // One frame runs after the calls, so that a dialog which appears only on the next update
        // would be caught too.
        HeadlessHost.Step();
    }

    private void AssertNothingShown()
    {
        Assert.Null(AndroidNativeUI.Plugin.Bridge);
        Assert.Null(DesktopAlert.Current);
        Assert.Null(DesktopToast.Current);
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_plugin_setting_the_calls_do_nothing(bool fileWithEmptyClass)
    {
        // In the false case no settings file exists; in the true case it exists with an empty
        // class name. Both must stay silent, without an error in the log.
        if (fileWithEmptyClass) WriteSettings("");

        CallEverything();

        AssertNothingShown();
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// The cases are a name that matches no type, an existing type that has nothing to do with
    /// dialogs, and the plugin interface's own name.
    /// </summary>
    [Theory]
    [InlineData("Jigsaw.Game.Engagement.NoSuchPlugin")]
    [InlineData("System.String")]
    [InlineData("Jigsaw.Game.Engagement.INativeDialogPlugin")]
    public void A_plugin_class_that_cannot_serve_is_reported_and_the_calls_do_nothing(string className)
    {
        WriteSettings(className);

        CallEverything();

        AssertNothingShown();
        Assert.True(log.HasStarting("Native dialog plugin \"" + className + "\"", LogType.Error));
    }

    [Fact]
    public void ShowRate_opens_the_store_listing_address()
    {
        WriteSettings(typeof(DesktopNativeDialogs).FullName, "https://store.example/app?id=jigsaw");

        AndroidNativeUI.ShowRate();

        Assert.Equal(new[] { "https://store.example/app?id=jigsaw" }, opened);
    }

    [Fact]
    public void ShowRate_without_a_store_listing_address_opens_nothing_and_says_so()
    {
        WriteSettings(typeof(DesktopNativeDialogs).FullName);

        AndroidNativeUI.ShowRate();

        Assert.Empty(opened);
        Assert.True(log.HasStarting("No store listing address is set", LogType.Warning));
    }

    public void Dispose()
    {
        log.Dispose();
        // The root leaves the temporary folder before that folder is deleted below.
        Resources.RootPath = previousRoot;
        HeadlessHost.Reset();
        folder.Dispose();
    }
}
