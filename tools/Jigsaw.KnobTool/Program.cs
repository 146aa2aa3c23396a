using StbImageWriteSharp;

namespace Jigsaw.KnobTool;

/// <summary>
/// Writes the jigsaw knob picture: one tab pointing up, its root on the bottom row, white with the shape's
/// coverage as alpha. Usage: Jigsaw.KnobTool [output.png]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string path = args.Length > 0 ? args[0] : Path.Combine("src", "Jigsaw.Game", "resources", "puzzle", "knob.png");
        byte[] rgba = KnobShape.Render();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var stream = File.Create(path))
            new ImageWriter().WritePng(rgba, KnobShape.Width, KnobShape.Height, ColorComponents.RedGreenBlueAlpha, stream);
        Console.WriteLine("Wrote " + path + " (" + KnobShape.Width + "x" + KnobShape.Height + ")");
        return 0;
    }
}
