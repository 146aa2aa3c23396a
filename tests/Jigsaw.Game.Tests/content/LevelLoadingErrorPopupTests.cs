/*
 * Checks that an engine reset puts the popup's static hooks back to their defaults, so a handler
 * attached by one test cannot leak into the next.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public sealed class LevelLoadingErrorPopupTests : IDisposable
{
    [Fact]
    public void An_engine_reset_takes_back_the_popup_a_test_or_loader_attached()
    {
        HeadlessHost.Reset();
        int opened = 0, closed = 0;
        LevelLoadingErrorPopup.Open = (_, _, _) => opened++;
        LevelLoadingErrorPopup.CloseTop = () => closed++;

        HeadlessHost.Reset();
        // Created after the reset, which drops log hooks.
        using var log = new LogCapture();
        LevelLoadingErrorPopup.Open(LevelLoadingErrorPopup.TextKey, () => { }, () => { });
        LevelLoadingErrorPopup.CloseTop();

        // Zero counts prove the handlers are gone; the warning proves the default ran.
        Assert.Equal((0, 0), (opened, closed));
        Assert.True(log.Has("Level loading error popup requested (error_LevelLoadingError): no popup framework is attached.", LogType.Warning));
    }

    public void Dispose() => HeadlessHost.Reset();
}
