using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>Localizer of a plain text widget.</summary>
public sealed class PlainTextLocalizer : TextLocalizer<Text>
{
    public override string Text
    {
        get => TextMesh.Value;
        set => TextMesh.SetText(value);
    }

    public override void SetText(string value, SystemLanguage language) => TextMesh.SetText(value, language);
}
