using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Content;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The title screen the player returns to: the current level's preview and number, play (the level sequence),
/// the catalog, settings and more games. Opening it empties the page stack.
/// </summary>
public sealed class MainPage : Page, IMainPage
{
    public Button buttonSettings;
    public Button buttonMoreGames;
    public Button buttonPlay;
    public Button buttonCatalog;
    public Text labelLevel;
    public Image preview;

    private CatalogSpriteLoader previewLoader;

    public override void OnCreate()
    {
        buttonPlay.OnClick.AddListener(() => LaunchManager.StartLevelFromMain());
        buttonCatalog.OnClick.AddListener(MenuPages.OpenCatalog);
        buttonSettings.OnClick.AddListener(() => PopupManager.Open<SettingsPopup>().Forget());
        buttonMoreGames.OnClick.AddListener(() => MessageBoxManager.Open<MoreGamesMessageBox>().Forget());
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        PlayServiceManager.FetchSavings();
        base.OnOpenStart(viewParam);
        int level = DataController.Data.LevelNumber;
        labelLevel.SetText(Texts.Game_level(level));
        ShowPreview(level);
    }

    /// <summary>The level's built-in picture, else its preview (from the device or the store); the frame stays plain until one comes.</summary>
    private void ShowPreview(int level)
    {
        if (!preview) return;
        previewLoader?.Cancel();
        previewLoader = null;
        var builtIn = BuiltInLevels.GetImage(level);
        if (builtIn != null)
        {
            preview.Sprite = builtIn;
            return;
        }
        preview.Sprite = null;
        previewLoader = new PreviewLoader { Loaded = sprite => { if (this) preview.Sprite = sprite; } };
        previewLoader.Load(level);
    }

    protected override void OnCloseStart()
    {
        previewLoader?.Cancel();
        previewLoader = null;
        base.OnCloseStart();
    }

    private sealed class PreviewLoader : CatalogSpriteLoader
    {
        public Action<Sprite> Loaded;

        public override void OnImageLoadedFromAwake(Sprite picture)
        {
            base.OnImageLoadedFromAwake(picture);
            Loaded?.Invoke(picture);
        }

        public override void OnImageLoaded(Sprite picture)
        {
            base.OnImageLoaded(picture);
            Loaded?.Invoke(picture);
        }
    }
}
