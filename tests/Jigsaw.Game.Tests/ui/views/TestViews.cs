using Mirvane.UI;

namespace Jigsaw.Game.Tests.UI;

/// <summary>A standard page that records its hooks under its type name.</summary>
public abstract class RecordingPage : Page
{
    protected override void OnOpenStart(ViewParam viewParam)
    {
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

public sealed class PageWithParams : Page<PageWithParams.Params>
{
    public sealed class Params : ViewParam { }
}

public sealed class TestMainPage : RecordingPage, IMainPage { }

public sealed class TestLoadingPage : RecordingPage, ILoadingPage { }

public sealed class TestSystemPage : RecordingPage, ISystemPage { }

/// <summary>A standard popup that records its hooks under its type name.</summary>
public abstract class RecordingPopup : Popup
{
    protected override void OnOpenStart(ViewParam viewParam)
    {
        ViewLog.Add(GetType().Name, "OnOpenStart");
        base.OnOpenStart(viewParam);
    }

    protected override void OnCloseComplete()
    {
        ViewLog.Add(GetType().Name, "OnCloseComplete");
        base.OnCloseComplete();
    }
}

public sealed class PopupA : RecordingPopup { }

public sealed class PopupB : RecordingPopup { }

public sealed class PopupC : RecordingPopup { }

public sealed class LatePopup : RecordingPopup { }

public sealed class PopupWithParams : Popup<PopupWithParams.Params>
{
    public sealed class Params : ViewParam { }
}

/// <summary>A standard message box that records its hooks under its type name.</summary>
public abstract class RecordingBox : MessageBox
{
    protected override void OnOpenStart(ViewParam viewParam)
    {
        ViewLog.Add(GetType().Name, "OnOpenStart");
        base.OnOpenStart(viewParam);
    }

    protected override void OnCloseComplete()
    {
        ViewLog.Add(GetType().Name, "OnCloseComplete");
        base.OnCloseComplete();
    }
}

public sealed class BoxA : RecordingBox { }

public sealed class BoxB : RecordingBox { }

public sealed class BoxC : RecordingBox { }

public sealed class LateBox : RecordingBox { }

public sealed class SingleBox : RecordingBox, ISingleMessageBox { }
