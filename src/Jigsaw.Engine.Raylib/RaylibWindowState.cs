using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Keeps the window and the engine's <see cref="Window"/> and <see cref="Screen.FullScreen"/> in step once a frame:
/// applies a placement request and a new icon, hands dropped files over, switches borderless fullscreen on or off, and reports the windowed
/// place, size and monitor back.
/// </summary>
internal static class RaylibWindowState
{
    private static int appliedIconVersion;

    public static void Apply()
    {
        if (Window.IconVersion != appliedIconVersion)
        {
            appliedIconVersion = Window.IconVersion;
            if (Window.Icon != null) SetIcon(Window.Icon);
        }
        if (Rl.IsFileDropped()) TakeDroppedFiles();
        bool fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.FullScreen != fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
            fullscreen = !fullscreen;
        }
        if (fullscreen) return;
        if (Window.TakePlacementRequest(out var position, out var size))
        {
            Rl.SetWindowSize(size.X, size.Y);
            Rl.SetWindowPosition(position.X, position.Y);
        }
        var at = Rl.GetWindowPosition();
        int monitor = Rl.GetCurrentMonitor();
        var monitorAt = Rl.GetMonitorPosition(monitor);
        Window.Report(new Vector2Int((int)at.X, (int)at.Y), new Vector2Int(Rl.GetScreenWidth(), Rl.GetScreenHeight()),
            new Rect(monitorAt.X, monitorAt.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor)));
    }

    private static unsafe void TakeDroppedFiles()
    {
        FilePathList list = Rl.LoadDroppedFiles();
        var files = new string[list.Count];
        for (int i = 0; i < files.Length; i++) files[i] = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]);
        Rl.UnloadDroppedFiles(list);
        Window.ReportDroppedFiles(files);
    }

    /// <summary>Gives the window the picture as its icon (texture rows count from the bottom, the window's from the top).</summary>
    private static unsafe void SetIcon(Texture2D texture)
    {
        int width = texture.Width, height = texture.Height;
        var pixels = texture.RawPixels;
        int stride = width * 4;
        byte* data = (byte*)NativeMemory.Alloc((nuint)(stride * height));
        try
        {
            for (int y = 0; y < height; y++)
                pixels.Slice((height - 1 - y) * stride, stride).CopyTo(new Span<byte>(data + y * stride, stride));
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
