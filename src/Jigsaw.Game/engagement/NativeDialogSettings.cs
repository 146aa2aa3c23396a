using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// Build settings of the native dialogs (resource "NativeDialogSettings"): the full name of the plugin class, and the
/// store listing address the rate request opens. With no plugin class the dialogs do nothing.
/// </summary>
public sealed class NativeDialogSettings : SingletonAsset<NativeDialogSettings>
{
    public string pluginClass = "";
    public string storeListingUrl = "";

    public string PluginClass => pluginClass ?? "";

    public string StoreListingUrl => storeListingUrl ?? "";
}
