namespace Jigsaw.Game.Engagement;

/// <summary>The desktop build's dialog plugin: an in-window alert and toast, and the store listing in the browser.</summary>
public sealed class DesktopNativeDialogs : INativeDialogPlugin
{
    public void ShowDialog(string title, string message, string buttonLabel) => DesktopAlert.Show(title, message, buttonLabel);

    public void ShowToast(string text) => DesktopToast.Show(text);

    public void ShowRate() => StoreLinks.Open(NativeDialogSettings.Instance.StoreListingUrl, "store listing");
}
