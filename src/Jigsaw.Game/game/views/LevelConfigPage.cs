/*
 * Lets the player set up a level before starting it. Opening fills the controls from the level and
 * the stored configuration, then subscribes to them; closing unsubscribes. While the page is open,
 * each change is written at once to both the stored configuration and the level's own parameters,
 * so the play button only has to start the level.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.Shell;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Choose the pieces per side and piece rotation of a level, then play.</summary>
public class LevelConfigPage : Page<LevelConfigPage.Params>
{
    public Button buttonPlay;
    public Slider progressBarPieces;
    public Text labelPieces;
    public ToggleView toggleRotage;
    public ImageFitter imageFitter;
    public Text labelLevel;

    public sealed class Params : ViewParam
    {
        public readonly LevelParams LevelParams;

        public Params(LevelParams levelParams) => LevelParams = levelParams;
    }

    public override void OnCreate() => buttonPlay.OnClick.AddListener(GameManager.StartLevel);

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        LevelParams level = Param.LevelParams;
        imageFitter.SetSprite(level.Sprite);
        if (labelLevel) labelLevel.SetText(OwnPictureLevel.Title(level));
        // Whole steps and the range are set before the value, so the slider takes the level's size
        // against the right limits. Setting it without notifying, and adding the listener
        // afterwards, keeps opening the page from counting as a player's change.
        progressBarPieces.WholeNumbers = true;
        progressBarPieces.MinValue = LevelParams.MinSize;
        progressBarPieces.MaxValue = LevelParams.MaxSize;
        progressBarPieces.SetValueWithoutNotify(level.size);
        progressBarPieces.OnValueChanged.AddListener(OnSizeChanged);
        ShowPieces(level.size);
        toggleRotage.InitState(DataController.LevelConfigData.IsRotationEnabled);
        toggleRotage.StateChanged += OnRotationChanged;
    }

    protected override void OnCloseStart()
    {
        // Pairs with the subscriptions made at opening; without it a reopened page would handle
        // each change twice.
        progressBarPieces.OnValueChanged.RemoveListener(OnSizeChanged);
        toggleRotage.StateChanged -= OnRotationChanged;
        base.OnCloseStart();
    }

    /// <summary>Back leads to the catalog for a catalog launch, else to the main page.</summary>
    public override void BackPressed()
    {
        // Without parameters there is no launch type to look up, so back falls through to the main
        // page.
        if (Param != null && LevelManager.GetLaunchType(Param.LevelParams) == LaunchType.Catalog) MenuPages.OpenCatalog();
        else MenuPages.OpenMain();
    }

    private void OnSizeChanged(float value)
    {
        // The slider moves in whole steps, so the cast drops no fraction.
        int size = (int)value;
        DataController.LevelConfigData.PuzzleSize = size;
        ShowPieces(size);
        Param.LevelParams.Size = size;
    }

    private void OnRotationChanged(bool value)
    {
        DataController.LevelConfigData.IsRotationEnabled = value;
        Param.LevelParams.isRotationEnabled = value;
    }

    /// <summary>
    /// The slider holds pieces per side, while the label shows the total: 6 per side reads 36.
    /// </summary>
    private void ShowPieces(int size) => labelPieces.SetText((size * size).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
