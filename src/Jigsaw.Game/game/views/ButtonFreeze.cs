namespace Jigsaw.Game.GameFlow;

/// <summary>The freeze button's look: hidden on level 1, switched off once the game is frozen, else the stored count.</summary>
public class ButtonFreeze : BonusCountView
{
    private bool subscribed;

    protected override void Awake()
    {
        if (DataController.Data.LevelNumber <= 1)
        {
            GameObject.SetActive(false);
            return;
        }
        subscribed = true;
        FreezeBonusController.Frozen += SwitchOff;
        FreezeBonusController.OnAmountChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        FreezeBonusController.Frozen -= SwitchOff;
        FreezeBonusController.OnAmountChanged -= Refresh;
    }

    public void Refresh() => Show(FreezeBonusController.FreezeAmount > 0, FreezeBonusController.FreezeAmount);

    private void SwitchOff() => GameObject.SetActive(false);
}
