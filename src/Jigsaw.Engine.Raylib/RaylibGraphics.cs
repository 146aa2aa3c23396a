using Raylib_cs;
using EngineTexture = Jigsaw.Engine.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Executes the engine's draw list with rlgl quads; uploads textures lazily and frees released ones. A list that
/// would put the same picture on screen as the one presented last (same commands, no texture changed) is not drawn
/// again unless <see cref="RedrawRequested"/> is set: <see cref="Drew"/> tells the host whether to <see cref="Present"/>.
/// Where the driver can put part of the back buffer on the screen (<see cref="GlxSubBufferCopy"/>), the back buffer
/// keeps the last frame and only the rectangles <see cref="FrameDamage"/> finds are redrawn and presented; elsewhere
/// every frame is drawn and swapped whole, its unchanged leading run from <see cref="FramePrefixCache"/>'s picture.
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
    private readonly AtlasPacker atlases = new(new RaylibAtlasPages());
    private readonly QuadShading shading = new();
    private int framesToSweep = SweepInterval;

    private readonly FramePrefixCache prefix = new();
    private readonly CachedFrameTexture cachedFrame = new();
    private readonly FrameDamage damage = new();
    private readonly List<PixelRect> damaged = new();
    private readonly List<PixelRect> presentRects = new();
    private GlxSubBufferCopy subBuffer;
    private string screenshotPath;
    private int drawnCommands, cachedCommands;
    private int framesDrawn, framesDrawnInPart;
    private int bufferWidth, bufferHeight;

    /// <summary>
    /// Binds to the window whose GL context is current; the host calls it once the window is open (the backend itself
    /// is made before, so the first scene can be built while the window opens). JIGSAW_PARTIAL_PRESENT=off in the
    /// environment swaps every frame whole even where part of it could be presented.
    /// </summary>
    public void AttachWindow()
    {
        if (Environment.GetEnvironmentVariable("JIGSAW_PARTIAL_PRESENT") != "off") subBuffer = GlxSubBufferCopy.TryCreate();
    }

    /// <summary>True when frames are redrawn and presented only where they changed.</summary>
    public bool PartialPresents => subBuffer != null;

    /// <summary>Draw members of a <see cref="TextureAtlas"/> from shared page textures (off: each from its own texture, to compare).</summary>
    public bool PackTextures { get; set; } = true;

    /// <summary>Draw the next list even when it matches the last one (the window was exposed, resized, refocused).</summary>
    public bool RedrawRequested { get; set; } = true;

    /// <summary>
    /// Keep the leading run of commands that stays the same from frame to frame drawn in a screen-sized texture
    /// (<see cref="FramePrefixCache"/>); JIGSAW_FRAME_CACHE=off in the environment draws every frame in full.
    /// </summary>
    public bool CachePrefix { get; set; } = Environment.GetEnvironmentVariable("JIGSAW_FRAME_CACHE") != "off";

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
            else atlases.Release(handle);
        if (--framesToSweep <= 0) SweepUnreachable();
        if (subBuffer != null) RenderDamage(list.Commands);
        else RenderWhole(list.Commands);
        if (screenshotPath != null) SaveScreenshot();
    }

    /// <summary>Puts the frame just rendered on the screen (when <see cref="Drew"/>), then polls the window's input.</summary>
    public void Present()
    {
        if (subBuffer == null)
        {
            Rl.EndDrawing();
            return;
        }
        subBuffer.Present(presentRects);
        Rl.PollInputEvents();
    }

    /// <summary>
    /// Redraws the rectangles where the frame changed over the last frame's pixels, each clipped to its rectangle, and
    /// presents them; the whole screen when the damage cannot be told. A requested redraw presents the whole back
    /// buffer again. A screenshot's frame is drawn whole but presented as usual, so the screenshot shows the frame
    /// as it should be and the screen what was presented.
    /// </summary>
    private void RenderDamage(IReadOnlyList<DrawCommand> commands)
    {
        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        if (width != bufferWidth || height != bufferHeight)
        {
            // The driver sizes the back buffer to the window anew only at a swap: one swap of the last frame (what the
            // screen shows already) after a resize, then the new frame is drawn whole into the new buffer.
            if (bufferWidth != 0) Rl.SwapScreenBuffer();
            damage.Invalidate();
            (bufferWidth, bufferHeight) = (width, height);
        }
        var screen = new PixelRect(0, 0, width, height);
        bool found = damage.Find(commands, width, height, damaged);
        presentRects.Clear();
        if (!found || RedrawRequested) presentRects.Add(screen);
        else presentRects.AddRange(damaged);
        RedrawRequested = false;
        Drew = presentRects.Count > 0;
        (drawnCommands, cachedCommands) = (commands.Count, 0);
        bool whole = !found || screenshotPath != null;
        if (!whole && damaged.Count == 0) return;
        framesDrawn++;
        if (!whole) framesDrawnInPart++;
        Rl.BeginDrawing();
        if (whole)
        {
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Execute(commands, 0, commands.Count, height, false);
        }
        else
        {
            foreach (var r in damaged)
            {
                Scissor(r, height);
                Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                Execute(commands, 0, commands.Count, height, false, r);
            }
            Rl.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the whole frame, its unchanged leading run from the cached picture where there is one.</summary>
    private void RenderWhole(IReadOnlyList<DrawCommand> commands)
    {
        Drew = RedrawRequested || screenshotPath != null || !prefix.SameAsPresented(commands);
        if (!Drew) return;
        RedrawRequested = false;

        int width = Rl.GetScreenWidth(), height = Rl.GetScreenHeight();
        var plan = prefix.Plan(commands, width, height, CachePrefix);
        if (plan.Start == FrameStart.Full && (!CachePrefix || !cachedFrame.Fits(width, height))) cachedFrame.Unload();
        Rl.BeginDrawing();
        if (plan.Start == FrameStart.RebuildCache)
        {
            if (cachedFrame.TryBegin(width, height))
            {
                Execute(commands, 0, plan.Count, height, true);
                cachedFrame.End();
            }
            else
            {
                prefix.Drop();
                plan = new FramePlan(FrameStart.Full, 0);
            }
        }
        if (plan.Start == FrameStart.Full) Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        else cachedFrame.Draw();
        (drawnCommands, cachedCommands) = (commands.Count, plan.Count);
        Execute(commands, plan.Count, commands.Count, height, false);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws commands [start, end), clipped as the commands before start left the clip; <paramref name="flipped"/>
    /// when drawing into the frame cache, whose rows run top-down. With a <paramref name="bound"/> (on the screen)
    /// every command is clipped to it as well and those whose footprint misses it are skipped.
    /// </summary>
    private void Execute(IReadOnlyList<DrawCommand> commands, int start, int end, int height, bool flipped, PixelRect? bound = null)
    {
        bool clipping = false;
        Rect clip = default;
        for (int i = start - 1; i >= 0; i--)
        {
            if (commands[i].Kind != DrawCommandKind.SetClip) continue;
            clipping = commands[i].HasClip;
            clip = commands[i].ClipRect;
            break;
        }
        if (clipping) BeginScissor(clip, height, flipped, bound);
        shading.RowsTopDown = flipped;
        for (int i = start; i < end; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    // A fully transparent tint leaves every pixel as it is (a hidden picture under the board).
                    if (command.Tint.A > 0f && Reaches(i, bound)) DrawQuad(command, height);
                    break;
                case DrawCommandKind.Clear:
                    if (!Reaches(i, bound)) break;
                    shading.Use(Shading.Plain);
                    // A clear ignores the clip.
                    if (clipping) EndScissor(height, bound);
                    Clear(command.ClipRect, command.Tint, height);
                    if (clipping) BeginScissor(clip, height, flipped, bound);
                    break;
                case DrawCommandKind.SetClip:
                    if (clipping) EndScissor(height, bound);
                    clipping = command.HasClip;
                    clip = command.ClipRect;
                    if (clipping) BeginScissor(clip, height, flipped, bound);
                    break;
            }
        }
        if (clipping) EndScissor(height, bound);
        shading.Use(Shading.Plain);
    }

    /// <summary>True when command i of the list may draw inside the bound (always without one).</summary>
    private bool Reaches(int i, PixelRect? bound) => bound is not { } b || damage.Footprint(i).Overlaps(b);

    /// <summary>Frees the GPU copies of textures the program no longer references (a board dropped, not destroyed).</summary>
    private void SweepUnreachable()
    {
        framesToSweep = SweepInterval;
        atlases.Sweep();
        uploaded.RemoveAll(gpu =>
        {
            if (!gpu.Unloaded && gpu.Owner.TryGetTarget(out _)) return false;
            gpu.Unload();
            return true;
        });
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
            else if (subBuffer != null) Debug.Log("[Graphics] Screenshot " + path + ": " + drawnCommands + " commands; " + framesDrawnInPart + " of " + framesDrawn + " frames drawn only where they changed");
            else Debug.Log("[Graphics] Screenshot " + path + ": " + drawnCommands + " commands, the first " + cachedCommands + " from the frame cache");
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

    /// <summary>
    /// Clips to the rectangle (engine coordinates, from the bottom-left) on the screen or, flipped, in the frame cache;
    /// within a bound, to the part of it inside the bound.
    /// </summary>
    private static void BeginScissor(Rect clip, int height, bool flipped, PixelRect? bound)
    {
        var r = PixelRect.OfClip(clip, height);
        if (bound is { } b) Scissor(r.Intersect(b), height);
        else Rl.BeginScissorMode(r.X, flipped ? r.Y : height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Stops clipping, or within a bound, clips to the bound alone.</summary>
    private static void EndScissor(int height, PixelRect? bound)
    {
        if (bound is { } b) Scissor(b, height);
        else Rl.EndScissorMode();
    }

    /// <summary>Clips the screen's drawing to r (GL coordinates, from the bottom-left).</summary>
    private static void Scissor(PixelRect r, int height) => Rl.BeginScissorMode(r.X, height - r.YMax, r.Width, r.Height);

    /// <summary>One quad; quads of one page in a row join one rlgl draw.</summary>
    private void DrawQuad(in DrawCommand c, int height)
    {
        bool textured = c.Texture != null && !c.Texture.IsDestroyed;
        var packed = textured && PackTextures ? atlases.Resolve(c.Texture) : null;
        uint textureId = packed != null ? RaylibAtlasPages.Id(packed.Page.Texture) : textured ? Upload(c.Texture).Texture.Id : Rlgl.GetTextureIdDefault();
        var tint = ToRaylib(c.Tint);
        bool corners = shading.Use(c.Shading);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        if (corners) QuadShading.Corner(0f, 1f);
        Vertex(c.P3, packed?.PageUv(c.UV3) ?? c.UV3, height);
        if (corners) QuadShading.Corner(0f, 0f);
        Vertex(c.P0, packed?.PageUv(c.UV0) ?? c.UV0, height);
        if (corners) QuadShading.Corner(1f, 0f);
        Vertex(c.P1, packed?.PageUv(c.UV1) ?? c.UV1, height);
        if (corners) QuadShading.Corner(1f, 1f);
        Vertex(c.P2, packed?.PageUv(c.UV2) ?? c.UV2, height);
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
            using var chain = trilinear ? MipChain.Build(pixels, texture.Width, texture.Height) : null;
            int levels = trilinear ? MipChain.LevelCount(texture.Width, texture.Height) : 1;
            fixed (byte* own = pixels)
            {
                gpu = new GpuTexture
                {
                    Texture = new Raylib_cs.Texture2D
                    {
                        Id = TextureStorage.Load(chain != null ? chain.Pointer : own, texture.Width, texture.Height, levels),
                        Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
                    },
                    Version = texture.Version, Filter = (FilterMode)(-1), Wrap = (TextureWrapMode)(-1),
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
            Rl.SetTextureFilter(gpu.Texture, ToRaylib(texture.FilterMode));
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

    internal static TextureFilter ToRaylib(FilterMode mode) => mode switch
    {
        FilterMode.Point => TextureFilter.Point,
        FilterMode.Trilinear => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));
}
