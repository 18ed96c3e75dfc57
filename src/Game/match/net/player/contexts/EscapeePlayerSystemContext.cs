/*
 * Adds the escapee's team and character configuration to the shared player context, resolving both
 * once in the constructor.
 */
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's system context: its team and its character configuration, looked up on every side.</summary>
public sealed class EscapeePlayerSystemContext : GameplayPlayerSystemContext
{
    public EscapeePlayerSystemContext(
        NetEscapeePlayer player,
        BaseCharacterConfigPresentation? baseCharacterConfig,
        IServerGameplayConfig globalConfig,
        GameplayServerOnlyContext? server,
        GameplayPlayerClientOnlyContext? clientOnly,
        GameplayPlayerSharedContext? shared)
        : base(player, baseCharacterConfig, globalConfig, server, clientOnly, shared)
    {
        // Both lookups use only the global configuration and the player's synchronised data, so
        // they do not depend on the server or client contexts, which may be null.
        TeamConfig = globalConfig.Characters.Escapees;
        // Read once, so the public info must already name the character.
        CharacterConfig = globalConfig.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(player.SyncData.PublicInfo.Value.CharacterIdentifier.Index);
    }

    public EscapeeTeamConfigPresentation TeamConfig { get; }

    public EscapeeCharacterConfigPresentation CharacterConfig { get; }
}
