namespace Jigsaw.Engine;

/// <summary>One line of a laid-out text: its characters, its page, its width and baseline in local units.</summary>
public readonly record struct LineInfo(int FirstCharacterIndex, int CharacterCount, int PageNumber, float Width, float Baseline, bool IsShown);
