using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The exit question shown when the back key goes down over the main page: yes quits through the normal quit path
/// (which saves), no hides it. The first instance is kept across scene changes; a later copy destroys itself.
/// </summary>
public sealed class ExitPopup : Behaviour
{
    public Button yesBtn;
    public Button NoBtn;
    public GameObject Conteiner;
    public bool enable;

    private static ExitPopup instance;
    private IDisposable focusOverlay;

    static ExitPopup() => EngineLoop.RegisterReset(() =>
    {
        instance = null;
        IsMainPageOpen = MainPageOpen;
    });

    /// <summary>The live exit question, or null when none was created.</summary>
    public static ExitPopup Instance => instance ? instance : null;

    /// <summary>Whether the main page is open, as the page registry tells; the question shows over no other page.</summary>
    public static Func<bool> IsMainPageOpen { get; set; } = MainPageOpen;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        yesBtn?.OnClick.AddListener(Application.Quit);
        NoBtn?.OnClick.AddListener(Hide);
        // While the question shows, Tab and Enter reach its two buttons and nothing of the page under it.
        focusOverlay = FocusNavigator.AddOverlay(() =>
            enable && Conteiner && Conteiner.ActiveInHierarchy ? Conteiner.GetComponent<RectTransform>() : null);
    }

    protected override void OnDestroy() => focusOverlay?.Dispose();

    /// <summary>
    /// Shows the question over the main page, once. Not while a popup or message box is up or a popup is still
    /// coming or going: the back key is theirs then (it closes them when it comes up).
    /// </summary>
    public void Show()
    {
        if (!IsMainPageOpen() || enable || !BackManager.PageLayerActive || BasePopup.OpenInProgress) return;
        enable = true;
        if (Conteiner) Conteiner.SetActive(true);
    }

    public void Hide()
    {
        enable = false;
        if (Conteiner) Conteiner.SetActive(false);
    }

    private static bool MainPageOpen() => BasePage.IsOpened<MainPage>();
}
