using Amazon.Runtime;
using Amazon.S3;

namespace Jigsaw.Game.Content;

/// <summary>A bucket of an S3-compatible store. The client is made on first use and kept.</summary>
internal sealed class S3ObjectStore(ContentStoreSettings settings) : IObjectStore
{
    private readonly object gate = new();
    private AmazonS3Config _config;
    private AmazonS3Client _s3Client;

    /// <summary>The client configuration; the service URL is applied on every read.</summary>
    private AmazonS3Config Config
    {
        get
        {
            _config ??= new AmazonS3Config { ForcePathStyle = settings.ForcePathStyle };
            _config.ServiceURL = settings.HostEndpoint;
            return _config;
        }
    }

    private AmazonS3Client Client
    {
        get
        {
            lock (gate)
                return _s3Client ??= new AmazonS3Client(Credentials(), Config);
        }
    }

    public async Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken)
    {
        var response = await Client.GetObjectAsync(settings.BucketName, key, cancellationToken).ConfigureAwait(false);
        return new StoreObject(response.ResponseStream, response.ContentLength, response);
    }

    /// <summary>
    /// Copies the body itself rather than through the SDK's transfer helper, which raises its progress events on a
    /// background dispatcher that may still be reporting after the download has ended.
    /// </summary>
    public async Task DownloadFileAsync(string key, string filePath, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        using var source = await OpenAsync(key, cancellationToken).ConfigureAwait(false);
        await source.CopyToFileAsync(filePath, progress, cancellationToken).ConfigureAwait(false);
    }

    private AWSCredentials Credentials() =>
        settings.AccessKey.Length == 0 && !settings.HasSecretKey
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(settings.AccessKey, settings.SecretKey);
}
