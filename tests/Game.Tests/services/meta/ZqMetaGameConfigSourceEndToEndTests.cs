/*
 * Runs the config provider with its real source against a gateway started in the test's own
 * process. Records travel from the meta fixture through the local server, the gateway client and
 * the source into the provider, which stores them in a temporary folder. The server has to be
 * running before the client is configured, because the client needs its address, and the client is
 * initialised before anything is loaded.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.LocalBackend;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>The store over the real gateway client and the loopback gateway's meta service.</summary>
public sealed class ZqMetaGameConfigSourceEndToEndTests
{
    [Fact]
    public async Task Records_are_fetched_through_the_gateway_stored_and_then_found_current()
    {
        GatewayTestSupport.EnsureReady();
        // Declared first, the folder is disposed last, after the provider that writes into it, the
        // client and the server.
        using var cacheFolder = new TempFolder();
        string cache = cacheFolder.Path;
        using var meta = new MetaServiceFixture();
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(
            new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer },
            new LocalMetaGatewayService(meta.Service));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(
            GatewayTestSupport.Configuration(server.WebSocketUrl),
            webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);

        ZqGameConfigRecordRegistry registry = MetaApiModule.RegisterRecords(new ZqGameConfigRecordRegistryBuilder()).Build();
        using var provider = new ZqGameConfigProvider(
            registry, new ZqMetaGameConfigSource(client), MetaFiles.Storage(cache), MetaFiles.Queue(ZqMetaStorage.GameConfigFileQueueName));

        IServerGameplayConfig tutorial = await provider.LoadGameplayAsync(ZqThornhollowGameModeKind.Tutorial, CancellationToken.None);
        Assert.NotNull(tutorial);
        ClientRepositoryDto clientRecord = await provider.LoadClientAsync(CancellationToken.None);
        Assert.NotNull(clientRecord.Entities);

        await provider.FlushAsync();
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "game-config", "Client.json");
        // The cached file must match the shipped one byte for byte, so the text is stored as
        // served and not written anew from the parsed record.
        Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(Path.Combine(cache, "Client.PROD.json")));

        int changes = 0;
        using IDisposable listening = provider.ListenChanges<ClientRepositoryDto>(GameConfigIdentifiers.Client, _ => changes++);
        await provider.SyncAsync(immediate: true);
        // The service still serves the record loaded above, so the run must not report a change.
        Assert.Equal(0, changes);
        await provider.FlushAsync();
        // Only two records were loaded by hand; the synchronisation has to bring in the rest. The
        // name is passed as the message, so a failure says which file is missing.
        foreach (string name in LocalMetaGameConfigRecords.Names)
        {
            Assert.True(File.Exists(Path.Combine(cache, name + ".PROD.json")), name);
        }

        // A name the service does not serve is refused, and the store says which record it could not get.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            new ZqMetaGameConfigSource(client).FetchAsync(new ZqGameConfigRecordIdentifier("Unknown", "PROD"), null, CancellationToken.None));
        Assert.Contains("Unknown.PROD", refused.Message);
    }
}
