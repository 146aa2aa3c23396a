using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace CustomInput;

/// <summary>
/// The UI element over which gestures are recognised: it counts the pointers over it (enter adds one, exit takes one)
/// and reports single-pointer clicks at the world point of the hit.
/// </summary>
public class TouchArea : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private int hoverCount;

    /// <summary>Raised with the x and y of the clicked world point; not for clicks made while two or more fingers are down.</summary>
    public event Action<Vector2> Click;

    /// <summary>Pointers over the area; never negative.</summary>
    public int HoverCount
    {
        get => hoverCount;
        set => hoverCount = Math.Max(0, value);
    }

    public bool IsHovered => hoverCount > 0;

    public void OnPointerEnter(PointerEventData eventData) => HoverCount++;

    public void OnPointerExit(PointerEventData eventData) => HoverCount--;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Input.TouchCount > 1) return;
        var hit = eventData.PointerCurrentRaycast.WorldPosition;
        Click?.Invoke(new Vector2(hit.X, hit.Y));
    }
}
