using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Host.CommandLine;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The loopback matchmaking service's match server as a <c>--server</c> child process of this program, linked to the
/// loopback gateway with the meta service's server key. A window client joins its matches as a real KCP client: in
/// a process of its own the server's network manager and the client's do not meet (each process has exactly one).
/// Each match the service makes is handed to the child ahead of its players on the child's standard input, so the
/// match plays its own game mode and every ticket of a party finds its seat in it.
/// Everything the child writes is kept in <see cref="OutputFileName"/> in its data folder, for a look after the fact.
/// </summary>
public sealed class MatchServerProcess : ILocalMatchServerHook, IAsyncDisposable
{
    /// <summary>How long the child may take to listen.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The file in the child's data folder that keeps its standard output and error, line by line.</summary>
    public const string OutputFileName = "output.log";

    private const string ListeningMarker = "match server listening on UDP port ";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchServerProcess");

    private readonly Process _process;
    private readonly OutputFile _output;
    private readonly LocalConfiguredMatchServer _target;
    private readonly ConcurrentDictionary<Guid, TaskCompletionSource<string>> _answers;
    private readonly SemaphoreSlim _input = new(1, 1);
    private int _disposed;

    private MatchServerProcess(Process process, OutputFile output, int port, ConcurrentDictionary<Guid, TaskCompletionSource<string>> answers)
    {
        _process = process;
        _output = output;
        _answers = answers;
        Port = port;
        _target = new LocalConfiguredMatchServer(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", InProcessMatchServer.LoopbackHost, port));
    }

    public int Port { get; }

    /// <summary>"127.0.0.1:port" of the child's server.</summary>
    public string Address => _target.Address;

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers => _target.Servers;

    /// <summary>
    /// Starts the child on a free port with its data under <paramref name="dataFolder"/> and completes once it listens.
    /// The server key and the gateway's access key go through the child's environment, never its command line.
    /// </summary>
    /// <param name="matchDurationSeconds">Replaces the gameplay record's match duration when given.</param>
    /// <exception cref="InvalidOperationException">The child ended or did not listen within <see cref="StartTimeout"/>.</exception>
    public static async Task<MatchServerProcess> StartAsync(
        Uri backend,
        string serverKey,
        string bearer,
        string dataFolder,
        float? matchDurationSeconds = null,
        CancellationToken cancellationToken = default,
        bool debugCommands = false)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentException.ThrowIfNullOrEmpty(serverKey);
        ArgumentException.ThrowIfNullOrEmpty(bearer);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var start = StartInfo();
        foreach (string arg in Arguments(backend, dataFolder, matchDurationSeconds, debugCommands))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[DedicatedServerSettings.KeyVariable] = serverKey;
        start.Environment[DedicatedServerSettings.BearerVariable] = bearer;
        start.Environment[DedicatedServerSettings.AllocationsVariable] = "1";
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var answers = new ConcurrentDictionary<Guid, TaskCompletionSource<string>>();
        var output = OutputFile.Open(dataFolder);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => Heard(e.Data, port, output, answers);
        process.ErrorDataReceived += (_, e) => Heard(e.Data, port, output, answers);
        process.Exited += (_, _) => port.TrySetException(new InvalidOperationException("The match server process ended before it listened"));
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            int listening = await port.Task.WaitAsync(StartTimeout, cancellationToken).ConfigureAwait(false);
            return new MatchServerProcess(process, output, listening, answers);
        }
        catch (Exception e)
        {
            Stop(process);
            process.Dispose();
            output.Dispose();
            throw e is TimeoutException ? new InvalidOperationException("The match server process did not listen within " + StartTimeout, e) : e;
        }
    }

    /// <summary>How long the child may take to answer an allocation.</summary>
    public static readonly TimeSpan AllocationTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Hands the match to the child ahead of its players (its game mode, map and every ticket of the party) and
    /// completes with the child's address once the child has allocated it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The child refused the match, did not answer in time or has ended.</exception>
    public async Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(allocation);
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_answers.TryAdd(allocation.MatchId, answer))
        {
            throw new InvalidOperationException("The match " + allocation.MatchId + " is already being allocated");
        }

        try
        {
            await _input.WaitAsync(cancellationToken).ConfigureAwait(false);
            try
            {
                await _process.StandardInput.WriteLineAsync(MatchAllocationLines.Write(allocation).AsMemory(), cancellationToken).ConfigureAwait(false);
                await _process.StandardInput.FlushAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
            {
                throw new InvalidOperationException("The match server process takes no allocations: " + e.Message, e);
            }
            finally
            {
                _input.Release();
            }

            string outcome;
            try
            {
                outcome = await answer.Task.WaitAsync(AllocationTimeout, cancellationToken).ConfigureAwait(false);
            }
            catch (TimeoutException e)
            {
                throw new InvalidOperationException("The match server process did not allocate the match " + allocation.MatchId + " within " + AllocationTimeout, e);
            }

            return outcome == "allocated"
                ? _target.Address
                : throw new InvalidOperationException("The match server process refused the match " + allocation.MatchId + ": " + outcome);
        }
        finally
        {
            _answers.TryRemove(allocation.MatchId, out _);
        }
    }

    /// <summary>Ends the child.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        Stop(_process);
        await _process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        _process.Dispose();
        _output.Dispose();
        _input.Dispose();
    }

    /// <summary>
    /// The options of the child: any free port, a short grace at exit, the data folder, the gateway, and an end with
    /// this process: the child's standard input, where the matches come, is a pipe that only this process holds open.
    /// No game mode: each match the service allocates there plays its own.
    /// </summary>
    internal static IReadOnlyList<string> Arguments(Uri backend, string dataFolder, float? matchDurationSeconds, bool debugCommands = false)
    {
        var args = new List<string>
        {
            "--server", "--port=0", "--grace=1", "--data-dir=" + dataFolder, "--backend=" + backend, "--exit-with-input=yes",
        };
        if (matchDurationSeconds is { } seconds)
        {
            args.Add("--match-duration=" + seconds.ToString(CultureInfo.InvariantCulture));
        }

        if (debugCommands)
        {
            args.Add("--" + ProgramOptions.DebugCommands.Name + "=yes");
        }

        return args;
    }

    /// <summary>The desktop program's file name: the child servers run it again with <c>--server</c>.</summary>
    public const string ProgramFile = "HollowOfThorns.Desktop.dll";

    /// <summary>
    /// The program that a child server runs: by default the desktop program beside this library (where it runs);
    /// a host that carries the library without the program (a test run) points it at the built program.
    /// </summary>
    public static string ProgramPath { get; set; } = Path.Combine(AppContext.BaseDirectory, ProgramFile);

    /// <summary>The program again: through the same .NET host when it runs under one, else its own launcher.</summary>
    private static ProcessStartInfo StartInfo()
    {
        string program = ProgramPath;
        string? current = Environment.ProcessPath;
        // The child's standard input, where the matches are handed over, stays open as long as this process lives:
        // the child ends when it closes (--exit-with-input), also when this process is killed and cannot stop it.
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        string launcher = Path.ChangeExtension(program, null);
        if (current != null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = current;
            start.ArgumentList.Add(program);
        }
        else if (File.Exists(launcher))
        {
            start.FileName = launcher;
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }

        return start;
    }

    private static void Heard(string? line, TaskCompletionSource<int> port, OutputFile output, ConcurrentDictionary<Guid, TaskCompletionSource<string>> answers)
    {
        if (line == null)
        {
            return;
        }

        output.Write(line);
        if (MatchAllocationLines.TryReadAnswer(line, out Guid matchId, out string outcome) && answers.TryGetValue(matchId, out TaskCompletionSource<string>? answer))
        {
            answer.TrySetResult(outcome);
        }

        int at = line.IndexOf(ListeningMarker, StringComparison.Ordinal);
        if (at >= 0)
        {
            string rest = line[(at + ListeningMarker.Length)..];
            int end = rest.IndexOf(' ', StringComparison.Ordinal);
            if (int.TryParse(end < 0 ? rest : rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                port.TrySetResult(value);
            }
        }

        _logger.LogDebug("Match server: " + line);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                // The child starts no processes of its own, so one kill ends it. A tree kill first stops the child
                // (SIGSTOP) and kills it a moment later; a client whose own exit falls between the two left its match
                // server stopped for good, where not even the end of its standard input can end it.
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Not started or already gone.
        }
    }

    /// <summary>
    /// The child's output file. Lines come from the output and the error reader threads; a file that cannot be
    /// opened or written leaves the lines to the debug log alone.
    /// </summary>
    private sealed class OutputFile : IDisposable
    {
        private readonly object _gate = new();
        private StreamWriter? _writer;

        private OutputFile(StreamWriter? writer) => _writer = writer;

        public static OutputFile Open(string dataFolder)
        {
            try
            {
                Directory.CreateDirectory(dataFolder);
                var stream = new FileStream(Path.Combine(dataFolder, OutputFileName), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
                return new OutputFile(new StreamWriter(stream) { AutoFlush = true });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _logger.LogWarning("The match server's output is not kept in its data folder: " + e.Message);
                return new OutputFile(null);
            }
        }

        public void Write(string line)
        {
            lock (_gate)
            {
                try
                {
                    _writer?.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    _writer = null;
                }
            }
        }

        public void Dispose()
        {
            lock (_gate)
            {
                _writer?.Dispose();
                _writer = null;
            }
        }
    }
}
