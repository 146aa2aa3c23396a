/*
 * Plays level one from the main page to a click on Continue and checks which sounds were recorded
 * on the way. The constructor adds the audio controller to a running level scene, and both tests
 * share one play-through helper, differing only in the sound flag they leave in the save record.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.GameFlow;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The game's sounds in the level flow, gated by the save record's sound setting as the launch passes it.</summary>
public sealed class GameSoundsTests : IDisposable
{
    private readonly LevelFlowScene scene = new();

    public GameSoundsTests()
    {
        new GameObject(nameof(AudioController)).AddComponent<AudioController>();
        // Init gets a delegate, not a value, so a test can still switch IsSounds off after
        // construction and have it count.
        AudioController.Init(() => DataController.Data.IsSounds);
    }

    private static List<string> PlayLevelOneAndContinue()
    {
        LevelManager.StartLevelFromMain();
        LevelFlowScene.StepUntil(() => LevelFlowScene.Playing, "the board");
        // Drops whatever sounded on the way to the board, so the counts start with the placing of
        // pieces.
        AudioSystem.Recorder.Clear();
        LevelFlowScene.PlacePieces();
        LevelFlowScene.StepUntil(() => LevelFlowScene.IsOpen<LevelCompletePage>(), "the level-complete page");
        LevelFlowScene.Click(BasePage.GetPage<LevelCompletePage>().buttonContinue);
        return AudioSystem.Recorder.Played.ToList();
    }

    [Fact]
    public void Winning_plays_the_win_sound_and_a_page_button_clicks_once()
    {
        var played = PlayLevelOneAndContinue();

        Assert.Single(played, "level_win");
        Assert.Single(played, "button_click");
        // IndexOf would give -1 for a missing sound and pass here, but the two Single checks above
        // have ruled that out.
        Assert.True(played.IndexOf("level_win") < played.IndexOf("button_click"));
    }

    [Fact]
    public void With_sound_off_in_the_record_neither_plays()
    {
        DataController.Data.IsSounds = false;

        var played = PlayLevelOneAndContinue();

        Assert.DoesNotContain("level_win", played);
        Assert.DoesNotContain("button_click", played);
    }

    public void Dispose() => scene.Dispose();
}
