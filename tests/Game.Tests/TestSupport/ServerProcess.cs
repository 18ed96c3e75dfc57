using System.Diagnostics;
using System.Globalization;
using HollowOfThorns.Host.Server;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// The built program run as a match server (<c>--server --port=0</c>) on a data folder and a backend, with its key and
/// the gateway's access key in its environment, as an operator starts it; its output lines are kept to wait on and to
/// show when a wait fails.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly WatchedProcess _process;
    private readonly TimeSpan _deadline;

    private ServerProcess(WatchedProcess process, TimeSpan deadline)
    {
        _process = process;
        _deadline = deadline;
    }

    public string[] Lines => _process.Lines;

    /// <summary>Starts the server; <paramref name="deadline"/> bounds each wait on it, <paramref name="options"/> follow the fixed ones.</summary>
    public static ServerProcess Start(string dataFolder, Uri backend, string key, string bearer, TimeSpan deadline, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(MatchServerProcess.ProgramPath);
        foreach (string arg in new[] { "--server", "--port=0", "--data-dir=" + dataFolder, "--backend=" + backend }.Concat(options))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ZQ_SERVER_KEY"] = key;
        start.Environment["ZQ_SERVER_BACKEND_BEARER"] = bearer;
        return new ServerProcess(WatchedProcess.Start(start), deadline);
    }

    /// <summary>The UDP port the server says it listens on.</summary>
    public int WaitForPort()
    {
        const string marker = "match server listening on UDP port ";
        string line = WaitFor(l => l.Contains(marker, StringComparison.Ordinal), "the server listens");
        return int.Parse(line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The first output line that <paramref name="match"/> accepts, once there is one; fails with the output so far when the server ends first or the deadline passes.</summary>
    public string WaitFor(Func<string, bool> match, string what)
    {
        try
        {
            Wait.Until(() => _process.Has(match) || _process.HasExited, _deadline, what);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "\n" + _process.Said(), e);
        }

        return Lines.FirstOrDefault(match) ?? throw new InvalidOperationException(what + " did not happen:\n" + _process.Said());
    }

    /// <summary>Sends SIGTERM, as an operator's stop does.</summary>
    public void Terminate() => _process.Signal("TERM");

    public int WaitForExit()
    {
        Xunit.Assert.True(_process.WaitForExit(_deadline), "the server did not stop:\n" + _process.Said());
        return _process.ExitCode;
    }

    public void Dispose() => _process.Dispose();
}
