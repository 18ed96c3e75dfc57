/*
 * Copies a player's state at one moment into a record, so that two snapshots can be compared with
 * a single equality check. Record equality goes member by member, so state without a member here
 * can change unnoticed.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

/// <summary>What the buff mechanics can touch on a player, as one comparable value.</summary>
internal sealed record PlayerState(
    NetTransformSpeedDto Speed,
    InputModificatorType Input,
    ActionType Action,
    NetInvisibilityReason Invisibility,
    ShieldDto Shield,
    bool Immune,
    float CameraY,
    float CameraZ,
    NetMimicryStateDto Mimicry,
    CharacterViewIdentifier View,
    LayerType Layer,
    NetEscapeeHealthDto? Health)
{
    public static PlayerState Of(NetGamePlayer player)
    {
        NetGameplayPlayerSyncData data = player.BaseSyncData;
        // Health exists for escapees and is null for other players, so two catcher snapshots still
        // compare equal. Of the shared configuration just the two camera offsets are kept: a
        // changed bush view would not show.
        return new PlayerState(
            data.Speed.Value,
            data.InputModificator.Value,
            data.Action.Value,
            data.Visibility.Value.Reason,
            data.Shield.Value,
            player.Immunity.IsImmune,
            data.SharedConfig.Value.Camera.OffsetY.Value,
            data.SharedConfig.Value.Camera.OffsetZ.Value,
            data.Mimicry.Value,
            data.CharacterView.Value,
            data.SceneObjectLayer.Value,
            player is NetEscapeePlayer escapee ? escapee.SyncData.Health.Value : null);
    }
}
