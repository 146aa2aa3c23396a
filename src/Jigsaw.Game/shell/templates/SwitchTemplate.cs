/*
 * Builds an on/off switch from layered images and connects them to a ToggleView on the track
 * object. The off look is the track itself, the on look is a second image stretched over it, and
 * the marks and knob are created after both. Raycasts are turned off on the child images, so they
 * don't take clicks from the track, which carries the Button.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The look of <see cref="ToggleView"/>: a rounded track that fills with the accent when on and a white knob.</summary>
internal static class SwitchTemplate
{
    public const float Width = 140f;
    public const float Height = 52f;

    public static ToggleView Build(Component parent, float x, float y)
    {
        var back = UIObject.Create<Image>("Switch", parent.Transform);
        Place(back.RectTransform, x, y, Width, Height);
        back.Color = Track;
        // A radius of half the height, 26, makes the ends full half circles.
        back.CornerRadius = Height / 2f;
        var on = UIObject.Create<Image>("On", back.Transform);
        on.RectTransform.Stretch();
        on.Color = Accent;
        on.CornerRadius = Height / 2f;
        on.RaycastTarget = false;
        // At 6 by 22 this becomes an upright bar with rounded ends, on the left half of the track.
        var mark = Dot(back, "On mark", -34f, Color.White, 6f, 22f);
        var offMark = Dot(back, "Off mark", 34f, Muted, 18f, 18f);
        offMark.BorderWidth = 3f;
        offMark.BorderColor = Muted;
        // Replaces the muted fill that Dot has set with opaque white, so only the border of 3
        // stays muted and the mark looks like a ring.
        offMark.Color = new Color(1f, 1f, 1f, 1f);
        var knob = UIObject.Create<Image>("Knob", back.Transform);
        // The knob is 44 across in a track 52 high, which leaves a margin of 4 above and below.
        Place(knob.RectTransform, -ToggleView.KnobOffset, 0f, Height - 8f, Height - 8f);
        knob.CornerRadius = (Height - 8f) / 2f;
        knob.ShadowColor = new Color(0f, 0f, 0f, 0.22f);
        knob.ShadowBlur = 5f;
        knob.ShadowOffset = new Vector2(0f, -1f);
        knob.RaycastTarget = false;
        // Put on the track before ToggleView, so the button is already there when the toggle is
        // added.
        back.GameObject.AddComponent<Button>();
        var toggle = back.GameObject.AddComponent<ToggleView>();
        toggle.spriteBackOff = back;
        toggle.spriteBackOn = on;
        toggle.spriteOn = mark;
        toggle.spriteOff = offMark;
        toggle.toggleContainer = knob.RectTransform;
        return toggle;
    }

    /// <summary>
    /// Half the shorter side as radius gives a circle when the sides are equal and a pill
    /// otherwise: 18 by 18 gives 9, 6 by 22 gives 3.
    /// </summary>
    private static Image Dot(Image back, string name, float x, Color color, float w, float h)
    {
        var dot = UIObject.Create<Image>(name, back.Transform);
        Place(dot.RectTransform, x, 0f, w, h);
        dot.Color = color;
        dot.CornerRadius = Math.Min(w, h) / 2f;
        dot.RaycastTarget = false;
        return dot;
    }
}
