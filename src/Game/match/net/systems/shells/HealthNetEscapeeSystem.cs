using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The escapee's health.</summary>
public sealed class HealthNetEscapeeSystem : EscapeePlayerSystem
{
    private static readonly TimeSpan _damageActionDuration = TimeSpan.FromSeconds(0.5);

    /// <summary>True while the escapee's synchronised health is above 0.</summary>
    public bool HasHealth => SyncData.Health.Value.Has;

    /// <summary>
    /// Damage (negative) or healing (positive), server only. Health stays within 0 and the maximum; an escapee without
    /// health takes no more damage, an active shield takes the whole damage instead, and damage that leaves health
    /// receives the damage action for a moment.
    /// </summary>
    public void ModifyHealthOn(int value)
    {
        if (!CheckServer() || value == 0)
        {
            return;
        }

        NetEscapeeHealthDto health = SyncData.Health.Value;
        if (value < 0)
        {
            if (health.Current == 0)
            {
                return;
            }

            if (SyncData.Shield.Value.IsActive)
            {
                Player.Shield.ModifyStrengthOn(value);
                return;
            }
        }
        else if (health.Current >= health.Max)
        {
            return;
        }

        int current = Math.Clamp(health.Current + value, 0, health.Max);
        SyncData.Health.ChangeFromServer(h => h.SetCurrent((ushort)current));
        if (value < 0 && current > 0)
        {
            Player.Action.SetNewTemporary(ActionType.DamageReceiving, _damageActionDuration, restoreOnComplete: true);
        }
    }
}
