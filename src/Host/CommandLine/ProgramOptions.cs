/*
 * Builds the option table as static fields when the type is initialised, through small factories
 * that fill in the scope, variable and limits each family of options shares. Static fields are
 * initialised in the order written, so an entry that another one refers to must stand above it,
 * and All must stay below every entry it lists. The three filtered lists split All by which of
 * Name, Scope and Variable an entry has, Usage nests entries by Within, and Find asks the entries
 * one after another. A new option therefore needs both a field and a place in All; with the field
 * alone, neither Find nor the lists would see it.
 */
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Host.CommandLine;

/// <summary>
/// Every option of the program and every variable its match server reads, in the order the help lists them: the
/// desktop program's options, then the match server's (each also read from <c>ZQ_SERVER_</c> + its name in upper case
/// with '_' for '-'), then the server's variables read from the environment only. The desktop program's parsing, the
/// server's settings, the usage line and <c>--help</c> all read this table.
/// </summary>
internal static class ProgramOptions
{
    /// <summary>The most matches of any count the server is given (at once, in a batch, at most).</summary>
    private const int MostMatches = 10_000;

    /// <summary>The longest time in seconds a server option takes.</summary>
    private const double LongestSeconds = 86_400;

    public static readonly ProgramOption Headless = Desktop("headless", null, OptionKind.Flag, "run without a window and without sound");

    /// <summary>
    /// Default is left unset because leaving the option out means no frame limit, which no number
    /// in the table could express; the help text says so instead.
    /// </summary>
    public static readonly ProgramOption Frames = Desktop("frames", "N", OptionKind.Count, "run N frames, then close (default: until the window closes or, headless, until stopped)");

    /// <summary>
    /// Carries both scopes but sets no Variable. DesktopOptions therefore lists it and
    /// ServerOptions does not, so it appears once across the lists, and Usage has to name it
    /// explicitly in the server's form.
    /// </summary>
    public static readonly ProgramOption DataDir = new()
    {
        Name = "data-dir",
        Value = "PATH",
        Kind = OptionKind.Folder,
        Scope = OptionScope.Desktop | OptionScope.Server,
        Meaning = "keep saved games and settings in PATH instead of the per-user data folder",
    };

    public static readonly ProgramOption NoAudio = Desktop("no-audio", null, OptionKind.Flag, "run without sound");

    public static readonly ProgramOption DebugOverlay = Desktop("debug-overlay", null, OptionKind.Flag, "draw the frame rate and the scene's name over the window");

    public static readonly ProgramOption Debug = Desktop("debug", null, OptionKind.Flag, "the in-process backend makes this device's players debug users: the debug screen (its DEBUG button or the key D)");

    public static readonly ProgramOption TestStore = Desktop("test-store", null, OptionKind.Flag, "the in-process backend sells its real-money products and the golden pass through a test store that takes no money (each purchase asks first)");

    /// <summary>
    /// The same constant supplies the spelling, the one accepted choice and the refusal text, so
    /// the three cannot drift apart. Refusal is a format text: {0} stands where the rejected text
    /// goes and {1} where the option is named.
    /// </summary>
    public static readonly ProgramOption Match = new()
    {
        Name = "match",
        Value = HostedMatchLaunch.Value,
        Kind = OptionKind.Choice,
        Scope = OptionScope.Desktop,
        Choices = [HostedMatchLaunch.Value],
        Refusal = "{1} knows one value, '" + HostedMatchLaunch.Value + "', got '{0}'",
        Meaning = "once the main menu is reached, open a bot match hosted in this process (WASD or arrows walk)",
    };

    /// <summary>
    /// Must stay below Match: Within copies the field's value during initialisation, and above it
    /// that value would still be null. Usage would then print this option as a bracket of its own
    /// instead of inside the one for Match.
    /// </summary>
    public static readonly ProgramOption Side = new()
    {
        Name = "side",
        Value = "escapee|catcher",
        Kind = OptionKind.Choice,
        Scope = OptionScope.Desktop,
        Choices = ["escapee", "catcher"],
        Refusal = "{1} is escapee or catcher, got '{0}'",
        Within = Match,
        Default = "escapee",
        Meaning = "the side of the --match=hosted player",
    };

    public static readonly ProgramOption Trace = Desktop("trace", "FILE", OptionKind.File, "append one JSON line per second and per event (scene, screens, buttons, match) to FILE, for tests and tools");

    /// <summary>Read by the game's connectivity check itself; known here so that it is not refused.</summary>
    public static readonly ProgramOption ProbeUrls = Desktop(ZqEngineConnectivityMonitor.ProbeUrlsArgument, "URL,...", OptionKind.Text, "the addresses the connectivity check asks (default: a built-in list)");

    public static readonly ProgramOption NetworkCheckUrls = Desktop("network-check-urls", "URL,...", OptionKind.HttpAddresses, "the addresses the game asks every few seconds whether the network is there; while none answers it shows that the connection is lost, until one does (default: none: then a game on a configured gateway counts only the device's own network, and one on its own loopback backend is never cut off)");

    /// <summary>
    /// Heads the second form of the usage text, so Usage leaves it out of the first line by
    /// comparing with this field.
    /// </summary>
    public static readonly ProgramOption Server = Desktop("server", null, OptionKind.Flag, "run a headless match server over KCP (no window, no sound); see the server options below");

    /// <summary>
    /// Written out in full because the Desktop helper has no parameter for an alias. Usage also
    /// treats this entry apart and prints a fixed "--help" for it.
    /// </summary>
    public static readonly ProgramOption ShowHelp = new()
    {
        Name = "help",
        Alias = "-h",
        Kind = OptionKind.Flag,
        Scope = OptionScope.Desktop,
        Meaning = "print this help and exit",
    };

    /// <summary>
    /// Port 0 is a valid value here, not a missing one. The port actually bound is then known from
    /// the transport, which is where DedicatedServer.Port and the "Serving on UDP port" log line
    /// take it from.
    /// </summary>
    public static readonly ProgramOption Port = ServerWhole("port", 0, 65535, "7777", "the UDP port the match server listens on, 0 for any free port");

    public static readonly ProgramOption Backend = ServerOption("backend", "URL", OptionKind.WebSocketAddress, "the backend gateway (ws:// or wss://); default: a loopback backend in this process");

    public static readonly ProgramOption MaxMatches = ServerWhole("max-matches", 1, MostMatches, "16", "the most matches the server runs at once");

    /// <summary>
    /// Written out because the Server helpers take neither Choices nor Refusal. The refusal is an
    /// interpolated string, so the doubled braces leave {1} and {0} in place for later formatting,
    /// while the limit and modes are filled in now: it begins "{1} needs a whole number from 0 to
    /// 10000".
    /// </summary>
    public static readonly ProgramOption BotMatches = new()
    {
        Name = "bot-matches",
        Value = "N",
        Kind = OptionKind.CountsOfChoices,
        Scope = OptionScope.Server,
        Variable = ServerVariable("bot-matches"),
        Min = 0,
        Max = MostMatches,
        Choices = ServedModes,
        IgnoreCase = true,
        Refusal = $"{{1}} needs a whole number from 0 to {MostMatches} or a list of MODE:N with modes among {string.Join(", ", ServedModes)}, got '{{0}}'",
        Default = "0",
        Meaning = "bot-only matches started at once, of the default game mode; or MODE:N,MODE:N,… for N of each mode, as in Turbo:2,Classic:1,VudavIdoro:1",
    };

    /// <summary>
    /// The lower limit of 0.01 rules out a wait of zero between batches. The wait matters only when
    /// the bot loop runs: DedicatedServer.StartAsync starts it when the initial count or the batch
    /// size is above 0.
    /// </summary>
    public static readonly ProgramOption BotMatchesEvery = ServerSeconds("bot-matches-every", 0.01, "60", "the wait before each later batch of bot-only matches");

    /// <summary>
    /// A value above 0 starts the bot loop even when bot-matches is 0. With 0 and 3, for example,
    /// the server opens no bot-only match at once and three after each wait.
    /// </summary>
    public static readonly ProgramOption BotMatchesPerBatch = ServerWhole("bot-matches-per-batch", 0, MostMatches, "0", "bot-only matches of the default game mode in each later batch");

    /// <summary>
    /// Zero is allowed, unlike for the other times: the wait loop in DedicatedServer.ShutdownAsync
    /// is then false at its first test, and running matches are ended without waiting a frame.
    /// </summary>
    public static readonly ProgramOption Grace = ServerSeconds("grace", 0, "30", "on SIGTERM or SIGINT, how long running matches may go on before they are ended");

    public static readonly ProgramOption MatchDuration = ServerSeconds("match-duration", 0.01, null, "replaces the match duration of the gameplay record (default: the record's)");

    /// <summary>
    /// The default is taken with nameof, so renaming the enum member renames it too. It has to
    /// remain one of ServedModes, or the default would be a value that the option's own Choices do
    /// not contain.
    /// </summary>
    public static readonly ProgramOption GameMode = new()
    {
        Name = "game-mode",
        Value = "MODE",
        Kind = OptionKind.Choice,
        Scope = OptionScope.Server,
        Variable = ServerVariable("game-mode"),
        Choices = ServedModes,
        IgnoreCase = true,
        Refusal = $"{{1}} needs one of {string.Join(", ", ServedModes)}, got '{{0}}'",
        Default = nameof(ZqThornhollowGameModeKind.Turbo),
        Meaning = "the default game mode: Classic, Turbo or VudavIdoro. Every match plays the mode it was allocated with; this one is for bot-only matches that name none and for a ticket that arrives without an allocation",
    };

    /// <summary>
    /// Choices, refusal and help all take their names from ZqDebugToggles.Names, so a switch added
    /// there appears in all three without a change here.
    /// </summary>
    public static readonly ProgramOption DebugSwitches = new()
    {
        Name = "debug-switches",
        Value = "A,B",
        Kind = OptionKind.Choices,
        Scope = OptionScope.Server,
        Variable = ServerVariable("debug-switches"),
        Choices = HollowOfThorns.Match.Server.ZqDebugToggles.Names,
        IgnoreCase = true,
        Refusal = $"{{1}} needs names among {string.Join(", ", HollowOfThorns.Match.Server.ZqDebugToggles.Names)}, got '{{0}}'",
        Meaning = "match networking debug switches to turn on (debug builds only; a release build ignores them): " + string.Join(", ", HollowOfThorns.Match.Server.ZqDebugToggles.Names),
    };

    public static readonly ProgramOption ExitWithInput = ServerYesNo("exit-with-input", "yes: end at once when standard input closes, so that the server never outlives the program that started it and holds that input");

    public static readonly ProgramOption DebugCommands = ServerYesNo("debug-commands", "yes: carry out the in-match debug commands (heal, cage, teleport, top speed and the like) of the players the backend marks as debug users");

    public static readonly ProgramOption ServerKey = EnvironmentOnly(DedicatedServerSettings.KeyVariable, OptionKind.Text, "the key the match server presents to the backend (needed with --backend; generated for the loopback backend)");

    public static readonly ProgramOption BackendBearer = EnvironmentOnly(DedicatedServerSettings.BearerVariable, OptionKind.Text, "the access key of the backend gateway (needed with --backend; generated for the loopback backend)");

    public static readonly ProgramOption AllocationsOnStandardInput = EnvironmentOnly(DedicatedServerSettings.AllocationsVariable, OptionKind.Flag, "1: read the matches to allocate from standard input, one JSON line each, and answer each on standard output (the app sets it for its own child server)");

    public static readonly ProgramOption FrameStats = EnvironmentOnly(DedicatedServerSettings.FrameStatsVariable, OptionKind.Count, "N: every N seconds the log gives the frame times of those N seconds (frames, mean, 99th percentile, slowest) and the collector's part of them (bytes allocated, collections, pause, the 99th percentile of the frames without one), for tools");

    /// <summary>The whole table, in the help's order.</summary>
    public static readonly IReadOnlyList<ProgramOption> All =
    [
        Headless, Frames, DataDir, NoAudio, DebugOverlay, Debug, TestStore, Match, Side, Trace, ProbeUrls, NetworkCheckUrls, Server, ShowHelp,
        Port, Backend, MaxMatches, BotMatches, BotMatchesEvery, BotMatchesPerBatch, Grace, MatchDuration, GameMode, DebugSwitches, ExitWithInput, DebugCommands,
        ServerKey, BackendBearer, AllocationsOnStandardInput, FrameStats,
    ];

    /// <summary>The options of the desktop program, as the help's first list.</summary>
    public static IEnumerable<ProgramOption> DesktopOptions => All.Where(o => o.Name != null && o.Scope.HasFlag(OptionScope.Desktop));

    /// <summary>The options of the match server that are also read from a variable, as the help's server list.</summary>
    public static IEnumerable<ProgramOption> ServerOptions => All.Where(o => o.Name != null && o.Variable != null);

    /// <summary>The server's variables read from the environment only.</summary>
    public static IEnumerable<ProgramOption> ServerEnvironment => All.Where(o => o.Name == null && o.Scope.HasFlag(OptionScope.Server));

    /// <summary>The usage line: every desktop option, each given with another written within it, then the server's form.</summary>
    public static string Usage()
    {
        // Calls itself for the options written within this one, so a dependent option lands inside
        // its parent's bracket, as in " [--match=… [--side=…]]". An entry whose Within led back to
        // itself would make it recurse without end.
        string Bracket(ProgramOption option) =>
            " [" + (option == ShowHelp ? "--help" : option.Spelling) + string.Concat(All.Where(o => o.Within == option).Select(Bracket)) + "]";

        // Options with Within set are skipped at this level because Bracket already prints them
        // inside their parent; without the test they would appear twice.
        return "usage: HollowOfThorns.Desktop" + string.Concat(DesktopOptions.Where(o => o != Server && o.Within == null).Select(Bracket)) + "\n"
            + "       HollowOfThorns.Desktop --server" + Bracket(Port) + Bracket(Backend) + Bracket(DataDir) + " [server options]";
    }

    /// <summary>The option <paramref name="arg"/> gives, with the text after its '='; null when it gives none.</summary>
    public static ProgramOption? Find(string arg, out string text)
    {
        // The first match in table order wins, so two entries must not accept the same argument.
        // Scope is not looked at: a server option is returned as readily as a desktop one, and
        // telling them apart is left to the caller.
        foreach (ProgramOption option in All)
        {
            if (option.Matches(arg, out text))
            {
                return option;
            }
        }

        // Replaces whatever the last failed Matches call left in text, and gives the out parameter
        // the value the language demands even if the loop had run zero times.
        text = string.Empty;
        return null;
    }

    /// <summary>The variable a server option is also read from: <c>--max-matches</c> is ZQ_SERVER_MAX_MATCHES.</summary>
    public static string ServerVariable(string name) => "ZQ_SERVER_" + name.ToUpperInvariant().Replace('-', '_');

    /// <summary>
    /// Has to stay a property. As a static field at this place it would still be null when
    /// BotMatches and GameMode, higher up, are initialised from it. Each read builds a new array.
    /// </summary>
    private static string[] ServedModes => DedicatedServerSettings.ServedGameModes.Select(m => m.ToString()).ToArray();

    private static ProgramOption Desktop(string name, string? value, OptionKind kind, string help) =>
        new() { Name = name, Value = value, Kind = kind, Scope = OptionScope.Desktop, Meaning = help };

    private static ProgramOption ServerOption(string name, string value, OptionKind kind, string help) =>
        new() { Name = name, Value = value, Kind = kind, Scope = OptionScope.Server, Variable = ServerVariable(name), Meaning = help };

    /// <summary>
    /// Both limits are required, so each whole-number option states its own range. The default is
    /// text, in the form a user would type it.
    /// </summary>
    private static ProgramOption ServerWhole(string name, int min, int max, string? defaultValue, string help) =>
        new() { Name = name, Value = "N", Kind = OptionKind.Whole, Scope = OptionScope.Server, Variable = ServerVariable(name), Min = min, Max = max, Default = defaultValue, Meaning = help };

    /// <summary>
    /// Only the lower limit varies; the upper one is LongestSeconds, one day, for each option made
    /// here. A null default means that leaving the option out has a meaning of its own, as with
    /// match-duration.
    /// </summary>
    private static ProgramOption ServerSeconds(string name, double min, string? defaultValue, string help) =>
        new() { Name = name, Value = "SECONDS", Kind = OptionKind.Seconds, Scope = OptionScope.Server, Variable = ServerVariable(name), Min = min, Max = LongestSeconds, Default = defaultValue, Meaning = help };

    /// <summary>A server switch written yes or no, off unless given.</summary>
    private static ProgramOption ServerYesNo(string name, string help) =>
        new()
        {
            Name = name,
            Value = "yes|no",
            Kind = OptionKind.Choice,
            Scope = OptionScope.Server,
            Variable = ServerVariable(name),
            Choices = ["yes", "no"],
            Refusal = "{1} needs yes or no, got '{0}'",
            Default = "no",
            Meaning = help,
        };

    /// <summary>
    /// Leaves Name unset, which is what places the entry in ServerEnvironment and keeps it out of
    /// the two option lists. The variable's full name is passed in and does not go through
    /// ServerVariable, since there is no option name to derive it from.
    /// </summary>
    private static ProgramOption EnvironmentOnly(string variable, OptionKind kind, string help) =>
        new() { Kind = kind, Scope = OptionScope.Server, Variable = variable, Meaning = help };
}
