using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>Localizer of a rich text widget.</summary>
public sealed class RichTextLocalizer : TextLocalizer<RichText>
{
}
