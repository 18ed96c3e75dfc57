using System;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The escapee's medkits: a full set at the start of the match, one spent when the self-healing interaction
/// completes, then a cooldown before the next. A use is offered only while the escapee is injured, holds a medkit
/// and the cooldown is over.
/// </summary>
public sealed class NetMedkitEscapeePlayerSystem : EscapeePlayerSystem
{
    public const string CannotBeUsed = "Medkit can't be used";

    /// <summary>The current medkit record.</summary>
    public NetEscapeeMedkitDto Data => SyncData.Medkit.Value;

    /// <summary>True when the cooldown is over, a medkit is left and the escapee is injured.</summary>
    public bool CanBeUsed
    {
        get
        {
            NetEscapeeMedkitDto medkit = SyncData.Medkit.Value;
            return Player.NetworkTime > medkit.EndReloadTimestamp && medkit.Current > 0 && SyncData.Health.Value.IsInjured;
        }
    }

    /// <summary>Uses a medkit: on the server it starts the self-healing, on a client it asks the server to.</summary>
    public void Use()
    {
        if (!CanBeUsed)
        {
            Logger.LogError(CannotBeUsed);
            return;
        }

        if (IsServerActive)
        {
            UseInternal();
        }
        else
        {
            SyncData.Cmd_MedkitUse();
        }
    }

    /// <summary>
    /// The server's handling of a medkit use: starts the self-healing interaction on the escapee itself. The medkit
    /// is spent only when that interaction completes (<see cref="TryUse"/>).
    /// </summary>
    public void UseInternal()
    {
        if (!CheckServer())
        {
            return;
        }

        if (!CanBeUsed)
        {
            RefuseCommand(ZqLogMessageLevel.Error, CannotBeUsed);
            return;
        }

        Player.Interaction.RequestSelf(InteractionType.SelfHealing);
    }

    /// <summary>Adds (or with a negative delta removes) medkits, up to the capacity; a result below zero changes nothing. Server only.</summary>
    public void Give(int delta)
    {
        if (!CheckServer())
        {
            return;
        }

        NetEscapeeMedkitDto medkit = SyncData.Medkit.Value;
        long count = (long)medkit.Current + delta;
        if (count < 0)
        {
            return;
        }

        SyncData.Medkit.SetFromServer(medkit.SetCount((byte)Math.Min(count, medkit.Max)));
    }

    /// <summary>Spends a medkit, starts the cooldown and heals by the configured amount; false with no medkit. Server only.</summary>
    public bool TryUse()
    {
        if (!CheckServer())
        {
            return false;
        }

        NetEscapeeMedkitDto medkit = SyncData.Medkit.Value;
        if (medkit.Current == 0)
        {
            return false;
        }

        var now = (float)Player.NetworkTime;
        var availableAt = (float)(Player.NetworkTime + GlobalConfig.Medkit.Cooldown.TotalSeconds);
        SyncData.Medkit.SetFromServer(medkit.SetCount((byte)(medkit.Current - 1)).SetNextAvailability(availableAt, now));
        Player.Health.ModifyHealthOn(GlobalConfig.Medkit.HealCount);
        return true;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        var count = (byte)Math.Clamp(CharacterConfig?.MedKits ?? 0, 0, byte.MaxValue);
        SyncData.Medkit.SetFromServer(NetEscapeeMedkitDto.New(count));
        SyncData.On_Cmd_MedkitUse(UseInternal);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_MedkitUse(null);
    }
}
