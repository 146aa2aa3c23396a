namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Two versions of one saved game met at an open: the service's newer one (<see cref="Original"/>) and the one this
/// device last read or tried to write (<see cref="Unmerged"/>). The handler picks one with <see cref="ChooseMetadata"/>.
/// </summary>
public sealed class SavedGameConflict(SavedGame original, SavedGame unmerged)
{
    private readonly TaskCompletionSource<SavedGame> choice = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SavedGame Original { get; } = original;

    public SavedGame Unmerged { get; } = unmerged;

    internal Task<SavedGame> Chosen => choice.Task;

    /// <summary>Resolves the conflict with <paramref name="chosen"/>, one of the two versions; the first choice stands.</summary>
    public void ChooseMetadata(SavedGame chosen)
    {
        if (!ReferenceEquals(chosen, Original) && !ReferenceEquals(chosen, Unmerged))
            throw new ArgumentException("the choice must be one of the two conflicting versions", nameof(chosen));
        choice.TrySetResult(chosen);
    }
}
