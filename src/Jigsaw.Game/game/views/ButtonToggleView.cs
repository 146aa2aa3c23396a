using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>A two-state button whose sprite shows the state; a click flips it and raises <see cref="StateChanged"/>.</summary>
public class ButtonToggleView : Behaviour, IPointerClickHandler
{
    public Image spriteToggle;
    public Sprite spriteOn;
    public Sprite spriteOff;
    public event Action<bool> StateChanged;
    public bool state;

    public bool State => state;

    /// <summary>Shows <paramref name="newState"/> without raising <see cref="StateChanged"/>.</summary>
    public void InitState(bool newState)
    {
        state = newState;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Click();
    }

    /// <summary>Flips the state and raises <see cref="StateChanged"/> with the new one.</summary>
    public void Click()
    {
        bool newState = !state;
        if (newState != state)
        {
            state = newState;
            StateChanged?.Invoke(state);
        }
        ShowState();
    }

    private void ShowState()
    {
        if (spriteToggle) spriteToggle.Sprite = state ? spriteOn : spriteOff;
    }
}
