using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Host.CommandLine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The whole configuration of a headless match server, from its options (<c>--name=value</c>, as <see cref="ProgramOptions"/> lists them) or, for each option not
/// given, the environment variable <c>ZQ_SERVER_</c> + the name in upper case with '_' for '-'. The server key is read
/// from the environment only (<c>ZQ_SERVER_KEY</c>), so that it shows in no process list.
/// </summary>
public sealed class DedicatedServerSettings
{
    public const string KeyVariable = "ZQ_SERVER_KEY";
    public const string BearerVariable = "ZQ_SERVER_BACKEND_BEARER";
    public const string AllocationsVariable = "ZQ_SERVER_ALLOCATIONS_ON_STDIN";
    public const string FrameStatsVariable = "ZQ_SERVER_FRAME_STATS";

    /// <summary>The game modes a match server plays; the app hosts the tutorial itself.</summary>
    public static readonly IReadOnlyList<ZqThornhollowGameModeKind> ServedGameModes =
        [ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro];

    public int Port { get; init; } = ProgramOptions.Port.DefaultOr(0);

    /// <summary>The match networking debug switches to turn on; a release build leaves them off (<see cref="Match.Server.ZqDebugToggles"/>).</summary>
    public IReadOnlyList<string> DebugSwitches { get; init; } = [];

    /// <summary>The backend gateway; null runs a loopback backend in this process.</summary>
    public Uri? Backend { get; init; }

    /// <summary>The key the match server presents to the backend; generated for a loopback backend when not set.</summary>
    public string? ServerKey { get; init; }

    /// <summary>The client access key of the backend gateway; generated for a loopback backend when not set.</summary>
    public string? BackendBearer { get; init; }

    public int MaxMatches { get; init; } = ProgramOptions.MaxMatches.DefaultOr(1);

    /// <summary>How many bot-only matches start at once.</summary>
    public int InitialBotMatches { get; init; }

    /// <summary>
    /// The game mode of each bot-only match started at once, one a match; empty when they all play <see cref="GameMode"/>.
    /// </summary>
    public IReadOnlyList<ZqThornhollowGameModeKind> InitialBotMatchModes { get; init; } = [];

    public TimeSpan BotMatchInterval { get; init; } = TimeSpan.FromSeconds(ProgramOptions.BotMatchesEvery.DefaultOr(0d));

    public int BotMatchesPerBatch { get; init; }

    public TimeSpan Grace { get; init; } = TimeSpan.FromSeconds(ProgramOptions.Grace.DefaultOr(0d));

    public float? MatchDurationSeconds { get; init; }

    /// <summary>
    /// How long a finished match waits for its real players to leave before it ends all the same, in the frame's game
    /// time; null waits until they have left.
    /// </summary>
    public TimeSpan? FinishedMatchMaxWait { get; init; } = HollowOfThorns.Match.Server.FinishedMatchLimits.DedicatedDefault;

    /// <summary>Matches to allocate arrive on standard input, one line each (<see cref="MatchAllocationLines"/>); the app's own child server.</summary>
    public bool AllocationsFromStandardInput { get; init; }

    /// <summary>Every this many seconds the log gives the frame times of those seconds; 0 gives none.</summary>
    public int FrameStatsSeconds { get; init; }

    /// <summary>
    /// The default game mode: that of the bot-only matches that name none and of a match a player's ticket opens
    /// without an allocation. A match allocated for a mode plays that mode, each by its own gameplay record.
    /// </summary>
    public ZqThornhollowGameModeKind GameMode { get; init; } = Enum.Parse<ZqThornhollowGameModeKind>(ProgramOptions.GameMode.DefaultOr(string.Empty));

    /// <summary>The game mode of every bot-only match started at once, one a match, in order.</summary>
    public IReadOnlyList<ZqThornhollowGameModeKind> InitialBotMatchGameModes()
    {
        if (InitialBotMatchModes.Count > 0)
        {
            return InitialBotMatchModes;
        }

        var modes = new ZqThornhollowGameModeKind[InitialBotMatches];
        Array.Fill(modes, GameMode);
        return modes;
    }

    /// <summary>
    /// The server ends at once when its standard input closes: a program that starts a server of its own holds the
    /// other end, which the system closes however that program ends (a kill, a lost display), so the server cannot
    /// outlive it. Off, the input is not read (an operator's server runs on whatever input it was given).
    /// </summary>
    public bool ExitWithInput { get; init; }

    /// <summary>
    /// The in-match debug commands of debug users are carried out on this server; off, a dedicated server drops them.
    /// </summary>
    public bool DebugCommands { get; init; }

    /// <summary>What the server's players are given of <see cref="DebugCommands"/>.</summary>
    public DebugCommandSettings PlayerDebugCommands() => new() { AllowOnDedicatedServer = DebugCommands };

    /// <summary>
    /// Seeds every random draw of the server's frame thread (the bots, the layouts, the items, the bot players'
    /// characters), so that a run of bot-only matches on the same frames repeats exactly; null draws anew each run.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>Reads the settings; on failure <paramref name="error"/> names the option or variable and why.</summary>
    public static bool TryRead(IReadOnlyList<string> args, Func<string, string?> environment, out DedicatedServerSettings settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var read = new Reader(args, environment);
        settings = new DedicatedServerSettings();
        error = string.Empty;
        // Each starts at the table's default, which the help shows too.
        int port = ProgramOptions.Port.DefaultOr(0);
        int maxMatches = ProgramOptions.MaxMatches.DefaultOr(1);
        int perBatch = ProgramOptions.BotMatchesPerBatch.DefaultOr(0);
        double interval = ProgramOptions.BotMatchesEvery.DefaultOr(0d);
        double grace = ProgramOptions.Grace.DefaultOr(0d);
        double duration = ProgramOptions.MatchDuration.DefaultOr(0d);
        string gameMode = ProgramOptions.GameMode.DefaultOr(string.Empty);
        ChoiceCounts botMatches = ProgramOptions.BotMatches.DefaultOr(new ChoiceCounts(0, []));
        Uri? backend = null;
        if (!read.Value(ProgramOptions.Port, ref port, ref error)
            || !read.Value(ProgramOptions.MaxMatches, ref maxMatches, ref error)
            || !read.Value(ProgramOptions.BotMatchesPerBatch, ref perBatch, ref error)
            || !read.Value(ProgramOptions.BotMatchesEvery, ref interval, ref error)
            || !read.Value(ProgramOptions.Grace, ref grace, ref error)
            || !read.Value(ProgramOptions.MatchDuration, ref duration, ref error)
            || !read.Value(ProgramOptions.GameMode, ref gameMode, ref error)
            || !read.Value(ProgramOptions.BotMatches, ref botMatches, ref error)
            || !read.Value(ProgramOptions.Backend, ref backend, ref error))
        {
            return false;
        }

        string? key = null;
        string? bearer = null;
        read.Value(ProgramOptions.ServerKey, ref key, ref error);
        read.Value(ProgramOptions.BackendBearer, ref bearer, ref error);
        if (backend != null && (key == null || bearer == null))
        {
            error = $"--backend needs the server key in {KeyVariable} and the gateway's access key in {BearerVariable}";
            return false;
        }

        string exitWithInput = ProgramOptions.ExitWithInput.DefaultOr("no");
        string debugCommands = ProgramOptions.DebugCommands.DefaultOr("no");
        IReadOnlyList<string> switches = [];
        bool allocations = false;
        int frameStats = 0;
        if (!read.Value(ProgramOptions.ExitWithInput, ref exitWithInput, ref error)
            || !read.Value(ProgramOptions.DebugCommands, ref debugCommands, ref error)
            || !read.Value(ProgramOptions.DebugSwitches, ref switches, ref error)
            || !read.Value(ProgramOptions.AllocationsOnStandardInput, ref allocations, ref error)
            || !read.Value(ProgramOptions.FrameStats, ref frameStats, ref error))
        {
            return false;
        }

        settings = new DedicatedServerSettings
        {
            DebugSwitches = switches,
            ExitWithInput = exitWithInput == "yes",
            DebugCommands = debugCommands == "yes",
            Port = port,
            Backend = backend,
            ServerKey = key,
            BackendBearer = bearer,
            MaxMatches = maxMatches,
            InitialBotMatches = botMatches.Count,
            InitialBotMatchModes = [.. botMatches.Each.Select(Enum.Parse<ZqThornhollowGameModeKind>)],
            BotMatchesPerBatch = perBatch,
            BotMatchInterval = TimeSpan.FromSeconds(interval),
            Grace = TimeSpan.FromSeconds(grace),
            MatchDurationSeconds = duration > 0 ? (float)duration : null,
            GameMode = Enum.Parse<ZqThornhollowGameModeKind>(gameMode),
            AllocationsFromStandardInput = allocations,
            FrameStatsSeconds = frameStats,
        };
        return true;
    }

    /// <summary>
    /// The server's options as given (the last of each winning) or, for each one not given, its variable; an empty
    /// value is no value, so that a variable set to nothing leaves the default.
    /// </summary>
    private sealed class Reader(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        public bool Value<T>(ProgramOption option, ref T value, ref string error)
        {
            string? text = null;
            foreach (string arg in args)
            {
                if (option.Matches(arg, out string given))
                {
                    text = given;
                }
            }

            string? givenIn = null;
            if (text == null && option.Variable != null)
            {
                text = environment(option.Variable);
                givenIn = option.Variable;
            }

            if (string.IsNullOrEmpty(text))
            {
                return true;
            }

            // A refusal names where the value was given: the option, or the variable that was set.
            if (!option.TryParse(text, out object parsed, out error, givenIn))
            {
                return false;
            }

            value = (T)parsed;
            return true;
        }
    }
}
