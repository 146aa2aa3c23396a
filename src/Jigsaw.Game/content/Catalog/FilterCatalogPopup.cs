using Jigsaw.Game.Shell;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>
/// Chooses which levels the catalog lists: completed ones, uncompleted ones, or both. The toggles start from the
/// catalog's flags; however the popup closes, the catalog gets the toggles' states.
/// </summary>
public sealed class FilterCatalogPopup : Popup<FilterCatalogPopup.Params>
{
    public ToggleView toggleComplete;
    public ToggleView toggleUnComplete;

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
        toggleComplete.InitState(Param?.ShowCompleted ?? true);
        toggleUnComplete.InitState(Param?.ShowUnCompleted ?? true);
    }

    protected override void OnCloseComplete()
    {
        base.OnCloseComplete();
        Param?.ApplyValues?.Invoke(toggleComplete.State, toggleUnComplete.State);
    }
}
