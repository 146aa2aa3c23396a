using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;
using Services.Ads;

namespace Jigsaw.Game.GameFlow;

/// <summary>The answers to the game page and its popups: hint, pause, start over, continue, and the application pause.</summary>
public static partial class GameManager
{
    /// <summary>
    /// A stored hint when the hint button offers one (<see cref="ButtonHint.HasStoredHints"/>), else a rewarded video
    /// whose granted reward alone gives the hint.
    /// </summary>
    public static void OnHintClick()
    {
        if (ButtonHint.HasStoredHints) HintBonusController.UseBonus(RuntimePuzzleGenerator.Hint);
        else UMAdsController.CustomRewardedVideo(RewardedReason.Hint, GiveHint, null);
    }

    /// <summary>The rewarded hint: <see cref="HintUsed"/>, then one loose piece flies into its place.</summary>
    public static void GiveHint()
    {
        HintUsed?.Invoke(CurrentParams);
        RuntimePuzzleGenerator.Hint();
    }

    /// <summary>Opens the pause popup; the game counts as paused while any popup is open.</summary>
    public static void OnPauseClick()
    {
        var bag = new PausePopup.Params(OnGoHome, OnResetProgressClick);
        WithPauseUpdate(bag);
        PopupManager.Open<PausePopup>(bag).Forget();
        UpdatePauseState();
    }

    /// <summary>Asks whether to start the level over or continue it.</summary>
    public static void OnResetProgressClick()
    {
        var bag = new ResetProgressPopup.Params(OnClickNewGameFromReset, OnClickContinueFromReset);
        WithPauseUpdate(bag);
        PopupManager.Open<ResetProgressPopup>(bag).Forget();
        UpdatePauseState();
    }

    public static void OnClickContinueFromReset() => BasePopup.CloseAll(null);

    /// <summary>Clears the level's progress, leaves it, and starts it again the way it was first launched.</summary>
    public static void OnClickNewGameFromReset() => Run(NewGameFromReset, nameof(OnClickNewGameFromReset));

    /// <summary>Sent to the background: the board is saved.</summary>
    public static void OnPauseInGame(bool isPaused)
    {
        if (isPaused) SaveGame();
    }

    private static async GameTask NewGameFromReset()
    {
        DestroySave();
        LevelParams param = CurrentParams;
        LaunchType launchType = LevelManager.GetLaunchType(param);
        int level = param.LevelNumber;
        await ExitFromGame();
        switch (launchType)
        {
            case LaunchType.Complete:
                LevelManager.StartLevelFromCompleted();
                break;
            case LaunchType.Catalog:
                LevelManager.ConfigLevelFromCatalog(level);
                break;
            default:
                LevelManager.StartLevelFromMain();
                break;
        }
    }

    /// <summary>
    /// The popup's open and closed actions update the pause. A popup starts opening before the registry stacks it, so
    /// its open action marks the game paused itself; once closed, the game is paused while any popup is left.
    /// </summary>
    private static void WithPauseUpdate(ViewParam bag)
    {
        bag.Open = () => IsGamePaused = true;
        bag.Closed = UpdatePauseState;
    }

    private static void UpdatePauseState() => IsGamePaused = !BasePopup.IsStackEmpty;
}
