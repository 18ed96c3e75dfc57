/*
 * Adds the catcher's team and character configuration to the shared player context, resolving both
 * once in the constructor from the global configuration.
 */
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>A catcher's system context: its team and its character configuration, looked up on every side.</summary>
public sealed class CatcherPlayerSystemContext : GameplayPlayerSystemContext
{
    public CatcherPlayerSystemContext(
        NetCatcherPlayer player,
        BaseCharacterConfigPresentation? baseCharacterConfig,
        IServerGameplayConfig globalConfig,
        GameplayServerOnlyContext? server,
        GameplayPlayerClientOnlyContext? clientOnly,
        GameplayPlayerSharedContext? shared)
        : base(player, baseCharacterConfig, globalConfig, server, clientOnly, shared)
    {
        TeamConfig = globalConfig.Characters.Catchers;
        // The character index comes from the player's synchronised public info, so that must be
        // filled before construction; a later change of character would not be followed here.
        CharacterConfig = globalConfig.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(player.SyncData.PublicInfo.Value.CharacterIdentifier.Index);
    }

    public CatcherTeamConfigPresentation TeamConfig { get; }

    public CatcherCharacterConfigPresentation CharacterConfig { get; }
}
