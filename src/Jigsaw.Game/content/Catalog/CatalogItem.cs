using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Mirvane.Extensions;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// One catalog card: the level's preview, its number and badges for completed, current, in progress and locked.
/// Clicking an unlocked card starts its level; one with saved progress first asks whether to continue or start anew.
/// A card under the pointer lights its border.
/// </summary>
public sealed class CatalogItem : Element, ICreatable, IReleasable, IPointerEnterHandler, IPointerExitHandler
{
    public const float PictureStartScale = 1.5f;
    public const float PictureScale = 1.15f;
    public const float AppearSeconds = 0.5f;

    /// <summary>Raised with the level number when a card starts its level.</summary>
    public static event Action<int> LevelSelected;

    public RectTransform container;
    public Image imageLevel;
    public AspectRatioFitter aspectRatio;
    public Text levelLabel;
    public Image card;
    public GameObject goCompleted, goNotCompleted, goLocked, goNotLocked, goProgress;

    private Button button;
    private Tween tween;
    private bool isCompleted, isLocked, hasProgress, isHovered;

    static CatalogItem() => EngineLoop.RegisterReset(() => LevelSelected = null);

    public int LevelNumber { get; private set; }

    public bool IsCompleted => isCompleted;

    public bool IsLocked => isLocked;

    public bool HasProgress => hasProgress;

    public bool IsHovered => isHovered;

    public void OnCreate()
    {
        button = GetComponent<Button>();
        button.OnClick.AddListener(ButtonOnClick);
    }

    /// <summary>Shows the level in its state: picture cleared and waiting at 1.5× and transparent, badges by state.</summary>
    public void Init(int level, bool locked)
    {
        LevelNumber = level;
        imageLevel.Sprite = null;
        imageLevel.Transform.LocalScale = new Vector3(PictureStartScale, PictureStartScale, 1f);
        imageLevel.Color = imageLevel.Color.A(0f);
        isLocked = locked;
        isCompleted = level < DataControllerBridge.GameData().LevelNumber;
        hasProgress = LevelProgressionSavings.Instance.HasProgress(level);
        goCompleted.SetActive(isCompleted);
        goNotCompleted.SetActive(!isCompleted);
        goLocked.SetActive(isLocked);
        goNotLocked.SetActive(!isLocked);
        goProgress.SetActive(!isCompleted && !isLocked && hasProgress);
        levelLabel.Value = Localization.Texts.Game_level(level);
        levelLabel.Color = isLocked ? GameLook.Muted : GameLook.Ink;
        var animator = GetComponent<ButtonAnimator>();
        if (animator) animator.Enabled = !isLocked;
        SetHovered(false);
    }

    /// <summary>Shows the preview: it fades in and settles to <see cref="PictureScale"/>.</summary>
    public void SetSprite(Sprite sprite)
    {
        imageLevel.Sprite = sprite;
        var size = sprite.Texture != null ? new Vector2(sprite.Texture.Width, sprite.Texture.Height) : sprite.Size;
        if (size.Y > 0f) aspectRatio.AspectRatio = size.X / size.Y;
        StopAnimation();
        tween = Tween.Sequence()
            .Join(imageLevel.AlphaTo(1f, AppearSeconds))
            .Join(imageLevel.Transform.ScaleTo(PictureScale, AppearSeconds).SetEase(Ease.OutBack))
            .SetTarget(this);
    }

    public void ButtonOnClick()
    {
        if (isLocked) return;
        if (!hasProgress)
        {
            StartLevel();
            return;
        }
        PopupManager.Open<ResetProgressPopup>(new ResetProgressPopup.Params(StartNewLevel, StartLevel)).Forget();
    }

    /// <summary>Closes a popup if one is open, tells the catalog, and starts the level from the catalog.</summary>
    public void StartLevel()
    {
        if (!BasePopup.IsStackEmpty) BasePopup.CloseLast();
        LevelSelected?.Invoke(LevelNumber);
        LevelManager.ConfigLevelFromCatalog(LevelNumber);
    }

    /// <summary>Clears the level's saved board (which saves), then starts it.</summary>
    public void StartNewLevel()
    {
        LevelProgressionSavings.Instance.ClearData(LevelNumber);
        hasProgress = false;
        StartLevel();
    }

    public void StopAnimation()
    {
        tween?.Kill();
        tween = null;
    }

    public void ShowLocked() => StopAnimation();

    public void OnReleased()
    {
        StopAnimation();
        SetHovered(false);
    }

    public void OnPointerEnter(PointerEventData eventData) => SetHovered(!isLocked);

    public void OnPointerExit(PointerEventData eventData) => SetHovered(false);

    private void SetHovered(bool hovered)
    {
        isHovered = hovered;
        CatalogLook.ShowHover(card, hovered);
    }
}
