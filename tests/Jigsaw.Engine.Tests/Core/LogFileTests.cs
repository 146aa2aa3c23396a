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
        Assert.EndsWith("<b>hello</b> (ctx)", lines[0]);
        Assert.EndsWith("[warning] careful", lines[1]);
        Assert.EndsWith("[error] broken", lines[2]);
        Assert.Equal(200, new FileInfo(path + ".old").Length);
    }
}
