using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>An aura ability, asked for its current squared radius by modifications that do not know its types.</summary>
public interface IAuraAbilityController : IAbilityController
{
    float GetAuraSqrRadius();
}

/// <summary>
/// A circle around the user for the ability's duration, counted in game time: every tick (0.1 s) the players of
/// kind <typeparamref name="TTargetPlayer"/> inside it are taken out and entered again. The use completes at once;
/// the aura runs on by itself on the user's scene object.
/// </summary>
public abstract class AuraAbilityController<TTargetPlayer, TAbilityConfigPresentation> : BaseAbilityController<IEmptyAbilityParameters, TAbilityConfigPresentation>, IAuraAbilityController
    where TTargetPlayer : NetGamePlayer
    where TAbilityConfigPresentation : AuraAbilityConfigPresentation
{
    private readonly HashSet<TTargetPlayer> _playersInsideAura = new();

    /// <summary>The configured radius changed by every aura radius modification, squared; read anew every tick.</summary>
    public float GetAuraSqrRadius()
    {
        float radius = Modifications.ApplyAuraRadius(Config.Radius);
        return radius * radius;
    }

    /// <summary>A player of the aura's kind is inside on this tick.</summary>
    protected abstract void PlayerEnterInsideAura(TTargetPlayer player);

    /// <summary>A player recorded inside on the last tick is taken out.</summary>
    protected abstract void PlayerExitInsideAura(TTargetPlayer player);

    protected virtual void OnAuraStart()
    {
    }

    protected virtual void OnAuraStop()
    {
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        Player.StartRoutine(AuraRoutine());
        return Task.CompletedTask;
    }

    // Game time in seconds since the start, at full precision.
    private static double GameTime => EngineHost.Current.Clock.ScaledTimeAsDouble;

    private IEnumerator AuraRoutine()
    {
        OnAuraStart();
        double start = GameTime;
        var inRange = new List<TTargetPlayer>();
        _playersInsideAura.Clear();
        while (true)
        {
            if (!(GetDuration().TotalSeconds > GameTime - start))
            {
                OnAuraStop();
                yield break;
            }

            PopulatePlayersInRange(inRange, Player.NetTransform.Position, GetAuraSqrRadius());
            foreach (TTargetPlayer player in new List<TTargetPlayer>(_playersInsideAura))
            {
                _playersInsideAura.Remove(player);
                PlayerExitInsideAura(player);
            }

            foreach (TTargetPlayer player in inRange)
            {
                if (_playersInsideAura.Add(player))
                {
                    PlayerEnterInsideAura(player);
                }
            }

            yield return WaitTickRate;
        }
    }
}

/// <summary>
/// The angel's aura: heals every injured escapee inside by the configured count on every tick and gives each of them
/// the angel-heal buff once per activation.
/// </summary>
public sealed class AngelHelpAbilityController : AuraAbilityController<NetEscapeePlayer, AngelHealAbilityConfigPresentation>
{
    private readonly HashSet<NetEscapeePlayer> _playersBuffedByAura = new();

    public override void OnServerStop()
    {
        base.OnServerStop();
        _playersBuffedByAura.Clear();
    }

    protected override void PlayerEnterInsideAura(NetEscapeePlayer player)
    {
        if (player.SyncData.Health.Value.IsInjured)
        {
            player.Health.ModifyHealthOn(Config.HealCount);
        }

        if (_playersBuffedByAura.Add(player))
        {
            player.Buff.Activate(BuffType.AngelHeal, Config.BuffDuration);
            SendAbilityDuration(Config.BuffDuration);
        }
    }

    protected override void PlayerExitInsideAura(NetEscapeePlayer player)
    {
    }

    protected override void OnAuraStop() => _playersBuffedByAura.Clear();
}
