/*
 * Runs a moto server as a child process for tests that need S3. Start picks a free port, launches
 * Python, drains its output and returns only once the server answers over HTTP. The caller owns
 * the result and must dispose it, which kills the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Jigsaw.Game.Tests.Content;

/// <summary>A moto S3 server process of the tests' own on a free loopback port.</summary>
internal sealed class MotoServer : IDisposable
{
    private readonly Process process;

    private MotoServer(Process process, string endpoint)
    {
        this.process = process;
        Endpoint = endpoint;
    }

    public string Endpoint { get; }

    /// <summary>Starts "python3 -m moto.server" and waits until it answers.</summary>
    public static MotoServer Start(IReadOnlyDictionary<string, string> environment = null)
    {
        int port = FreePort();
        var info = new ProcessStartInfo("python3") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-m", "moto.server", "-H", "127.0.0.1", "-p", port.ToString() }) info.ArgumentList.Add(arg);
        // Added on top of the inherited environment; a name already there is overwritten.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var process = Process.Start(info) ?? throw new InvalidOperationException("python3 did not start");
        // The output is read and thrown away, because a child blocks once a redirected pipe that
        // nobody reads is full.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new MotoServer(process, "http://127.0.0.1:" + port);
        server.WaitUntilReady();
        return server;
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int FreePort()
    {
        // Port 0 makes the system choose a free port, which is read back before the listener
        // closes.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private void WaitUntilReady()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            // An early exit, such as a missing module, fails at once instead of using up the 30
            // seconds.
            if (process.HasExited)
                throw new InvalidOperationException("moto.server exited with code " + process.ExitCode + " (is moto installed? pip install 'moto[server]')");
            try
            {
                // Any HTTP answer counts as ready, since GetAsync does not throw on an error
                // status.
                http.GetAsync(Endpoint + "/moto-api/").GetAwaiter().GetResult().Dispose();
                return;
            }
            catch (HttpRequestException)
            {
                // A refused connection fails immediately, so the pause keeps the loop from
                // spinning; a timeout has already waited two seconds and needs none.
                Thread.Sleep(100);
            }
            catch (TaskCanceledException)
            {
            }
        }
        Dispose();
        throw new TimeoutException("moto.server did not answer at " + Endpoint);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                // The whole tree is killed so that processes started by the server do not outlive
                // it.
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
