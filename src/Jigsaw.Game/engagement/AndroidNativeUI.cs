using Jigsaw.Engine;
using Jigsaw.Game.Persistence;
using Localization;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The platform's own alert, toast and rate request, reached through the dialog plugin. Without a plugin every call
/// does nothing. When created, the component registers itself and becomes the storage-full alert of the save files.
/// </summary>
public sealed class AndroidNativeUI : Behaviour
{
    /// <summary>The dismiss button's label.</summary>
    public const string ButtonLabel = "ok";

    private static AndroidNativeUI intence;
    private Action<string, string> previousAlert;

    static AndroidNativeUI() => EngineLoop.RegisterReset(() => intence = null);

    /// <summary>The registered component, or null.</summary>
    public static AndroidNativeUI Intence => intence;

    public static void ShowDialog(string title, string message) => Plugin.Bridge?.ShowDialog(title, message, ButtonLabel);

    public static void ShowToast(string text) => Plugin.Bridge?.ShowToast(text);

    public static void ShowRate() => Plugin.Bridge?.ShowRate();

    protected override void Awake()
    {
        intence = this;
        previousAlert = StorageUtils.NativeAlert;
        StorageUtils.NativeAlert = ShowLocalizedDialog;
    }

    protected override void OnDestroy()
    {
        if (intence == this) intence = null;
        if (StorageUtils.NativeAlert == ShowLocalizedDialog) StorageUtils.NativeAlert = previousAlert;
    }

    private static void ShowLocalizedDialog(string titleKey, string messageKey) => ShowDialog(Localize(titleKey), Localize(messageKey));

    private static string Localize(string key)
    {
        var table = TextsDocument.Document;
        if (!table.ContainsKey(key)) return key;
        try
        {
            return table[key, Settings.Language];
        }
        catch (KeyNotFoundException)
        {
            return key;
        }
    }

    /// <summary>Holds the plugin object, made on first use from the class named in the build settings.</summary>
    public static class Plugin
    {
        private static INativeDialogPlugin bridge;
        private static bool resolved;

        static Plugin() => EngineLoop.RegisterReset(() =>
        {
            bridge = null;
            resolved = false;
        });

        /// <summary>The plugin, or null when no plugin class is set or it cannot be made.</summary>
        public static INativeDialogPlugin Bridge
        {
            get
            {
                if (resolved) return bridge;
                resolved = true;
                bridge = Create(NativeDialogSettings.Instance.PluginClass);
                return bridge;
            }
        }

        private static INativeDialogPlugin Create(string className)
        {
            if (className.Length == 0) return null;
            var type = AppDomain.CurrentDomain.GetAssemblies()
                .Select(a => a.GetType(className, throwOnError: false))
                .FirstOrDefault(t => t != null);
            if (type == null || type.IsAbstract || !typeof(INativeDialogPlugin).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
            {
                Debug.LogError("Native dialog plugin \"" + className + "\" is not a class with a public parameterless constructor implementing " + nameof(INativeDialogPlugin) + "; dialogs are off");
                return null;
            }
            try
            {
                return (INativeDialogPlugin)Activator.CreateInstance(type);
            }
            catch (Exception e) when (e is System.Reflection.TargetInvocationException or MemberAccessException)
            {
                Debug.LogError("Native dialog plugin \"" + className + "\" could not be made: " + (e.InnerException ?? e).Message);
                return null;
            }
        }
    }
}
