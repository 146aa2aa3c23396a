namespace Jigsaw.Game.CloudSave;

/// <summary>How a request to the saved-games service ended.</summary>
public enum SavedGameRequestStatus
{
    Success,

    /// <summary>The store did not answer in time or could not be reached.</summary>
    TimeoutError,

    InternalError,

    /// <summary>The store refused the credentials.</summary>
    AuthenticationError,

    /// <summary>The store refused the request itself (a bad name, a bucket that does not exist).</summary>
    BadInputError,

    /// <summary>A commit found a version written by someone else since the open; the data waits for the next open's conflict.</summary>
    ConflictError,
}
