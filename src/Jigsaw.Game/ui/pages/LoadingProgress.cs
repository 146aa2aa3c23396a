namespace Mirvane.UI;

/// <summary>One share of a loading bar, 0..100, advanced by <see cref="Step"/> per report.</summary>
public sealed class LoadingProgress
{
    public float Step;
    private float _value;

    public LoadingProgress(LoadingProgressView view = null) => view?.Add(this);

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(value, 0f, 100f);
    }

    public void Report() => Value += Step;
}
