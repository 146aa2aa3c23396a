using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// A screen-sized RGBA render target (no depth buffer: sprites are drawn in order) that holds the cached leading
/// run of a frame, and draws it back onto the screen as one opaque quad.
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
    /// Starts drawing into the texture, (re)made at the screen's size and cleared to opaque black; false (and nothing
    /// started) when the driver cannot make it.
    /// </summary>
    public bool TryBegin(int width, int height)
    {
        if (Loaded && !Fits(width, height)) Unload();
        if (!Loaded && (unavailable || !TryLoad(width, height))) return false;
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        return true;
    }

    public void End() => Rl.EndTextureMode();

    /// <summary>
    /// Copies the texture onto the screen's back buffer (a framebuffer blit: no shading, no blending, and both are
    /// bottom-up, so nothing is flipped). No scissor may be active.
    /// </summary>
    public void Draw()
    {
        int width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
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
