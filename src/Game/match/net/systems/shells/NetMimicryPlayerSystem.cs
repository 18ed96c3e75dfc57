using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>The player's mimicry: whose form it has taken, if any.</summary>
public sealed class NetMimicryPlayerSystem : GameplayPlayerSystem
{
    /// <summary>True, with the victim, while the player has taken another spawned player's form.</summary>
    public bool TryGetVictim([NotNullWhen(true)] out NetGamePlayer? victim)
    {
        victim = null;
        NetMimicryStateDto state = SyncData.Mimicry.Value;
        if (!state.IsTurned)
        {
            return false;
        }

        NetworkedObject? identity = Player.NetworkedObject;
        NetworkedObject? found = null;
        if (identity?.Server is { IsActive: true } server)
        {
            server.Spawned.TryGetValue(state.VictimNetId, out found);
        }
        else if (identity?.Client != null)
        {
            identity.Client.Spawned.TryGetValue(state.VictimNetId, out found);
        }

        victim = found?.SceneObject.GetComponent<NetGamePlayer>();
        return victim != null;
    }
}
