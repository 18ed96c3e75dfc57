using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The whole configuration of a headless match server, from its options (<c>--name=value</c>) or, for each option not
/// given, the environment variable <c>ZQ_SERVER_</c> + the name in upper case with '_' for '-'. The server key is read
/// from the environment only (<c>ZQ_SERVER_KEY</c>), so that it shows in no process list.
/// </summary>
public sealed class DedicatedServerSettings
{
    public const string KeyVariable = "ZQ_SERVER_KEY";
    public const string BearerVariable = "ZQ_SERVER_BACKEND_BEARER";
    public const string AllocationsVariable = "ZQ_SERVER_ALLOCATIONS_ON_STDIN";

    /// <summary>Every option with its meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Option, string Meaning)> Help = new[]
    {
        ("--port=N", "the UDP port the match server listens on (0: any free port; default 7777)"),
        ("--backend=URL", "the backend gateway (ws:// or wss://); default: a loopback backend in this process"),
        ("--max-matches=N", "the most matches the server runs at once (default 16)"),
        ("--bot-matches=N", "bot-only matches started at once, of the default game mode (default 0); or MODE:N,MODE:N,… for N of each mode, as in Turbo:2,Classic:1,VudavIdoro:1"),
        ("--bot-matches-every=SECONDS", "the wait before each later batch of bot-only matches (default 60)"),
        ("--bot-matches-per-batch=N", "bot-only matches of the default game mode in each later batch (default 0)"),
        ("--grace=SECONDS", "on SIGTERM or SIGINT, how long running matches may go on before they are ended (default 30)"),
        ("--match-duration=SECONDS", "replaces the match duration of the gameplay record (default: the record's)"),
        ("--game-mode=MODE", "the default game mode: Classic, Turbo or VudavIdoro (default Turbo). Every match plays the mode it was allocated with; this one is for bot-only matches that name none and for a ticket that arrives without an allocation"),
        ("--debug-switches=A,B", "match networking debug switches to turn on (debug builds only; a release build ignores them): " + string.Join(", ", Match.Server.ZqDebugToggles.Names)),
        ("--exit-with-input=yes|no", "yes: end at once when standard input closes, so that the server never outlives the program that started it and holds that input (default no)"),
    };

    /// <summary>The variables read from the environment only, with their meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Variable, string Meaning)> EnvironmentHelp = new[]
    {
        (KeyVariable, "the key the match server presents to the backend (needed with --backend; generated for the loopback backend)"),
        (BearerVariable, "the access key of the backend gateway (needed with --backend; generated for the loopback backend)"),
        (AllocationsVariable, "1: read the matches to allocate from standard input, one JSON line each, and answer each on standard output (the app sets it for its own child server)"),
    };

    /// <summary>The game modes a match server plays; the app hosts the tutorial itself.</summary>
    public static readonly IReadOnlyList<ZqThornhollowGameModeKind> ServedGameModes =
        [ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro];

    private static readonly string[] _names = ["port", "backend", "max-matches", "bot-matches", "bot-matches-every", "bot-matches-per-batch", "grace", "match-duration", "game-mode", "debug-switches", "exit-with-input"];

    public int Port { get; init; } = 7777;

    /// <summary>The match networking debug switches to turn on; a release build leaves them off (<see cref="Match.Server.ZqDebugToggles"/>).</summary>
    public IReadOnlyList<string> DebugSwitches { get; init; } = [];

    /// <summary>The backend gateway; null runs a loopback backend in this process.</summary>
    public Uri? Backend { get; init; }

    /// <summary>The key the match server presents to the backend; generated for a loopback backend when not set.</summary>
    public string? ServerKey { get; init; }

    /// <summary>The client access key of the backend gateway; generated for a loopback backend when not set.</summary>
    public string? BackendBearer { get; init; }

    public int MaxMatches { get; init; } = 16;

    /// <summary>How many bot-only matches start at once.</summary>
    public int InitialBotMatches { get; init; }

    /// <summary>
    /// The game mode of each bot-only match started at once, one a match; empty when they all play <see cref="GameMode"/>.
    /// </summary>
    public IReadOnlyList<ZqThornhollowGameModeKind> InitialBotMatchModes { get; init; } = [];

    public TimeSpan BotMatchInterval { get; init; } = TimeSpan.FromSeconds(60);

    public int BotMatchesPerBatch { get; init; }

    public TimeSpan Grace { get; init; } = TimeSpan.FromSeconds(30);

    public float? MatchDurationSeconds { get; init; }

    /// <summary>Matches to allocate arrive on standard input, one line each (<see cref="MatchAllocationLines"/>); the app's own child server.</summary>
    public bool AllocationsFromStandardInput { get; init; }

    /// <summary>
    /// The default game mode: that of the bot-only matches that name none and of a match a player's ticket opens
    /// without an allocation. A match allocated for a mode plays that mode, each by its own gameplay record.
    /// </summary>
    public ZqThornhollowGameModeKind GameMode { get; init; } = ZqThornhollowGameModeKind.Turbo;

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
    /// Seeds every random draw of the server's frame thread (the bots, the layouts, the items, the bot players'
    /// characters), so that a run of bot-only matches on the same frames repeats exactly; null draws anew each run.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>The environment variable of an option as the help writes it (<c>--max-matches=N</c> is ZQ_SERVER_MAX_MATCHES).</summary>
    public static string VariableOf(string option)
    {
        ArgumentNullException.ThrowIfNull(option);
        string name = option.TrimStart('-');
        int equals = name.IndexOf('=', StringComparison.Ordinal);
        return Variable(equals < 0 ? name : name[..equals]);
    }

    /// <summary>Whether <paramref name="arg"/> is one of the server's options.</summary>
    public static bool IsOption(string arg)
    {
        foreach (string name in _names)
        {
            if (arg.StartsWith("--" + name + "=", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads the settings; on failure <paramref name="error"/> names the option or variable and why.</summary>
    public static bool TryRead(IReadOnlyList<string> args, Func<string, string?> environment, out DedicatedServerSettings settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string arg in args)
        {
            foreach (string name in _names)
            {
                string prefix = "--" + name + "=";
                if (arg.StartsWith(prefix, StringComparison.Ordinal))
                {
                    given[name] = arg[prefix.Length..];
                }
            }
        }

        string? Value(string name) =>
            given.TryGetValue(name, out string? value) ? value : environment(Variable(name));

        settings = new DedicatedServerSettings();
        error = string.Empty;
        int port = 7777;
        int maxMatches = 16;
        int initial = 0;
        int perBatch = 0;
        double interval = 60;
        double grace = 30;
        double duration = 0;
        Uri? backend = null;
        if (!Whole(Value("port"), "port", 0, 65535, ref port, ref error)
            || !Whole(Value("max-matches"), "max-matches", 1, 10_000, ref maxMatches, ref error)
            || !Whole(Value("bot-matches-per-batch"), "bot-matches-per-batch", 0, 10_000, ref perBatch, ref error)
            || !Seconds(Value("bot-matches-every"), "bot-matches-every", 0.01, ref interval, ref error)
            || !Seconds(Value("grace"), "grace", 0, ref grace, ref error)
            || !Seconds(Value("match-duration"), "match-duration", 0.01, ref duration, ref error))
        {
            return false;
        }

        ZqThornhollowGameModeKind gameMode = ZqThornhollowGameModeKind.Turbo;
        string? modeText = Value("game-mode");
        if (!string.IsNullOrEmpty(modeText))
        {
            if (ServedMode(modeText) is not { } found)
            {
                error = $"--game-mode needs one of {string.Join(", ", ServedGameModes)}, got '{modeText}'";
                return false;
            }

            gameMode = found;
        }

        var botModes = new List<ZqThornhollowGameModeKind>();
        if (!BotMatches(Value("bot-matches"), ref initial, botModes, ref error))
        {
            return false;
        }

        string? backendText = Value("backend");
        if (!string.IsNullOrEmpty(backendText)
            && (!Uri.TryCreate(backendText, UriKind.Absolute, out backend) || backend.Scheme is not ("ws" or "wss")))
        {
            error = $"--backend needs a ws:// or wss:// address, got '{backendText}'";
            return false;
        }

        string? key = environment(KeyVariable);
        string? bearer = environment(BearerVariable);
        if (backend != null && (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(bearer)))
        {
            error = $"--backend needs the server key in {KeyVariable} and the gateway's access key in {BearerVariable}";
            return false;
        }

        bool exitWithInput = false;
        string? exitWithInputText = Value("exit-with-input");
        if (!string.IsNullOrEmpty(exitWithInputText))
        {
            if (exitWithInputText is not ("yes" or "no"))
            {
                error = $"--exit-with-input needs yes or no, got '{exitWithInputText}'";
                return false;
            }

            exitWithInput = exitWithInputText == "yes";
        }

        var switches = new List<string>();
        foreach (string part in (Value("debug-switches") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string? known = null;
            foreach (string name in Match.Server.ZqDebugToggles.Names)
            {
                if (string.Equals(name, part, StringComparison.OrdinalIgnoreCase))
                {
                    known = name;
                }
            }

            if (known == null)
            {
                error = $"--debug-switches needs names among {string.Join(", ", Match.Server.ZqDebugToggles.Names)}, got '{part}'";
                return false;
            }

            switches.Add(known);
        }

        settings = new DedicatedServerSettings
        {
            DebugSwitches = switches,
            ExitWithInput = exitWithInput,
            Port = port,
            Backend = backend,
            ServerKey = string.IsNullOrEmpty(key) ? null : key,
            BackendBearer = string.IsNullOrEmpty(bearer) ? null : bearer,
            MaxMatches = maxMatches,
            InitialBotMatches = initial,
            InitialBotMatchModes = botModes,
            BotMatchesPerBatch = perBatch,
            BotMatchInterval = TimeSpan.FromSeconds(interval),
            Grace = TimeSpan.FromSeconds(grace),
            MatchDurationSeconds = duration > 0 ? (float)duration : null,
            GameMode = gameMode,
            AllocationsFromStandardInput = environment(AllocationsVariable) == "1",
        };
        return true;
    }

    private static ZqThornhollowGameModeKind? ServedMode(string text)
    {
        foreach (ZqThornhollowGameModeKind served in ServedGameModes)
        {
            if (string.Equals(served.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return served;
            }
        }

        return null;
    }

    /// <summary>
    /// <c>--bot-matches</c>: a whole number of matches of the default mode, or a list of <c>MODE:N</c> items (a bare
    /// <c>MODE</c> is one match), which fills <paramref name="modes"/> with one mode a match.
    /// </summary>
    private static bool BotMatches(string? text, ref int count, List<ZqThornhollowGameModeKind> modes, ref string error)
    {
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        if (!char.IsAsciiLetter(text[0]))
        {
            return Whole(text, "bot-matches", 0, 10_000, ref count, ref error);
        }

        string usage = $"--bot-matches needs a whole number from 0 to 10000 or a list of MODE:N with modes among {string.Join(", ", ServedGameModes)}, got '{text}'";
        foreach (string item in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int colon = item.IndexOf(':', StringComparison.Ordinal);
            string name = colon < 0 ? item : item[..colon];
            int each = 1;
            if (ServedMode(name) is not { } mode
                || (colon >= 0 && (!int.TryParse(item[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out each) || each > 10_000))
                || modes.Count + each > 10_000)
            {
                error = usage;
                return false;
            }

            for (int i = 0; i < each; i++)
            {
                modes.Add(mode);
            }
        }

        count = modes.Count;
        return true;
    }

    private static string Variable(string name) => "ZQ_SERVER_" + name.ToUpperInvariant().Replace('-', '_');

    private static bool Whole(string? text, string name, int min, int max, ref int value, ref string error)
    {
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int parsed) || parsed < min || parsed > max)
        {
            error = $"--{name} needs a whole number from {min} to {max}, got '{text}'";
            return false;
        }

        value = parsed;
        return true;
    }

    private static bool Seconds(string? text, string name, double min, ref double value, ref string error)
    {
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double parsed) || parsed < min || parsed > 86_400)
        {
            error = $"--{name} needs a number of seconds from {min.ToString(CultureInfo.InvariantCulture)} to 86400, got '{text}'";
            return false;
        }

        value = parsed;
        return true;
    }
}
