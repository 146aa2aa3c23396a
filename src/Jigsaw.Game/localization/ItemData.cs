namespace Localization;

/// <summary>A link identifier that text link clicks act on.</summary>
[Serializable]
public sealed class ItemData
{
    public string key = "";
}
