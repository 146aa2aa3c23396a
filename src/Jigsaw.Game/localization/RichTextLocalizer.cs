using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>Localizer of a rich text widget.</summary>
public sealed class RichTextLocalizer : TextLocalizer<RichText>
{
    public override string Text
    {
        get => TextMesh.Value;
        set => TextMesh.SetLocalizedText(value);
    }

    public override void SetText(string value, SystemLanguage language) => TextMesh.SetText(value, language);
}
