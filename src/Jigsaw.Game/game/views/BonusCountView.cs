using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>What the hint and freeze buttons share: the no-bonus and has-bonus looks and the count, shown up to 99.</summary>
public abstract class BonusCountView : Behaviour
{
    public const int MaxShownCount = 99;

    public GameObject _noBonusesObject;
    public GameObject _hasBonusesObject;
    public Text _countLabel;

    /// <summary>Shows the has-bonus look with <paramref name="count"/> (clamped to 0..99) when <paramref name="hasBonuses"/>, else the no-bonus look.</summary>
    protected void Show(bool hasBonuses, int count)
    {
        if (_noBonusesObject) _noBonusesObject.SetActive(!hasBonuses);
        if (_hasBonusesObject) _hasBonusesObject.SetActive(hasBonuses);
        if (hasBonuses && _countLabel) _countLabel.Value = Mathf.Clamp(count, 0, MaxShownCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
