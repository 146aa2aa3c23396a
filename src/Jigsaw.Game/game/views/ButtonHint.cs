namespace Jigsaw.Game.GameFlow;

/// <summary>The hint button's look: the stored hint count, or the video look on level 1 and without stored hints.</summary>
public class ButtonHint : BonusCountView
{
    /// <summary>Stored hints are shown and spent from level 2 on.</summary>
    public static bool HasStoredHints => HintBonusController.HintAmount > 0 && DataController.Data.LevelNumber >= 2;

    protected override void Awake()
    {
        HintBonusController.OnAmountChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy() => HintBonusController.OnAmountChanged -= Refresh;

    public void Refresh() => Show(HasStoredHints, HintBonusController.HintAmount);
}
