namespace Jigsaw.Game.Engagement;

/// <summary>
/// The platform's dialog plugin: the class named by <see cref="NativeDialogSettings.PluginClass"/>, made once through its
/// public parameterless constructor.
/// </summary>
public interface INativeDialogPlugin
{
    /// <summary>Shows an alert with a title, a message and one dismiss button.</summary>
    void ShowDialog(string title, string message, string buttonLabel);

    /// <summary>Shows a short message that goes away by itself.</summary>
    void ShowToast(string text);

    /// <summary>Opens the game's store listing.</summary>
    void ShowRate();
}
