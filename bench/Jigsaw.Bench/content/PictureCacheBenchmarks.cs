/*
 * Times the steps between a JPEG on disk and a usable texture, apart and together. Setup copies a
 * level picture to the temp folder, and the benchmarks read that one copy until Cleanup deletes
 * it. CheckAndDecode calls DecodeIntoTexture itself, so its cost covers both steps.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Bench.Content;

/// <summary>A level start from the device cache: the digest check and the decode of a 1024² level JPEG into a texture.</summary>
[MemoryDiagnoser]
public class PictureCacheBenchmarks
{
    private string picture;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        picture = Path.Combine(Path.GetTempPath(), "jigsaw-bench-level.jpg");
        File.Copy(Path.Combine(ContentStoreSettings.DefaultContentFolder, "content", "levels", "level_16.jpg"), picture, true);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(picture);

    [Benchmark]
    public string Md5Check() => FileUtils.GetMd5(picture);

    [Benchmark]
    public int DecodeIntoTexture()
    {
        var cache = SpriteBundleManager.LoadSprite(picture);
        // Read before the unload, while the texture is still held; returning it keeps the decode
        // from counting as dead code.
        int width = cache.Bundle.Texture.Width;
        SpriteBundleManager.Unload(cache, true);
        HeadlessHost.Step();
        return width;
    }

    [Benchmark]
    public int CheckAndDecode()
    {
        FileUtils.GetMd5(picture);
        return DecodeIntoTexture();
    }
}
