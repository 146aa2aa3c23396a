using System.Runtime.InteropServices;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Puts rectangles of the window's back buffer on the screen with GLX_MESA_copy_sub_buffer, leaving the back buffer
/// as it is: a frame that changed a little is redrawn and presented only where it changed, over the last frame's
/// pixels. Available where the window's GL context is GLX (X11) and the driver has the extension (Mesa's, the
/// software rasteriser's included); elsewhere frames are swapped whole.
/// </summary>
internal sealed unsafe class GlxSubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly nint display, drawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;

    private GlxSubBufferCopy(nint display, nint drawable, nint copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy;
    }

    /// <summary>The copier for the current GL context, or null when it is not GLX or lacks the extension.</summary>
    public static GlxSubBufferCopy TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)) return null;
        nint display = ((delegate* unmanaged[Cdecl]<nint>)getDisplay)();
        nint drawable = ((delegate* unmanaged[Cdecl]<nint>)getDrawable)();
        if (display == 0 || drawable == 0) return null;
        int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)queryExtensions)(display, screen));
        if (extensions == null || !extensions.Split(' ').Contains(Extension)) return null;
        nint copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress)(name);
        return copy == 0 ? null : new GlxSubBufferCopy(display, drawable, copy);
    }

    /// <summary>Puts the rectangles (GL window coordinates, from the bottom-left) of the finished frame on the screen.</summary>
    public void Present(IReadOnlyList<PixelRect> rects)
    {
        foreach (var r in rects)
            if (!r.IsEmpty) copy(display, drawable, r.X, r.Y, r.Width, r.Height);
    }
}
