using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// A screen-sized RGBA render target (no depth buffer: sprites are drawn in order) that holds the cached leading
/// run of a frame, and draws it back onto the screen as one opaque quad.
/// </summary>
internal sealed class CachedFrameTexture
{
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
    /// Covers the screen with the texture, without blending (its alpha is not the picture's). Rows of a render target
    /// run bottom-up, screen rows top-down, so the v coordinate goes from 1 at the top to 0 at the bottom.
    /// </summary>
    public void Draw()
    {
        float width = target.Texture.Width, height = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
