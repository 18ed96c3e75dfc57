using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Host.CommandLine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Desktop;

/// <summary>What the command line asks of the desktop program. Anything it does not know is refused.</summary>
internal sealed class DesktopOptions
{
    /// <summary>The usage line, written after a refusal and at the top of the help.</summary>
    public static readonly string Usage = ProgramOptions.Usage();

    /// <summary>Every option with one line on what it does, as <c>--help</c> prints them.</summary>
    public static readonly IReadOnlyList<(string Option, string Meaning)> Help =
        [.. ProgramOptions.DesktopOptions.Select(o => (o.HelpSpelling, o.Help))];

    public bool Headless { get; private init; }

    public bool NoAudio { get; private init; }

    /// <summary>Draws the frame rate and the scene's name over the window.</summary>
    public bool DebugOverlay { get; private init; }

    /// <summary>The in-process backend makes this device's players debug users.</summary>
    public bool DebugUsers { get; private init; }

    /// <summary>Real-money products and subscriptions sell through a test store that takes no money.</summary>
    public bool TestStore { get; private init; }

    public bool ShowHelp { get; private init; }

    /// <summary>Runs a headless match server; its own options are read by <see cref="HollowOfThorns.Host.Server.DedicatedServerSettings"/>.</summary>
    public bool Server { get; private init; }

    /// <summary>Opens a bot match hosted in this process instead of the start-up road.</summary>
    public bool HostedMatch { get; private init; }

    /// <summary>The side the hosted match's player plays.</summary>
    public ZqMatchmakingTeamKind Side { get; private init; } = ZqMatchmakingTeamKind.Escapee;

    /// <summary>Frames to run before closing; null runs until the window closes (or, headless, until stopped).</summary>
    public int? Frames { get; private init; }

    /// <summary>Where the persistent data goes instead of the per-user folder; null: the per-user folder.</summary>
    public string? DataDirectory { get; private init; }

    /// <summary>The file the trace lines are appended to; null: no trace.</summary>
    public string? TraceFile { get; private init; }

    /// <summary>The addresses the network check asks; null: none (the device's own network counts only with a configured gateway).</summary>
    public IReadOnlyList<Uri>? NetworkCheckUrls { get; private init; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says which argument is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var flags = new HashSet<ProgramOption>();
        var values = new Dictionary<ProgramOption, object>();
        string? serverOption = null;
        error = string.Empty;
        options = new DesktopOptions();
        foreach (var arg in args)
        {
            if (ProgramOptions.Find(arg, out var text) is not { } option)
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return false;
            }

            if (option == ProgramOptions.ShowHelp)
            {
                options = new DesktopOptions { ShowHelp = true };
                return true;
            }

            if (!option.Scope.HasFlag(OptionScope.Desktop))
            {
                // Read by the server's settings; known here so that it is not refused, and refused below without --server.
                serverOption ??= "--" + option.Name;
            }
            else if (option.Kind == OptionKind.Flag)
            {
                flags.Add(option);
            }
            else if (!option.TryParse(text, out var value, out error))
            {
                return false;
            }
            else
            {
                values[option] = value;
            }
        }

        var server = flags.Contains(ProgramOptions.Server);
        var headless = flags.Contains(ProgramOptions.Headless);
        var testStore = flags.Contains(ProgramOptions.TestStore);
        var hostedMatch = values.ContainsKey(ProgramOptions.Match);
        var traceFile = values.GetValueOrDefault(ProgramOptions.Trace) as string;
        var side = values.GetValueOrDefault(ProgramOptions.Side) as string;
        var networkCheckUrls = values.GetValueOrDefault(ProgramOptions.NetworkCheckUrls) as IReadOnlyList<Uri>;
        if (!server && serverOption != null)
        {
            error = $"{serverOption} is an option of the match server; give --server with it";
            return false;
        }

        if (server && hostedMatch)
        {
            error = "--match=hosted plays in the window; a --server has none";
            return false;
        }

        if (side != null && !hostedMatch)
        {
            error = "--side is the side of --match=hosted; give both";
            return false;
        }

        if (hostedMatch && headless)
        {
            error = "--match=hosted is played in the window; it has no --headless form";
            return false;
        }

        if (server && testStore)
        {
            error = "--test-store sells in the window's own backend; a --server has none";
            return false;
        }

        if (server && traceFile != null)
        {
            error = "--trace follows the game's scenes and match; a --server has none";
            return false;
        }

        if (server && networkCheckUrls != null)
        {
            error = "--network-check-urls tells the window's game when the connection is lost; a --server has none";
            return false;
        }

        options = new DesktopOptions
        {
            Headless = headless || server,
            NoAudio = flags.Contains(ProgramOptions.NoAudio) || server,
            DebugOverlay = flags.Contains(ProgramOptions.DebugOverlay),
            DebugUsers = flags.Contains(ProgramOptions.Debug),
            TestStore = testStore,
            Server = server,
            HostedMatch = hostedMatch,
            Side = Enum.Parse<ZqMatchmakingTeamKind>(side ?? ProgramOptions.Side.DefaultOr(string.Empty), ignoreCase: true),
            Frames = values.GetValueOrDefault(ProgramOptions.Frames) as int?,
            DataDirectory = values.GetValueOrDefault(ProgramOptions.DataDir) as string,
            TraceFile = traceFile,
            NetworkCheckUrls = networkCheckUrls,
        };
        return true;
    }
}
