using Jigsaw.Engine;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Turns the back key (Esc) and the views' back buttons into closing whatever is top-most: message boxes over popups
/// over pages. Each view decides what back means; the standard ones hand themselves to <see cref="Back"/>.
/// </summary>
public sealed class BackManager : Behaviour
{
    public const string ObjectName = "BackManager";

    /// <summary>While true, back requests for popups and pages are ignored (message boxes still close).</summary>
    public static bool IsLocked;

    /// <summary>While false the back key is not read (back buttons still work); it is not read while a modal alert shows either.</summary>
    public static bool ActiveInput = true;

    static BackManager() => EngineLoop.RegisterReset(() =>
    {
        IsLocked = false;
        ActiveInput = true;
    });

    /// <summary>Creates the back router object, kept across scene changes.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<BackManager>();
        Object.DontDestroyOnLoad(go);
    }

    /// <summary>No message box queued, no popup and no page stacked.</summary>
    public static bool IsEmpty => BaseMessageBox.IsQueueEmpty && BasePopup.IsStackEmpty && BasePage.IsStackEmpty;

    public static bool PageLayerActive => BaseMessageBox.IsQueueEmpty && BasePopup.IsStackEmpty;

    public static bool PopupLayerActive => BaseMessageBox.IsQueueEmpty;

    /// <summary>The view that takes keys now: the message box on screen, else the top popup, else the top (or main) page.</summary>
    public static View TopView => PageLayerActive ? BasePage.TopPage ?? BasePage.BaseMainPage
        : PopupLayerActive ? BasePopup.Top
        : BaseMessageBox.Top;

    /// <summary>Closes the top of the instigator's layer when no higher layer is occupied.</summary>
    public static void Back(View instigator)
    {
        if (!instigator) return;
        if (instigator is BaseMessageBox && !BaseMessageBox.IsQueueEmpty)
        {
            BaseMessageBox.CloseLast();
            return;
        }
        if (IsLocked) return;
        if (instigator is BasePopup)
        {
            if (PopupLayerActive && !BasePopup.IsStackEmpty) BasePopup.CloseLast();
        }
        else if (instigator is BasePage)
        {
            if (PageLayerActive && !BasePage.IsStackEmpty) BasePage.CloseLast();
        }
    }

    protected override void Update()
    {
        if (!ActiveInput || UIManager.IsModalShown || !Input.GetKeyUp(KeyCode.Escape)) return;
        View target = TopView;
        if (target) target.BackPressed();
    }
}
