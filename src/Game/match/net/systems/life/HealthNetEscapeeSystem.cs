using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The escapee's health, written only here and only on the server: damage and healing, temporary changes of the
/// maximum, and snapshots that an ability takes and restores. Damage first meets an active shield, which takes the
/// whole hit. Sums are clamped: health stays within 0 and the maximum, the maximum within 0..65535.
/// </summary>
public sealed class HealthNetEscapeeSystem : EscapeePlayerSystem
{
    /// <summary>The most health a character starts with; larger configured values are capped here.</summary>
    public const int MaxStartHealth = byte.MaxValue;

    private static readonly TimeSpan _damageActionDuration = TimeSpan.FromSeconds(0.5);

    /// <summary>The current health record.</summary>
    public NetEscapeeHealthDto Data => SyncData.Health.Value;

    /// <summary>True while the escapee's synchronised health is above 0.</summary>
    public bool HasHealth => SyncData.Health.Value.Has;

    /// <summary>
    /// Damage (negative) or healing (positive), server only. An escapee without health takes no more damage, an
    /// active shield takes the whole damage instead, full health takes no healing; damage that leaves health sets
    /// the damage action for half a second.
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

        var current = (ushort)Math.Clamp((long)health.Current + value, 0, health.Max);
        SyncData.Health.ChangeFromServer(h => h.SetCurrent(current));
        if (value < 0 && current > 0)
        {
            Player.Action.SetNewTemporary(ActionType.DamageReceiving, _damageActionDuration, restoreOnComplete: true);
        }
    }

    /// <summary>
    /// Raises (positive) or lowers (negative) the maximum until the handle is disposed, server only; health moves
    /// by the same amount within 0 and the new maximum. Disposal takes back the change that was applied (after
    /// clamping) and lowers health only as far as the restored maximum requires. Off the server: a warning and null.
    /// </summary>
    public IDisposable? ModifyMaxHealthOn(int value)
    {
        if (!CheckServer())
        {
            return null;
        }

        NetEscapeeHealthDto health = SyncData.Health.Value;
        var max = (int)Math.Clamp((long)health.Max + value, 0, ushort.MaxValue);
        int applied = max - health.Max;
        var current = (int)Math.Clamp((long)health.Current + applied, 0, max);
        SyncData.Health.ChangeFromServer(h => h.SetMax((ushort)max).SetCurrent((ushort)current));

        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (!CheckServer(nameof(ModifyMaxHealthOn)))
            {
                return;
            }

            SyncData.Health.ChangeFromServer(h =>
            {
                var restoredMax = (ushort)Math.Clamp(h.Max - applied, 0, ushort.MaxValue);
                return h.SetMax(restoredMax).SetCurrent(Math.Min(h.Current, restoredMax));
            });
        });
    }

    /// <summary>Remembers the current record; disposing the snapshot writes it back once. Server only; elsewhere null.</summary>
    public EscapeeHealthSnapshot? TakeSnapshot()
    {
        if (!CheckServer())
        {
            return null;
        }

        return new EscapeeHealthSnapshot(Player, Restore, SyncData.Health.Value);
    }

    /// <summary>Writes <paramref name="dto"/> unchanged, server only.</summary>
    public void Restore(NetEscapeeHealthDto dto)
    {
        if (!CheckServer())
        {
            return;
        }

        SyncData.Health.SetFromServer(dto);
    }

    /// <summary>The configured starting health, kept within 0..<see cref="MaxStartHealth"/>.</summary>
    public static ushort StartHealth(int configuredHp) => (ushort)Math.Clamp(configuredHp, 0, MaxStartHealth);

    protected override void OnServerStart()
    {
        base.OnServerStart();
        ushort start = StartHealth(CharacterConfig?.Hp ?? 0);
        SyncData.Health.SetFromServer(new NetEscapeeHealthDto(start, start, start));
    }
}
