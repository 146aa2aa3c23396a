using Jigsaw.Engine;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The desktop's sign-in: the player named in the cloud-save settings is signed in when a cloud store is configured;
/// without one the player stays signed out and cloud save is off. The player id is never logged.
/// </summary>
public sealed class DesktopPlayProvider(Func<CloudSaveSettings> settings) : IPlayProvider
{
    public bool IsLogged { get; private set; }

    public void Init() { }

    public void Login(Action<bool> complete)
    {
        var current = settings();
        IsLogged = current.IsConfigured;
        Debug.Log(IsLogged ? "[PlayService] Login to " + current : "[PlayService] Login: no cloud store is configured");
        complete?.Invoke(IsLogged);
    }
}
