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
            if (_config == null)
            {
                // One request per attempt: the callers retry on their own terms and log each attempt once.
                _config = new AmazonS3Config { ForcePathStyle = settings.ForcePathStyle, MaxErrorRetry = 0 };
                TimedS3.Configure(_config, settings.Timeouts);
            }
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

    public Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken) => Open(key, settings.Timeouts.Small, cancellationToken);

    public async Task DownloadFileAsync(string key, string filePath, long maxBytes, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        using StoreObject source = await Open(key, settings.Timeouts.Picture, cancellationToken).ConfigureAwait(false);
        await CappedDownload.ToFileAsync(source, filePath, maxBytes, progress, cancellationToken).ConfigureAwait(false);
    }

    private async Task<StoreObject> Open(string key, TimeSpan timeout, CancellationToken cancellationToken)
    {
        var (response, body) = await TimedS3.GetObjectAsync(Client, settings.BucketName, key, timeout, cancellationToken).ConfigureAwait(false);
        return new StoreObject(body, response.ContentLength, response);
    }

    private AWSCredentials Credentials() =>
        settings.AccessKey.Length == 0 && !settings.HasSecretKey
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(settings.AccessKey, settings.SecretKey);
}
