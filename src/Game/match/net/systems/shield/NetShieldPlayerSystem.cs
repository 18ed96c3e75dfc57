using System;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's one-hit shield and its "unharmed" state, in the synchronised <c>Shield</c>. A hit on a standing
/// shield takes it down and every client hears of the block; while unharmed, hits are blocked and the shield stays.
/// Only the newest <see cref="MakeUnharmed"/> handle ends the unharmed state.
/// </summary>
public sealed class NetShieldPlayerSystem : GameplayPlayerSystem
{
    /// <summary>The shared gameplay sound played where a hit was blocked (the audio library's shield-block id).</summary>
    public const string ShieldBlockSound = "sfx_character_intercation_shield_block";

    private int _unharmedIndex;

    /// <summary>Raises a fallen shield (a positive value) or takes a standing one down (a negative value); 0 does nothing.</summary>
    public void ModifyStrengthOn(int value)
    {
        if (!CheckServer() || value == 0)
        {
            return;
        }

        ShieldDto shield = SyncData.Shield.Value;
        if (value > 0)
        {
            if (shield.Health != 0)
            {
                return;
            }
        }
        else
        {
            if (shield.IsUnharmed)
            {
                SyncData.ClientRpc_OnShieldBlocked();
                return;
            }

            if (shield.Health == 0)
            {
                return;
            }
        }

        SetInternal(Math.Sign(value) + shield.Health > 0 ? (ushort)1 : (ushort)0);
        if (value < 0)
        {
            SyncData.ClientRpc_OnShieldBlocked();
        }
    }

    /// <summary>Writes the shield's health when it differs from the current one.</summary>
    public void SetInternal(ushort newHealth)
    {
        if (!CheckServer())
        {
            return;
        }

        ShieldDto shield = SyncData.Shield.Value;
        if (shield.Health == newHealth)
        {
            return;
        }

        SyncData.Shield.SetFromServer(shield.SetHealth(newHealth));
    }

    /// <summary>Blocks hits without breaking the shield until the handle is disposed, unless a later call took over.</summary>
    public IDisposable? MakeUnharmed()
    {
        if (!CheckServer())
        {
            return null;
        }

        int index = Interlocked.Increment(ref _unharmedIndex);
        SyncData.Shield.ChangeFromServer(shield => shield.SetIsUnharmed(true));
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (Volatile.Read(ref _unharmedIndex) == index)
            {
                SyncData.Shield.ChangeFromServer(shield => shield.SetIsUnharmed(false));
            }
        });
    }

    /// <summary>Shows the block over the player and plays its sound (client only).</summary>
    public void Client_OnShieldBlocked()
    {
        if (!CheckClient())
        {
            return;
        }

        GameplayPlayerClientOnlyContext? clientOnly = Context.ClientOnly;
        clientOnly?.FlyingTextClientManager?.ShowAndForget(FlyingTextType.Block, Player.Transform, Vector3.Zero);
        clientOnly?.Sounds?.PlayOneShot(ShieldBlockSound, Player.Transform);
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        SyncData.On_ClientRpc_OnShieldBlocked(Client_OnShieldBlocked);
    }
}
