using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.Bench.Content;

/// <summary>
/// The catalog's preview loaders over the embedded store with an empty device folder: each of the 40 previews is
/// copied by the preview queue, checked against its digest and decoded. Frames are stepped as fast as they run.
/// </summary>
public class PreviewQueueBenchmarks
{
    public const int Previews = 40;
    private string dataFolder;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ConsoleOutput = false;
        MainThreadHandOver.Post = EngineLoop.NextFrame;
    }

    [IterationSetup]
    public void FreshDevice()
    {
        HeadlessHost.Reset();
        dataFolder = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = dataFolder;
        DownloadSpriteController.Init(new DigitalOceanSpacesService(new LocalFolderObjectStore(ContentStoreSettings.DefaultContentFolder)));
    }

    [IterationCleanup]
    public void Cleanup()
    {
        HeadlessHost.Reset();
        Directory.Delete(dataFolder, true);
    }

    [Benchmark(OperationsPerInvoke = Previews)]
    public int ServeAllPreviews()
    {
        var loaders = Enumerable.Range(1, Previews).Select(level =>
        {
            var loader = new CatalogSpriteLoader();
            loader.Load(level);
            return loader;
        }).ToList();
        int frames = 0;
        while (loaders.Any(l => l.IsLoading))
        {
            HeadlessHost.Step();
            if (++frames > 100_000) throw new TimeoutException("the previews never arrived");
        }
        return frames;
    }
}
