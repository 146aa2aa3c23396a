/*
 * Runs the inherited store tests against S3, with one fixture and bucket shared by them.
 */
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public sealed class S3ObjectStoreTests(S3ServerFixture server) : ObjectStoreBehaviourTests(server.Settings()), IClassFixture<S3ServerFixture>
{
    protected override void Put(string key, byte[] body) => server.Put(key, body);
}
