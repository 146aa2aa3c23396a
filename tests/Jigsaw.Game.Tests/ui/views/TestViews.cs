/*
 * Supplies the small concrete pages, popups and message boxes that the view tests register and
 * open. Views are looked up by type, so each test case that needs a separate view needs a separate
 * class, even an empty one. RecordingPage adds entries to ViewLog, from which tests read the order
 * of the hooks.
 */
using Mirvane.UI;

namespace Jigsaw.Game.Tests.UI;

/// <summary>A standard page that records its hooks under its type name.</summary>
public abstract class RecordingPage : Page
{
    protected override void OnOpenStart(ViewParam viewParam)
    {
        // Logged before the base call, so this entry precedes anything the base hook records.
        // GetType gives the concrete class, so PageA and PageB stay apart in the log.
        ViewLog.Add(GetType().Name, "OnOpenStart");
        base.OnOpenStart(viewParam);
    }

    protected override void OnOpenComplete() => ViewLog.Add(GetType().Name, "OnOpenComplete");

    protected override void OnCloseStart() => ViewLog.Add(GetType().Name, "OnCloseStart");

    protected override void OnCloseComplete()
    {
        ViewLog.Add(GetType().Name, "OnCloseComplete");
        base.OnCloseComplete();
    }
}

public sealed class PageA : RecordingPage { }

public sealed class PageB : RecordingPage { }

public sealed class PageC : RecordingPage { }

/// <summary>
/// Derives from the parameterised page and not from RecordingPage, so its hooks leave no entries in
/// ViewLog.
/// </summary>
public sealed class PageWithParams : Page<PageWithParams.Params>
{
    public sealed class Params : ViewParam { }
}

public sealed class TestMainPage : RecordingPage, IMainPage { }

public sealed class TestLoadingPage : RecordingPage, ILoadingPage { }

public sealed class TestSystemPage : RecordingPage, ISystemPage { }

public sealed class PopupA : Popup { }

public sealed class PopupB : Popup { }

public sealed class PopupC : Popup { }

public sealed class LatePopup : Popup { }

/// <summary>
/// Its own Params type lets a test pass a bag of the wrong type and provoke the failing cast.
/// </summary>
public sealed class PopupWithParams : Popup<PopupWithParams.Params>
{
    public sealed class Params : ViewParam { }
}

public sealed class BoxA : MessageBox { }

public sealed class BoxB : MessageBox { }

public sealed class BoxC : MessageBox { }

public sealed class LateBox : MessageBox { }

public sealed class SingleBox : MessageBox, ISingleMessageBox { }

public sealed class BoxWithParams : MessageBox<BoxWithParams.Params>
{
    public sealed class Params : ViewParam { }
}
