using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Transfer;

namespace Jigsaw.Game.Content;

/// <summary>A bucket of an S3-compatible store. The client and the transfer helper are made on first use and kept.</summary>
internal sealed class S3ObjectStore(ContentStoreSettings settings) : IObjectStore
{
    private readonly object gate = new();
    private AmazonS3Config _config;
    private AmazonS3Client _s3Client;
    private TransferUtility _transferUtility;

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

    private TransferUtility Transfer
    {
        get
        {
            lock (gate)
                return _transferUtility ??= new TransferUtility(Client);
        }
    }

    public async Task<StoreObject> OpenAsync(string key, CancellationToken cancellationToken)
    {
        var response = await Client.GetObjectAsync(settings.BucketName, key, cancellationToken).ConfigureAwait(false);
        return new StoreObject(response.ResponseStream, response.ContentLength, response);
    }

    public Task DownloadFileAsync(string key, string filePath, Action<DownloadProgressArgs> progress, CancellationToken cancellationToken)
    {
        var request = new TransferUtilityDownloadRequest { BucketName = settings.BucketName, Key = key, FilePath = filePath };
        request.WriteObjectProgressEvent += (_, e) => progress?.Invoke(new DownloadProgressArgs(e.TransferredBytes, e.TotalBytes));
        return Transfer.DownloadAsync(request, cancellationToken);
    }

    private AWSCredentials Credentials() =>
        settings.AccessKey.Length == 0 && !settings.HasSecretKey
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(settings.AccessKey, settings.SecretKey);
}
