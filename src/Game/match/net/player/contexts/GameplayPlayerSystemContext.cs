using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>The context every system of one player is initialised with.</summary>
public class GameplayPlayerSystemContext
{
    public GameplayPlayerSystemContext(
        NetGamePlayer player,
        BaseCharacterConfigPresentation? baseCharacterConfig,
        IServerGameplayConfig globalConfig,
        GameplayServerOnlyContext? server,
        GameplayPlayerClientOnlyContext? clientOnly,
        GameplayPlayerSharedContext? shared)
    {
        Player = player;
        BaseCharacterConfig = baseCharacterConfig;
        GlobalConfig = globalConfig;
        Server = server;
        ClientOnly = clientOnly;
        Shared = shared;
        BaseTeamConfig = player.Team == Services.Matchmaking.ZqMatchmakingTeamKind.Escapee
            ? globalConfig.Characters.Escapees
            : globalConfig.Characters.Catchers;
    }

    public NetGamePlayer Player { get; }

    /// <summary>The server's character configuration; set at match start on the server, null on a client.</summary>
    public BaseCharacterConfigPresentation? BaseCharacterConfig { get; }

    public IServerGameplayConfig GlobalConfig { get; }

    /// <summary>Null on a client.</summary>
    public GameplayServerOnlyContext? Server { get; }

    /// <summary>Null on a dedicated server.</summary>
    public GameplayPlayerClientOnlyContext? ClientOnly { get; }

    public GameplayPlayerSharedContext? Shared { get; }

    public BaseTeamConfigPresentation BaseTeamConfig { get; }
}
