/*
 * Gives tests a bucket with a random name on an S3 server, plus the settings that lead the game to
 * it. The constructor uses the server named in the environment or starts its own; Put and
 * ObjectsUnder then talk to it with short-lived clients and create the bucket on first use. Calls
 * block until the server has answered, so an object is there when Put returns.
 */
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A fresh bucket on the S3 test server: the one ./test.sh started (JIGSAW_TEST_S3_ENDPOINT), or a moto server of our own.
/// </summary>
public class S3ServerFixture : IDisposable
{
    public const string EndpointVariable = "JIGSAW_TEST_S3_ENDPOINT";
    /// <summary>
    /// Null when the server comes from the environment; that one is not ours to stop.
    /// </summary>
    private readonly MotoServer ownServer;

    public S3ServerFixture() : this(null)
    {
    }

    private protected S3ServerFixture(IReadOnlyDictionary<string, string> serverEnvironment)
    {
        string endpoint = Environment.GetEnvironmentVariable(EndpointVariable);
        // A custom server environment can only be given to a new process, so it forces an own
        // server even when an endpoint is set.
        if (serverEnvironment != null || string.IsNullOrEmpty(endpoint))
        {
            ownServer = MotoServer.Start(serverEnvironment);
            endpoint = ownServer.Endpoint;
        }
        Endpoint = endpoint;
    }

    public string Endpoint { get; }
    /// <summary>
    /// Twelve random hex digits keep fixtures that share one server out of each other's objects.
    /// </summary>
    public string Bucket { get; } = "jigsaw-test-" + Guid.NewGuid().ToString("N")[..12];
    /// <summary>
    /// Virtual so that a derived fixture can use other credentials; both Settings and Client pick
    /// them up.
    /// </summary>
    public virtual string AccessKey => "test-access";
    public virtual string SecretKey => "test-secret";

    /// <summary>Settings that reach this bucket, as the game would be configured for it.</summary>
    public ContentStoreSettings Settings(string accessKey = null, string secretKey = null) =>
        ContentStoreSettings.ForRemote(Endpoint, Bucket, accessKey ?? AccessKey, secretKey ?? SecretKey, forcePathStyle: true);

    public void Put(string key, byte[] body)
    {
        using var client = Client();
        EnsureBucket(client);
        using var stream = new MemoryStream(body);
        client.PutObjectAsync(new PutObjectRequest { BucketName = Bucket, Key = key, InputStream = stream, UseChunkEncoding = false })
            .GetAwaiter().GetResult();
    }

    /// <summary>The keys under <paramref name="prefix"/> with their bodies as text (the bucket is made if need be).</summary>
    public Dictionary<string, string> ObjectsUnder(string prefix)
    {
        using var client = Client();
        EnsureBucket(client);
        var listed = client.ListObjectsV2Async(new ListObjectsV2Request { BucketName = Bucket, Prefix = prefix }).GetAwaiter().GetResult();
        var objects = new Dictionary<string, string>(StringComparer.Ordinal);
        // The list can be null when no key matches; the result is then an empty dictionary.
        foreach (var entry in listed.S3Objects ?? [])
        {
            using var response = client.GetObjectAsync(Bucket, entry.Key).GetAwaiter().GetResult();
            using var reader = new StreamReader(response.ResponseStream);
            objects[entry.Key] = reader.ReadToEnd();
        }
        return objects;
    }

    /// <summary>
    /// Set only after the request succeeds, so a failed creation is tried again on the next call.
    /// </summary>
    private bool bucketMade;

    private void EnsureBucket(AmazonS3Client client)
    {
        if (bucketMade) return;
        client.PutBucketAsync(new PutBucketRequest { BucketName = Bucket }).GetAwaiter().GetResult();
        bucketMade = true;
    }

    /// <summary>
    /// Path style puts the bucket name in the URL path, because a loopback address has no host name
    /// for each bucket.
    /// </summary>
    private AmazonS3Client Client() => new(new BasicAWSCredentials(AccessKey, SecretKey), new AmazonS3Config
    {
        ServiceURL = Endpoint,
        ForcePathStyle = true,
        RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
    });

    public virtual void Dispose() => ownServer?.Dispose();
}
