using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Opens a view by the template path its table gives it, whatever type holds that path: the screens this flow leads
/// to (main page, catalog, rate-us, more games) are found through the path tables. A path no type holds is logged
/// and nothing opens.
/// </summary>
public static class ViewsByPath
{
    public static void OpenPage(string path) => Open(BasePage.TypePath, path, "page", OpenPageOfType).Forget();

    public static void OpenPopup(string path) => Open(BasePopup.TypePath, path, "popup", OpenPopupOfType).Forget();

    public static void OpenMessageBox(string path) => Open(BaseMessageBox.TypePath, path, "message box", OpenBoxOfType).Forget();

    /// <summary>The type the table holds at <paramref name="path"/>, or null.</summary>
    public static Type TypeAt(IReadOnlyDictionary<Type, string> table, string path) =>
        path == null ? null : table.FirstOrDefault(entry => entry.Value == path).Key;

    private static async GameTask Open(IReadOnlyDictionary<Type, string> table, string path, string kind, Func<Type, GameTask> open)
    {
        Type type = TypeAt(table, path);
        if (type == null)
        {
            Debug.LogWarning("No " + kind + " is registered at " + (path ?? "(none)") + ".");
            return;
        }
        await open(type);
    }

    private static async GameTask OpenPageOfType(Type type)
    {
        if (!View.IsRegistered(type)) await BasePage.Load(type, null).ToGameTask();
        BasePage.Open(type, null);
    }

    private static async GameTask OpenPopupOfType(Type type)
    {
        if (!View.IsRegistered(type)) await BasePopup.Load(type, null).ToGameTask();
        BasePopup.Open(type, null, false);
    }

    private static async GameTask OpenBoxOfType(Type type)
    {
        if (!View.IsRegistered(type)) await BaseMessageBox.Load(type, null).ToGameTask();
        BaseMessageBox.Open(type, null);
    }
}
