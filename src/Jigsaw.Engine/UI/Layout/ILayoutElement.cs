namespace Jigsaw.Engine.UI;

/// <summary>Something that knows how big its element would like to be, in canvas units.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
