using System.Collections;
using System.Text.Json;
using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// Where the game's content comes from. The four S3 values and the path-style switch are read from the settings file
/// "content-store.json" in the data folder, then from environment variables of the same names (the environment wins).
/// With no endpoint the embedded content folder, which has the bucket's layout, serves every object.
/// The secret key is only handed to the S3 client: it is never logged, printed or written.
/// </summary>
public sealed class ContentStoreSettings
{
    public const string FileName = "content-store.json";
    public const string HostEndpointName = "S3_HOST_ENDPOINT";
    public const string AccessKeyName = "S3_ACCESS_KEY";
    public const string SecretKeyName = "S3_SECRET_KEY";
    public const string BucketNameName = "S3_BUCKET_NAME";
    public const string ForcePathStyleName = "S3_FORCE_PATH_STYLE";

    private const int MaxFileBytes = 64 * 1024;
    private const string StoreScheme = "s3://";
    private static ContentStoreSettings current;

    /// <summary>The settings in use; loaded from the data folder and the environment on first read.</summary>
    public static ContentStoreSettings Current
    {
        get => current ??= Load(Application.PersistentDataPath, Environment.GetEnvironmentVariables());
        set => current = value;
    }

    /// <summary>The folder shipped with the game that holds the bucket's layout.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "resources", "content");

    public string HostEndpoint { get; private set; } = "";
    public string AccessKey { get; private set; } = "";
    internal string SecretKey { get; private set; } = "";
    public string BucketName { get; private set; } = "";
    public bool ForcePathStyle { get; private set; }
    public string ContentFolder { get; private set; } = DefaultContentFolder;

    /// <summary>Request time limits of the S3 client, from <see cref="StoreTimeouts.SmallName"/> and <see cref="StoreTimeouts.PictureName"/>.</summary>
    public StoreTimeouts Timeouts { get; private set; } = StoreTimeouts.Default;

    /// <summary>True when an endpoint is set: objects come from that S3-compatible store.</summary>
    public bool HasRemoteStore => HostEndpoint.Length > 0;

    public bool HasSecretKey => SecretKey.Length > 0;

    /// <summary>Settings for a real store; the secret is given here and nowhere else.</summary>
    public static ContentStoreSettings ForRemote(string endpoint, string bucket, string accessKey, string secretKey, bool forcePathStyle,
        StoreTimeouts timeouts = null) =>
        new()
        {
            HostEndpoint = endpoint ?? "",
            BucketName = bucket ?? "",
            AccessKey = accessKey ?? "",
            SecretKey = secretKey ?? "",
            ForcePathStyle = forcePathStyle,
            Timeouts = timeouts ?? StoreTimeouts.Default,
        };

    /// <summary>Settings for a local folder with the bucket's layout.</summary>
    public static ContentStoreSettings ForFolder(string folder) => new() { ContentFolder = Path.GetFullPath(folder) };

    /// <summary>Reads the settings file of <paramref name="dataFolder"/> and then the environment. A bad file is ignored with a warning.</summary>
    public static ContentStoreSettings Load(string dataFolder, IDictionary environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFile(Path.Combine(dataFolder, FileName), values);
        foreach (string name in new[] { HostEndpointName, AccessKeyName, SecretKeyName, BucketNameName, ForcePathStyleName, StoreTimeouts.SmallName, StoreTimeouts.PictureName })
            if (environment?[name] is string value && value.Length > 0)
                values[name] = value;

        string endpoint = values.GetValueOrDefault(HostEndpointName, "").Trim();
        if (endpoint.Length > 0 && EndpointProblem(endpoint) is { } problem)
        {
            // The value itself is never shown: it may hold a password.
            Debug.LogWarning("[ContentStore] Ignoring " + HostEndpointName + ": " + problem + "; the embedded content is used");
            endpoint = "";
        }
        var problems = new List<string>();
        StoreTimeouts timeouts = StoreTimeouts.Read(name => values.GetValueOrDefault(name), problems);
        foreach (string line in problems) Debug.LogWarning("[ContentStore] " + line);
        return new ContentStoreSettings
        {
            Timeouts = timeouts,
            HostEndpoint = endpoint,
            AccessKey = values.GetValueOrDefault(AccessKeyName, ""),
            SecretKey = values.GetValueOrDefault(SecretKeyName, ""),
            BucketName = values.GetValueOrDefault(BucketNameName, "").Trim(),
            ForcePathStyle = bool.TryParse(values.GetValueOrDefault(ForcePathStyleName, ""), out bool pathStyle) && pathStyle,
        };
    }

    /// <summary>
    /// Applies the --content option: "s3://BUCKET@ENDPOINT" selects that store (keys stay those of the settings),
    /// anything else is a content folder and selects the local store. Returns false with a reason for a bad value.
    /// </summary>
    public bool TryApplyContentOption(string value, out string error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(value))
        {
            error = "--content needs a folder or s3://BUCKET@ENDPOINT";
            return false;
        }
        if (!value.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase))
        {
            ContentFolder = Path.GetFullPath(value);
            HostEndpoint = "";
            return true;
        }
        if (!TryParseStoreAddress(value, out string bucket, out string endpoint, out string problem))
        {
            error = "--content " + problem;
            return false;
        }
        BucketName = bucket;
        HostEndpoint = endpoint;
        return true;
    }

    /// <summary>
    /// Splits "s3://BUCKET@ENDPOINT"; an endpoint without a scheme means https. A refused address gives the reason
    /// in <paramref name="error"/>, which shows the address only when it holds no user name or password.
    /// </summary>
    public static bool TryParseStoreAddress(string address, out string bucket, out string endpoint, out string error)
    {
        bucket = endpoint = null;
        string rest = address != null && address.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase) ? address[StoreScheme.Length..] : "";
        int at = rest.IndexOf('@');
        string url = at > 0 && at < rest.Length - 1 ? rest[(at + 1)..] : null;
        if (url != null && !url.Contains("://", StringComparison.Ordinal)) url = "https://" + url;
        error = url != null ? EndpointProblem(url)
            : "expects s3://BUCKET@ENDPOINT with an http(s) endpoint" + (address?.Contains('@') == false ? ", got: " + address : "");
        if (error != null) return false;
        bucket = rest[..at];
        endpoint = url.TrimEnd('/');
        return true;
    }

    /// <summary>Why <paramref name="url"/> cannot be a store's endpoint, or null; the reason never repeats a user name or password.</summary>
    private static string EndpointProblem(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return url.Contains('@') ? "needs an http(s) endpoint without a user name or password" : "needs an http(s) endpoint, got: " + url;
        return string.IsNullOrEmpty(uri.UserInfo) ? null : "refuses an endpoint with a user name or password (give the keys in the settings)";
    }

    /// <summary>A description safe for logs: never the secret key.</summary>
    public override string ToString() => HasRemoteStore
        ? "s3://" + BucketName + "@" + HostEndpoint + (ForcePathStyle ? " (path-style)" : "")
        : ContentFolder;

    internal static void ReadFile(string path, Dictionary<string, string> values)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                Debug.LogWarning("[ContentStore] Ignoring " + path + ": larger than " + MaxFileBytes + " bytes");
                return;
            }
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("[ContentStore] Ignoring " + path + ": not a JSON object");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (value != null) values[property.Name] = value;
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            Debug.LogWarning("[ContentStore] Ignoring " + path + ": malformed JSON at line " + ((e.LineNumber ?? 0) + 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            Debug.LogWarning("[ContentStore] Ignoring " + path + ": " + e.Message);
        }
    }
}
