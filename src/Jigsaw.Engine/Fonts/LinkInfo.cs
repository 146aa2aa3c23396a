namespace Jigsaw.Engine;

/// <summary>A link of a rich text: its identifier and the characters it covers.</summary>
public readonly record struct LinkInfo(string Id, int FirstCharacterIndex, int Length)
{
    public string GetLinkID() => Id;
}
