using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>
/// Binds a text widget on the same object to a table key: writes the key's text in the current language whenever the
/// localizer is enabled or the language changes. A key missing from the table is logged and leaves the widget as it is.
/// Texts go through the font-aware setters, so rich and plain widgets get their own fonts.
/// </summary>
public abstract class TextLocalizer<T> : Behaviour where T : Text
{
    public string key = "";

    private T textMesh;

    /// <summary>The widget on this object; one is added when there is none.</summary>
    protected T TextMesh
    {
        get
        {
            if (!textMesh) textMesh = GetComponent<T>() ?? GameObject.AddComponent<T>();
            return textMesh;
        }
    }

    /// <summary>The key; a key the table lacks is ignored (the old key and text stay).</summary>
    public string Key
    {
        get => key;
        set
        {
            var document = TextsDocument.Document;
            if (!document.ContainsKey(value)) return;
            key = value;
            Text = document[value, Settings.Language];
        }
    }

    /// <summary>The widget's text; written with the current language's fonts.</summary>
    public string Text
    {
        get => TextMesh.Value;
        set => TextMesh.SetText(value);
    }

    /// <summary>Writes a value with the fonts of the given language.</summary>
    public void SetText(string value, SystemLanguage language) => TextMesh.SetText(value, language);

    protected override void OnEnable()
    {
        Settings.ChangeLanguage += OnChangeLanguage;
        Refresh();
    }

    protected override void OnDisable() => Settings.ChangeLanguage -= OnChangeLanguage;

    private void OnChangeLanguage(SystemLanguage language) => Refresh();

    private void Refresh()
    {
        if (string.IsNullOrEmpty(key)) return;
        try
        {
            Text = TextsDocument.Document[key, Settings.Language];
        }
        catch (Exception)
        {
            Debug.Log("System exception " + key);
        }
    }
}
