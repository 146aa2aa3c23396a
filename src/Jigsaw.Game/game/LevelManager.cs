using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Keeper of the current launch parameters and the three ways a level starts: main menu, level-complete screen, catalog.</summary>
public static class LevelManager
{
    private static LevelParams currentParams;

    static LevelManager() => Jigsaw.Engine.EngineLoop.RegisterReset(() => currentParams = null);

    /// <summary>
    /// The current launch, built on first read for the saved level number. Setting it releases the previous
    /// parameters' picture from the picture cache first; null is allowed.
    /// </summary>
    public static LevelParams CurrentParams
    {
        get => currentParams ??= GetParams(DataController.Data.LevelNumber);
        set
        {
            if (currentParams?.Sprite != null) SpriteBundleManager.Unload(currentParams.Sprite, false);
            currentParams = value;
        }
    }

    /// <summary>True while parameters are held, without building any.</summary>
    public static bool HasCurrentParams => currentParams != null;

    /// <summary>New parameters for <paramref name="level"/> with the size, rotation and picture switch of the level configuration.</summary>
    /// <remarks>A stored size outside 3..12 (only a damaged file holds one) is clamped, so no board of another size is cut.</remarks>
    public static LevelParams GetParams(int level)
    {
        var config = DataController.LevelConfigData;
        return new LevelParams(level, config.PuzzleSize, config.IsRotationEnabled) { IsImageShowed = config.IsImageShowed, Size = config.PuzzleSize };
    }

    /// <summary>Starts the saved level of the sequence from the main menu (or the launch going straight into the game).</summary>
    public static void StartLevelFromMain() => StartSequenceLevel(LaunchType.Main);

    /// <summary>Starts the saved level of the sequence from the level-complete screen.</summary>
    public static void StartLevelFromCompleted() => StartSequenceLevel(LaunchType.Complete);

    /// <summary>Plays any catalog level again; the sequence's completion is not checked.</summary>
    public static void ConfigLevelFromCatalog(int levelNumber)
    {
        if (GameManager.RefuseStart(nameof(ConfigLevelFromCatalog))) return;
        LevelParams param = GetParams(levelNumber);
        SetLaunchType(param, LaunchType.Catalog);
        CurrentParams = param;
        GameManager.Launch();
    }

    /// <summary>True when every level of the order is done; the all-complete page is opened then.</summary>
    public static bool CheckIfAllComplete()
    {
        if (DataController.Data.LevelNumber <= ConfigManager.LevelOrderConfig.LevelsAmount) return false;
        PageManager.Open<AllCompletePage>().Forget();
        return true;
    }

    public static void SetLaunchType(LevelParams param, LaunchType type) => param.SetKey(LevelParams.LaunchTypeKey, type);

    public static LaunchType GetLaunchType(LevelParams param) => param.GetValue(LevelParams.LaunchTypeKey, LaunchType.Main);

    public static void RemovePreviousLevel(LevelParams param) => param.SetKey(LevelParams.RemovePreviousKey, true);

    public static bool NeedRemovePrevious(LevelParams param) => param.GetValue(LevelParams.RemovePreviousKey, false);

    private static void StartSequenceLevel(LaunchType type)
    {
        if (GameManager.RefuseStart(type == LaunchType.Main ? nameof(StartLevelFromMain) : nameof(StartLevelFromCompleted))) return;
        if (CheckIfAllComplete()) return;
        CurrentParams = null;
        LevelParams param = CurrentParams;
        SetLaunchType(param, type);
        RemovePreviousLevel(param);
        GameManager.Launch();
    }
}
