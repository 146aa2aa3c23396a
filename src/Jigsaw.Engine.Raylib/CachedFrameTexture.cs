using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// A screen-sized RGBA render target (no depth buffer: sprites are drawn in order) that holds the cached leading
/// run of a frame and is copied back onto the screen. It is drawn upside down (its row 0 is the screen's top row),
/// the way the GL driver lays out the window's own buffer, so that every edge and texel falls on the same pixels as
/// when drawn on the screen directly: the cached picture equals the one it stands for, pixel for pixel.
/// </summary>
internal sealed class CachedFrameTexture
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>rlgl's glBlitFramebuffer (corners x0, y0, x1, y1 of each rectangle); the binding declares it without arguments.</summary>
    [DllImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private RenderTexture2D target;
    private bool unavailable;

    public bool Loaded => target.Id != 0;

    public bool Fits(int width, int height) => target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>
    /// Starts drawing into the texture, (re)made at the screen's size and cleared to opaque black, with screen
    /// y = texture row; false (and nothing started) when the driver cannot make it. Scissor rows inside are texture
    /// rows too (see RaylibGraphics.BeginScissor). An empty screen (a window on its way to being minimised) is no
    /// failure of the driver: the next frame tries again.
    /// </summary>
    public bool TryBegin(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        if (Loaded && !Fits(width, height)) Unload();
        if (!Loaded && (unavailable || !TryLoad(width, height))) return false;
        Rl.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        return true;
    }

    public void End() => Rl.EndTextureMode();

    /// <summary>
    /// Copies the texture onto the screen's back buffer, turned the right way up (a framebuffer blit: no blending,
    /// alpha is not the picture's). No scissor may be active.
    /// </summary>
    public void Draw()
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Unload()
    {
        if (!Loaded) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }

    private unsafe bool TryLoad(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
            unavailable = true;
            Debug.LogWarning("Cannot make a " + width + "×" + height + " render target: frames are drawn in full.");
            return false;
        }
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }
}
