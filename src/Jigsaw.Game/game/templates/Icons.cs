using Jigsaw.Engine;
using static Jigsaw.Game.GameFlow.IconPainter;

namespace Jigsaw.Game.GameFlow;

/// <summary>The icons of the level screens, on a 96-pixel canvas (y up).</summary>
public static class Icons
{
    private const float Stroke = 7f;

    public static Sprite Pause(Color color) => Get("pause" + color, color, Union(Box(36f, 48f, 7f, 24f, 4f), Box(60f, 48f, 7f, 24f, 4f)));

    /// <summary>A board of 3 × 3 cells; the off form is struck through.</summary>
    public static Sprite Grid(Color color, bool on) => Get("grid" + on + color, color, Struck(Union(
        Frame(48f, 48f, 30f, 30f, 6f, Stroke),
        Segment(38f, 20f, 38f, 76f, Stroke - 2f), Segment(58f, 20f, 58f, 76f, Stroke - 2f),
        Segment(20f, 38f, 76f, 38f, Stroke - 2f), Segment(20f, 58f, 76f, 58f, Stroke - 2f)), on));

    /// <summary>A framed landscape with a sun; the off form is struck through.</summary>
    public static Sprite Picture(Color color, bool on) => Get("picture" + on + color, color, Struck(Union(
        Frame(48f, 48f, 32f, 26f, 6f, Stroke),
        Triangle(22f, 28f, 44f, 56f, 62f, 28f), Triangle(48f, 28f, 62f, 46f, 74f, 28f),
        Circle(64f, 60f, 6f)), on));

    /// <summary>A light bulb.</summary>
    public static Sprite Hint(Color color) => Get("hint" + color, color, Union(
        Subtract(Circle(48f, 58f, 22f), Circle(48f, 58f, 14f)),
        Box(48f, 30f, 10f, 5f, 2f), Box(48f, 19f, 7f, 3f, 2f), Segment(48f, 50f, 48f, 38f, 5f)));

    /// <summary>A play triangle in a rounded screen: a video is offered.</summary>
    public static Sprite Video(Color color) => Get("video" + color, color, Subtract(Box(48f, 48f, 34f, 26f, 10f), Triangle(40f, 34f, 40f, 62f, 62f, 48f)));

    /// <summary>A clock face with two hands (the transition watch).</summary>
    public static Sprite Watch(Color color) => Get("watch" + color, color, Union(
        Ring(48f, 48f, 34f, Stroke + 1f), Segment(48f, 48f, 48f, 72f, Stroke), Segment(48f, 48f, 64f, 40f, Stroke), Circle(48f, 48f, 6f)));

    /// <summary>A turning arrow around a piece (the rotation tutorial).</summary>
    public static Sprite Rotate(Color color) => Get("rotate" + color, color, Union(
        Subtract(Ring(48f, 48f, 32f, Stroke), Box(74f, 66f, 14f, 14f, 0f)),
        Triangle(64f, 70f, 84f, 86f, 86f, 60f), Box(48f, 48f, 14f, 14f, 4f)));

    /// <summary>An arrow down into an open tray: stray pieces are gathered.</summary>
    public static Sprite Gather(Color color) => Get("gather" + color, color, Union(
        Segment(20f, 40f, 20f, 18f, Stroke), Segment(20f, 18f, 76f, 18f, Stroke), Segment(76f, 18f, 76f, 40f, Stroke),
        Segment(48f, 82f, 48f, 46f, Stroke), Triangle(32f, 50f, 64f, 50f, 48f, 30f)));

    /// <summary>A frame of edge pieces around a hollow middle: edge pieces are sorted first.</summary>
    public static Sprite Edges(Color color) => Get("edges" + color, color, Union(
        Subtract(Box(48f, 48f, 32f, 32f, 6f), Box(48f, 48f, 18f, 18f, 3f)), Box(48f, 48f, 6f, 6f, 2f)));

    private static Shape Struck(Shape icon, bool on) =>
        on ? icon : Union(Subtract(icon, Segment(14f, 82f, 82f, 14f, Stroke + 8f)), Segment(18f, 78f, 78f, 18f, Stroke - 1f));
}
