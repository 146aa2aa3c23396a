using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>Localizer of a plain text widget.</summary>
public sealed class PlainTextLocalizer : TextLocalizer<Text>
{
}
