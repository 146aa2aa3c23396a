using Amazon.Runtime;
using Amazon.S3;

namespace Jigsaw.Game.Content;

/// <summary>A bucket of an S3-compatible store. The client and the transfer helper are made on first use and kept.</summary>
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

    public async Task DownloadFileAsync(string key, string filePath, long maxBytes, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        using StoreObject source = await OpenAsync(key, cancellationToken).ConfigureAwait(false);
        await CappedDownload.ToFileAsync(source, filePath, maxBytes, progress, cancellationToken).ConfigureAwait(false);
    }

    private AWSCredentials Credentials() =>
        settings.AccessKey.Length == 0 && !settings.HasSecretKey
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(settings.AccessKey, settings.SecretKey);
}
