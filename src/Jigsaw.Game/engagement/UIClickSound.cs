using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>Gives its UI element the standard click sound (<see cref="AudioController.ButtonClick"/>); a control that is not interactable stays silent.</summary>
public sealed class UIClickSound : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable()) return;
        AudioController.ButtonClick();
    }
}
