namespace Jigsaw.Game.Engagement;

/// <summary>One promoted game: its drawn icon's name, the text keys of its name and description, and its store pages.</summary>
[Serializable]
public sealed class CrossPromoItem
{
    public string icon = "";
    public string nameKey = "";
    public string descriptionKey = "";
    public string linkIos = "";
    public string linkAndroid = "";

    public Jigsaw.Engine.Sprite SpriteIcon => CrossPromoIcons.Get(icon);

    public string NameKey => nameKey ?? "";

    public string DescriptionKey => descriptionKey ?? "";

    public string LinkIos => linkIos ?? "";

    public string LinkAndroid => linkAndroid ?? "";
}
