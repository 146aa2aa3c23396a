/*
 * Checks how cloud-save settings are put together from a settings file in a folder, a dictionary
 * standing in for environment variables, and a player option applied afterwards. Tests that read a
 * file write it first, then call Load with that folder; the others build the settings directly
 * with For. Refused values must leave the settings unconfigured, and neither the warnings nor the
 * description may give away what was refused or who the player is.
 */
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Content;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

public sealed class CloudSaveSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so a settings file from one test cannot be read by
    /// another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "jigsaw-cloudset-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public CloudSaveSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void WriteFile(string json) => File.WriteAllText(Path.Combine(folder, ContentStoreSettings.FileName), json);

    [Fact]
    public void The_settings_file_names_the_store_and_player_and_the_environment_wins()
    {
        WriteFile("""
            { "CLOUD_SAVE_STORE": "s3://saves@http://127.0.0.1:9000", "CLOUD_SAVE_PLAYER": "from-file",
              "CLOUD_SAVE_ACCESS_KEY": "file-key", "S3_HOST_ENDPOINT": "https://content.example" }
            """);

        // An empty dictionary means no environment values at all, so everything in this result
        // comes from the file or from defaults.
        var fromFile = CloudSaveSettings.Load(folder, new Dictionary<string, string>());
        var fromEnvironment = CloudSaveSettings.Load(folder, new Dictionary<string, string>
        {
            [CloudSaveSettings.PlayerName] = "from-env",
            [CloudSaveSettings.ForcePathStyleName] = "false",
        });

        Assert.True(fromFile.IsConfigured);
        // The single store value is split at the @ into bucket "saves" and its endpoint, and it
        // wins over the S3_HOST_ENDPOINT in the same file. Path style is true here although the
        // file does not set it.
        Assert.Equal(("http://127.0.0.1:9000", "saves", "file-key", true), (fromFile.HostEndpoint, fromFile.BucketName, fromFile.AccessKey, fromFile.ForcePathStyle));
        Assert.Equal("players/from-file/game.dat", fromFile.ObjectKey("game.dat"));
        Assert.Equal("players/from-env/game.dat", fromEnvironment.ObjectKey("game.dat"));
        Assert.False(fromEnvironment.ForcePathStyle);
    }

    [Fact]
    public void Without_a_key_pair_of_its_own_the_cloud_store_takes_the_content_stores()
    {
        WriteFile("""{ "S3_ACCESS_KEY": "content-key", "S3_SECRET_KEY": "content-secret" }""");

        var shared = CloudSaveSettings.Load(folder, new Dictionary<string, string>());
        // Only the access key is given, so the secret stays empty instead of being filled from the
        // content store: the pair is borrowed whole or not at all, which keeps keys of two
        // accounts from being mixed.
        var own = CloudSaveSettings.Load(folder, new Dictionary<string, string> { [CloudSaveSettings.AccessKeyName] = "cloud-key" });

        Assert.Equal(("content-key", "content-secret"), (shared.AccessKey, shared.SecretKey));
        Assert.Equal(("cloud-key", ""), (own.AccessKey, own.SecretKey));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("two words")]
    [InlineData("trailing\n")]
    [InlineData("back\\slash")]
    [InlineData("ünïcode")]
    public void A_player_id_that_is_not_one_plain_key_segment_is_refused_without_being_repeated(string id)
    {
        var settings = CloudSaveSettings.For("http://127.0.0.1:9000", "saves", "", "", "");

        Assert.False(settings.TryApplyPlayerOption(id, out string error));
        // Store and bucket are valid here, so the missing player alone keeps the settings
        // unconfigured.
        Assert.False(settings.IsConfigured);
        // Ids of up to two characters are left out because an ordinary message can contain them by
        // chance: every string contains the empty one, and a full stop matches ".".
        if (id.Length > 2) Assert.DoesNotContain(id, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_player_id_is_refused_and_a_plain_one_is_taken()
    {
        var settings = CloudSaveSettings.For("http://127.0.0.1:9000", "saves", "", "", "");

        // The limit is 64 characters. 65 letters are refused, while the next id has 11 characters
        // of prefix plus 53 letters, exactly 64, and also covers the underscore, dot, hyphen,
        // digit and capital.
        Assert.False(settings.TryApplyPlayerOption(new string('a', 65), out _));
        Assert.True(settings.TryApplyPlayerOption("Player_1.b-" + new string('a', 53), out _));
        // Both keys are empty, so a key pair is not needed for the settings to count as
        // configured.
        Assert.True(settings.IsConfigured);
    }

    [Fact]
    public void Bad_values_in_the_file_are_ignored_with_a_warning_that_does_not_repeat_them()
    {
        WriteFile("""{ "CLOUD_SAVE_STORE": "ftp://saves", "CLOUD_SAVE_PLAYER": "../other-player" }""");

        var settings = CloudSaveSettings.Load(folder, new Dictionary<string, string>());

        Assert.False(settings.IsConfigured);
        Assert.True(log.HasStarting("[PlayService] CLOUD_SAVE_STORE ignored: ", Engine.LogType.Warning));
        Assert.True(log.HasStarting("[PlayService] CLOUD_SAVE_PLAYER ignored: ", Engine.LogType.Warning));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("other-player", StringComparison.Ordinal));
    }

    [Fact]
    public void The_description_names_the_store_only()
    {
        var settings = CloudSaveSettings.For("http://127.0.0.1:9000", "saves", "secret-player", "the-access-key", "the-secret-key");

        Assert.Equal("s3://saves@http://127.0.0.1:9000", settings.ToString());
        // Without a store the text is "off", even though a player id was given.
        Assert.Equal("off", CloudSaveSettings.For("", "", "secret-player", "", "").ToString());
    }
}
