using Raylib_cs;
using EngineTexture = Jigsaw.Engine.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Executes the engine's draw list with rlgl quads; uploads textures lazily and frees released ones. A list that
/// would put the same picture on screen as the one presented last (same commands, no texture changed) is not drawn
/// again unless <see cref="RedrawRequested"/> is set: <see cref="Drew"/> tells the host whether to present.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend
{
    private sealed class GpuTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public WeakReference<EngineTexture> Owner;
        public bool Unloaded;

        public void Unload()
        {
            if (Unloaded) return;
            Unloaded = true;
            Rl.UnloadTexture(Texture);
        }
    }

    /// <summary>Frames between sweeps for GPU copies whose texture was dropped without being destroyed.</summary>
    private const int SweepInterval = 120;

    private readonly List<GpuTexture> uploaded = new();
    private int framesToSweep = SweepInterval;

    private string screenshotPath;
    private DrawCommand[] presented = new DrawCommand[256];
    private int[] presentedVersions = new int[256];
    private int presentedCount = -1;

    /// <summary>Draw the next list even when it matches the last one (the window was exposed, resized, refocused).</summary>
    public bool RedrawRequested { get; set; } = true;

    /// <summary>True when the last <see cref="Render"/> drew into the back buffer (it must be presented).</summary>
    public bool Drew { get; private set; }

    /// <summary>Set to a PNG path to save the next rendered frame there.</summary>
    public void CaptureNextFrame(string path) => screenshotPath = path;

    /// <summary>Saves the frame of <paramref name="list"/>, just rendered or drawn now, as a PNG at path (before it is presented).</summary>
    public void CaptureRenderedFrame(string path, DrawList list)
    {
        screenshotPath = path;
        if (Drew) SaveScreenshot();
        else Render(list);
    }

    /// <summary>True once the requested screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Render(DrawList list)
    {
        foreach (var handle in Graphics.TakeReleasedHandles())
            if (handle is GpuTexture gpu) gpu.Unload();
        if (--framesToSweep <= 0) SweepUnreachable();
        Drew = RedrawRequested || screenshotPath != null || !SameAsPresented(list);
        if (!Drew) return;
        RedrawRequested = false;
        Remember(list);

        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        int height = Rl.GetScreenHeight();
        bool clipping = false;
        Rect clip = default;
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    // A fully transparent tint leaves every pixel as it is (a hidden picture under the board).
                    if (command.Tint.A > 0f) DrawQuad(command, height);
                    break;
                case DrawCommandKind.Clear:
                    if (clipping) Rl.EndScissorMode();
                    Clear(command.ClipRect, command.Tint, height);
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

    /// <summary>Frees the GPU copies of textures the program no longer references (a board dropped, not destroyed).</summary>
    private void SweepUnreachable()
    {
        framesToSweep = SweepInterval;
        uploaded.RemoveAll(gpu =>
        {
            if (!gpu.Unloaded && gpu.Owner.TryGetTarget(out _)) return false;
            gpu.Unload();
            return true;
        });
    }

    private bool SameAsPresented(DrawList list)
    {
        var commands = list.Commands;
        if (commands.Count != presentedCount) return false;
        for (int i = 0; i < presentedCount; i++)
        {
            var c = commands[i];
            ref readonly var p = ref presented[i];
            if (c.Kind != p.Kind || c.Texture != (object)p.Texture || !c.Tint.Equals(p.Tint) || c.HasClip != p.HasClip || !c.ClipRect.Equals(p.ClipRect)) return false;
            if (c.Texture != null && c.Texture.Version != presentedVersions[i]) return false;
            if (!Same(c.P0, p.P0) || !Same(c.P1, p.P1) || !Same(c.P2, p.P2) || !Same(c.P3, p.P3)) return false;
            if (!Same(c.UV0, p.UV0) || !Same(c.UV1, p.UV1) || !Same(c.UV2, p.UV2) || !Same(c.UV3, p.UV3)) return false;
        }
        return true;
    }

    private static bool Same(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    private void Remember(DrawList list)
    {
        var commands = list.Commands;
        if (presented.Length < commands.Count)
        {
            presented = new DrawCommand[commands.Count * 2];
            presentedVersions = new int[commands.Count * 2];
        }
        for (int i = 0; i < commands.Count; i++)
        {
            presented[i] = commands[i];
            presented[i].Source = null;
            presentedVersions[i] = commands[i].Texture?.Version ?? 0;
        }
        Array.Clear(presented, commands.Count, presentedCount > commands.Count ? presentedCount - commands.Count : 0);
        presentedCount = commands.Count;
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

    /// <summary>
    /// Fills a screen rectangle. An opaque fill of the whole screen is a buffer clear, which the software rasteriser
    /// does far more cheaply than a quad over every pixel (a quarter off a 12×12 board's frame).
    /// </summary>
    private static void Clear(Rect r, Color tint, int height)
    {
        if (tint.A >= 1f && r.X <= 0 && r.Y <= 0 && r.XMax >= Rl.GetScreenWidth() && r.YMax >= height)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.ClearBackground(ToRaylib(tint));
            return;
        }
        Rl.DrawRectangle((int)r.X, (int)(height - r.YMax), (int)r.Width, (int)r.Height, ToRaylib(tint));
    }

    private static void BeginScissor(Rect clip, int height) =>
        Rl.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(height - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private void DrawQuad(in DrawCommand c, int height)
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

    /// <summary>
    /// The GPU copy of a texture, created or refreshed when the CPU pixels changed. A trilinear texture gets its
    /// mipmap chain built on the CPU and uploaded with it: the software driver's own mipmap generation took about
    /// 3 ms a piece texture, half a second for the first frame of a 12×12 board.
    /// </summary>
    private GpuTexture Upload(EngineTexture texture)
    {
        var gpu = texture.NativeHandle as GpuTexture;
        bool trilinear = texture.FilterMode == FilterMode.Trilinear;
        if (gpu != null && (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height
                            || (trilinear && gpu.Version != texture.Version && texture.IsReadable)))
        {
            gpu.Unload();
            gpu = null;
        }
        if (gpu == null)
        {
            var pixels = texture.RawPixels;
            var chain = trilinear ? MipChain.Build(pixels, texture.Width, texture.Height) : null;
            fixed (byte* data = chain ?? pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = trilinear ? MipChain.LevelCount(texture.Width, texture.Height) : 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = new GpuTexture
                {
                    Texture = Rl.LoadTextureFromImage(image), Version = texture.Version, Filter = (FilterMode)(-1), Wrap = (TextureWrapMode)(-1),
                    Owner = new WeakReference<EngineTexture>(texture),
                };
            }
            uploaded.Add(gpu);
            texture.NativeHandle = gpu;
            texture.Uploaded();
        }
        else if (gpu.Version != texture.Version && texture.IsReadable)
        {
            fixed (byte* data = texture.RawPixels) Rl.UpdateTexture(gpu.Texture, data);
            gpu.Version = texture.Version;
            texture.Uploaded();
        }
        if (gpu.Filter != texture.FilterMode)
        {
            if (texture.FilterMode == FilterMode.Trilinear && gpu.Texture.Mipmaps <= 1) Rl.GenTextureMipmaps(ref gpu.Texture);
            Rl.SetTextureFilter(gpu.Texture, texture.FilterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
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
