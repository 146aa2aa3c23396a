/*
 * Takes the process from its command line to an exit code. Main chooses whether a window opens
 * early, Start parses and checks the options, and Run prepares the data folder, log and settings
 * before handing a Boot function to the headless or window loop. Exit code 2 means a rejected
 * option or argument, 1 a missing display, an unusable data folder or another failure; otherwise a
 * finished run returns the process's own exit code.
 */
using System.Runtime.InteropServices;
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;

namespace Jigsaw.App;

public static class Program
{
    /// <summary>The scene shown without --demo.</summary>
    public const string DefaultDemo = GameRun.RunName;

    /// <summary>
    /// A run that looks like a window run (no --headless, --help or --version, and the display answers) opens its
    /// window while it reads its options and builds its first scene (<see cref="EarlyWindow"/>); the window shows
    /// only if the run does reach the window. Code the last start compiled is compiled ahead (<see cref="StartupJitProfile"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        // Comes first so that the profile covers the methods compiled during the rest of the
        // start.
        StartupJitProfile.Start(args);
        // The raw arguments are searched because nothing is parsed yet. This only picks the path:
        // both branches go through Start, which makes the real decisions.
        return !args.Any(a => a is "--headless" or "--help" or "--version") && DisplayCheck.Problem() == null
            ? EarlyWindow.Run(new WindowOptions { Title = WindowTitle }, () => Start(args))
            : Start(args);
    }

    private const string WindowTitle = "Jigsaw";

    private static int Start(string[] args)
    {
        // The same assemblies supply the demos here and the start-up hooks in Run.
        var assemblies = StartupHooks.ApplicationAssemblies(typeof(Program).Assembly);
        var demos = DemoRegistry.Find(assemblies);
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args, demos, DefaultDemo);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("jigsaw: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage(demos, DefaultDemo));
            return 2;
        }
        if (options.Timings)
        {
            Timings.Enable();
            Timings.Mark("options parsed");
        }
        if (options.Help)
        {
            Console.Write(CommandLine.Usage(demos, DefaultDemo));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(Mirvane.Version.VersionIdentifier);
            return 0;
        }
        // The demo checks its own options before the display is tested or the data folder touched,
        // so a bad value ends the run with 2 and leaves no folder behind.
        try
        {
            options.Demo.Check(options.DemoArguments);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("jigsaw: " + e.Message);
            return 2;
        }
        // Main's display test only skipped the early window; here a missing display ends the run
        // with 1 and its message.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("jigsaw: " + noDisplay);
            return 1;
        }
        return Run(options, assemblies);
    }

    private static int Run(CommandLine options, IReadOnlyList<System.Reflection.Assembly> assemblies)
    {
        // Must precede the folder creation, the write check and the log, which all use this path.
        if (options.DataDir != null) Application.PersistentDataPath = options.DataDir;
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("jigsaw: cannot create the data folder " + Application.PersistentDataPath + ": " + e.Message);
            return 1;
        }
        // A null result means the folder can be written, and only then is the log opened.
        // Otherwise the run goes on without one.
        if (Jigsaw.Game.Persistence.DataFolder.Check(Application.PersistentDataPath) is { } unwritable)
            Console.Error.WriteLine("jigsaw: the data folder " + Application.PersistentDataPath + " cannot be written (" + unwritable + "): playing without saving");
        else
            Debug.OpenLogFile(Path.Combine(Application.PersistentDataPath, "jigsaw.log"));
        // This and the next two option checks run after the log is opened but before the try block
        // whose finally closes it, so each failure closes the log itself.
        if (options.Language != null && !Localization.LanguageChoice.TryApply(options.Language, out string languageError))
        {
            Console.Error.WriteLine("jigsaw: " + languageError);
            Debug.CloseLogFile();
            return 2;
        }
        if (options.Content != null && !Jigsaw.Game.Content.ContentStoreSettings.Current.TryApplyContentOption(options.Content, out string contentError))
        {
            Console.Error.WriteLine("jigsaw: " + contentError);
            Debug.CloseLogFile();
            return 2;
        }
        if (!ApplyCloudOptions(options, out string cloudError))
        {
            Console.Error.WriteLine("jigsaw: " + cloudError);
            Debug.CloseLogFile();
            return 2;
        }
        Services.Ads.AdsController.Mode = options.Ads;
        // Both registrations last until Run returns, so the signals are handled during the whole
        // loop.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        try
        {
            // Run by the host once it is ready, not here. The order matters: hooks for before the
            // scene, then the demo's Build, then hooks for after it.
            void Boot()
            {
                StartupHooks.Run(RuntimeInitializeLoadType.BeforeSceneLoad, assemblies);
                Timings.Mark("start-up hooks run");
                options.Demo.Build(options.DemoArguments);
                Timings.Mark("scene built: " + options.Demo.Name);
                StartupHooks.Run(RuntimeInitializeLoadType.AfterSceneLoad, assemblies);
            }

            // In the headless loop a frame count of 0 means no limit, and it runs until a quit is
            // requested.
            int frames = options.Headless
                ? HeadlessRunner.Run(options.Frames, Boot)
                : RaylibWindowHost.Run(new WindowOptions { Title = WindowTitle, Frames = options.Frames, ScreenshotPath = options.ScreenshotPath, PackTextures = !options.NoAtlas }, Boot);
            Console.WriteLine("Frames: " + frames);
            // Zero unless code that ran during the game set another value, which is how a failure
            // inside a scene can reach the shell.
            return Environment.ExitCode;
        }
        catch (ArgumentException e)
        {
            // Reached when Boot or the loop throws an ArgumentException, for example from a demo's
            // Build.
            Console.Error.WriteLine("jigsaw: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            // Logged before the finally block closes the log file.
            Debug.LogException(e);
            Console.Error.WriteLine("jigsaw: " + e.Message);
            return 1;
        }
        finally
        {
            Debug.CloseLogFile();
        }
    }

    /// <summary>--cloud and --player over the cloud-save settings of the data folder and the environment.</summary>
    private static bool ApplyCloudOptions(CommandLine options, out string error)
    {
        error = null;
        var settings = Jigsaw.Game.CloudSave.CloudSaveSettings.Current;
        // The player option is tried only when the store option is absent or was accepted, so at
        // most one error is reported.
        if (options.Cloud != null && !settings.TryApplyStoreOption(options.Cloud, out string storeError)) error = "--cloud: " + storeError;
        else if (options.Player != null && !settings.TryApplyPlayerOption(options.Player, out string playerError)) error = "--player: " + playerError;
        return error == null;
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        // Cancels the signal's default action, which would end the process at once; the quit
        // request lets the loop finish and the clean-up in Run happen.
        context.Cancel = true;
        Application.Quit();
    }
}
