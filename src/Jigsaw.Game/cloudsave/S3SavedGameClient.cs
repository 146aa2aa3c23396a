using System.Net;
using System.Net.Sockets;
using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;
using Jigsaw.Engine;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Saved games as objects of an S3-compatible bucket, one per player and name. Writes are optimistic: a commit only
/// replaces the version its open read (the object's ETag), checked with a head request and sent as a conditional put,
/// so a store that ignores the condition is still checked. An open that finds a version newer than the one this
/// device last read or tried to write reports a conflict with both. The store is reached off the main thread; every
/// callback runs on the main thread.
/// </summary>
internal sealed class S3SavedGameClient(CloudSaveSettings settings) : ISavedGameClient
{
    private const int MaxResolveAttempts = 3;
    private const string DescriptionMetadata = "description";

    private readonly object gate = new();
    private readonly Dictionary<string, SavedGame> lastKnown = new(StringComparer.Ordinal);
    private AmazonS3Client client;

    public void OpenWithManualConflictResolution(string name, Action<SavedGameConflict> conflictCallback,
        Action<SavedGameRequestStatus, SavedGame> completedCallback) =>
        Start(() => OpenAsync(name, conflictCallback), completedCallback);

    public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> completedCallback)
    {
        if (game == null) completedCallback?.Invoke(SavedGameRequestStatus.BadInputError, null);
        else completedCallback?.Invoke(SavedGameRequestStatus.Success, game.Data);
    }

    public void CommitUpdate(SavedGame game, string description, byte[] data, Action<SavedGameRequestStatus, SavedGame> completedCallback)
    {
        if (game == null || data == null)
        {
            completedCallback?.Invoke(SavedGameRequestStatus.BadInputError, game);
            return;
        }
        Start(() => CommitAsync(game, description ?? "", data), completedCallback);
    }

    /// <summary>Writes <paramref name="data"/> only over version <paramref name="expectedVersion"/> (null: only where nothing is stored); null when another version is there.</summary>
    internal async Task<SavedGame> PutAsync(string name, byte[] data, string expectedVersion, string description)
    {
        var request = new PutObjectRequest
        {
            BucketName = settings.BucketName,
            Key = settings.ObjectKey(name),
            InputStream = new MemoryStream(data, writable: false),
            ContentType = "application/octet-stream",
            UseChunkEncoding = false,
        };
        request.Metadata.Add(DescriptionMetadata, Uri.EscapeDataString(description));
        if (expectedVersion == null) request.IfNoneMatch = "*";
        else request.IfMatch = "\"" + expectedVersion + "\"";
        try
        {
            var response = await Client.PutObjectAsync(request).ConfigureAwait(false);
            return new SavedGame(name, Tag(response.ETag), data, description);
        }
        catch (AmazonS3Exception e) when (e.StatusCode is HttpStatusCode.PreconditionFailed or HttpStatusCode.Conflict)
        {
            return null;
        }
    }

    /// <summary>The stored version of <paramref name="name"/> with its data; a version of null and no data when nothing is stored.</summary>
    internal async Task<SavedGame> GetAsync(string name)
    {
        try
        {
            using var response = await Client.GetObjectAsync(settings.BucketName, settings.ObjectKey(name)).ConfigureAwait(false);
            using var body = new MemoryStream();
            await response.ResponseStream.CopyToAsync(body).ConfigureAwait(false);
            string description = response.Metadata[DescriptionMetadata];
            return new SavedGame(name, Tag(response.ETag), body.ToArray(), description == null ? "" : Uri.UnescapeDataString(description));
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound && e.ErrorCode == "NoSuchKey")
        {
            return new SavedGame(name, null, []);
        }
    }

    private async Task<(SavedGameRequestStatus, SavedGame)> OpenAsync(string name, Action<SavedGameConflict> conflictCallback)
    {
        for (int attempt = 1; ; attempt++)
        {
            SavedGame stored = await GetAsync(name).ConfigureAwait(false);
            SavedGame last = LastKnown(name);
            if (last == null || stored.Version == null || stored.Version == last.Version)
                return (SavedGameRequestStatus.Success, Remember(stored));

            var conflict = new SavedGameConflict(stored, last);
            await PlayServiceHandOver.Run(() => conflictCallback?.Invoke(conflict)).ConfigureAwait(false);
            if (!conflict.Chosen.IsCompleted) return (SavedGameRequestStatus.InternalError, null);
            if (ReferenceEquals(await conflict.Chosen.ConfigureAwait(false), stored))
                return (SavedGameRequestStatus.Success, Remember(stored));

            // The unmerged version wins: it becomes the stored one, unless yet another version came meanwhile.
            SavedGame written = await PutAsync(name, last.Data, stored.Version, last.Description).ConfigureAwait(false);
            if (written != null) return (SavedGameRequestStatus.Success, Remember(written));
            if (attempt == MaxResolveAttempts) return (SavedGameRequestStatus.ConflictError, null);
        }
    }

    private async Task<(SavedGameRequestStatus, SavedGame)> CommitAsync(SavedGame game, string description, byte[] data)
    {
        string current = await HeadAsync(game.Name).ConfigureAwait(false);
        SavedGame written = current == game.Version ? await PutAsync(game.Name, data, game.Version, description).ConfigureAwait(false) : null;
        if (written != null) return (SavedGameRequestStatus.Success, Remember(written));
        // Someone else's version is stored: keep this data as the unmerged side of the next open's conflict.
        Remember(new SavedGame(game.Name, game.Version, data, description));
        return (SavedGameRequestStatus.ConflictError, game);
    }

    private async Task<string> HeadAsync(string name)
    {
        try
        {
            var response = await Client.GetObjectMetadataAsync(settings.BucketName, settings.ObjectKey(name)).ConfigureAwait(false);
            return Tag(response.ETag);
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }
    }

    /// <summary>Runs <paramref name="work"/> off the main thread and hands its result, or the status of its failure, to the main thread.</summary>
    private void Start(Func<Task<(SavedGameRequestStatus, SavedGame)>> work, Action<SavedGameRequestStatus, SavedGame> completed) =>
        _ = Task.Run(async () =>
        {
            (SavedGameRequestStatus status, SavedGame game) result;
            try
            {
                result = await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = (StatusOf(e), null);
                Debug.LogWarning("[PlayService] Saved game request failed: " + Redacted(e.Message));
            }
            await PlayServiceHandOver.Run(() => completed?.Invoke(result.status, result.game)).ConfigureAwait(false);
        });

    /// <summary>The status a failure of the store stands for.</summary>
    internal static SavedGameRequestStatus StatusOf(Exception error)
    {
        for (var e = error; e != null; e = e.InnerException)
        {
            switch (e)
            {
                case AmazonS3Exception { StatusCode: HttpStatusCode.Forbidden or HttpStatusCode.Unauthorized }:
                    return SavedGameRequestStatus.AuthenticationError;
                case AmazonS3Exception { StatusCode: HttpStatusCode.BadRequest or HttpStatusCode.NotFound }:
                    return SavedGameRequestStatus.BadInputError;
                case HttpRequestException or SocketException or TimeoutException or OperationCanceledException or IOException:
                    return SavedGameRequestStatus.TimeoutError;
            }
        }
        return SavedGameRequestStatus.InternalError;
    }

    private SavedGame LastKnown(string name)
    {
        lock (gate) return lastKnown.GetValueOrDefault(name);
    }

    private SavedGame Remember(SavedGame game)
    {
        lock (gate) lastKnown[game.Name] = game;
        return game;
    }

    /// <summary>A store message without the player id, which is part of every key.</summary>
    private string Redacted(string message) =>
        settings.PlayerId.Length == 0 ? message : message.Replace(settings.PlayerId, "<player>", StringComparison.Ordinal);

    private static string Tag(string etag) => etag?.Trim('"');

    private AmazonS3Client Client
    {
        get
        {
            lock (gate)
                return client ??= new AmazonS3Client(Credentials(), new AmazonS3Config
                {
                    ServiceURL = settings.HostEndpoint,
                    ForcePathStyle = settings.ForcePathStyle,
                    Timeout = TimeSpan.FromSeconds(15),
                    MaxErrorRetry = 1,
                    RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
                    ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
                });
        }
    }

    private AWSCredentials Credentials() =>
        settings.AccessKey.Length == 0 && settings.SecretKey.Length == 0
            ? new AnonymousAWSCredentials()
            : new BasicAWSCredentials(settings.AccessKey, settings.SecretKey);
}
