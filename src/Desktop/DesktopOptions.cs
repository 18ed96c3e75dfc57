using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Desktop;

/// <summary>What the command line asks of the desktop program. Anything it does not know is refused.</summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        "usage: HollowOfThorns.Desktop [--headless] [--frames=N] [--data-dir=PATH] [--no-audio] [--debug-overlay] [--debug] [--test-store] [--match=hosted [--side=escapee|catcher]] [--trace=FILE] [--" + ProbeUrls + "=URL,...] [--help]\n"
        + "       HollowOfThorns.Desktop --server [--port=N] [--backend=URL] [--data-dir=PATH] [server options]";

    private const string ProbeUrls = ZqEngineConnectivityMonitor.ProbeUrlsArgument;
    private const string FramesPrefix = "--frames=";
    private const string DataDirPrefix = "--data-dir=";
    private const string ProbeUrlsPrefix = "--" + ProbeUrls + "=";
    private const string MatchPrefix = "--match=";
    private const string SidePrefix = "--side=";
    private const string TracePrefix = "--trace=";

    /// <summary>Every option with one line on what it does, as <c>--help</c> prints them.</summary>
    public static readonly IReadOnlyList<(string Option, string Meaning)> Help = new[]
    {
        ("--headless", "run without a window and without sound"),
        ("--frames=N", "run N frames, then close (default: until the window closes or, headless, until stopped)"),
        ("--data-dir=PATH", "keep saved games and settings in PATH instead of the per-user data folder"),
        ("--no-audio", "run without sound"),
        ("--debug-overlay", "draw the frame rate and the scene's name over the window"),
        ("--debug", "the in-process backend makes this device's players debug users: the debug screen (its DEBUG button or the key D)"),
        ("--test-store", "the in-process backend sells its real-money products and the golden pass through a test store that takes no money (each purchase asks first)"),
        ("--match=hosted", "once the main menu is reached, open a bot match hosted in this process (WASD or arrows walk)"),
        ("--side=escapee|catcher", "the side of the --match=hosted player (default: escapee)"),
        ("--trace=FILE", "append one JSON line per second and per event (scene, screens, buttons, match) to FILE, for tests and tools"),
        ("--" + ProbeUrls + "=URL,...", "the addresses the connectivity check asks (default: a built-in list)"),
        ("--server", "run a headless match server over KCP (no window, no sound); see the server options below"),
        ("-h, --help", "print this help and exit"),
    };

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

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says which argument is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var headless = false;
        var noAudio = false;
        var debugOverlay = false;
        var debugUsers = false;
        var testStore = false;
        var server = false;
        var hostedMatch = false;
        ZqMatchmakingTeamKind? side = null;
        int? frames = null;
        string? dataDirectory = null;
        string? traceFile = null;
        string? serverOption = null;
        error = string.Empty;
        options = new DesktopOptions();
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h")
            {
                options = new DesktopOptions { ShowHelp = true };
                return true;
            }

            if (arg == "--headless")
            {
                headless = true;
            }
            else if (arg == "--no-audio")
            {
                noAudio = true;
            }
            else if (arg == "--debug-overlay")
            {
                debugOverlay = true;
            }
            else if (arg == "--debug")
            {
                debugUsers = true;
            }
            else if (arg == "--test-store")
            {
                testStore = true;
            }
            else if (arg == "--server")
            {
                server = true;
            }
            else if (HollowOfThorns.Host.Server.DedicatedServerSettings.IsOption(arg))
            {
                // Read by the server's settings; known here so that it is not refused, and refused below without --server.
                serverOption ??= arg[..arg.IndexOf('=', StringComparison.Ordinal)];
            }
            else if (arg.StartsWith(FramesPrefix, StringComparison.Ordinal))
            {
                var text = arg[FramesPrefix.Length..];
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
                {
                    error = $"--frames needs a positive whole number, got '{text}'";
                    return false;
                }

                frames = count;
            }
            else if (arg.StartsWith(DataDirPrefix, StringComparison.Ordinal))
            {
                dataDirectory = arg[DataDirPrefix.Length..];
                if (string.IsNullOrWhiteSpace(dataDirectory))
                {
                    error = "--data-dir needs a folder path";
                    return false;
                }
            }
            else if (arg.StartsWith(TracePrefix, StringComparison.Ordinal))
            {
                traceFile = arg[TracePrefix.Length..];
                if (string.IsNullOrWhiteSpace(traceFile))
                {
                    error = "--trace needs a file path";
                    return false;
                }
            }
            else if (arg.StartsWith(MatchPrefix, StringComparison.Ordinal))
            {
                var text = arg[MatchPrefix.Length..];
                if (!string.Equals(text, HostedMatchLaunch.Value, StringComparison.Ordinal))
                {
                    error = $"--match knows one value, '{HostedMatchLaunch.Value}', got '{text}'";
                    return false;
                }

                hostedMatch = true;
            }
            else if (arg.StartsWith(SidePrefix, StringComparison.Ordinal))
            {
                side = arg[SidePrefix.Length..] switch
                {
                    "escapee" => ZqMatchmakingTeamKind.Escapee,
                    "catcher" => ZqMatchmakingTeamKind.Catcher,
                    _ => null,
                };
                if (side == null)
                {
                    error = $"--side is escapee or catcher, got '{arg[SidePrefix.Length..]}'";
                    return false;
                }
            }
            else if (arg.StartsWith(ProbeUrlsPrefix, StringComparison.Ordinal))
            {
                // Read by the game itself; known here so that it is not refused.
            }
            else
            {
                error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                return false;
            }
        }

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

        options = new DesktopOptions
        {
            Headless = headless || server,
            NoAudio = noAudio || server,
            DebugOverlay = debugOverlay,
            DebugUsers = debugUsers,
            TestStore = testStore,
            Server = server,
            HostedMatch = hostedMatch,
            Side = side ?? ZqMatchmakingTeamKind.Escapee,
            Frames = frames,
            DataDirectory = dataDirectory,
            TraceFile = traceFile,
        };
        return true;
    }
}
