namespace Jigsaw.Engine;

/// <summary>Builds the frame's draw list and hands it to the backend.</summary>
public static partial class Graphics
{
    internal static void BeginFrame() { }

    internal static void EndFrame() { }
}
