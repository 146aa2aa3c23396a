using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.UI;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>A left click at the centre of a control of an overlay canvas, through the real input step.</summary>
internal static class ControlClick
{
    public static void At(Component control)
    {
        var corners = new Vector3[4];
        control.GetComponent<RectTransform>().GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        UIScene.Click(new Vector2(centre.X, centre.Y));
    }
}
