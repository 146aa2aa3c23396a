using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Persistence;
using Localization;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// The player's own picture played as a level of its own: level number <see cref="Number"/>, outside the level
/// sequence (its win never moves the game record's <c>LevelNumber</c>), with its own progress entry and level
/// configuration. A new picture starts its board anew.
/// </summary>
public static class OwnPictureLevel
{
    /// <summary>The level number of the own picture; the sequence starts at 1.</summary>
    public const int Number = 0;

    public static bool Is(LevelParams level) => level != null && level.LevelNumber == Number;

    /// <summary>The title of a level for its pages: "Your picture" or "Level N".</summary>
    public static string Title(LevelParams level) => Is(level) ? Texts.OwnPicture_title : Texts.Game_level(level.LevelNumber);

    /// <summary>
    /// Takes the picture at <paramref name="source"/> and launches it. Refused (with a toast, and the reason in the log)
    /// while a level is loaded or starting, or when the file is not a picture the game can play. True when launched.
    /// </summary>
    public static bool Play(string source)
    {
        if (LevelManager.HasCurrentParams || GameManager.IsStarting)
        {
            Debug.LogWarning("[OwnPicture] Picture ignored: a level is open.");
            AndroidNativeUI.ShowToast(Texts.OwnPicture_busy);
            return false;
        }
        if (OwnPictureImport.Import(source) is { } problem)
        {
            Debug.LogWarning("[OwnPicture] Picture refused: " + problem);
            AndroidNativeUI.ShowToast(Texts.OwnPicture_refused);
            return false;
        }
        Debug.Log("[OwnPicture] Picture kept as " + OwnPictureImport.KeptPath);
        if (LevelProgressionSavings.Instance.HasProgress(Number)) LevelProgressionSavings.Instance.ClearData(Number);
        return Launch();
    }

    /// <summary>Launches the kept picture (resuming its board when it has one); false when there is none.</summary>
    public static bool Launch()
    {
        Texture2D picture = OwnPictureImport.LoadKept();
        if (picture == null) return false;
        LevelParams param = LevelManager.GetParams(Number);
        LevelManager.SetLaunchType(param, LaunchType.Main);
        param.Sprite = Sprite.Create(picture, new Vector2(0.5f, 0.5f), SpriteBundleManager.PixelsPerUnit);
        LevelManager.CurrentParams = param;
        GameManager.Launch();
        return true;
    }
}
