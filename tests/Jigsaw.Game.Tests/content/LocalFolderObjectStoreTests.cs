/*
 * Runs the inherited store tests against a folder on disk, where putting an object means writing a
 * file under the content root. Each test gets its own root, made before the base constructor
 * selects it.
 */
using Jigsaw.Game.Content;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

public sealed class LocalFolderObjectStoreTests() : ObjectStoreBehaviourTests(ContentStoreSettings.ForFolder(NewFolder()))
{
    private string Root => ContentStoreSettings.Current.ContentFolder;

    protected override void Put(string key, byte[] body)
    {
        string path = Path.Join(Root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, body);
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Keys_never_reach_outside_the_content_folder(string key)
    {
        // Puts a real file just above the root, so a null result for "../outside.json" cannot come
        // from the file being absent.
        File.WriteAllText(Path.Join(Root, "../outside.json"), "{}");
        string received = "unset";

        mainThread.Complete(TextService.Download(key, t => received = t));

        Assert.Null(received);
    }

    public override void Dispose()
    {
        // Read before the base Dispose, which clears the current settings that Root depends on.
        string root = Root;
        base.Dispose();
        // The parent goes too, because it belongs to this test alone and holds outside.json.
        Directory.Delete(Path.GetDirectoryName(root)!, true);
    }

    private static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "jigsaw-content-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
