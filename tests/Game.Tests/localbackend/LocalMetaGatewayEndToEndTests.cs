/*
 * Runs the real gateway client over a loopback WebSocket against a local server that passes
 * commands to the meta service. The test initializes the same user twice, first without and then
 * with the configuration's hash, and then completes a tutorial step. This covers serialization,
 * compression, the envelope status and the mapping from access token to user in one pass.
 */
using System.Reflection;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>The real gateway client against the loopback gateway with the meta service plugged in.</summary>
public sealed class LocalMetaGatewayEndToEndTests
{
    [Fact]
    public async Task Initialization_over_a_compressed_connection_returns_the_user_and_the_configuration_once()
    {
        GatewayTestSupport.EnsureReady();
        using var meta = new MetaServiceFixture();
        // Disposal runs in reverse order of declaration: the client closes first, then the server,
        // then the meta fixture that the server's service relies on.
        await using LocalGatewayServer server = await LocalGatewayServer.StartAsync(
            new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer },
            new LocalMetaGatewayService(meta.Service));
        using ZqApiGatewayIntegration client = GatewayTestSupport.Client(
            GatewayTestSupport.Configuration(server.WebSocketUrl, compression: true),
            webSocketConfig: url => GatewayTestSupport.FastConfig(url));
        await client.InitializeAsync(CancellationToken.None);

        (InitializeUserResponse first, ThornhollowMetaCommandResponseDto firstEnvelope) = await InitializeAsync(client, null);
        Assert.Equal(ZqThornhollowResponseStatus.Success, firstEnvelope.Status);
        // A loaded machine may have the client reconnect; every connection it makes is compressed.
        Assert.NotEmpty(server.AcceptedConnections);
        Assert.All(server.AcceptedConnections, c => Assert.True(c.UsesCompression));
        UserDataClientIntegration user = first.User!;
        // Pins the number of serialized members of the user model. Adding or removing a keyed
        // property fails here, a prompt to check that the server still fills the model.
        Assert.Equal(22, typeof(UserDataClientIntegration).GetProperties().Count(p => p.GetCustomAttribute<MessagePack.KeyAttribute>() != null));
        // Each property of a reference type must have a value after decoding. Value types are
        // skipped, and that includes nullable ones, since Nullable<T> is itself a value type.
        Assert.All(typeof(UserDataClientIntegration).GetProperties().Where(p => !p.PropertyType.IsValueType), p => Assert.NotNull(p.GetValue(user)));
        Assert.True(first.IsNewUser);
        GetConfigurationResponse configuration = Assert.IsType<GetConfigurationResponse>(first.Configuration);
        // The hashes are byte arrays and are compared by content. This value is sent back in the
        // second request.
        Assert.Equal(meta.Service.Configuration.HashSum, configuration.HashSum);
        Assert.NotNull(configuration.Upgrades?.CharacterPath);

        (InitializeUserResponse second, ThornhollowMetaCommandResponseDto secondEnvelope) = await InitializeAsync(client, configuration.HashSum);
        Assert.Equal(ZqThornhollowResponseStatus.Success, secondEnvelope.Status);
        // The client already holds the configuration with this hash, so the server leaves it out
        // of the answer. Code reading the response must take null as "unchanged".
        Assert.Null(second.Configuration);
        Assert.False(second.IsNewUser);
        // The same public id shows that the second call found the stored user and did not create
        // another.
        Assert.Equal(user.PublicId, second.User!.PublicId);

        // A model whose tutorial history holds a step (a set keyed by a record) still decodes on the client.
        IZqApiGatewayResponseContainer<TutorialCompletedResponse> tutored = await client.SendRequestAsync<ThornhollowMetaCommandRequestDto, TutorialCompletedResponse>(
            ThornhollowMetaCommandRequestDto.For(new TutorialCompletedRequest { TutorialStepId = "escapee" }),
            new ZqApiGatewayRequestMetadata(ThornhollowMetaApiSerializer.ServiceName),
            ZqApiGatewayCommandPriority.High,
            CancellationToken.None);
        Assert.True(tutored.TryGetPayload(out TutorialCompletedResponse? tutorial));
        // The expected state is a new object, so it is found only because states compare by value.
        Assert.Contains(new TutorialStateClientIntegration("escapee"), tutorial!.User!.Progress!.TutorialHistory!.States!);

        // The user behind the connection is the one its access token names.
        Assert.NotNull(meta.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(GatewayTestSupport.AccessToken)));
    }

    /// <summary>
    /// Sends one initialize command and returns both the decoded payload and the envelope around
    /// it, so that callers can check the status separately. A null hash means that the client holds
    /// no configuration yet.
    /// </summary>
    private static async Task<(InitializeUserResponse Payload, ThornhollowMetaCommandResponseDto Envelope)> InitializeAsync(ZqApiGatewayIntegration client, byte[]? hashSum)
    {
        IZqApiGatewayResponseContainer<InitializeUserResponse> result = await client.SendRequestAsync<ThornhollowMetaCommandRequestDto, InitializeUserResponse>(
            ThornhollowMetaCommandRequestDto.For(new InitializeUserRequest(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), true, hashSum)),
            new ZqApiGatewayRequestMetadata(ThornhollowMetaApiSerializer.ServiceName),
            ZqApiGatewayCommandPriority.High,
            CancellationToken.None);
        // Fails at once when the response carries no payload, which is why the null-forgiving
        // operator below is justified.
        Assert.True(result.TryGetPayload(out InitializeUserResponse? payload));
        return (payload!, Assert.IsType<ThornhollowMetaCommandResponseDto>(result.ServiceResponse));
    }
}
