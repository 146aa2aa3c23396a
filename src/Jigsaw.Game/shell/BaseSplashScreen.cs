using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;

namespace Jigsaw.Game.Shell;

/// <summary>
/// A splash that loads when it starts and shows for at least <see cref="MinimumSeconds"/> after start-up: once
/// both <see cref="Load"/> and that wait are over it calls <see cref="OnLoaded"/>.
/// </summary>
public abstract class BaseSplashScreen : Behaviour
{
    public const float MinimumSeconds = 3f;

    protected override void Start() => Run().Forget();

    protected abstract GameTask Load();

    protected virtual void OnLoaded() { }

    private async GameTask Run()
    {
        await GameTask.WhenAll(Load(), GameTask.WaitWhile(() => Time.RealtimeSinceStartup < MinimumSeconds));
        OnLoaded();
    }
}
