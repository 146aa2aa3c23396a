/*
 * Checks a folder or a bucket through the same reader interface, so both follow one path after the
 * store is chosen. An unreadable or too short order ends the run at once, whereas a fault in a
 * single level is printed and counted so that the remaining levels are still checked. The count
 * then decides the exit code.
 */
using System.Text;
using Jigsaw.Game.Content;

namespace Jigsaw.ContentTool;

/// <summary>Reads a store's order and checks that every picture and preview it names is there with the stated digest.</summary>
internal static class VerifyCommand
{
    public const string Help = """
          verify --store DIR|s3://BUCKET@ENDPOINT
              Reads Android/order.json of the store and checks every level's picture and preview against its
              MD5 digest (exact, lower-case). Keys that would leave their folder are reported as errors.
              Exits 1 when anything is missing or wrong.
        """;

    public static async Task<int> Run(IReadOnlyList<string> args, TextWriter output, CancellationToken cancellationToken)
    {
        var options = ToolArguments.Parse(args, ["--store"], []);
        string store = options.Require("--store");
        // Null for a folder store, which the using declaration accepts; a bucket is disposed when
        // Run ends.
        using var bucket = S3Bucket.IsAddress(store) ? S3Bucket.Open(store) : null;
        IStoreReader reader = bucket ?? (IStoreReader)new FolderStore(store);

        LevelOrder order;
        // A missing file, a store error and malformed JSON all become one printed error and exit
        // code 1 here instead of reaching Program.Run.
        try
        {
            order = LevelOrderJson.Parse(Encoding.UTF8.GetString(await reader.ReadAsync(BucketLayout.OrderKey, cancellationToken)));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            output.WriteLine("error: cannot read " + BucketLayout.OrderKey + ": " + e.Message);
            return 1;
        }
        // Two is also the minimum that BuildCommand accepts.
        if (order?.levels == null || order.levels.Count < 2)
        {
            output.WriteLine("error: " + BucketLayout.OrderKey + " lists fewer than two levels");
            return 1;
        }

        int errors = 0;
        for (int i = 0; i < order.levels.Count; i++)
        {
            var item = order.levels[i];
            if (item == null)
            {
                // Levels are reported by their position in the order, counted from 1, not by the
                // number stored in the item.
                output.WriteLine("error: level " + (i + 1) + ": empty item");
                errors++;
                continue;
            }
            // Both checks always run, so one level can add two errors: a missing picture and a
            // wrong preview digest are reported as "2 problem(s)".
            errors += await Check(reader, i + 1, "picture", item.Path, item.Hash, output, cancellationToken);
            errors += await Check(reader, i + 1, "preview", item.PreviewPath, item.PreviewHash, output, cancellationToken);
        }
        output.WriteLine(errors == 0
            ? "ok: " + order.levels.Count + " levels, every digest matches"
            : errors + " problem(s) in " + order.levels.Count + " levels");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the number of problems found, 0 or 1, for the caller to add up. Read failures are
    /// printed and counted, but cancellation passes through and stops the run.
    /// </summary>
    private static async Task<int> Check(IStoreReader reader, int level, string what, string key, string digest, TextWriter output,
        CancellationToken cancellationToken)
    {
        string name = "level " + level + " " + what + " " + (key ?? "(none)");
        // Tested before reading, so a rejected key is never passed to the folder or the bucket.
        if (!ContentPath.IsSafe(key))
        {
            output.WriteLine("error: " + name + ": the key would leave its folder");
            return 1;
        }
        byte[] bytes;
        try
        {
            bytes = await reader.ReadAsync(key, cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            output.WriteLine("error: " + name + ": cannot read: " + e.Message);
            return 1;
        }
        string actual = BucketLayout.Md5(bytes);
        // Compares exactly: a correct digest in upper case fails, as Md5 yields lower case, and so
        // does a missing one.
        if (actual == digest) return 0;
        output.WriteLine("error: " + name + ": digest " + actual + " does not match the order's " + (digest ?? "(none)"));
        return 1;
    }
}
