using Jigsaw.Engine;

namespace Jigsaw.Game.CloudSave;

/// <summary>Stands in for a game service: every sign-in succeeds.</summary>
public sealed class DummyPlayProvider : IPlayProvider
{
    public bool IsLogged { get; private set; }

    public void Init() => Debug.Log("[PlayService] Init");

    public void Login(Action<bool> complete)
    {
        Debug.Log("[PlayService] Login");
        IsLogged = true;
        complete?.Invoke(true);
    }
}
