/*
 * Dispatches the first argument to one of three commands and hands it the remaining ones. The
 * commands report failure either by returning an exit code or by throwing, and Run translates the
 * exceptions into one line on the error writer plus code 1 or 2. Run takes its writers as
 * parameters, so it can be called without the console.
 */
using Amazon.Runtime;

namespace Jigsaw.ContentTool;

/// <summary>Builds, uploads and checks the game's content store: level pictures, previews and the level order.</summary>
public static class Program
{
    private const string Usage = """
        jigsaw-content: builds and publishes the level pictures of the jigsaw game.

        Commands:
        """;

    private const string Footer = """

        S3 credentials come from S3_ACCESS_KEY and S3_SECRET_KEY (anonymous when both are unset);
        requests use path-style addressing. A store must answer within S3_REQUEST_TIMEOUT_SECONDS (default 5)
        for the order and within S3_PICTURE_TIMEOUT_SECONDS (default 30) for pictures, and keep sending with
        pauses no longer than that. Exit codes: 0 done, 1 failed, 2 bad command line.
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error).GetAwaiter().GetResult();

    public static async Task<int> Run(string[] args, TextWriter output, TextWriter error)
    {
        // The help text is the same in both cases, but a missing command counts as a bad command
        // line and returns 2, while a request for help returns 0.
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(Usage);
            output.WriteLine(BuildCommand.Help);
            output.WriteLine(UploadCommand.Help);
            output.WriteLine(VerifyCommand.Help);
            output.WriteLine(Footer);
            return args.Length == 0 ? 2 : 0;
        }
        var rest = args[1..];
        try
        {
            // The asynchronous commands are awaited inside the try block so that their exceptions
            // reach the handlers below.
            return args[0] switch
            {
                "build" => BuildCommand.Run(rest, output),
                "upload" => await UploadCommand.Run(rest, output, CancellationToken.None),
                "verify" => await VerifyCommand.Run(rest, output, CancellationToken.None),
                _ => throw new UsageException("unknown command " + args[0] + " (see --help)"),
            };
        }
        catch (UsageException e)
        {
            error.WriteLine("jigsaw-content: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or AmazonServiceException or HttpRequestException or TimeoutException)
        {
            error.WriteLine("jigsaw-content: " + e.Message);
            return 1;
        }
    }
}
