using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>The layer canvas each registry places its views on; rendered by the UI camera at plane distance 10.</summary>
public sealed class BaseCanvas : Behaviour
{
    public const string ResourcePath = "UI/BaseCanvas";

    public Canvas canvas;

    /// <summary>The canvas's sorting order: pages 9, popups 10, message boxes 11.</summary>
    public int Layer
    {
        get => canvas.SortingOrder;
        set => canvas.SortingOrder = value;
    }

    protected override void Awake()
    {
        canvas.WorldCamera = UIManager.Camera;
        canvas.PlaneDistance = 10f;
    }
}
