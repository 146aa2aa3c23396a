namespace Mirvane.UI;

/// <summary>A waiting open request: the view type and its bag.</summary>
public sealed class PopupContainer(Type type, ViewParam param)
{
    public Type Type { get; } = type;

    public ViewParam Param { get; } = param;
}
