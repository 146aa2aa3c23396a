using Raylib_cs;
using EngineTexture = Jigsaw.Engine.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>Executes the engine's draw list with rlgl quads; uploads textures lazily and frees released ones.</summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend
{
    private sealed class GpuTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private string screenshotPath;

    /// <summary>Set to a PNG path to save the next rendered frame there.</summary>
    public void CaptureNextFrame(string path) => screenshotPath = path;

    /// <summary>Saves the frame just rendered (before it is presented) as a PNG at path.</summary>
    public void CaptureRenderedFrame(string path)
    {
        screenshotPath = path;
        SaveScreenshot();
    }

    /// <summary>True once the requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Render(DrawList list)
    {
        foreach (var handle in Graphics.TakeReleasedHandles())
            if (handle is GpuTexture gpu) Rl.UnloadTexture(gpu.Texture);

        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        int height = Rl.GetScreenHeight();
        bool clipping = false;
        Rect clip = default;
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    DrawQuad(command, height);
                    break;
                case DrawCommandKind.Clear:
                    if (clipping) Rl.EndScissorMode();
                    var r = command.ClipRect;
                    Rl.DrawRectangle((int)r.X, (int)(height - r.YMax), (int)r.Width, (int)r.Height, ToRaylib(command.Tint));
                    if (clipping) BeginScissor(clip, height);
                    break;
                case DrawCommandKind.SetClip:
                    if (clipping) Rl.EndScissorMode();
                    clipping = command.HasClip;
                    clip = command.ClipRect;
                    if (clipping) BeginScissor(clip, height);
                    break;
            }
        }
        if (clipping) Rl.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        if (screenshotPath != null) SaveScreenshot();
    }

    private void SaveScreenshot()
    {
        var path = screenshotPath;
        screenshotPath = null;
        var image = Rl.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            ScreenshotSaved = Rl.ExportImage(image, path);
            if (!ScreenshotSaved) Debug.LogError("Cannot write screenshot " + path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static void BeginScissor(Rect clip, int height) =>
        Rl.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(height - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static void DrawQuad(in DrawCommand c, int height)
    {
        uint textureId = c.Texture != null && !c.Texture.IsDestroyed ? Upload(c.Texture).Texture.Id : Rlgl.GetTextureIdDefault();
        var tint = ToRaylib(c.Tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c.P3, c.UV3, height);
        Vertex(c.P0, c.UV0, height);
        Vertex(c.P1, c.UV1, height);
        Vertex(c.P2, c.UV2, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv, int height)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    /// <summary>The GPU copy of a texture, created or refreshed when the CPU pixels changed.</summary>
    private static GpuTexture Upload(EngineTexture texture)
    {
        var gpu = texture.NativeHandle as GpuTexture;
        if (gpu != null && (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height))
        {
            Rl.UnloadTexture(gpu.Texture);
            gpu = null;
        }
        if (gpu == null)
        {
            fixed (byte* data = texture.RawPixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = new GpuTexture { Texture = Rl.LoadTextureFromImage(image), Version = texture.Version, Filter = (FilterMode)(-1), Wrap = (TextureWrapMode)(-1) };
            }
            texture.NativeHandle = gpu;
        }
        else if (gpu.Version != texture.Version)
        {
            fixed (byte* data = texture.RawPixels) Rl.UpdateTexture(gpu.Texture, data);
            gpu.Version = texture.Version;
        }
        if (gpu.Filter != texture.FilterMode)
        {
            Rl.SetTextureFilter(gpu.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            gpu.Filter = texture.FilterMode;
        }
        if (gpu.Wrap != texture.WrapMode)
        {
            Rl.SetTextureWrap(gpu.Texture, texture.WrapMode switch
            {
                TextureWrapMode.Repeat => TextureWrap.Repeat,
                TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
                _ => TextureWrap.Clamp,
            });
            gpu.Wrap = texture.WrapMode;
        }
        return gpu;
    }

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
}
