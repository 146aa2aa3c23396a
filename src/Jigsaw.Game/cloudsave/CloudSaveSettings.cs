using System.Collections;
using System.Text.RegularExpressions;
using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Where the cloud copy of the progress lives: an S3-compatible bucket, the player whose copy it is, and the key pair
/// (the content store's pair when none of its own is set).
/// Read from the store settings file "content-store.json" in the data folder, then from environment variables of the
/// same names (the environment wins), then from the command line. The key pair and the player id are never logged.
/// </summary>
public sealed partial class CloudSaveSettings
{
    public const string StoreName = "CLOUD_SAVE_STORE";
    public const string PlayerName = "CLOUD_SAVE_PLAYER";
    public const string AccessKeyName = "CLOUD_SAVE_ACCESS_KEY";
    public const string SecretKeyName = "CLOUD_SAVE_SECRET_KEY";
    public const string ForcePathStyleName = "CLOUD_SAVE_FORCE_PATH_STYLE";

    /// <summary>Prefix of every player's saved games in the bucket.</summary>
    public const string PlayersPrefix = "players/";

    private static CloudSaveSettings current;

    static CloudSaveSettings() => EngineLoop.RegisterReset(() => current = null);

    /// <summary>The settings in use; loaded from the data folder and the environment on first read.</summary>
    public static CloudSaveSettings Current
    {
        get => current ??= Load(Application.PersistentDataPath, Environment.GetEnvironmentVariables());
        set => current = value;
    }

    public string HostEndpoint { get; private set; } = "";
    public string BucketName { get; private set; } = "";
    internal string PlayerId { get; private set; } = "";
    public string AccessKey { get; private set; } = "";
    internal string SecretKey { get; private set; } = "";

    /// <summary>Path-style addressing, which every S3-compatible store serves; on unless set to false.</summary>
    public bool ForcePathStyle { get; private set; } = true;

    /// <summary>A cloud target and a usable player id are both set.</summary>
    public bool IsConfigured => HostEndpoint.Length > 0 && BucketName.Length > 0 && IsValidPlayerId(PlayerId);

    /// <summary>Settings for a store and a player; the secrets are given here and nowhere else.</summary>
    public static CloudSaveSettings For(string endpoint, string bucket, string playerId, string accessKey, string secretKey, bool forcePathStyle = true) =>
        new()
        {
            HostEndpoint = endpoint ?? "",
            BucketName = bucket ?? "",
            PlayerId = playerId ?? "",
            AccessKey = accessKey ?? "",
            SecretKey = secretKey ?? "",
            ForcePathStyle = forcePathStyle,
        };

    /// <summary>Reads the settings file of <paramref name="dataFolder"/> and then the environment. Bad values are ignored with a warning.</summary>
    public static CloudSaveSettings Load(string dataFolder, IDictionary environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ContentStoreSettings.ReadFile(Path.Combine(dataFolder, ContentStoreSettings.FileName), values);
        foreach (string name in new[] { StoreName, PlayerName, AccessKeyName, SecretKeyName, ForcePathStyleName,
                     ContentStoreSettings.AccessKeyName, ContentStoreSettings.SecretKeyName })
            if (environment?[name] is string value && value.Length > 0)
                values[name] = value;
        // Without a pair of its own the cloud store shares the content store's.
        bool ownPair = values.ContainsKey(AccessKeyName) || values.ContainsKey(SecretKeyName);

        var settings = new CloudSaveSettings
        {
            AccessKey = values.GetValueOrDefault(ownPair ? AccessKeyName : ContentStoreSettings.AccessKeyName, ""),
            SecretKey = values.GetValueOrDefault(ownPair ? SecretKeyName : ContentStoreSettings.SecretKeyName, ""),
            ForcePathStyle = !bool.TryParse(values.GetValueOrDefault(ForcePathStyleName, ""), out bool pathStyle) || pathStyle,
        };
        if (values.TryGetValue(StoreName, out string store) && !settings.TryApplyStoreOption(store, out string error))
            Debug.LogWarning("[PlayService] " + StoreName + " ignored: " + error);
        if (values.TryGetValue(PlayerName, out string player) && !settings.TryApplyPlayerOption(player, out error))
            Debug.LogWarning("[PlayService] " + PlayerName + " ignored: " + error);
        return settings;
    }

    /// <summary>Applies "s3://BUCKET@ENDPOINT" (the --cloud option); returns false with a reason for a bad value.</summary>
    public bool TryApplyStoreOption(string value, out string error)
    {
        error = null;
        if (!ContentStoreSettings.TryParseStoreAddress(value?.Trim(), out string bucket, out string endpoint, out string problem))
        {
            error = "the cloud store " + problem;
            return false;
        }
        BucketName = bucket;
        HostEndpoint = endpoint;
        return true;
    }

    /// <summary>Applies a player id (the --player option); returns false with a reason, never repeating the id.</summary>
    public bool TryApplyPlayerOption(string value, out string error)
    {
        error = null;
        if (!IsValidPlayerId(value))
        {
            error = "a player id is 1 to 64 letters, digits, '.', '_' or '-', and not '.' or '..'";
            return false;
        }
        PlayerId = value;
        return true;
    }

    /// <summary>The bucket key of saved game <paramref name="name"/> of this player.</summary>
    public string ObjectKey(string name) => PlayersPrefix + PlayerId + "/" + name;

    /// <summary>
    /// A player id becomes one segment of the object key, so it may not hold a separator or walk out of the players'
    /// prefix.
    /// </summary>
    public static bool IsValidPlayerId(string id) => id != null && id != "." && id != ".." && PlayerIdPattern().IsMatch(id);

    /// <summary>A description safe for logs: the store only, never the player or the keys.</summary>
    public override string ToString() => IsConfigured ? "s3://" + BucketName + "@" + HostEndpoint : "off";

    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,64}\z")]
    private static partial Regex PlayerIdPattern();
}
