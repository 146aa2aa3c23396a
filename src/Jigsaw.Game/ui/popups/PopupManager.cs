using System.Collections;
using Jigsaw.Engine.Tasks;

namespace Mirvane.UI;

/// <summary>How the game opens popups: loads a popup on demand and completes when it is open.</summary>
public static class PopupManager
{
    /// <summary>Opens the popup over the current one, loading it first when needed; completes once it is open (a queued request when its turn came).</summary>
    public static async GameTask Open<T>(ViewParam param = null) where T : BasePopup
    {
        await ViewLoader.LoadUnlessRegistered(typeof(T), BasePopup.Load<T>(null));
        BasePopup.Open<T>(param, false);
        await GameTask.WaitUntil(BasePopup.IsOpen<T>);
    }

    public static IEnumerator Load<T>(Action complete) where T : BasePopup => BasePopup.Load<T>(complete);

    public static GameTask LoadAll() => BasePopup.LoadAll(null).ToGameTask();

    public static IEnumerator LoadAll(Action complete) => BasePopup.LoadAll(complete);
}
