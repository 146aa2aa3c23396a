/*
 * Saves and loads one player's game through a CloudWorld device against a server that accepts only
 * its own key pair. Every step is asynchronous, so each test starts an operation and then steps
 * frames until the exact status line is logged; the log is both the signal to go on and the thing
 * under test. Both tests end in the same check over all captured lines.
 */
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

/// <summary>Against a server that checks signatures: the key pair works, a wrong one is an authentication error, and neither the keys nor the player reach the log.</summary>
public sealed class CloudCredentialsTests : IClassFixture<AuthS3ServerFixture>, IDisposable
{
    private const string PlayerId = "player-7f3a9c";
    private readonly AuthS3ServerFixture server;
    private readonly CloudWorld world = new();

    public CloudCredentialsTests(AuthS3ServerFixture server)
    {
        this.server = server;
        // The fixture is shared by the class while this constructor runs once per test, so the
        // same empty object is put again each time.
        server.Put("players/.bucket", []);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_key_pair_saves_and_loads_and_no_secret_or_player_id_is_logged()
    {
        var settings = CloudSaveSettings.For(server.Endpoint, server.Bucket, PlayerId, server.AccessKey, server.SecretKey);
        var device = world.NewDevice(settings);
        world.Use(device);
        DataController.Data.LevelNumber = 6;

        DataController.SaveData(true);
        // The load starts only after the save has reported success, so it has an object to find.
        world.WaitFor("[PlayService] Save game status : Success");
        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");

        Assert.Equal(6, device.Provider.GameSaveModel.LevelNumber);
        AssertNoSecretLogged(server.SecretKey, server.AccessKey);
    }

    [Fact]
    public void A_wrong_secret_is_an_authentication_error_and_is_never_logged()
    {
        const string wrongSecret = "wrong-secret-5d1e0b7c";
        var settings = CloudSaveSettings.For(server.Endpoint, server.Bucket, PlayerId, server.AccessKey, wrongSecret);
        world.Use(world.NewDevice(settings));

        DataController.SaveData(true);
        world.WaitFor("[PlayService] Complete callback status : AuthenticationError");

        // Counted after the error has arrived, so the refused save has already had its answer.
        Assert.Equal(0, world.Count("[PlayService] Save game status : Success"));
        AssertNoSecretLogged(wrongSecret, server.AccessKey);
    }

    private void AssertNoSecretLogged(string secret, string accessKey)
    {
        // An empty log would let the loop below pass without checking anything.
        Assert.NotEmpty(world.Log.Lines);
        foreach (var (text, _) in world.Log.Lines)
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
            Assert.DoesNotContain(accessKey, text, StringComparison.Ordinal);
            Assert.DoesNotContain(PlayerId, text, StringComparison.Ordinal);
        }
    }
}
