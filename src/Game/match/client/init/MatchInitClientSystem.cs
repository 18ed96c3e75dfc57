using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The first client system of a match: asks the server for the match's map and mode, makes sure the map stands in
/// the scene, and records mode and map in the local gameplay context before any other system initialises.
/// </summary>
public sealed class MatchInitClientSystem : GameplaySystem
{
    public const string FailedResponseMessage = "Failed to get GetMatchInfoRequestMessageDto response";

    private readonly ILocalGameplayContextRegistrar _registrar;
    private readonly IMapSpawner _mapSpawner;
    private readonly Func<Task<GetMatchInfoResponseMessageDto>> _request;

    public MatchInitClientSystem(ILocalGameplayContextRegistrar registrar, IMapSpawner mapSpawner)
        : this(registrar, mapSpawner, static () => ZqNetworkClient.Instance.SendRequestAsync<GetMatchInfoRequestMessageDto, GetMatchInfoResponseMessageDto>(default, 0, true))
    {
    }

    /// <param name="request">The exchange with the server (tests give their own); over the match client's reliable channel otherwise.</param>
    internal MatchInitClientSystem(ILocalGameplayContextRegistrar registrar, IMapSpawner mapSpawner, Func<Task<GetMatchInfoResponseMessageDto>> request)
    {
        _registrar = registrar ?? throw new ArgumentNullException(nameof(registrar));
        _mapSpawner = mapSpawner ?? throw new ArgumentNullException(nameof(mapSpawner));
        _request = request ?? throw new ArgumentNullException(nameof(request));
    }

    /// <summary>Asks, checks and places the map; gives the mode and the map.</summary>
    /// <exception cref="InvalidOperationException">The server found no match for this client.</exception>
    /// <exception cref="TimeoutException">No answer within the request's time-out.</exception>
    public async Task<(ZqThornhollowGameModeKind GameMode, ZqThornhollowMap Map)> InitializeMapAsync()
    {
        GetMatchInfoResponseMessageDto response = await _request();
        if (!response.Success)
        {
            throw new InvalidOperationException(FailedResponseMessage);
        }

        _ = await _mapSpawner.GetOrSpawnAsync(response.Map, response.GameMode);
        return (response.GameMode, response.Map);
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        (ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map) = await InitializeMapAsync();
        _registrar.RegisterMap(gameMode, map);
    }
}
