using Jigsaw.Engine;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The promoted games, in the order the more-games list shows them (resource "CrossPromoSettings"). Without that
/// resource the list is empty and the first read of <see cref="Items"/> logs that the settings were not found.
/// </summary>
public sealed class CrossPromoSettings : SingletonAsset<CrossPromoSettings>
{
    public List<CrossPromoItem> items = new();

    [NonSerialized] private bool loaded;
    [NonSerialized] private bool reported;

    public IReadOnlyList<CrossPromoItem> Items
    {
        get
        {
            if (!loaded && !reported)
            {
                reported = true;
                Debug.LogError("Cross-promotion settings were not found (resource \"" + FileAssetPath + "\"); the more-games list is empty");
            }
            return items ??= new List<CrossPromoItem>();
        }
    }

    protected override void OnAfterDeserialize()
    {
        loaded = true;
        items = (items ?? new List<CrossPromoItem>()).Where(item => item != null).ToList();
    }
}
