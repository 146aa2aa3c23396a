namespace Jigsaw.Game.CloudSave;

/// <summary>Sign-in to the platform's game service.</summary>
public interface IPlayProvider
{
    bool IsLogged { get; }

    void Init();

    /// <summary>Signs in; <paramref name="complete"/> receives true when signed in.</summary>
    void Login(Action<bool> complete);
}
