using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace HollowOfThorns.Game.Tests;

/// <summary>
/// The subsystem folders of src/Game depend on each other one way only. A file belongs to the longest subsystem
/// folder that holds it (sub-folders group files inside their subsystem); it uses another subsystem through a
/// <c>using</c> of that subsystem's namespace or a fully qualified <c>HollowOfThorns.X.</c> name.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static readonly string[] _subsystems =
    [
        "utils", "observable", "engine", "core", "navigation", "gateway",
        "services/meta-model", "services/meta", "services/social", "services/leaderboard", "services/matchmaking", "services/telemetry",
        "config",
        // The networked player and its systems keep the namespace of the match's wire tables (match/net) but build on
        // config, world and client, which use those tables: they count as folders of their own.
        "match/net", "match/net/player", "match/net/systems", "match/server", "match/world", "match/abilities", "match/bots", "match/generated", "match/client",
        "app/user", "app/services", "app/localization", "app/startup",
        // The kit's pieces that pay through the app services or load sprites through the core loader (price button,
        // price tags, button styles, level badges) sit above the base kit (dialogs, texts, slots), which both of those
        // folders use: they are a folder of their own.
        // The rendered characters (renderers, character images) show the match world's character views and read the
        // core's helpers and the config's poses, all of which sit above the base kit: a folder of their own.
        // The common screens (settings, report, consent, language, sign-in, lost connection, emoji info) work through
        // the app services, the user context, the local save and the core's navigation helpers: a folder of their own.
        // The tasks popup shows the user's quests and missions with the pooled reward views (which build on the base kit)
        // and keeps its watch history in the start-up's local save: a folder of its own.
        "ui/kit", "ui/kit/pricing", "ui/kit/tasks", "ui/kit/renderers", "ui/kit/screens", "ui/kit/emoji", "ui/kit/scroll", "ui/match", "ui/menu", "ui/characters", "ui/progression", "ui/store", "ui/social", "ui/rewards",
        "tutorial", "tutorial/match", "debug",
    ];

    /// <summary>
    /// Two-way edges that the type placement of the game itself fixes, each with the reason it cannot be cut by
    /// moving a member. The test fails when a listed edge is cut, so the list only shrinks.
    /// </summary>
    private static readonly (string A, string B, string Reason)[] _knownTwoWayEdges =
    [
        ("app/services", "config", "the app's meta-server module registers the config's record types, and the potion and trap records are keyed by the app's InventoryItemType"),
        ("config", "match/world", "the gameplay record holds the synchronised camera (NetCameraConfigurationDto), whose position mask is the record's MaskVector3"),
        ("config", "match/server", "the gameplay record keys characters by CharacterType, and the bots section holds the record's DifficultyGameplayOverrideParametersDto"),
        ("services/matchmaking", "services/meta-model", "the meta records carry the matchmaking game-mode, map and team enums, and a lobby player carries the meta model's public card (ZqUserPublicInfoDto)"),
        ("match/net", "match/world", "the player's records carry the world's camera, bush-view, character-view and interaction records, and the world's camera and bush records are packed with match/net's compact numbers"),
        ("core", "match/net", "the player's synchronised data carries the core's physics LayerType, and the core's item extensions map items to match/net's BuffType"),
        ("match/net", "match/server", "the networked match object keeps the server's IMatchContext and reads a connection's PlayerServerAuthInfo, and the match records are written with match/net's record readers"),
        ("match/client", "match/net", "the indication request (GameplayIndicationRequest) carries the client's IndicationType, and the client's gameplay context holds the networked player"),
        ("app/services", "app/user", "the user sections record telemetry through the app services' TelemetryExtensions, while the app services (price payment, friends, review) read the user context and its prices"),
        ("app/services", "app/startup", "the start-up order and consent name the app services' review integration and telemetry helpers, while the price payment shows prices as spent through the start-up's reward presenter"),
        ("core", "match/server", "the core's constants name the default and tutorial characters by the match server's EscapeeType and CatcherType, and the bot difficulty profiles give their vision rectangles as the core's Size2d"),
        ("app/startup", "app/user", "the user context resets through the start-up's IClientInitializerProvider and its daily-bonus section keeps the start-up's DailyBonusLocalProgress, while the start-up order expands the user sections and the local save's debug switches and trophy-path history read the user context"),
        ("app/startup", "match/server", "the match state context resolves the start-up's IMapSpawner, while the local save's character selection and debug bot lists are kept in the server's CharacterType, EscapeeType and CatcherType"),
        ("app/services", "app/user", "the offers engine sells the user catalogue's products and pack rewards and reads the season pass and the user's statistics, while the user sections record telemetry and use the app services' small types"),
        ("app/services", "app/startup", "the offers session trigger follows the local save's session number, while the start-up order runs the offer integration's initializer and the consent records telemetry through the app services"),
        ("app/startup", "ui/kit", "the app installer registers the audio module, binds the haptic manager and names the consent and dialog screens, while the audio and haptics integrations implement the start-up order's IZqAudioIntegration and IZqHapticManager and keep their settings in the local save"),
        ("app/startup", "match/client", "the start-up's spectating handler is made over the client's gameplay context, which holds it (ISpectatingClientHandler) and places the map through the start-up's IMapSpawner"),
        ("core", "match/client", "the core's camera controller hands out the client's MatchCamera, while the client's systems are the core's GameplaySystems and the context holds its GameplayCameraController"),
        ("match/client", "match/server", "the server's indicators system raises the client's IndicationType, while the client reads the match's MatchSyncData and asks for the match info through the server's ZqNetworkClient"),
        ("config", "match/client", "the gameplay config's indication table is keyed by the client's IndicationType, while the client's reaction mini-games play from their campfire and cage config records"),
        ("services/matchmaking", "services/telemetry", "the matchmaking client tracks its actions on the telemetry tracker extended by its own populator (GetMatchmakingActionTracker), while the telemetry hub spells a matchmaking team kind as its tracking name (ToTrackingName)"),
        ("app/services", "ui/kit/screens", "the review manager's rate flow opens the problem report screen, which sends its report through the review manager and opens the legal addresses of the app services' external-info storage"),
        ("app/startup", "ui/kit/screens", "the app installer names the consent screen and the loading problem's report opener, while the consent and settings screens write the start-up's local save and switch its haptic manager"),
        ("app/services", "ui/menu", "the friend presenter opens the lobby screen and the invitation presenter the lobby invite dialog with its parameters, while the lobby's slots open context popups, profiles and the friend list through the app services' presenters and its actions record telemetry through their helpers; the friend presenter's ShowLobby opens the menu's LobbyScreen by its view type, while the menu's presenter and play road open the lobby, friends and rate-app request through the app services' IFriendPresenter and review manager"),
        ("app/services", "ui/characters", "the friend invitation presenter names the characters screen among the screens an invitation may show over, while the character screens record telemetry through the app services' helpers and hand refused purchases to their IBillingInteraction"),
        ("app/startup", "ui/menu", "the main-menu entry point opens the main menu screen, while the lobby's own slot and the match ready screen read the start-up's local save (selected skins, the auto-accept debug switch); the main-menu scene's entry point opens the menu's MainMenuScreen and its installer registers the menu's module, while the menu's screens and widgets read and change the start-up's local save and present rewards through its IRewardPresenter"),
        ("app/startup", "ui/match", "the gameplay scene's client runner opens the match HUD and the intro by their view types, while the pause screen leaves the match through the start-up's IMatchDisconnectionManager; its installer binds the finish screen's snapshot cache and popup presenter, the runner saves the pre-match snapshot, and the finish screen leaves through the disconnection manager and reads and marks the start-up's local save"),
        ("core", "navigation", "the core extension library's ButtonExtensions (namespace Core.Extensions.Buttons) has one member, NavigateOnClick, which takes the navigation service and a navigation screen type"),
    ];

    [Fact]
    public void No_two_subsystem_folders_use_each_other()
    {
        Dictionary<(string From, string To), string> uses = FindUses(SourceRoot());
        var known = _knownTwoWayEdges.Select(e => Key(e.A, e.B)).ToHashSet();

        var cycles = uses.Keys
            .Where(edge => string.CompareOrdinal(edge.From, edge.To) < 0 && uses.ContainsKey((edge.To, edge.From)))
            .Select(edge => (edge.From, edge.To))
            .ToList();

        var unexpected = cycles
            .Where(c => !known.Contains(Key(c.From, c.To)))
            .Select(c => $"{c.From} and {c.To} use each other: {uses[(c.From, c.To)]} uses {c.To}, {uses[(c.To, c.From)]} uses {c.From}")
            .ToList();
        Assert.True(unexpected.Count == 0, "Two-way folder dependencies in src/Game:" + Environment.NewLine + string.Join(Environment.NewLine, unexpected));

        var cut = _knownTwoWayEdges
            .Where(e => !cycles.Any(c => Key(c.From, c.To) == Key(e.A, e.B)))
            .Select(e => $"{e.A} and {e.B}")
            .ToList();
        Assert.True(cut.Count == 0, "These two-way edges are gone; take them off the known list: " + string.Join(", ", cut));
    }

    [Theory]
    [InlineData("config/perks/display/PerkDisplayTable.cs", "config")]
    [InlineData("services/meta-model/requests/GetUserRequest.cs", "services/meta-model")]
    [InlineData("services/meta/MetaApiModule.cs", "services/meta")]
    [InlineData("navigation/loading/LoadingScreenView.cs", "navigation")]
    [InlineData("tutorial/match/X.cs", "tutorial/match")]
    [InlineData("GameAssembly.cs", null)]
    public void A_file_belongs_to_the_longest_subsystem_folder_that_holds_it(string path, string? subsystem) =>
        Assert.Equal(subsystem, SubsystemOfPath(path));

    [Theory]
    [InlineData("HollowOfThorns.Services.MetaModel", "services/meta-model")]
    [InlineData("HollowOfThorns.Services.Meta", "services/meta")]
    [InlineData("HollowOfThorns.Navigation.Loading", "navigation")]
    [InlineData("HollowOfThorns.Ui.Kit.DialogScreen", "ui/kit")]
    [InlineData("HollowOfThorns.Platform.Engine", null)]
    public void A_namespace_maps_to_the_subsystem_of_its_folder(string name, string? subsystem) =>
        Assert.Equal(subsystem, SubsystemOfName(name));

    private static Dictionary<(string From, string To), string> FindUses(string root)
    {
        var uses = new Dictionary<(string, string), string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            string? from = SubsystemOfPath(relative);
            if (from == null)
            {
                continue;
            }

            string text = LineComment().Replace(File.ReadAllText(file), string.Empty);
            foreach (System.Text.RegularExpressions.Match name in QualifiedName().Matches(text))
            {
                string? to = SubsystemOfName(name.Value);
                if (to != null && to != from)
                {
                    uses.TryAdd((from, to), relative);
                }
            }
        }

        return uses;
    }

    private static string? SubsystemOfPath(string relativePath)
    {
        string folder = Path.GetDirectoryName(relativePath)?.Replace('\\', '/') ?? string.Empty;
        return _subsystems
            .Where(s => folder == s || folder.StartsWith(s + "/", StringComparison.Ordinal))
            .MaxBy(s => s.Length);
    }

    private static string? SubsystemOfName(string name) =>
        _subsystems
            .Where(s => name == Namespace(s) || name.StartsWith(Namespace(s) + ".", StringComparison.Ordinal))
            .MaxBy(s => Namespace(s).Length);

    private static string Namespace(string subsystem) =>
        "HollowOfThorns." + string.Join(".", subsystem.Split('/').Select(segment =>
            string.Concat(segment.Split('-').Select(word => char.ToUpperInvariant(word[0]) + word[1..]))));

    private static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? a + "|" + b : b + "|" + a;

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(dir.FullName, "HollowOfThorns.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("src/Game not found above " + AppContext.BaseDirectory);
    }

    // Plain line comments only: a doc comment's cref is a real use.
    [GeneratedRegex(@"(?<!/)//(?!/).*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"\bHollowOfThorns(?:\.[A-Za-z_][A-Za-z0-9_]*)+")]
    private static partial Regex QualifiedName();
}
