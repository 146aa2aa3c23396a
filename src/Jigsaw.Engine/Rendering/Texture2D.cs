using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace Jigsaw.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
}

public enum FilterMode
{
    Point,
    Bilinear,
    /// <summary>Bilinear within a mipmap chain the backend builds from the pixels at each upload, blended between the two nearest levels: no shimmer when drawn smaller.</summary>
    Trilinear,
}

/// <summary>
/// An RGBA32 texture kept on the CPU (row 0 at the bottom) and uploaded to the GPU lazily: after pixel writes,
/// <see cref="Apply()"/> bumps <see cref="Version"/> and the backend re-uploads before the next draw. A texture
/// applied with makeNoLongerReadable frees its CPU copy once a backend has uploaded it.
/// </summary>
public sealed class Texture2D : Object
{
    /// <summary>Largest width or height accepted for new textures and decoded images.</summary>
    public const int MaxDimension = 16384;

    private readonly object decodeLock = new();
    private byte[] pixels;
    private byte[] encoded;
    private bool releaseAfterUpload;
    private TextureAtlas atlas;

    public Texture2D(int width, int height)
    {
        Allocate(width, height);
        Name = "";
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Changes on every <see cref="Apply"/> or resize; the backend uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>
    /// The group this texture is packed with onto shared page textures when a window backend draws it (null: drawn on
    /// its own). Set it before the first draw; only <see cref="TextureAtlas.CanPack">packable</see> textures are packed.
    /// </summary>
    public TextureAtlas Atlas
    {
        get => atlas;
        set
        {
            if (atlas == value) return;
            atlas?.Remove(this);
            atlas = value;
            atlas?.Add(this);
        }
    }

    /// <summary>The backend's GPU object for this texture (null until first drawn).</summary>
    public object NativeHandle { get; set; }

    /// <summary>False once the CPU pixels were freed after upload (see <see cref="Apply(bool)"/>): reading or writing them throws.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>The raw pixels: 4 bytes R, G, B, A per pixel, rows from the bottom. Call <see cref="Apply()"/> after writing.</summary>
    public Span<byte> RawPixels => IsReadable ? Pixels() : throw NotReadable();

    /// <summary>The pixels as <see cref="Color32"/>, index = y * Width + x, rows from the bottom.</summary>
    public Span<Color32> Pixels32 => MemoryMarshal.Cast<byte, Color32>(RawPixels);

    /// <summary>Marks the CPU pixels as changed so the next draw uploads them.</summary>
    public void Apply() => Apply(false);

    /// <summary>
    /// Marks the CPU pixels as changed; with <paramref name="makeNoLongerReadable"/> the CPU copy is freed as soon as
    /// a backend has uploaded it, for textures nothing reads again. Without a backend (headless) the pixels stay.
    /// </summary>
    public void Apply(bool makeNoLongerReadable)
    {
        if (!IsReadable) throw NotReadable();
        Version++;
        releaseAfterUpload = makeNoLongerReadable;
    }

    /// <summary>True when the next <see cref="Uploaded"/> frees the CPU pixels.</summary>
    internal bool FreesPixelsOnUpload => releaseAfterUpload && IsReadable;

    /// <summary>Backends call this once the GPU holds the current pixels: frees them when the texture asked for it.</summary>
    public void Uploaded()
    {
        if (!releaseAfterUpload) return;
        pixels = Array.Empty<byte>();
        IsReadable = false;
    }

    /// <summary>Resizes to width × height; the content becomes transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        Allocate(width, height);
        Version++;
    }

    public Color GetPixel(int x, int y) => Pixels32[Index(Wrap(x, Width), Wrap(y, Height))];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels32[Index(x, y)] = color;
    }

    /// <summary>All pixels as float colours, row 0 at the bottom.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A rectangle of pixels as float colours, rows from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        var source = Pixels32;
        for (int row = 0; row < blockHeight; row++)
        {
            int from = Index(x, y + row), to = row * blockWidth;
            for (int col = 0; col < blockWidth; col++) result[to + col] = source[from + col];
        }
        return result;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors == null || colors.Length < blockWidth * blockHeight)
            throw new ArgumentException("Expected " + blockWidth * blockHeight + " colours.", nameof(colors));
        var target = Pixels32;
        for (int row = 0; row < blockHeight; row++)
        {
            int to = Index(x, y + row), from = row * blockWidth;
            for (int col = 0; col < blockWidth; col++) target[to + col] = colors[from + col];
        }
    }

    public Color32[] GetPixels32() => Pixels32.ToArray();

    public void SetPixels32(Color32[] colors)
    {
        if (colors == null || colors.Length < Width * Height) throw new ArgumentException("Expected " + Width * Height + " colours.", nameof(colors));
        colors.AsSpan(0, Width * Height).CopyTo(Pixels32);
    }

    /// <summary>Bilinear sample at normalised (u, v) (v = 0 at the bottom) following the wrap mode.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, taking the image's size. On failure (corrupt data, or larger
    /// than maxDimension on a side) the texture is unchanged, a warning is logged and false is returned.
    /// </summary>
    public bool LoadImage(byte[] data, int maxDimension = MaxDimension)
    {
        var image = DecodedImage.Decode(data, Name, maxDimension, out string warning);
        if (image == null)
        {
            Debug.LogWarning(warning);
            return false;
        }
        Take(image);
        return true;
    }

    /// <summary>A texture decoded from PNG/JPEG bytes, or null when they cannot be decoded.</summary>
    public static Texture2D FromImage(byte[] data, string name = "", int maxDimension = MaxDimension)
    {
        var texture = new Texture2D(2, 2) { Name = name };
        return texture.LoadImage(data, maxDimension) ? texture : null;
    }

    /// <summary>A texture holding pixels decoded elsewhere (on any thread); call on the main thread.</summary>
    public static Texture2D FromDecoded(DecodedImage image, string name = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        var texture = new Texture2D(1, 1) { Name = name };
        texture.Take(image);
        return texture;
    }

    /// <summary>
    /// A texture of the image's size whose pixels are decoded on first use (a read, a write or the upload), for
    /// files that may never be shown. Null when the bytes are not a PNG or JPEG of an accepted size; a body that
    /// turns out corrupt when decoded logs a warning and leaves the texture transparent.
    /// </summary>
    internal static Texture2D Deferred(byte[] data, string name)
    {
        var texture = new Texture2D(1, 1) { Name = name };
        if (!DecodedImage.Check(data, name, MaxDimension, out int width, out int height, out string warning))
        {
            Debug.LogWarning(warning);
            return null;
        }
        texture.Width = width;
        texture.Height = height;
        texture.pixels = null;
        texture.encoded = data;
        return texture;
    }

    /// <summary>Takes the decoded pixels as this texture's own.</summary>
    private void Take(DecodedImage image)
    {
        pixels = image.TakePixels();
        Width = image.Width;
        Height = image.Height;
        encoded = null;
        IsReadable = true;
        releaseAfterUpload = false;
        Version++;
        Timings.Decoded(this, image.Milliseconds);
    }

    /// <summary>The pixels, decoding deferred image bytes first (once, also when called from several threads).</summary>
    private byte[] Pixels()
    {
        var current = Volatile.Read(ref pixels);
        if (current != null) return current;
        lock (decodeLock)
        {
            if (pixels != null) return pixels;
            var data = encoded;
            try
            {
                Take(DecodedImage.DecodeChecked(data, Name));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogWarning("Cannot decode image " + Name + ": " + e.Message);
                encoded = null;
                pixels = new byte[Width * Height * 4];
            }
            return pixels;
        }
    }

    /// <summary>The pixels as a PNG file (RGBA, the top row first as PNG stores it).</summary>
    public byte[] EncodeToPNG()
    {
        if (!IsReadable) throw NotReadable();
        var pixels = Pixels();
        int stride = Width * 4;
        var topFirst = new byte[pixels.Length];
        for (int row = 0; row < Height; row++)
            Buffer.BlockCopy(pixels, row * stride, topFirst, (Height - 1 - row) * stride, stride);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(topFirst, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    protected override Object CloneObject()
    {
        if (!IsReadable) throw NotReadable();
        var copy = (Texture2D)base.CloneObject();
        copy.pixels = (byte[])Pixels().Clone();
        copy.encoded = null;
        copy.NativeHandle = null;
        copy.Version = 1;
        copy.atlas = null;
        copy.Atlas = atlas;
        return copy;
    }

    protected override void OnDestroyed()
    {
        atlas?.Remove(this);
        Graphics.ReleaseTexture(this);
        pixels = Array.Empty<byte>();
        encoded = null;
        Width = Height = 0;
    }

    private void Allocate(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is outside 1..{MaxDimension}.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        encoded = null;
        IsReadable = true;
        releaseAfterUpload = false;
    }

    private InvalidOperationException NotReadable() =>
        new("Texture " + Name + " is not readable: its pixels were freed after upload.");

    private int Index(int x, int y) => y * Width + x;

    private int Wrap(int i, int size)
    {
        switch (WrapMode)
        {
            case TextureWrapMode.Repeat:
                i %= size;
                return i < 0 ? i + size : i;
            case TextureWrapMode.Mirror:
                int period = size * 2;
                i %= period;
                if (i < 0) i += period;
                return i < size ? i : period - 1 - i;
            default:
                return i < 0 ? 0 : i >= size ? size - 1 : i;
        }
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {x},{y} {w}x{h} is outside the {Width}x{Height} texture.");
    }
}
