namespace Jigsaw.Game.Config;

/// <summary>The remote parameter service the game uses.</summary>
public static class RemoteConfig
{
    private static IRemoteConfig defaultInstance;

    public static IRemoteConfig DefaultInstance
    {
        get => defaultInstance ??= new StoreRemoteConfig();
        set => defaultInstance = value;
    }
}
