using Amazon.Runtime;
using Amazon.S3;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A fresh bucket on the S3 test server. While it lives, S3_ACCESS_KEY and S3_SECRET_KEY hold the test key pair
/// (the server accepts any), so code that reads the game's variables signs its requests.
/// </summary>
internal sealed class TestBucket : IDisposable
{
    private const string TestKey = "test";
    private readonly string previousAccessKey = Environment.GetEnvironmentVariable("S3_ACCESS_KEY");
    private readonly string previousSecretKey = Environment.GetEnvironmentVariable("S3_SECRET_KEY");

    public TestBucket()
    {
        Environment.SetEnvironmentVariable("S3_ACCESS_KEY", TestKey);
        Environment.SetEnvironmentVariable("S3_SECRET_KEY", TestKey);
        Name = "jigsaw-" + Guid.NewGuid().ToString("N")[..12];
        Client = new AmazonS3Client(new BasicAWSCredentials(TestKey, TestKey), new AmazonS3Config { ServiceURL = Endpoint, ForcePathStyle = true });
        Client.PutBucketAsync(Name).GetAwaiter().GetResult();
    }

    public static string Endpoint => Environment.GetEnvironmentVariable("JIGSAW_TEST_S3_ENDPOINT");

    public string Name { get; }
    public AmazonS3Client Client { get; }

    /// <summary>The tool's and the game's address form: s3://BUCKET@ENDPOINT.</summary>
    public string Address => "s3://" + Name + "@" + Endpoint;

    public void Dispose()
    {
        Client.Dispose();
        Environment.SetEnvironmentVariable("S3_ACCESS_KEY", previousAccessKey);
        Environment.SetEnvironmentVariable("S3_SECRET_KEY", previousSecretKey);
    }
}
