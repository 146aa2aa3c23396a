using Xunit;

namespace Jigsaw.Game.Tests.Content;

/// <summary>A test against the S3 test server that ./test.sh starts; skipped when JIGSAW_TEST_S3_ENDPOINT is not set.</summary>
public sealed class S3FactAttribute : FactAttribute
{
    public S3FactAttribute()
    {
        if (string.IsNullOrEmpty(TestBucket.Endpoint)) Skip = "JIGSAW_TEST_S3_ENDPOINT is not set (./test.sh sets it)";
    }
}
