using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Debug;

/// <summary>
/// Whether a dedicated server carries out debug users' debug commands: from its option (or variable) through its
/// match content to the debug component of every player its templates make.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerDebugCommandsTests
{
    public static TheoryData<string[], string?, bool> Settings => new()
    {
        // the server's arguments, its ZQ_SERVER_DEBUG_COMMANDS, whether its players' debug commands are carried out
        { Array.Empty<string>(), null, false },
        { new[] { "--debug-commands=no" }, null, false },
        { new[] { "--debug-commands=yes" }, null, true },
        { Array.Empty<string>(), "yes", true },
        { new[] { "--debug-commands=no" }, "yes", false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_servers_setting_reaches_the_debug_component_of_each_player_its_content_makes(string[] args, string? variable, bool allowed)
    {
        Assert.True(DedicatedServerSettings.TryRead(args, name => name == "ZQ_SERVER_DEBUG_COMMANDS" ? variable : null, out DedicatedServerSettings settings, out string error), error);
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ServerMatchContent content = ServerMatchContent.Load(ConfigTestContent.ContentRoot, "gameplay_classic", null);
        content.DebugCommands = settings.PlayerDebugCommands();
        var server = new SceneObject("debug-commands-server").AddComponent<NetworkManager>();
        content.Bind(new DiBuilder(), headless.Host.Templates, new GameplayServerContextsController(server.Server), new GamePlayerStatisticSender(new HollowOfThorns.TestSupport.Match.FakeMetaBackend()));

        foreach (string path in new[] { ServerMatchContent.EscapeeTemplate, ServerMatchContent.CatcherTemplate })
        {
            Assert.True(headless.Host.Templates.TryGet(path, out Template? template));
            SceneObject player = template!.Instantiate(headless.Host, null, null);
            Assert.Equal(allowed, player.GetComponent<DebugNetPlayerComponent>()!.AreCommandsAllowed());
            player.Destroy();
        }
    }

    // The app's loopback backend makes every player a debug user; the match server it starts for them is told to
    // carry out their debug commands, and reads its arguments so.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_apps_own_match_server_is_started_with_debug_commands_exactly_when_asked(bool debugCommands)
    {
        IReadOnlyList<string> args = MatchServerProcess.Arguments(new Uri("ws://127.0.0.1:1/ws"), "/tmp/unused", null, debugCommands);
        static string? Environment(string name) => name switch
        {
            DedicatedServerSettings.KeyVariable => "key",
            DedicatedServerSettings.BearerVariable => "bearer",
            _ => null,
        };

        Assert.True(DedicatedServerSettings.TryRead(args, Environment, out DedicatedServerSettings settings, out string error), error);
        Assert.Equal(debugCommands, settings.DebugCommands);
        Assert.Equal(debugCommands, settings.PlayerDebugCommands().AllowOnDedicatedServer);
    }
}
