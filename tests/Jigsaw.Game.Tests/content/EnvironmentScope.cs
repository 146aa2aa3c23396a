/*
 * Notes each variable's value just before overwriting it and writes the noted values back on
 * dispose; the change is visible to the whole process meanwhile.
 */
namespace Jigsaw.Game.Tests.Content;

/// <summary>Sets environment variables of this process and restores their earlier values on dispose.</summary>
internal sealed class EnvironmentScope : IDisposable
{
    private readonly List<(string name, string value)> previous = new();

    public EnvironmentScope(params (string name, string value)[] variables)
    {
        foreach (var (name, value) in variables)
        {
            previous.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public void Dispose()
    {
        // A variable that was unset was noted as null, and setting null removes it again.
        foreach (var (name, value) in previous)
            Environment.SetEnvironmentVariable(name, value);
    }
}
