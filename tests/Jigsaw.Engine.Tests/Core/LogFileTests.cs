/*
 * Tests what Debug writes to a log file and what reaches the console. Each test opens a log in a
 * temporary folder, writes one message per level, and closes it in a finally block before reading
 * it back. The log and the console switches are static state, so they must be put back even when a
 * call throws, or they would affect later tests.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Core;

public class LogFileTests : EngineTest
{
    [Fact]
    public void LogFileGetsEveryLevelWithContextAndAnOversizedOneIsMovedAside()
    {
        using var folder = new TempFolder();
        var path = folder.File("jigsaw.log");
        // 200 characters exceed the limit of 100 passed below, so opening the log must move this
        // file to the .old name and start a new one.
        File.WriteAllText(path, new string('x', 200));
        try
        {
            Debug.OpenLogFile(path, maxBytes: 100);
            Debug.Log("<b>hello</b>", new GameObject("ctx"));
            Debug.LogWarning("careful");
            Debug.LogError("broken");
        }
        finally
        {
            Debug.CloseLogFile();
        }
        var lines = File.ReadAllLines(path);
        // Comparing just the end of the line leaves room for a prefix. The name in brackets comes
        // from the context object.
        Assert.EndsWith("<b>hello</b> (ctx)", lines[0]);
        Assert.EndsWith("[warning] careful", lines[1]);
        Assert.EndsWith("[error] broken", lines[2]);
        Assert.Equal(200, new FileInfo(path + ".old").Length);
    }

    [Fact]
    public void WithoutConsoleMessagesPlainLinesGoOnlyToTheFileWhileWarningsAndErrorsStillReachTheConsole()
    {
        using var folder = new TempFolder();
        var path = folder.File("jigsaw.log");
        var (output, error) = (new StringWriter(), new StringWriter());
        // The real writers are kept so the finally block can restore them. Console redirection
        // applies to the whole process.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        Debug.ConsoleOutput = true;
        // Console output as a whole stays on while plain messages are turned off, the combination
        // under test.
        Debug.ConsoleMessages = false;
        try
        {
            Debug.OpenLogFile(path);
            Debug.Log("progress");
            Debug.LogWarning("careful");
            Debug.LogError("broken");
        }
        finally
        {
            Debug.CloseLogFile();
            Debug.ConsoleMessages = true;
            Debug.ConsoleOutput = false;
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        Assert.Equal("", output.ToString());
        // Warnings and errors go to the error stream, which is why the standard output must be
        // empty.
        Assert.Equal(new[] { "[warning] careful", "[error] broken" }, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("progress", File.ReadAllLines(path)[0]);
    }
}
