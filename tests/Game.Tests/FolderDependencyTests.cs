using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests;

/// <summary>
/// The subsystem folders of src/Game depend on each other one way only. A file belongs to the longest subsystem
/// folder that holds it (sub-folders group files inside their subsystem). A file uses another subsystem when it names
/// a type, or calls a member of a type, that is declared in a file of that subsystem: the compiler binds every name,
/// so the folder of a type is where its file is, whatever its namespace (several folders share one).
/// </summary>
[LongRunning]
public sealed class FolderDependencyTests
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
        // The pooled reward views of the menus' lists build on the base kit only, and the community button and the
        // tasks popup show them, while the reward screen pays its reroll through the kit's price button: a folder of
        // their own.
        // The tasks popup shows the user's quests and missions with the pooled reward views (which build on the base kit)
        // and keeps its watch history in the start-up's local save: a folder of its own.
        "ui/kit", "ui/kit/pricing", "ui/kit/tasks", "ui/kit/renderers", "ui/kit/screens", "ui/kit/emoji", "ui/kit/scroll", "ui/match", "ui/menu", "ui/characters", "ui/progression", "ui/store", "ui/social", "ui/rewards", "ui/rewards/views",
        "tutorial", "tutorial/match",
        "debug",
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
        ("match/net", "match/server", "the networked match object keeps the server's IMatchContext and reads a connection's PlayerServerAuthInfo, and the match records are written with match/net's record readers"),
        ("app/services", "app/user", "the user sections record telemetry through the app services' TelemetryExtensions and use their small types, while the app services (price payment, friends, review, the offers engine with the catalogue's products, pack rewards, season pass and statistics) read the user context and its prices"),
        ("app/services", "app/startup", "the start-up order and consent name the app services' review integration, offer initializer and telemetry helpers, while the price payment shows prices as spent through the start-up's reward presenter and the offers session trigger follows the local save's session number"),
        ("core", "match/server", "the core's constants name the default and tutorial characters by the match server's EscapeeType and CatcherType and its resource-loader extensions name a character's icon and animator folders by CharacterTypeHelper, while the bot difficulty profiles give their vision rectangles as the core's Size2d"),
        ("app/startup", "app/user", "the user context resets through the start-up's IClientInitializerProvider and its daily-bonus section keeps the start-up's DailyBonusLocalProgress, while the start-up order expands the user sections and the local save's debug switches and trophy-path history read the user context"),
        ("app/startup", "ui/kit", "the app installer registers the audio module, binds the haptic manager and names the consent and dialog screens, while the audio and haptics integrations implement the start-up order's IZqAudioIntegration and IZqHapticManager and keep their settings in the local save"),
        ("navigation", "ui/kit", "the loading screen's variants draw with the kit's loading bar, loading message, localized hint text and card layout switch, while the kit's screens, dialogs and input blocker open, wait on and follow the navigation"),
        ("app/startup", "match/client", "the start-up's spectating handler is made over the client's gameplay context, which holds it (ISpectatingClientHandler)"),
        // One file on the start-up's side: the app installer (AppClientEngineModule) is the client's composition root, so
        // it names the concrete types it binds (the consent screen's view type, the loading problem's report opener, the
        // change-language button's factory and template). The other way the settings and consent screens keep their
        // switches in the start-up's ILocalSave and IZqHapticManager, which some ninety files across the game share:
        // moving them below the kit, or the bindings into a module of the screens that the installer still names,
        // leaves the edge where it is.
        ("app/startup", "ui/kit/screens", "the app installer names the consent screen and the loading problem's report opener, while the consent and settings screens write the start-up's local save and switch its haptic manager"),
        ("app/services", "ui/menu", "the friend presenter opens the lobby screen and the invitation presenter the lobby invite dialog with its parameters, while the lobby's slots open context popups, profiles and the friend list through the app services' presenters and its actions record telemetry through their helpers; the friend presenter's ShowLobby opens the menu's LobbyScreen by its view type, while the menu's presenter and play road open the lobby, friends and rate-app request through the app services' IFriendPresenter and review manager"),
        ("app/services", "ui/social", "the friend presenter opens the social screens by their view types, while the popup closer of the social screens is the app services' IPopupCloser"),
        ("app/startup", "ui/menu", "the main-menu entry point opens the main menu screen, while the lobby's own slot and the match ready screen read the start-up's local save (selected skins, the auto-accept debug switch); the main-menu scene's entry point opens the menu's MainMenuScreen and its installer registers the menu's module, while the menu's screens and widgets read and change the start-up's local save and present rewards through its IRewardPresenter"),
        ("app/startup", "ui/match", "the gameplay scene's client runner opens the match HUD and the intro by their view types, while the pause screen leaves the match through the start-up's IMatchDisconnectionManager; its installer binds the finish screen's snapshot cache and popup presenter, the runner saves the pre-match snapshot, and the finish screen leaves through the disconnection manager and reads and marks the start-up's local save"),
        ("match/client", "match/net/player", "the networked player registers with the client's gameplay context (ILocalGameplayContextRegistrar) and raises flying texts and indicators, while the client's systems animate and follow the networked escapee and catcher"),
        ("match/net", "match/net/player", "the buffs' mechanic context acts on the networked player, while the player's interfaces carry match/net's synchronised player data"),
        ("match/net", "match/net/systems", "the buffs' life conditions read the systems' ActionPermissions, while the systems keep their state in match/net's synchronised data records"),
        ("match/net/player", "match/net/systems", "the player is made of its systems' components (collision, team visualiser), while each system acts on its player type (CatcherPlayerSystem on NetCatcherPlayer)"),
        ("match/net/player", "match/world", "the ghost player hides in the world's bushes (BushFieldOfViewHandler), while the world's interactions act on the networked player and its server context"),
        ("match/net/player", "match/server", "the concrete player keeps its match (IMatchContext, Match), while the match hands its players the client registrar (ILocalGameplayContextRegistrar)"),
        ("match/net/systems", "match/world", "the player systems move through and act on the world's objects, while the world's interactions check the systems' ActionPermissions, move players through IGameplayMovable and read their collision and team components"),
        ("match/net/systems", "match/server", "the player systems and their perk and trap controllers tell characters apart by the match's EscapeeType and CatcherType, while the server's match content adds the systems' player components and projectiles"),
        ("match/server", "match/world", "the server's character identifiers name the world's character views (CharacterViewIdentifier), while the cage interactions read the match they run in"),
    ];

    [Fact]
    public void No_two_subsystem_folders_use_each_other()
    {
        Dictionary<(string From, string To), string> uses = FindUses(ReadSources(SourceRoot()));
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

    [Fact]
    public void The_lists_name_existing_folders_and_each_edge_once()
    {
        string root = SourceRoot();
        Assert.DoesNotContain(_subsystems, s => !Directory.Exists(Path.Combine(root, s)));
        Assert.Empty(_subsystems.GroupBy(s => s).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(_knownTwoWayEdges.GroupBy(e => Key(e.A, e.B)).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.DoesNotContain(_knownTwoWayEdges.SelectMany(e => new[] { e.A, e.B }), f => !_subsystems.Contains(f));
        Assert.All(_knownTwoWayEdges, e => Assert.False(string.IsNullOrWhiteSpace(e.Reason), $"{e.A} and {e.B} carry no reason"));
    }

    [Theory]
    [InlineData("config/perks/display/PerkDisplayTable.cs", "config")]
    [InlineData("services/meta-model/requests/GetUserRequest.cs", "services/meta-model")]
    [InlineData("services/meta/MetaApiModule.cs", "services/meta")]
    [InlineData("navigation/loading/LoadingScreenView.cs", "navigation")]
    [InlineData("tutorial/match/X.cs", "tutorial/match")]
    [InlineData("match/net/player/X.cs", "match/net/player")]
    [InlineData("match/net/X.cs", "match/net")]
    [InlineData("GameAssembly.cs", null)]
    public void A_file_belongs_to_the_longest_subsystem_folder_that_holds_it(string path, string? subsystem) =>
        Assert.Equal(subsystem, SubsystemOfPath(path));

    /// <summary>
    /// Small sources in two folders that share one namespace, or use each other only through a member: each way of
    /// using a type is an edge to the folder of the type's file.
    /// </summary>
    [Theory]
    [InlineData("class A { } class B { }", "class User { A a; }", "match/net")]
    [InlineData("class A { }", "class User { void M() { var x = new A(); } }", "match/net")]
    [InlineData("static class A { public static void Go(this int i) { } }", "class User { void M() { 3.Go(); } }", "match/net")]
    [InlineData("static class A { public const int C = 1; }", "class User { int c = A.C; }", "match/net")]
    [InlineData("class AAttribute : System.Attribute { }", "[A] class User { }", "match/net")]
    [InlineData("class A { public class Inner { } }", "class User { A.Inner i; }", "match/net")]
    [InlineData("class A { }", "class User { }", null)]
    public void A_use_of_a_type_is_an_edge_to_the_folder_that_declares_it(string declared, string user, string? used)
    {
        var sources = new[]
        {
            ("match/net/Declared.cs", "namespace HollowOfThorns.Match.Net;\n" + declared),
            ("match/net/player/User.cs", "namespace HollowOfThorns.Match.Net;\n" + user),
        };

        Dictionary<(string From, string To), string> uses = FindUses(sources);

        Assert.Equal(used == null ? [] : new[] { ("match/net/player", used) }, uses.Keys.Where(k => k.From == "match/net/player"));
    }

    private static IReadOnlyList<(string Path, string Text)> ReadSources(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Where(relative => !relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(relative => (relative, File.ReadAllText(Path.Combine(root, relative))))
            .ToList();

    /// <summary>
    /// Every (using folder, used folder) pair with the first file that makes it. The sources are compiled against the
    /// libraries the game builds on (the ones beside this test, but the game's own), and each simple name in a file
    /// is bound: the folders of the files that declare its type, or the type whose member it is, are used.
    /// </summary>
    private static Dictionary<(string From, string To), string> FindUses(IReadOnlyList<(string Path, string Text)> sources)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, s.Path)).ToList();
        var compilation = CSharpCompilation.Create(
            "FolderUses",
            trees,
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        // Only names that some game file declares as a type or a member of a static class can reach another folder
        // without naming a type first; the rest is not bound.
        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (SyntaxTree tree in trees)
        {
            foreach (SyntaxNode node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    case BaseTypeDeclarationSyntax type:
                        declared.Add(type.Identifier.ValueText);
                        break;
                    case DelegateDeclarationSyntax d:
                        declared.Add(d.Identifier.ValueText);
                        break;
                    case MethodDeclarationSyntax m when m.Parent is ClassDeclarationSyntax c && c.Modifiers.Any(SyntaxKind.StaticKeyword):
                        declared.Add(m.Identifier.ValueText);
                        break;
                }
            }
        }

        // Binding is the cost: a few files are bound side by side, each with its own model (a quarter of the cores, so
        // the tests beside this one keep theirs), and their edges are merged in file order, so the file named for an
        // edge is the same as when bound one after another.
        var edgesByTree = new List<(string From, string To)>[trees.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
        Parallel.For(0, trees.Count, parallel, i => edgesByTree[i] = EdgesOf(trees[i], compilation, declared));

        var uses = new Dictionary<(string, string), string>();
        for (int i = 0; i < trees.Count; i++)
        {
            foreach ((string From, string To) edge in edgesByTree[i])
            {
                uses.TryAdd(edge, trees[i].FilePath);
            }
        }

        return uses;
    }

    /// <summary>The (using folder, used folder) pairs one file makes, each once, in the order first met.</summary>
    private static List<(string From, string To)> EdgesOf(SyntaxTree tree, CSharpCompilation compilation, HashSet<string> declared)
    {
        var edges = new List<(string From, string To)>();
        string? from = SubsystemOfPath(tree.FilePath);
        if (from == null)
        {
            return edges;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        SemanticModel model = compilation.GetSemanticModel(tree);
        foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            string text = name.Identifier.ValueText;
            if (!(declared.Contains(text) || declared.Contains(text + "Attribute")) || name.Parent is UsingDirectiveSyntax or QualifiedNameSyntax { Parent: UsingDirectiveSyntax })
            {
                continue;
            }

            SymbolInfo info = model.GetSymbolInfo(name);
            ISymbol? symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            foreach (string to in FoldersOf(symbol))
            {
                if (to != from && seen.Add(to))
                {
                    edges.Add((from, to));
                }
            }
        }

        return edges;
    }

    /// <summary>The subsystems of the files that declare the symbol's type (a member's containing type).</summary>
    private static IEnumerable<string> FoldersOf(ISymbol? symbol)
    {
        INamedTypeSymbol? type = symbol switch
        {
            null => null,
            INamedTypeSymbol named => named.OriginalDefinition,
            IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
            _ => symbol.ContainingType?.OriginalDefinition,
        };

        if (type == null)
        {
            return [];
        }

        return type.DeclaringSyntaxReferences
            .Select(reference => SubsystemOfPath(reference.SyntaxTree.FilePath))
            .OfType<string>()
            .Distinct();
    }

    /// <summary>
    /// The libraries the game builds on: the assemblies its own assembly references, and theirs in turn, found among
    /// the platform's and the ones beside this test. Fewer libraries than all of those make the binding faster.
    /// </summary>
    private static IReadOnlyList<MetadataReference> References()
    {
        string platform = (string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!;
        System.Reflection.Assembly game = typeof(HollowOfThorns.GameAssembly).Assembly;
        Dictionary<string, string> byName = platform.Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .GroupBy(path => Path.GetFileNameWithoutExtension(path), StringComparer.OrdinalIgnoreCase)
            .ToDictionary(group => group.Key, group => group.First(), StringComparer.OrdinalIgnoreCase);

        var found = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<System.Reflection.AssemblyName>(game.GetReferencedAssemblies());
        while (pending.Count > 0)
        {
            System.Reflection.AssemblyName name = pending.Pop();
            if (name.Name == null || !byName.TryGetValue(name.Name, out string? path) || !found.Add(path))
            {
                continue;
            }

            foreach (System.Reflection.AssemblyName referenced in ReferencesOf(path))
            {
                pending.Push(referenced);
            }
        }

        return found.Select(path => (MetadataReference)MetadataReference.CreateFromFile(path)).ToList();
    }

    private static IEnumerable<System.Reflection.AssemblyName> ReferencesOf(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        System.Reflection.Metadata.MetadataReader reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
        return reader.AssemblyReferences.Select(handle => reader.GetAssemblyReference(handle).GetAssemblyName()).ToList();
    }

    private static string? SubsystemOfPath(string relativePath)
    {
        string folder = Path.GetDirectoryName(relativePath)?.Replace('\\', '/') ?? string.Empty;
        return _subsystems
            .Where(s => folder == s || folder.StartsWith(s + "/", StringComparison.Ordinal))
            .MaxBy(s => s.Length);
    }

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
}
