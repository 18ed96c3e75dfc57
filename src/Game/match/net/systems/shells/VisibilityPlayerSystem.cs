using System;
using System.Numerics;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's invisibility reasons, in the synchronised <c>Visibility</c>, and the one rule by which anyone asks
/// whether an observer sees the player. Each reason is counted: it stays while any handle that holds it is not
/// disposed, so two overlapping bushes or a refreshed potion never show the player early. Handles made before a
/// server stop no longer touch the field. Main thread only.
/// </summary>
public sealed class VisibilityPlayerSystem : GameplayPlayerSystem
{
    private const int ReasonBits = 8;

    private readonly int[] _holders = new int[ReasonBits];
    private int _generation;

    /// <summary>The reasons the player is hidden for now.</summary>
    public NetInvisibilityReason Reason => SyncData.Visibility.Value.Reason;

    /// <summary>Hides the player for <paramref name="reason"/> until the handle is disposed (server only; null elsewhere).</summary>
    public IDisposable? SetInvisible(NetInvisibilityReason reason)
    {
        if (!CheckServer())
        {
            return null;
        }

        int generation = _generation;
        for (int bit = 0; bit < ReasonBits; bit++)
        {
            if (((int)reason & (1 << bit)) != 0)
            {
                _holders[bit]++;
            }
        }

        SyncData.Visibility.ChangeFromServer(state => state.WithReason(reason));
        return ZqDisposableAction.Build().AppendCallback(() => Release(reason, generation));
    }

    /// <summary>
    /// Whether <paramref name="visionOwner"/> sees this player, from synchronised state only, on any side. A player out
    /// of play is seen by all; smoke hides an escapee from catchers only; potion, character and phantom invisibility
    /// hide from everyone; a player in a bush is seen only by an observer in a bush close enough on the ground plane.
    /// </summary>
    public bool IsVisibleFor(NetGamePlayer visionOwner, bool excludeBush, bool teammateIsAlwaysVisible)
    {
        ArgumentNullException.ThrowIfNull(visionOwner);
        if (!SyncData.Action.Value.IsPlaying())
        {
            return true;
        }

        if (teammateIsAlwaysVisible && AreFromSameTeam(visionOwner))
        {
            return true;
        }

        NetVisibilityStateDto state = SyncData.Visibility.Value;
        if (!state.HasAnyReason)
        {
            return true;
        }

        if (state.HasReason(NetInvisibilityReason.MartySmoke)
            && visionOwner.Team == ZqMatchmakingTeamKind.Catcher
            && Player.Team == ZqMatchmakingTeamKind.Escapee)
        {
            return false;
        }

        if (state.HasReason(NetInvisibilityReason.PotionInvisibilityBuff | NetInvisibilityReason.ChamieInvisibilityBuff | NetInvisibilityReason.Phantom))
        {
            return false;
        }

        if (!state.HasReason(NetInvisibilityReason.Bush) || excludeBush)
        {
            return true;
        }

        NetGameplayPlayerSyncData observer = visionOwner.BaseSyncData;
        if (!observer.Visibility.Value.HasReason(NetInvisibilityReason.Bush))
        {
            return false;
        }

        float radius = observer.SharedConfig.Value.Bush.Radius.Value;
        Vector3 here = Player.NetTransform.Position;
        Vector3 there = visionOwner.NetTransform.Position;
        float dx = here.X - there.X;
        float dz = here.Z - there.Z;
        return dx * dx + dz * dz <= radius * radius * 0.5f;
    }

    /// <summary>Whether both players' shown characters are of one team; a player without a character counts by its own team.</summary>
    public bool AreFromSameTeam(NetGamePlayer visionOwner)
    {
        ArgumentNullException.ThrowIfNull(visionOwner);
        return TeamOf(Player) == TeamOf(visionOwner);
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        Array.Clear(_holders);
        SyncData.Visibility.SetFromServer(NetVisibilityStateDto.Visible);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        _generation++;
        Array.Clear(_holders);
    }

    private static ZqMatchmakingTeamKind TeamOf(NetGamePlayer player)
    {
        int index = player.BaseSyncData.CharacterView.Value.Index;
        return CharacterTypeHelper.CharacterIndexIsValid(index) ? CharacterTypeHelper.GetTeam(index) : player.Team;
    }

    private void Release(NetInvisibilityReason reason, int generation)
    {
        if (generation != _generation)
        {
            return;
        }

        int released = 0;
        for (int bit = 0; bit < ReasonBits; bit++)
        {
            if (((int)reason & (1 << bit)) != 0 && _holders[bit] > 0 && --_holders[bit] == 0)
            {
                released |= 1 << bit;
            }
        }

        if (released != 0)
        {
            SyncData.Visibility.ChangeFromServer(state => new NetVisibilityStateDto(state.Reason & ~(NetInvisibilityReason)released));
        }
    }
}
