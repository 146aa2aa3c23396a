using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public sealed class ContentStoreSettingsTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("jigsaw-settings-").FullName;
    private readonly LogCapture log = new();

    private string SettingsFile => Path.Combine(dataDir, ContentStoreSettings.FileName);

    [Fact]
    public void Nothing_configured_means_the_embedded_folder()
    {
        var settings = ContentStoreSettings.Load(dataDir, new Hashtable());

        Assert.False(settings.HasRemoteStore);
        Assert.Equal(("", "", "", false, false), (settings.HostEndpoint, settings.AccessKey, settings.BucketName, settings.HasSecretKey, settings.ForcePathStyle));
        Assert.Equal(ContentStoreSettings.DefaultContentFolder, settings.ContentFolder);
    }

    [Fact]
    public void The_environment_wins_over_the_settings_file()
    {
        File.WriteAllText(SettingsFile, """
            {"S3_HOST_ENDPOINT": "https://file.example", "S3_ACCESS_KEY": "file-key", "S3_SECRET_KEY": "file-secret",
             "S3_BUCKET_NAME": "file-bucket", "S3_FORCE_PATH_STYLE": true, "unknown": 5}
            """);
        var env = new Hashtable { ["S3_HOST_ENDPOINT"] = "http://env.example:9000", ["S3_SECRET_KEY"] = "env-secret", ["S3_FORCE_PATH_STYLE"] = "false" };

        var settings = ContentStoreSettings.Load(dataDir, env);

        Assert.True(settings.HasRemoteStore);
        Assert.Equal(("http://env.example:9000", "file-key", "env-secret", "file-bucket", false),
            (settings.HostEndpoint, settings.AccessKey, settings.SecretKey, settings.BucketName, settings.ForcePathStyle));
    }

    [Theory]
    [InlineData("{\"S3_SECRET_KEY\": \"top-secret-value\", ")]
    [InlineData("[\"top-secret-value\"]")]
    [InlineData("{\"S3_HOST_ENDPOINT\": 12, \"S3_SECRET_KEY\": {\"v\": \"top-secret-value\"}}")]
    public void A_bad_settings_file_is_ignored_without_showing_its_content(string text)
    {
        File.WriteAllText(SettingsFile, text);

        var settings = ContentStoreSettings.Load(dataDir, new Hashtable());

        Assert.False(settings.HasRemoteStore);
        Assert.False(settings.HasSecretKey);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("top-secret-value"));
    }

    [Theory]
    [InlineData("file", "https://reader:hunter2-pass@store.example")]
    [InlineData("environment", "http://reader:hunter2-pass@127.0.0.1:9000")]
    [InlineData("environment", "ftp://reader:hunter2-pass@store.example")]
    [InlineData("file", "not a url with hunter2-pass@")]
    public void An_endpoint_with_a_user_name_or_password_is_refused_without_being_logged(string source, string endpoint)
    {
        var env = new Hashtable();
        if (source == "file") File.WriteAllText(SettingsFile, "{\"S3_HOST_ENDPOINT\": \"" + endpoint + "\", \"S3_BUCKET_NAME\": \"b\"}");
        else env["S3_HOST_ENDPOINT"] = endpoint;

        var settings = ContentStoreSettings.Load(dataDir, env);

        Assert.False(settings.HasRemoteStore);
        Assert.DoesNotContain("hunter2", settings.ToString());
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("[ContentStore] Ignoring S3_HOST_ENDPOINT: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("hunter2"));
    }

    [Theory]
    [InlineData("s3://bucket@http://user:hunter2@host")]
    [InlineData("s3://bucket@user:hunter2@host")]
    [InlineData("s3://user:hunter2@")]
    public void A_content_option_with_a_password_is_refused_without_repeating_it(string option)
    {
        var settings = ContentStoreSettings.ForRemote("https://kept.example", "kept", "", "", false);

        Assert.False(settings.TryApplyContentOption(option, out string error));

        Assert.StartsWith("--content ", error);
        Assert.DoesNotContain("hunter2", error);
    }

    [Fact]
    public void A_huge_settings_file_is_not_read()
    {
        File.WriteAllText(SettingsFile, "{\"S3_HOST_ENDPOINT\": \"https://x\", \"pad\": \"" + new string(' ', 100_000) + "\"}");

        Assert.False(ContentStoreSettings.Load(dataDir, new Hashtable()).HasRemoteStore);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("larger than"));
    }

    [Fact]
    public void The_description_never_holds_the_secret()
    {
        var settings = ContentStoreSettings.ForRemote("https://ams3.example", "bucket", "AKIA1", "s3cr3t-value", forcePathStyle: true);

        Assert.Equal("s3://bucket@https://ams3.example (path-style)", settings.ToString());
    }

    [Theory]
    [InlineData("s3://levels@http://127.0.0.1:9000", "levels", "http://127.0.0.1:9000")]
    [InlineData("s3://levels@ams3.digitaloceanspaces.com", "levels", "https://ams3.digitaloceanspaces.com")]
    [InlineData("S3://b1@https://minio.local:9000/", "b1", "https://minio.local:9000")]
    public void A_store_address_selects_that_store_and_keeps_the_keys(string option, string bucket, string endpoint)
    {
        File.WriteAllText(SettingsFile, "{\"S3_ACCESS_KEY\": \"k\", \"S3_SECRET_KEY\": \"s\"}");
        var settings = ContentStoreSettings.Load(dataDir, new Hashtable());

        Assert.True(settings.TryApplyContentOption(option, out string error), error);

        Assert.Equal((bucket, endpoint, "k", "s"), (settings.BucketName, settings.HostEndpoint, settings.AccessKey, settings.SecretKey));
    }

    [Theory]
    [InlineData("s3://")]
    [InlineData("s3://@host")]
    [InlineData("s3://bucket@")]
    [InlineData("s3://bucket@ftp://host")]
    [InlineData("s3://bucket@http://user:pw@host")]
    [InlineData("")]
    public void A_bad_content_option_is_refused_and_changes_nothing(string option)
    {
        var settings = ContentStoreSettings.ForRemote("https://kept.example", "kept", "", "", false);

        Assert.False(settings.TryApplyContentOption(option, out string error));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(("https://kept.example", "kept"), (settings.HostEndpoint, settings.BucketName));
    }

    [Fact]
    public void A_content_folder_selects_the_local_store_even_with_an_endpoint_set()
    {
        var settings = ContentStoreSettings.ForRemote("https://x.example", "b", "", "", false);

        Assert.True(settings.TryApplyContentOption(dataDir, out _));

        Assert.False(settings.HasRemoteStore);
        Assert.Equal(dataDir, settings.ContentFolder);
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dataDir, true);
    }
}
