using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>A matchmaking command the service did not carry out.</summary>
public sealed class ZqMatchmakingCommandException : Exception
{
    public ZqMatchmakingCommandException(string command, ZqMatchmakingCommandResponseStatus status)
        : base(string.Format(CultureInfo.InvariantCulture, "Matchmaking command '{0}' failed: {1}", command, status))
    {
        Command = command;
        Status = status;
    }

    public ZqMatchmakingCommandException()
        : this(string.Empty, ZqMatchmakingCommandResponseStatus.Error)
    {
    }

    public ZqMatchmakingCommandException(string message)
        : base(message)
    {
        Command = string.Empty;
    }

    public ZqMatchmakingCommandException(string message, Exception innerException)
        : base(message, innerException)
    {
        Command = string.Empty;
    }

    public string Command { get; }

    public ZqMatchmakingCommandResponseStatus Status { get; }
}

/// <summary>
/// Sends "mmlobby" commands through the gateway at priority Immediate, without repeating them until success: a player
/// waits on each (the menu on the lobby restore, the lobby screen on its commands), and one priority keeps them in the
/// order they were asked. Anything but a success with the expected payload is an error.
/// </summary>
public sealed class ZqMatchmakingCommandSender
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqMatchmakingCommandSender));

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqApiGatewayRequestMetadata _metadata;

    public ZqMatchmakingCommandSender(IZqApiGatewayIntegration gateway, ZqMatchmakingIntegrationOptions options)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        ArgumentNullException.ThrowIfNull(options);
        _metadata = new ZqApiGatewayRequestMetadata(options.ServiceName);
    }

    /// <exception cref="ZqMatchmakingCommandException">The service refused the command or gave no usable answer.</exception>
    public Task<TResponse> SendAsync<TResponse>(ZqMatchmakingCommandPayloadDto request, CancellationToken cancellationToken)
        where TResponse : ZqMatchmakingCommandPayloadDto =>
        SendAsync<TResponse>(request, ZqApiGatewayCommandPriority.Immediate, cancellationToken);

    /// <exception cref="ZqMatchmakingCommandException">The service refused the command or gave no usable answer.</exception>
    public async Task<TResponse> SendAsync<TResponse>(ZqMatchmakingCommandPayloadDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken)
        where TResponse : ZqMatchmakingCommandPayloadDto
    {
        ArgumentNullException.ThrowIfNull(request);
        IZqApiGatewayResponseContainer<TResponse> answer = await _gateway
            .SendRequestAsync<ZqMatchmakingCommandRequestDto, TResponse>(ZqMatchmakingCommandRequestDto.For(request), _metadata, priority, cancellationToken)
            .ConfigureAwait(false);
        var envelope = answer.ServiceResponse as ZqMatchmakingCommandResponseDto;
        ZqMatchmakingCommandResponseStatus status = envelope?.Status ?? ZqMatchmakingCommandResponseStatus.Error;
        if (status == ZqMatchmakingCommandResponseStatus.Success && envelope?.Payload is TResponse payload)
        {
            return payload;
        }

        if (status == ZqMatchmakingCommandResponseStatus.Success)
        {
            status = ZqMatchmakingCommandResponseStatus.Error;
        }

        string command = request.GetType().Name;
        _logger.LogWarning("Matchmaking command did not succeed", () => new Dictionary<string, object?> { ["Request"] = command, ["Status"] = status });
        throw new ZqMatchmakingCommandException(command, status);
    }

    public Task<ZqLobbyStateDto?> SendLobbyAsync(ZqMatchmakingCommandPayloadDto request, CancellationToken cancellationToken) =>
        SendLobbyCoreAsync(request, ZqApiGatewayCommandPriority.Immediate, cancellationToken);

    /// <summary>Asks for the lobby the player is still in; the menu waits for it on every entry.</summary>
    public Task<ZqLobbyStateDto?> RestoreLobbyAsync(CancellationToken cancellationToken) =>
        SendLobbyCoreAsync(new RestoreLobbyRequestDto(), ZqApiGatewayCommandPriority.Immediate, cancellationToken);

    private async Task<ZqLobbyStateDto?> SendLobbyCoreAsync(ZqMatchmakingCommandPayloadDto request, ZqApiGatewayCommandPriority priority, CancellationToken cancellationToken) =>
        (await SendAsync<ZqMatchmakingLobbyResponseDto>(request, priority, cancellationToken).ConfigureAwait(false)).State;
}
