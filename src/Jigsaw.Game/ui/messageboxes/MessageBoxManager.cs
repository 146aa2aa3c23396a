using System.Collections;
using Jigsaw.Engine.Tasks;

namespace Mirvane.UI;

/// <summary>How the game opens message boxes: loads a box on demand and completes when it is shown.</summary>
public static class MessageBoxManager
{
    /// <summary>Requests the box, loading it first when needed; completes once a box of the type is open.</summary>
    public static async GameTask Open<T>(ViewParam param = null) where T : BaseMessageBox
    {
        await ViewLoader.LoadUnlessRegistered(typeof(T), BaseMessageBox.Load<T>(null));
        BaseMessageBox.Open<T>(param);
        await GameTask.WaitUntil(BaseMessageBox.IsOpen<T>);
    }

    public static GameTask LoadAll() => BaseMessageBox.LoadAll(null).ToGameTask();

    public static IEnumerator LoadAll(Action complete) => BaseMessageBox.LoadAll(complete);
}
