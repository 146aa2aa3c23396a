using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.App;

/// <summary>
/// A long level order for measuring the catalog: N levels over the pictures of the content folder's order, each
/// preview copied under a key of its own into a store folder in the data folder, which becomes the content store.
/// Runs before anything reads the store.
/// </summary>
internal static class SyntheticOrder
{
    public static void Use(int count)
    {
        var settings = ContentStoreSettings.Current;
        if (settings.HasRemoteStore) throw new ArgumentException("--levels repeats the pictures of a content folder, not of an S3 store.");
        string from = settings.ContentFolder;
        var source = LevelOrderJson.Parse(File.ReadAllText(Path.Combine(from, "Android", "order.json")));
        if (source?.levels == null || source.levels.Count == 0) throw new ArgumentException("The content folder's order has no levels to repeat.");
        string folder = Path.Combine(Application.PersistentDataPath, "SyntheticContent");
        var order = new LevelOrder();
        for (int level = 1; level <= count; level++)
        {
            var item = source.levels[(level - 1) % source.levels.Count];
            string previewKey = "content/previews/synthetic_" + level + ".jpg";
            Copy(Path.Combine(from, item.PreviewPath), Path.Combine(folder, previewKey));
            Copy(Path.Combine(from, item.Path), Path.Combine(folder, item.Path));
            order.levels.Add(new LevelItem(level.ToString(), item.Path, item.Hash, previewKey, item.PreviewHash));
        }
        Directory.CreateDirectory(Path.Combine(folder, "Android"));
        File.WriteAllText(Path.Combine(folder, "Android", "order.json"), LevelOrderJson.Write(order));
        if (!settings.TryApplyContentOption(folder, out string error)) throw new ArgumentException(error);
    }

    private static void Copy(string from, string to)
    {
        if (File.Exists(to)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }
}
