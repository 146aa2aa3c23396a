/*
 * Validates the folder and the address before opening the bucket, then sends the files one after
 * another. A failed transfer throws and ends the loop, so the order is sent only after the other
 * files have succeeded.
 */
namespace Jigsaw.ContentTool;

/// <summary>Puts every file of a built folder into a bucket under its relative path; the order goes last.</summary>
internal static class UploadCommand
{
    public const string Help = """
          upload --from DIR --to s3://BUCKET@ENDPOINT [--create-bucket]
              Puts every file below DIR into the bucket under its path relative to DIR, the order
              (Android/order.json) last, so a reader never sees an order naming missing pictures.
              --create-bucket makes the bucket first when it does not exist.
        """;

    public static async Task<int> Run(IReadOnlyList<string> args, TextWriter output, CancellationToken cancellationToken)
    {
        var options = ToolArguments.Parse(args, ["--from", "--to"], ["--create-bucket"]);
        var source = new FolderStore(options.Require("--from"));
        if (!Directory.Exists(source.Root)) throw new UsageException("no folder " + source.Root);
        if (!File.Exists(Path.Combine(source.Root, BucketLayout.OrderKey)))
            throw new UsageException(source.Root + " holds no " + BucketLayout.OrderKey + ": build it first");
        string to = options.Require("--to");
        if (!S3Bucket.IsAddress(to)) throw new UsageException("--to expects s3://BUCKET@ENDPOINT");

        using var bucket = S3Bucket.Open(to);
        if (options.Has("--create-bucket")) await bucket.EnsureExistsAsync(cancellationToken);
        // False sorts before true, so the order moves to the end, and the stable sort keeps the
        // remaining files in ordinal order. Without this step "Android/order.json" would precede
        // "content/..." and go first, since "A" sorts before "c".
        var files = source.Files().OrderBy(file => file.key == BucketLayout.OrderKey).ToList();
        foreach (var (key, path) in files)
        {
            // Awaited one by one; running the transfers in parallel would lose the guarantee that
            // the order arrives last.
            await bucket.PutAsync(key, path, cancellationToken);
            output.WriteLine("put " + key);
        }
        output.WriteLine("uploaded " + files.Count + " objects to " + bucket);
        return 0;
    }
}
