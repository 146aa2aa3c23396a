/*
 * Turns a command's arguments into lookups by name. Parse fills the values and flags and rejects
 * unknown names; the commands then query the result, and a missing or malformed value raises
 * UsageException, which Program.Run reports with exit code 2.
 */
namespace Jigsaw.ContentTool;

/// <summary>The options of one command: "--name value" pairs and "--flag" switches.</summary>
internal sealed class ToolArguments
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);

    private ToolArguments()
    {
    }

    /// <summary>Splits <paramref name="args"/>; names in <paramref name="switches"/> take no value.</summary>
    public static ToolArguments Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> options, IReadOnlyCollection<string> switches)
    {
        var result = new ToolArguments();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (switches.Contains(name))
                result.flags.Add(name);
            else if (options.Contains(name))
            {
                if (i + 1 >= args.Count) throw new UsageException(name + " needs a value");
                // Steps past the value so the loop does not read it as a name. A repeated option
                // keeps its last value.
                result.values[name] = args[++i];
            }
            else
                throw new UsageException("unknown option " + name);
        }
        return result;
    }

    public bool Has(string flag) => flags.Contains(flag);

    /// <summary>
    /// Returns null for an absent option unless a fallback is given; BuildCommand relies on that to
    /// detect --builtin.
    /// </summary>
    public string Get(string name, string fallback = null) => values.GetValueOrDefault(name, fallback);

    public string Require(string name) => values.TryGetValue(name, out string value) ? value : throw new UsageException(name + " is required");

    /// <summary>
    /// Both bounds are inclusive: with 1 to 100, "100" passes while "0" and "abc" throw. The
    /// fallback is returned without a range check.
    /// </summary>
    public int GetInt(string name, int fallback, int min, int max)
    {
        if (!values.TryGetValue(name, out string text)) return fallback;
        if (!int.TryParse(text, out int value) || value < min || value > max)
            throw new UsageException(name + " must be a whole number from " + min + " to " + max);
        return value;
    }
}

/// <summary>A command line that cannot be run as given.</summary>
internal sealed class UsageException(string message) : Exception(message);
