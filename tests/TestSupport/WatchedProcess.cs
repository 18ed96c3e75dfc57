using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace HollowOfThorns.TestSupport;

/// <summary>
/// A process a test started, its output lines (both streams, as they came) kept to wait on and to show when a wait
/// fails; disposing it kills what still runs of it, its children included.
/// </summary>
public sealed class WatchedProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _output = new();

    private WatchedProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Keep(e.Data, standardOutput: true);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data, standardOutput: false);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Every line so far, of both streams.</summary>
    public string[] Lines => _lines.ToArray();

    /// <summary>The lines of the standard output alone.</summary>
    public string[] Output => _output.ToArray();

    /// <summary>Starts <paramref name="start"/> with both its streams read.</summary>
    public static WatchedProcess Start(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return new WatchedProcess(Process.Start(start)!);
    }

    /// <summary>Every line so far, one a line.</summary>
    public string Said() => string.Join("\n", _lines);

    /// <summary>Whether a line that <paramref name="match"/> accepts has come.</summary>
    public bool Has(Func<string, bool> match) => _lines.Any(match);

    /// <summary>Sends the signal <paramref name="signal"/> ("TERM", "INT", "KILL") as the kill command does.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, _process.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Whether the process ended within <paramref name="timeout"/>; once it has, every line of it has been read.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }

        _process.WaitForExit();
        return true;
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the process to end, without the wait for its readers.</summary>
    public void Pause(TimeSpan timeout) => _process.WaitForExit(timeout);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Keep(string? line, bool standardOutput)
    {
        if (line == null)
        {
            return;
        }

        _lines.Enqueue(line);
        if (standardOutput)
        {
            _output.Enqueue(line);
        }
    }
}
