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

    /// <summary>Every option with its meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Option, string Meaning)> Help = new[]
    {
        ("--port=N", "the UDP port the match server listens on (0: any free port; default 7777)"),
        ("--backend=URL", "the backend gateway (ws:// or wss://); default: a loopback backend in this process"),
        ("--max-matches=N", "the most matches the server runs at once (default 16)"),
        ("--bot-matches=N", "bot-only matches started at once (default 0)"),
        ("--bot-matches-every=SECONDS", "the wait before each later batch of bot-only matches (default 60)"),
        ("--bot-matches-per-batch=N", "bot-only matches in each later batch (default 0)"),
        ("--grace=SECONDS", "on SIGTERM or SIGINT, how long running matches may go on before they are ended (default 30)"),
        ("--match-duration=SECONDS", "replaces the match duration of the gameplay record (default: the record's)"),
        ("--game-mode=MODE", "the game mode of the matches the players' tickets open: Classic, Turbo or VudavIdoro (default Turbo)"),
        ("--debug-switches=A,B", "match networking debug switches to turn on (debug builds only; a release build ignores them): " + string.Join(", ", Match.Server.ZqDebugToggles.Names)),
        ("--exit-with-input=yes|no", "yes: end at once when standard input closes, so that the server never outlives the program that started it and holds that input (default no)"),
    };

    /// <summary>The variables read from the environment only, with their meaning, as the help lists them.</summary>
    public static readonly IReadOnlyList<(string Variable, string Meaning)> EnvironmentHelp = new[]
    {
        (KeyVariable, "the key the match server presents to the backend (needed with --backend; generated for the loopback backend)"),
        (BearerVariable, "the access key of the backend gateway (needed with --backend; generated for the loopback backend)"),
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

    public int InitialBotMatches { get; init; }

    public TimeSpan BotMatchInterval { get; init; } = TimeSpan.FromSeconds(60);

    public int BotMatchesPerBatch { get; init; }

    public TimeSpan Grace { get; init; } = TimeSpan.FromSeconds(30);

    public float? MatchDurationSeconds { get; init; }

    /// <summary>The game mode of the matches that players' tickets open on this server, and of its gameplay record.</summary>
    public ZqThornhollowGameModeKind GameMode { get; init; } = ZqThornhollowGameModeKind.Turbo;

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
            || !Whole(Value("bot-matches"), "bot-matches", 0, 10_000, ref initial, ref error)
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
            ZqThornhollowGameModeKind? named = null;
            foreach (ZqThornhollowGameModeKind served in ServedGameModes)
            {
                if (string.Equals(served.ToString(), modeText, StringComparison.OrdinalIgnoreCase))
                {
                    named = served;
                }
            }

            if (named is not { } found)
            {
                error = $"--game-mode needs one of {string.Join(", ", ServedGameModes)}, got '{modeText}'";
                return false;
            }

            gameMode = found;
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
            BotMatchesPerBatch = perBatch,
            BotMatchInterval = TimeSpan.FromSeconds(interval),
            Grace = TimeSpan.FromSeconds(grace),
            MatchDurationSeconds = duration > 0 ? (float)duration : null,
            GameMode = gameMode,
        };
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
