/*
 * Turns the argument array into typed settings, and builds the help text from the same option
 * tables. Parse splits the arguments twice: once to find the demo's name, then again with that
 * demo's options known, because only these tell whether an option takes the next word. It checks
 * each pair, stores global options in properties and hands the rest to the demo as DemoArguments.
 * Every problem is thrown as an ArgumentException whose message names the option or word at fault.
 * Usage works on its own and needs only the demos.
 */
using System.Globalization;
using System.Text;
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>The parsed command line: global options plus the selected demo and its options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The flag says whether a value must follow. For options with a value the help starts with a
    /// placeholder, then two spaces, then the description; Usage splits it there. A new entry also
    /// needs a case in Parse, or its value ends up among the demo's arguments.
    /// </summary>
    private static readonly DemoOption[] GlobalOptions =
    {
        new("--data-dir", true, "DIR  folder for saves, settings and the log (default: the user's data folder)"),
        new("--headless", false, "run without a window, in fixed 60 Hz steps"),
        new("--frames", true, "N  quit after N frames"),
        new("--screenshot", true, "FILE.png  save the last frame as PNG before quitting (window mode)"),
        new("--demo", true, "NAME  run a demo scene instead of the game (see below)"),
        new("--content", true, "DIR|s3://BUCKET@ENDPOINT  content store: a folder with the bucket's layout, or an S3-compatible bucket (keys from the settings)"),
        new("--cloud", true, "s3://BUCKET@ENDPOINT  keep the progress in this S3-compatible bucket too (keys from the settings); needs --player"),
        new("--player", true, "ID  the player whose cloud copy is used (letters, digits, '.', '_', '-')"),
        new("--language", true, "NAME  show texts in this language instead of the system one (a language of the text table, e.g. Russian)"),
        new("--ads", true, "house|dummy|none  the ad network: our own house ads (default), the dummy providers, or no ads"),
        new("--no-atlas", false, "draw each piece from its own texture instead of shared atlas pages (to compare)"),
        new("--timings", false, "print start-up steps and each level's decode, cut, scatter and first frame, in ms since the process started"),
        new("--version", false, "print the version line and exit"),
        new("--help", false, "show this text"),
    };

    /// <summary>
    /// Options left out keep their defaults: null for the texts, false for the switches. Frames
    /// stays 0, which can't be typed in because PositiveInt refuses it.
    /// </summary>
    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string ScreenshotPath { get; private set; }
    public string Language { get; private set; }
    public string Content { get; private set; }
    public string Cloud { get; private set; }
    public string Player { get; private set; }
    public Services.Ads.AdsNetworkMode Ads { get; private set; } = Services.Ads.AdsNetworkMode.Mediation;
    public bool Help { get; private set; }
    public bool Timings { get; private set; }
    public bool NoAtlas { get; private set; }
    public bool Version { get; private set; }
    public IDemo Demo { get; private set; }
    public DemoArguments DemoArguments { get; private set; } = DemoArguments.None;

    /// <summary>Parses and validates; a problem throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(string[] args, IReadOnlyList<IDemo> demos, string defaultDemo)
    {
        var result = new CommandLine();
        // First pass, read for the demo name alone. If --demo is repeated the last one wins; if it
        // is missing the default demo is used. A --demo without its value also falls back here,
        // but the check in the loop below then rejects it.
        var demoName = Split(args, GlobalOptions, AnyPositional).LastOrDefault(p => p.name == "--demo").value ?? defaultDemo;
        result.Demo = demos.FirstOrDefault(d => d.Name == demoName)
            ?? throw new ArgumentException("Unknown demo '" + demoName + "'. Demos: " + string.Join(", ", demos.Select(d => d.Name)) + ".");
        // Second pass, now with the demo's own options. Take "--demo X --flag 12" where --flag is
        // a switch of X: the first pass pairs --flag with 12 as an unknown option, while this one
        // leaves 12 over and reports it as unexpected.
        var pairs = Split(args, GlobalOptions.Concat(result.Demo.Options).ToArray(), result.Demo.PositionalOption);
        var demoValues = new Dictionary<string, string>();
        foreach (var (name, value, index) in pairs.Select((p, i) => (p.name, p.value, i)))
        {
            // Global options are searched first, so a demo option of the same name would be hidden
            // by the global one.
            var option = GlobalOptions.FirstOrDefault(o => o.Name == name) ?? result.Demo.Options.FirstOrDefault(o => o.Name == name)
                ?? throw new ArgumentException("Unknown option " + name + (result.Demo.Name != defaultDemo ? " for demo " + result.Demo.Name : "") + ".");
            // Null means no value was given at all. "--frames=" gives an empty string instead,
            // which passes here and is left to the option's own check.
            if (option.TakesValue && value == null) throw new ArgumentException(name + " needs a value.");
            if (!option.TakesValue && value != null) throw new ArgumentException(name + " takes no value.");
            // Pairs are handled in the order typed, so a repeated option keeps its last value.
            switch (name)
            {
                case "--data-dir": result.DataDir = Folder(name, value); break;
                case "--headless": result.Headless = true; break;
                case "--frames": result.Frames = PositiveInt(name, value); break;
                case "--screenshot": result.ScreenshotPath = PngPath(value); break;
                case "--help": result.Help = true; break;
                case "--timings": result.Timings = true; break;
                case "--no-atlas": result.NoAtlas = true; break;
                case "--version": result.Version = true; break;
                case "--language": result.Language = value; break;
                case "--content": result.Content = value; break;
                case "--cloud": result.Cloud = value; break;
                case "--player": result.Player = value; break;
                case "--ads": result.Ads = AdsMode(value); break;
                // Already resolved above; the empty case keeps the name out of the demo's
                // arguments.
                case "--demo": break;
                default: demoValues[name] = value; break;
            }
        }
        // Checked after the loop, so the order of the two options doesn't matter.
        if (result.Headless && result.ScreenshotPath != null) throw new ArgumentException("--screenshot needs a window; leave out --headless.");
        result.DemoArguments = new DemoArguments(demoValues);
        return result;
    }

    /// <summary>
    /// The comparison is exact, so "House" is refused like any unknown word.
    /// </summary>
    private static Services.Ads.AdsNetworkMode AdsMode(string value) => value switch
    {
        "house" => Services.Ads.AdsNetworkMode.Mediation,
        "dummy" => Services.Ads.AdsNetworkMode.Dummy,
        "none" => Services.Ads.AdsNetworkMode.None,
        _ => throw new ArgumentException("--ads takes house, dummy or none, not '" + value + "'."),
    };

    /// <summary>
    /// The help text: the global options, the options of <paramref name="defaultDemo"/> (which also work without
    /// --demo), then every demo with its own options; all descriptions start in one column.
    /// </summary>
    public static string Usage(IReadOnlyList<IDemo> demos, string defaultDemo)
    {
        var rows = new List<(string left, string right)>();
        // A null right side marks a line printed as it is; such lines don't count towards the
        // column width.
        void Heading(string line) => rows.Add((line, null));
        void Options(IEnumerable<DemoOption> options, string indent)
        {
            foreach (var o in options) rows.Add((indent + OptionSynopsis(o), OptionDescription(o)));
        }

        Heading("Usage: jigsaw [OPTIONS] [--demo NAME] [DEMO OPTIONS]");
        Heading("");
        Heading("Options:");
        Options(GlobalOptions, "  ");
        var ordered = demos.OrderBy(d => d.Name, StringComparer.Ordinal).ToList();
        // Fails both when no demo has the default name and when that demo has no options, so the
        // heading never stands over an empty list.
        if (ordered.FirstOrDefault(d => d.Name == defaultDemo) is { Options.Count: > 0 } standard)
        {
            Heading("");
            Heading("These options work without --demo (the game itself):");
            Options(standard.Options, "  ");
        }
        if (ordered.Count > 0)
        {
            Heading("");
            Heading("Demos (--demo NAME):");
            foreach (var d in ordered)
            {
                // A default demo without options isn't marked, as there is no list above to point
                // to.
                bool isDefault = d.Name == defaultDemo && d.Options.Count > 0;
                rows.Add(("  " + d.Name, d.Description + (isDefault ? " (the default; its options are listed above)" : "")));
                if (!isDefault) Options(d.Options, "    ");
            }
        }
        // The global options always add rows, so Max has something to work on even with no demos.
        // With those rows alone the longest left side has 36 characters, and descriptions start
        // after 38.
        int column = rows.Where(r => r.right != null).Max(r => r.left.Length) + 2;
        var text = new StringBuilder();
        foreach (var (left, right) in rows)
            text.AppendLine(right == null ? left : left.PadRight(column) + right);
        return text.ToString();
    }

    /// <summary>The option with its value's placeholder, e.g. "--frames N"; the placeholder is the help's first word, before two spaces.</summary>
    private static string OptionSynopsis(DemoOption option) =>
        option.TakesValue && option.Help.IndexOf("  ", StringComparison.Ordinal) is > 0 and var end ? option.Name + " " + option.Help[..end] : option.Name;

    /// <summary>
    /// The other half of the split: "N  quit after N frames" has its gap at index 1, so the
    /// description starts at index 3. Switches, and helps without a gap, are returned whole.
    /// </summary>
    private static string OptionDescription(DemoOption option) =>
        option.TakesValue && option.Help.IndexOf("  ", StringComparison.Ordinal) is > 0 and var end ? option.Help[(end + 2)..] : option.Help;

    /// <summary>
    /// Options with their values: "--name value" or "--name=value"; a value never starts with "--". A bare word right
    /// after "--demo NAME" is the value of <paramref name="positional"/> when the demo has one.
    /// </summary>
    private static List<(string name, string value)> Split(string[] args, DemoOption[] known, string positional)
    {
        var result = new List<(string name, string value)>();
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Only the pair just before counts, so one bare word is accepted: in "--demo X 5 6"
            // the 5 becomes the positional value, and the 6 then follows that pair and is refused.
            // With a null positional the 5 is refused too.
            if (positional != null && !arg.StartsWith("--", StringComparison.Ordinal) && result.Count > 0 && result[^1] is ("--demo", not null))
            {
                result.Add((positional, arg));
                continue;
            }
            // A lone "--" is refused as well; it doesn't end the options as in some other tools.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2) throw new ArgumentException("Unexpected argument '" + arg + "'.");
            int eq = arg.IndexOf('=');
            // Only the first '=' separates, so "--content=a=b" gives the value "a=b". Without '=',
            // the next word is used up by moving i past it, so the loop doesn't see it again as an
            // argument.
            if (eq > 0) result.Add((arg[..eq], arg[(eq + 1)..]));
            else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && TakesValue(known, arg)) result.Add((arg, args[++i]));
            else result.Add((arg, null));
        }
        return result;
    }

    /// <summary>While the demo is not known yet, a word after its name is let through.</summary>
    private const string AnyPositional = "--demo-argument";

    // Unknown options take the next word, so the error names the option rather than its value.
    private static bool TakesValue(DemoOption[] known, string name) => known.FirstOrDefault(o => o.Name == name)?.TakesValue ?? true;

    /// <summary>
    /// Refuses zero, negatives, fractions and numbers too large for an int. "--frames -5" gets this
    /// far, since a single dash doesn't mark an option.
    /// </summary>
    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new ArgumentException(name + " needs a positive whole number, not '" + value + "'.");

    /// <summary>
    /// Rejects only an empty or blank name; whether the folder exists isn't looked at here.
    /// </summary>
    private static string Folder(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException(name + " needs a folder, not an empty name.") : value;

    /// <summary>
    /// Looks at the ending alone, in upper or lower case, and returns the path unchanged.
    /// </summary>
    private static string PngPath(string value) =>
        value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? value : throw new ArgumentException("--screenshot needs a file name ending in .png.");
}
