using System;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's mimicry: it takes on another player's looks and collision layer, and tells every client whom it
/// imitates through the synchronised <c>Mimicry</c>. The handle of <see cref="TurnInto"/> is the only way back.
/// </summary>
public sealed class NetMimicryPlayerSystem : GameplayPlayerSystem
{
    private NetGamePlayer? _cachedVictim;

    /// <summary>
    /// Shows <paramref name="victim"/>'s character and puts the player on <paramref name="collisionLayer"/> until the
    /// handle is disposed, which brings back the player's own character and layer (server only; null elsewhere). A
    /// player that imitates someone already is refused with the shared empty handle.
    /// </summary>
    public IDisposable? TurnInto(NetGamePlayer victim, LayerType collisionLayer)
    {
        ArgumentNullException.ThrowIfNull(victim);
        if (!CheckServer())
        {
            return null;
        }

        if (SyncData.Mimicry.Value.IsTurned)
        {
            Logger.LogError("Already is mimic. Rejected.");
            return ZqDisposableAction.Empty;
        }

        CharacterViewIdentifier own = SyncData.PublicInfo.Value.CharacterIdentifier;
        Player.CharacterView.Change(victim.BaseSyncData.PublicInfo.Value.CharacterIdentifier);
        IDisposable layer = Player.NetTransform.SetLayer(collisionLayer);
        SyncData.Mimicry.SetFromServer(NetMimicryStateDto.CreateTurned(victim.NetId));
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            Player.CharacterView.Change(own);
            layer.Dispose();
            SyncData.Mimicry.SetFromServer(NetMimicryStateDto.Empty);
        });
    }

    /// <summary>True, with the victim, while the player imitates a player that is still spawned; on any side.</summary>
    public bool TryGetVictim([NotNullWhen(true)] out NetGamePlayer? victim)
    {
        victim = null;
        NetMimicryStateDto state = SyncData.Mimicry.Value;
        if (!state.IsTurned)
        {
            return false;
        }

        if (_cachedVictim != null && _cachedVictim.NetId == state.VictimNetId)
        {
            victim = _cachedVictim;
            return true;
        }

        _cachedVictim = FindSpawned(state.VictimNetId);
        victim = _cachedVictim;
        return victim != null;
    }

    /// <summary>True while the player imitates a member of <paramref name="team"/>.</summary>
    public bool IsTurnedIntoTeammate(ZqMatchmakingTeamKind team) =>
        TryGetVictim(out NetGamePlayer? victim) && victim.Team == team;

    /// <summary>True while the player imitates someone who shows a character of <paramref name="type"/>.</summary>
    public bool IsTurnedInto(CharacterType type)
    {
        if (!TryGetVictim(out NetGamePlayer? victim))
        {
            return false;
        }

        int index = victim.BaseSyncData.CharacterView.Value.Index;
        return CharacterTypeHelper.CharacterIndexIsValid(index) && CharacterTypeHelper.GetCharacterType(index) == type;
    }

    /// <summary>True while the player imitates a <typeparamref name="T"/>.</summary>
    public bool IsTurnedInto<T>()
        where T : NetGamePlayer =>
        TryGetVictim(out NetGamePlayer? victim) && victim is T;

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.Mimicry.SetFromServer(NetMimicryStateDto.Empty);
        _cachedVictim = null;
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        _cachedVictim = null;
    }

    private NetGamePlayer? FindSpawned(uint netId)
    {
        if (IsServerActive)
        {
            if (Context.Server?.GameplayContext.Spawned.Players is { } players)
            {
                foreach (NetGamePlayer player in players)
                {
                    if (player.NetId == netId)
                    {
                        return player;
                    }
                }
            }

            return null;
        }

        NetworkedObject? found = null;
        Player.NetworkedObject?.Client?.Spawned.TryGetValue(netId, out found);
        return found?.SceneObject.GetComponent<NetGamePlayer>();
    }
}
