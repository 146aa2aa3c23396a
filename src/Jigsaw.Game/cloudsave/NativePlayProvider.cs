namespace Jigsaw.Game.CloudSave;

/// <summary>The build's sign-in provider: no game service signs in here, so the player stays signed out.</summary>
public sealed class NativePlayProvider : IPlayProvider
{
    public bool IsLogged => false;

    public void Init() { }

    public void Login(Action<bool> complete) => complete?.Invoke(false);
}
