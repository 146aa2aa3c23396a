using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.Analytics;

/// <summary>The content store's bucket, reached with its write credentials.</summary>
internal sealed class S3AnalyticsStore : IAnalyticsStore, IDisposable
{
    private readonly ContentStoreSettings settings;
    private readonly AmazonS3Client client;

    public S3AnalyticsStore(ContentStoreSettings settings)
    {
        this.settings = settings;
        var config = new AmazonS3Config
        {
            ServiceURL = settings.HostEndpoint,
            ForcePathStyle = settings.ForcePathStyle,
            MaxErrorRetry = 0,
            // A plain signed body, which every S3-compatible store takes.
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
        };
        TimedS3.Configure(config, settings.Timeouts);
        client = new AmazonS3Client(new BasicAWSCredentials(settings.AccessKey, settings.SecretKey), config);
    }

    /// <summary>True when the settings name a remote store and carry both keys, so objects can be written.</summary>
    public static bool CanWrite(ContentStoreSettings settings) =>
        settings.HasRemoteStore && settings.BucketName.Length > 0 && settings.AccessKey.Length > 0 && settings.HasSecretKey;

    public async Task PutFileAsync(string key, string path, CancellationToken cancellationToken)
    {
        await using var body = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var request = new PutObjectRequest
        {
            BucketName = settings.BucketName,
            Key = key,
            InputStream = body,
            ContentType = "application/x-ndjson",
            UseChunkEncoding = false,
        };
        await client.PutObjectAsync(request, cancellationToken).ConfigureAwait(false);
    }

    public void Dispose() => client.Dispose();
}
