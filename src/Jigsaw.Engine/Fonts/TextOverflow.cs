namespace Jigsaw.Engine;

/// <summary>What happens to lines below the bottom of the text's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn beyond the rectangle.</summary>
    Overflow = 0,

    /// <summary>They are not drawn.</summary>
    Truncate = 1,

    /// <summary>Lines are split into pages of the rectangle's height and only the displayed page is drawn.</summary>
    Page = 2,
}
