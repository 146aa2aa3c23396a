namespace Jigsaw.Engine;

/// <summary>An option a demo accepts on the command line (name with the leading "--").</summary>
public sealed record DemoOption(string Name, bool TakesValue, string Help);

/// <summary>
/// A runnable scene selected with "--demo NAME". Implementations are found by reflection in the application's
/// assemblies (a public parameterless constructor is needed), so adding a demo is adding one class.
/// </summary>
public interface IDemo
{
    /// <summary>The name given to --demo.</summary>
    string Name { get; }

    /// <summary>One line for the usage text.</summary>
    string Description { get; }

    /// <summary>The options this demo accepts besides the global ones.</summary>
    IReadOnlyList<DemoOption> Options { get; }

    /// <summary>The option a bare word right after "--demo NAME" stands for ("--demo level 5" = "--level 5"), or null.</summary>
    string PositionalOption => null;

    /// <summary>
    /// Reads and checks the option values (files included) before the window, the audio and the content store
    /// start; bad values throw <see cref="ArgumentException"/>. <see cref="Build"/> then uses what was read.
    /// </summary>
    void Check(DemoArguments arguments)
    {
    }

    /// <summary>Builds and loads the demo's scene(s); bad option values throw <see cref="ArgumentException"/>.</summary>
    void Build(DemoArguments arguments);
}

/// <summary>The values of a demo's options as given on the command line.</summary>
public sealed class DemoArguments(IReadOnlyDictionary<string, string> values)
{
    public static readonly DemoArguments None = new(new Dictionary<string, string>());

    /// <summary>True when the option (e.g. "--rotation") was given.</summary>
    public bool Has(string option) => values.ContainsKey(option);

    public string Get(string option, string defaultValue = null) => values.TryGetValue(option, out var v) ? v : defaultValue;

    public int GetInt(string option, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!values.TryGetValue(option, out var text)) return defaultValue;
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new ArgumentException($"{option} needs a whole number from {min} to {max}, not '{text}'.");
        return value;
    }
}
