using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// Chooses which levels the catalog lists: completed ones, uncompleted ones, or both. The toggles start from the
/// catalog's flags; however the popup closes, the catalog gets the toggles' states.
/// </summary>
public sealed class FilterCatalogPopup : Popup<FilterCatalogPopup.Params>
{
    public Toggle toggleComplete;
    public Toggle toggleUnComplete;

    public sealed class Params : ViewParam
    {
        public bool ShowCompleted;
        public bool ShowUnCompleted;
        public Action<bool, bool> ApplyValues;

        public Params(bool showCompleted, bool showUnCompleted, Action<bool, bool> applyValues)
        {
            ShowCompleted = showCompleted;
            ShowUnCompleted = showUnCompleted;
            ApplyValues = applyValues;
        }
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        toggleComplete.SetIsOnWithoutNotify(Param?.ShowCompleted ?? true);
        toggleUnComplete.SetIsOnWithoutNotify(Param?.ShowUnCompleted ?? true);
    }

    protected override void OnCloseComplete()
    {
        base.OnCloseComplete();
        Param?.ApplyValues?.Invoke(toggleComplete.IsOn, toggleUnComplete.IsOn);
    }
}
