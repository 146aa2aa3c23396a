using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Takes the player's own picture, from --picture (<see cref="StartWith"/>) or dropped on the window, and plays it
/// once the main page (or the catalog) is open. A file dropped while a level is open is refused at once; of several
/// files dropped together the first is taken.
/// </summary>
public sealed class OwnPictureInbox : Behaviour
{
    static OwnPictureInbox() => EngineLoop.RegisterReset(() => StartWith = null);

    /// <summary>A picture to play as soon as the main page shows (the game's --picture option).</summary>
    public static string StartWith { get; set; }

    private string pending;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        pending = StartWith;
        StartWith = null;
    }

    protected override void Update()
    {
        if (Window.TakeDroppedFiles() is { Count: > 0 } dropped)
        {
            if (LevelManager.HasCurrentParams || GameManager.IsStarting) OwnPictureLevel.Play(dropped[0]);
            else pending = dropped[0];
        }
        if (pending == null || !CanStart()) return;
        string file = pending;
        pending = null;
        OwnPictureLevel.Play(file);
    }

    private static bool CanStart() =>
        !LevelManager.HasCurrentParams && !GameManager.IsStarting && BasePopup.IsStackEmpty &&
        (BasePage.IsOpened<IMainPage>() || BasePage.IsOpened<CatalogPage>());
}
