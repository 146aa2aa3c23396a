namespace Jigsaw.Engine.UI;

/// <summary>A component that sizes its own element; run by the canvas before the element is placed.</summary>
internal interface ILayoutSelfController
{
    void SetLayout();
}

/// <summary>A component that places its element's children; run by the canvas after the element is placed.</summary>
internal interface ILayoutGroup
{
    void SetLayout();
}
