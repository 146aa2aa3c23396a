/*
 * Wraps an S3 client for a single bucket, used by the upload command to write and by the verify
 * command to read. Open parses the address and the private constructor builds the client from it,
 * with credentials and time limits taken from the environment. The instance owns that client, so
 * callers must dispose it once their transfers have been awaited.
 */
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Jigsaw.Game.Content;

namespace Jigsaw.ContentTool;

/// <summary>
/// One bucket of an S3-compatible store, addressed as s3://BUCKET@ENDPOINT, with path-style requests.
/// The key pair comes from the game's S3_ACCESS_KEY and S3_SECRET_KEY environment variables.
/// </summary>
internal sealed class S3Bucket : IStoreReader, IDisposable
{
    public const string Scheme = "s3://";
    private readonly AmazonS3Client client;
    private readonly StoreTimeouts timeouts;

    private S3Bucket(string name, string endpoint)
    {
        Name = name;
        Endpoint = endpoint;
        string accessKey = Environment.GetEnvironmentVariable("S3_ACCESS_KEY") ?? "";
        string secretKey = Environment.GetEnvironmentVariable("S3_SECRET_KEY") ?? "";
        // Requests go unsigned only when both variables are unset or empty.
        AWSCredentials credentials = accessKey.Length == 0 && secretKey.Length == 0
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(accessKey, secretKey);
        // Problems found in the time limit settings are printed as warnings and do not stop the
        // bucket from being opened.
        var problems = new List<string>();
        timeouts = StoreTimeouts.Read(Environment.GetEnvironmentVariable, problems);
        foreach (string problem in problems) Console.Error.WriteLine("jigsaw-content: " + problem);
        var config = new AmazonS3Config { ServiceURL = endpoint, ForcePathStyle = true };
        // The limits go into the config, so this has to happen before the client is built from it.
        TimedS3.Configure(config, timeouts);
        client = new AmazonS3Client(credentials, config);
    }

    public string Name { get; }
    public string Endpoint { get; }

    /// <summary>
    /// Decides between a bucket and a folder by the prefix alone, ignoring case; the rest of the
    /// address is checked in Open.
    /// </summary>
    public static bool IsAddress(string value) => value.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase);


    /// <summary>Opens "s3://BUCKET@ENDPOINT", read as the game reads its --content option.</summary>
    public static S3Bucket Open(string address) =>
        ContentStoreSettings.TryParseStoreAddress(address, out string bucket, out string endpoint, out string error)
            ? new S3Bucket(bucket, endpoint)
            : throw new UsageException("the store address " + error);

    /// <summary>
    /// Ends up in the upload command's closing message; it holds the bucket and endpoint but not
    /// the key pair.
    /// </summary>
    public override string ToString() => Scheme + Name + "@" + Endpoint;

    /// <summary>
    /// An existing bucket counts as success, so --create-bucket can be given on every upload. Other
    /// errors reach the caller.
    /// </summary>
    public async Task EnsureExistsAsync(CancellationToken cancellationToken)
    {
        try
        {
            await client.PutBucketAsync(new PutBucketRequest { BucketName = Name }, cancellationToken);
        }
        catch (AmazonS3Exception e) when (e.ErrorCode is "BucketAlreadyOwnedByYou" or "BucketAlreadyExists")
        {
        }
    }

    /// <summary>
    /// The content type is derived from the key, not from the file's bytes, so a key needs the
    /// right extension.
    /// </summary>
    public Task PutAsync(string key, string filePath, CancellationToken cancellationToken) =>
        client.PutObjectAsync(new PutObjectRequest { BucketName = Name, Key = key, FilePath = filePath, ContentType = ContentType(key) }, cancellationToken);

    /// <summary>The object's bytes; pictures get the longer time limit, other objects the small one.</summary>
    public async Task<byte[]> ReadAsync(string key, CancellationToken cancellationToken)
    {
        // Only the exact order key gets the small limit; previews count as pictures here.
        TimeSpan timeout = key == BucketLayout.OrderKey ? timeouts.Small : timeouts.Picture;
        var (response, body) = await TimedS3.GetObjectAsync(client, Name, key, timeout, cancellationToken);
        using (response)
        using (body)
        {
            using var buffer = new MemoryStream();
            // Reads the whole body before returning, because the response and its stream are
            // disposed on leaving this block.
            await body.CopyToAsync(buffer, cancellationToken);
            return buffer.ToArray();
        }
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The extension is lower-cased first, so "a.JPG" and "a.jpg" both give image/jpeg; an unlisted
    /// or missing extension falls back to plain binary.
    /// </summary>
    private static string ContentType(string key) => Path.GetExtension(key).ToLowerInvariant() switch
    {
        ".jpg" or ".jpeg" => "image/jpeg",
        ".png" => "image/png",
        ".json" => "application/json",
        ".md" or ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
