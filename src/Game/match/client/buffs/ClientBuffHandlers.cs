/*
 * Turns a buff type into a handler object that plays that buff's effects and sounds on its owner.
 * ClientBuffHandlers.Create picks the handler, whose OnStart starts the effects and returns a
 * disposable for whatever must last as long as the buff. Effects passed to Keep end up in that
 * disposable, while those passed to Forget are one-shots that leave no handle behind. Some
 * handlers also override OnStop to play a closing effect. The injury and shock handlers affect
 * each other through the owner's IsShockingOnClient flag, and the potion, stun and regeneration
 * handlers reuse base classes declared here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The handler of each buff type.</summary>
public static class ClientBuffHandlers
{
    /// <summary>
    /// Shared by the shock, Liz speed-up and poison disarm handlers, so a change here is heard in
    /// all three.
    /// </summary>
    public const string AdrenalineSound = "sfx_character_adrenaline_splash";
    public const string FayThrowingSound = "sfx_character_ability_fay_catcher_throwing";
    public const string HealingSound = "sfx_character_interaction_healing";
    public const string MicroDashSound = "sfx_character_ability_vaziroz_dash";

    /// <summary>
    /// Builds a new handler on each call, except that a type without an arm gets the one shared
    /// ClientBuffEmptyHandler instance. A BuffType added without an arm here therefore shows
    /// nothing and raises no error. Rock and rolling stuns use the same handler class.
    /// </summary>
    public static IClientBuffHandler Create(ClientBuffControllerContext context, BuffType type) => type switch
    {
        BuffType.Injurance => new InjuranceClientBuffHandler(context),
        BuffType.Shock => new ShockClientBuffHandler(context),
        BuffType.Roll => new RollClientBuffHandler(context),
        BuffType.StunnedByZeroHealth => new StunByZeroHealthClientBuffHandler(context),
        BuffType.StunnedByRock or BuffType.StunByRolling => new StunHitClientBuffHandler(context),
        BuffType.EchoSpeedUp => new EchoSpeedUpClientBuffHandler(context),
        BuffType.AngelSleep => new AngelSleepClientBuffHandler(context),
        BuffType.InsideBush => new InsideBushClientBuffHandler(context),
        BuffType.PotionInvisibility => new PotionInvisibilityBuffHandler(context),
        BuffType.PotionPower => new PotionPowerBuffHandler(context),
        BuffType.PotionHearing => new PotionHearingBuffHandler(context),
        BuffType.PotionSpeedUp => new PotionSpeedUpClientBuffHandler(context),
        BuffType.TrapSlowDown => new TrapSlowDownClientBuffHandler(context),
        BuffType.TrapDisclosure => new TrapDisclosureClientBuffHandler(context),
        BuffType.TrapCatch => new TrapCatchClientBuffHandler(context),
        BuffType.ChamieInvisibility => new ChamieInvisibilityClientBuffHandler(context),
        BuffType.KnockingDash => new KnockingDashClientBuffHandler(context),
        BuffType.MicroStunnedByKnockingDash => new MicroStunnedClientByKnockingDash(context),
        BuffType.AttachedToKnockingDash => new AttachedToKnockingDashClientBuffHandler(context),
        BuffType.FayWallSpeedUp => new FayWallSpeedUpClientBuffHandler(context),
        BuffType.MicroStunnedByFayWall => new MicroStunnedClientByFayWallBuffHandler(context),
        BuffType.MicroStunnedByElectraField => new MicroStunnedClientBuffHandler(context),
        BuffType.TrapFire => new TrapFireClientBuffHandler(context),
        BuffType.CatcherRage => new CatcherRageClientBuffHandler(context),
        BuffType.PhantomInvisibility => new PhantomInvisibilityClientBuffHandler(context),
        BuffType.LazyRegeneration => new LazyRegenerationClientBuffHandler(context),
        BuffType.ShieldLiz => new LizShieldClientBuffHandler(context),
        BuffType.SpeedUpLiz => new LizSpeedUpBuffHandler(context),
        BuffType.GolemShield => new GolemShieldBuffHandler(context),
        BuffType.MicroDash => new MicroDashClientBuffHandler(context),
        BuffType.StunnedByObstacle => new StunByObstacleClientBuffHandler(context),
        BuffType.DisarmByPoison => new DisarmByPoisonBuffHandler(context),
        BuffType.InsideEntBush => new EntBushBuffHandler(context),
        _ => ClientBuffEmptyHandler.Instance,
    };
}

public sealed class InjuranceClientBuffHandler : ClientBuffHandler
{
    /// <summary>
    /// The injured effect now on screen, or null while the owner is shocking or after Release,
    /// which makes a second Release do nothing.
    /// </summary>
    private IDisposable? _injuranceParticle;

    public InjuranceClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The shocking flag exists on NetEscapeePlayer, so any other owner gets an empty disposable
    /// and no effect.
    /// </summary>
    protected override IDisposable OnStart()
    {
        if (Owner is not NetEscapeePlayer escapee)
        {
            return ZqDisposableAction.Empty;
        }

        // Nothing else in OnStart shows the particle: it appears because the subscription fires
        // with the current flag, and false leads to the injured effect.
        IDisposable subscription = escapee.IsShockingOnClient.SubscribeAndFire(OnShockingChanged);
        // The particle itself is not appended, because it is replaced whenever the flag changes.
        // The Release callback looks up whichever handle is current when the buff ends.
        return ZqDisposableAction.Build().AppendDispose(subscription).AppendCallback(Release);
    }

    private void OnShockingChanged(bool isShocking)
    {
        // Releasing first keeps at most one particle alive: a second false in a row would
        // otherwise overwrite the handle and leave the earlier effect running. The sequence false,
        // true, false shows one, removes it, then shows a new one.
        Release();
        if (!isShocking)
        {
            _injuranceParticle = Keep(OnOwner(ParticleType.Injured));
        }
    }

    // Released once: the handle is forgotten at once, so a view the pool handed to another effect is never touched.
    private void Release()
    {
        IDisposable? particle = _injuranceParticle;
        _injuranceParticle = null;
        particle?.Dispose();
    }
}

public sealed class ShockClientBuffHandler : ClientBuffHandler
{
    public ShockClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Raising the flag makes an injury handler on the same escapee drop its effect, and lowering
    /// it at the end brings that effect back. An owner that is not an escapee still gets the sound
    /// and the trail.
    /// </summary>
    protected override IDisposable OnStart()
    {
        (Owner as NetEscapeePlayer)?.SetIsShockingOnClient(true);
        PlaySound(ClientBuffHandlers.AdrenalineSound);
        IDisposable trail = Keep(OnOwner(ParticleType.FastMoveTrail));
        // The flag is lowered in the disposable's callback and not in an OnStop override, so it is
        // cleared together with the trail.
        return ZqDisposableAction.Build().AppendDispose(trail).AppendCallback(() => (Owner as NetEscapeePlayer)?.SetIsShockingOnClient(false));
    }
}

public sealed class RollClientBuffHandler : ClientBuffHandler
{
    public RollClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The acceleration effect copies the owner's whole rotation, while the dust copies the turn
    /// about Y alone and so does not tip over with a rolling body.
    /// </summary>
    protected override IDisposable OnStart() => Collect(
        Keep(OnOwner(ParticleType.Acceleration).SetSyncRotation(SyncVfxMask.Full())),
        Keep(OnOwner(ParticleType.DustStream).SetSyncRotation(SyncVfxMask.OnlyY())));
}

public class StunByZeroHealthClientBuffHandler : ClientBuffHandler
{
    public StunByZeroHealthClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The hit burst plays once and is not held; only the stun stars go into the returned handle.
    /// Their rotation is set in world space, 270 degrees about X, which is the same as -90.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Forget(OnOwner(ParticleType.StunHit));
        return Keep(OnOwner(ParticleType.Stunned).SetGlobalRotation(Euler(270f, 0f, 0f)));
    }
}

/// <summary>
/// Adds nothing to its base, so a stun by rock or rolling looks the same as one by zero health; any
/// change to the base changes both.
/// </summary>
public sealed class StunHitClientBuffHandler : StunByZeroHealthClientBuffHandler
{
    public StunHitClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }
}

/// <summary>The echo-location effect on the owner while the buff lasts.</summary>
public sealed class EchoSpeedUpClientBuffHandler : ClientBuffHandler
{
    public EchoSpeedUpClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    public const string EchoLoopSound = "sfx_character_ability_echo_echolot_loop";

    /// <summary>
    /// The looped sound is collected with the particle, so disposing the one result stops both; a
    /// loop started outside it would have nothing here to end it.
    /// </summary>
    protected override IDisposable OnStart() => Collect(HoldSound(EchoLoopSound), Keep(OnOwner(ParticleType.EchoLocation)));
}

public sealed class AngelSleepClientBuffHandler : ClientBuffHandler
{
    public AngelSleepClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Plays the same two effects as StunByZeroHealthClientBuffHandler, but sets no world rotation
    /// on the stars.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Forget(OnOwner(ParticleType.StunHit));
        return Keep(OnOwner(ParticleType.Stunned));
    }
}

public sealed class InsideBushClientBuffHandler : ClientBuffHandler
{
    public InsideBushClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Entering and leaving are both one-shots, so there is nothing to hold and the returned
    /// disposable is empty.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Leaves(1f);
        return ZqDisposableAction.Empty;
    }

    protected override void OnStop() => Leaves(-1f);

    /// <summary>
    /// The side is a sign: 1 on entry throws the leaves along the owner's right, -1 on exit along
    /// its left. With Right at (1, 0, 0) the exit burst looks along (-1, 0, 0). The axes are read
    /// at the moment of the call, so each burst uses the owner's facing at that time.
    /// </summary>
    private void Leaves(float side)
    {
        Transform transform = Owner.NetTransform.EngineTransform;
        Forget(AtOwner(ParticleType.LeavesFall).SetGlobalRotation(Rotations.LookRotation(transform.Right * side, transform.Up)));
    }
}

/// <summary>
/// Base of the potion buffs: it shows the potion over the owner once, and a subclass supplies the
/// item and may add an effect that lasts.
/// </summary>
public abstract class PotionClientBuffHandler : ClientBuffHandler
{
    /// <summary>
    /// Offset in the owner's local space, three units up.
    /// </summary>
    private static readonly Vector3 _localPosition = new(0f, 3f, 0f);

    protected PotionClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Read during OnStart to tell the effect manager which potion to show, so it must be valid as
    /// soon as the handler is constructed.
    /// </summary>
    public abstract InventoryItemType Potion { get; }

    protected override IDisposable OnStart()
    {
        // The builder is turned into parameters here because the effect goes straight to the
        // manager instead of through Keep or Forget. Without a manager the potion is skipped and
        // the buff still starts.
        Context.VfxManager?.ShowPotionAndForget(OnOwner(ParticleType.Potion).SetLocalPosition(_localPosition).Build(), Potion);
        return ZqDisposableAction.Empty;
    }
}

public sealed class PotionSpeedUpClientBuffHandler : PotionClientBuffHandler
{
    public PotionSpeedUpClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    public override InventoryItemType Potion => InventoryItemType.PotionSpeedUp;

    protected override IDisposable OnStart()
    {
        // The base result can be dropped because it is the empty disposable. If the base ever
        // returns a live handle, it has to be collected with the one below.
        base.OnStart();
        return Keep(OnOwner(ParticleType.SpeedUp));
    }
}

/// <summary>
/// Shows the brief potion effect of the base and nothing that lasts; the hearing potion works the
/// same way.
/// </summary>
public sealed class PotionInvisibilityBuffHandler : PotionClientBuffHandler
{
    public PotionInvisibilityBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    public override InventoryItemType Potion => InventoryItemType.PotionInvisibility;
}

public sealed class PotionPowerBuffHandler : PotionClientBuffHandler
{
    public PotionPowerBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    public override InventoryItemType Potion => InventoryItemType.PotionPower;

    protected override IDisposable OnStart()
    {
        // Without this call the potion itself would not appear, since this override replaces the
        // base method.
        base.OnStart();
        return Keep(OnOwner(ParticleType.Unharmed).SetLocalPosition(new Vector3(0f, 0.915f, 0f)));
    }
}

public sealed class PotionHearingBuffHandler : PotionClientBuffHandler
{
    public PotionHearingBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    public override InventoryItemType Potion => InventoryItemType.PotionHearing;
}

public sealed class TrapSlowDownClientBuffHandler : ClientBuffHandler
{
    public TrapSlowDownClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Position sync leaves out Y, so the fog follows the owner over the ground but stays at world
    /// height 1.2. An owner at (5, 0, 7) has it at (5, 1.2, 7), and a jump does not lift it.
    /// </summary>
    protected override IDisposable OnStart() => Keep(OnOwner(ParticleType.FrostFog)
        .SetSyncPosition(SyncVfxMask.WithoutY())
        .SetGlobalPosition(new Vector3(0f, 1.2f, 0f))
        .SetLocalRotation(Euler(90f, 0f, 0f)));
}

public sealed class TrapDisclosureClientBuffHandler : ClientBuffHandler
{
    /// <summary>
    /// Turn in degrees about Y that LookAtActivation adds to the look direction for the eye effect.
    /// </summary>
    public const float Y_EyeRotation = -90f;
    /// <summary>
    /// World height of both kinds of mark, used in place of the players' own Y.
    /// </summary>
    private const float Height = 1.2f;

    public TrapDisclosureClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>Looks from the catcher towards the activation point, turned by the eye's angle about Y.</summary>
    public static Quaternion LookAtActivation(Vector3 activationPoint, Vector3 catcherPoint)
    {
        Vector3 direction = activationPoint - catcherPoint;
        // Normalizing a zero vector gives NaN components, so points closer than 1e-5 yield a zero
        // direction instead. An activation at (3, 0, 4) seen from the origin has length 5 and
        // gives (0.6, 0, 0.8).
        direction = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        // Order matters in a quaternion product: the right-hand factor applies first, so the eye
        // is turned about its own Y and then aimed.
        return Rotations.LookRotation(direction, Vector3.UnitY) * Rotations.FromEuler(0f, Y_EyeRotation, 0f);
    }

    /// <summary>
    /// Marks the owner's position and the position of each living catcher. The positions are read
    /// once and no sync is set, so the marks record where everyone stood when the buff started.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Vector3 p = OwnerPosition;
        ZqDisposableAction kept = ZqDisposableAction.Build();
        kept.AppendDispose(Keep(VfxBuilder.Create(ParticleType.Disclosure).SetGlobalPosition(new Vector3(p.X, Height, p.Z))));
        // Without a gameplay context the list is empty, and only the owner's mark is shown.
        IReadOnlyList<NetGamePlayer> players = Context.GameplayContext?.SpawnedPlayers ?? Array.Empty<NetGamePlayer>();
        foreach (NetGamePlayer player in players)
        {
            if (player.Team != Services.Matchmaking.ZqMatchmakingTeamKind.Catcher || player.IsDestroyed)
            {
                continue;
            }

            Vector3 c = player.NetTransform.Position;
            // Each mark is added to the same disposable, so however many catchers there are, one
            // Dispose ends them together with the owner's mark.
            kept.AppendDispose(Keep(VfxBuilder.Create(ParticleType.CatcherDisclosureOnEscapee)
                .SetGlobalPosition(new Vector3(c.X, Height, c.Z))
                .SetGlobalRotation(LookAtActivation(p, c))));
        }

        return kept;
    }
}

public sealed class TrapCatchClientBuffHandler : ClientBuffHandler
{
    public TrapCatchClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Both effects last as long as the buff and end together through Collect; the stars are turned
    /// 90 degrees about X in world space.
    /// </summary>
    protected override IDisposable OnStart() => Collect(
        Keep(AtOwner(ParticleType.Electricity)),
        Keep(AtOwner(ParticleType.Stunned).SetGlobalRotation(Euler(90f, 0f, 0f))));
}

public sealed class ChamieInvisibilityClientBuffHandler : ClientBuffHandler
{
    public const float ParticlesScaleFactor = 3f;

    public ChamieInvisibilityClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Only the moments of vanishing and reappearing are shown, both as one-shots, so nothing is
    /// held in between.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Show(ParticleType.ChamieInvisibilityIn);
        return ZqDisposableAction.Empty;
    }

    protected override void OnStop() => Show(ParticleType.ChamieInvisibilityOut);

    /// <summary>
    /// One builder for both effects keeps the rotation and the threefold scale equal on the way in
    /// and out.
    /// </summary>
    private void Show(ParticleType type) =>
        Forget(AtOwner(type).SetGlobalRotation(Euler(-90f, 0f, 0f)).SetScaleMultiplier(ParticlesScaleFactor));
}

public sealed class KnockingDashClientBuffHandler : ClientBuffHandler
{
    /// <summary>
    /// A world height, because the trail's position sync leaves out Y.
    /// </summary>
    public const float TrailParticlesPositionY = 0.405f;
    public const float TrailParticlesScaleFactor = 0.65f;

    public KnockingDashClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The rocket trail looks against the owner's forward direction as read at the start: Forward
    /// (0, 0, 1) gives (0, 0, -1). It is built without OnOwner, so SetOwner has to name whom the
    /// position sync follows.
    /// </summary>
    protected override IDisposable OnStart() => Collect(
        Keep(VfxBuilder.Create(ParticleType.GorKnockingDashRocketTrail)
            .SetSyncPosition(SyncVfxMask.WithoutY())
            .SetGlobalPosition(new Vector3(0f, TrailParticlesPositionY, 0f))
            .SetGlobalRotation(Rotations.LookRotation(-Owner.NetTransform.Forward, Vector3.UnitY))
            .SetOwner(Owner)
            .SetScaleMultiplier(TrailParticlesScaleFactor)),
        Keep(OnOwner(ParticleType.DustStream).SetSyncRotation(SyncVfxMask.OnlyY())));
}

/// <summary>The stun stars over the head, following the owner on the ground plane at the height they started at.</summary>
public class MicroStunnedClientBuffHandler : ClientBuffHandler
{
    public MicroStunnedClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Kept apart from MicroStun so that subclasses can add their own effects and still return the
    /// stars' handle.
    /// </summary>
    protected override IDisposable OnStart() => MicroStun();

    /// <summary>
    /// The head point is read once, at the start. With rotation sync off, the stars keep their 90
    /// degree world rotation while the owner turns.
    /// </summary>
    protected IDisposable MicroStun() => Keep(VfxBuilder.Create(ParticleType.Stunned)
        .SetSyncPosition(SyncVfxMask.WithoutY())
        .SetGlobalPosition(Owner.CharacterView.Client_GetHeadPoint())
        .SetGlobalRotation(Euler(90f, 0f, 0f))
        .SetOwner(Owner)
        .SetSyncRotation(SyncVfxMask.Nothing()));
}

public sealed class MicroStunnedClientByKnockingDash : MicroStunnedClientBuffHandler
{
    /// <summary>
    /// The hit effect is timed by this value and is not part of the handle OnStart returns, so its
    /// length does not depend on the buff's.
    /// </summary>
    private const float HitDurationSeconds = 2f;

    public MicroStunnedClientByKnockingDash(ClientBuffControllerContext context)
        : base(context)
    {
    }

    protected override IDisposable OnStart()
    {
        KnockBackHit();
        return MicroStun();
    }

    /// <summary>
    /// Finds the closest living Gor among the spawned players and shows a hit on the owner that
    /// faces it. The buff does not say who dealt the blow, so the nearest one is taken.
    /// </summary>
    private void KnockBackHit()
    {
        int gor = CharacterTypeHelper.ToIndex(EscapeeType.Gor);
        Vector3 ownerPosition = OwnerPosition;
        NetGamePlayer? nearest = null;
        float best = float.MaxValue;
        foreach (NetGamePlayer player in Context.GameplayContext?.SpawnedPlayers ?? Array.Empty<NetGamePlayer>())
        {
            if (player.IsDestroyed || player.BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index != gor)
            {
                continue;
            }

            // Squared distances order the same way as real ones, 9 before 16 for 3 and 4 units,
            // and need no square root. The strict comparison keeps the earlier player in the list
            // on a tie.
            float distance = Vector3.DistanceSquared(player.NetTransform.Position, ownerPosition);
            if (distance < best)
            {
                best = distance;
                nearest = player;
            }
        }

        // With no living Gor or no effect manager the hit is left out, while OnStart still shows
        // the stars.
        if (nearest == null || Context.VfxManager == null)
        {
            return;
        }

        Vector3 direction = nearest.NetTransform.Position - ownerPosition;
        // Owner and Gor at the same point would make Normalize return NaN, so a zero direction is
        // used below 1e-5.
        direction = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
        // Y is not synced, so the hit stays at the height given here: a head point at 1.8 divided
        // by 1.5 puts it at 1.2.
        VfxParameters hit = VfxBuilder.Create(ParticleType.MicroStunnedHit)
            .SetSyncPosition(SyncVfxMask.WithoutY())
            .SetGlobalPosition(Owner.CharacterView.Client_GetHeadPoint() / 1.5f)
            .SetGlobalRotation(Rotations.LookRotation(direction, Vector3.UnitY))
            .SetOwner(Owner)
            .SetScaleMultiplier(0.6f)
            .Build();
        Context.VfxManager.Show(hit, HitDurationSeconds);
    }
}

public sealed class MicroStunnedClientByFayWallBuffHandler : MicroStunnedClientBuffHandler
{
    public MicroStunnedClientByFayWallBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Here the hit effect is kept and collected with the stars, unlike in the zero-health stun,
    /// where it is a one-shot.
    /// </summary>
    protected override IDisposable OnStart()
    {
        PlaySoundAtOwner(ClientBuffHandlers.FayThrowingSound);
        return Collect(MicroStun(), Keep(OnOwner(ParticleType.StunHit)));
    }
}

public sealed class AttachedToKnockingDashClientBuffHandler : ClientBuffHandler
{
    public AttachedToKnockingDashClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// A single burst of dust at the moment of attachment; nothing lasts, so the result is empty.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Forget(AtOwner(ParticleType.DustExplosion));
        return ZqDisposableAction.Empty;
    }
}

public sealed class FayWallSpeedUpClientBuffHandler : ClientBuffHandler
{
    public FayWallSpeedUpClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    protected override IDisposable OnStart() => Keep(OnOwner(ParticleType.FastMoveTrail));
}

public sealed class TrapFireClientBuffHandler : ClientBuffHandler
{
    public TrapFireClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    protected override IDisposable OnStart() => Keep(AtOwner(ParticleType.Fire).SetGlobalRotation(Euler(-90f, 0f, 0f)));
}

/// <summary>Follows the rage's stack count; the rage trail has no effect of its own, so nothing is shown yet.</summary>
public sealed class CatcherRageClientBuffHandler : ClientBuffHandler
{
    /// <summary>
    /// Starts as the empty disposable, so Dispose can be called on it even before OnStart has
    /// stored anything.
    /// </summary>
    private IDisposable _trackParticleActivation = ZqDisposableAction.Empty;

    public CatcherRageClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>How many times the trail was taken, for the first start and each change of count.</summary>
    public int TrailActivations { get; private set; }

    protected override IDisposable OnStart()
    {
        _trackParticleActivation = ShowTrailParticle();
        // The callback reads the field when it runs, so it disposes the handle stored by the
        // latest stack change. Appending the first handle directly would miss its replacements.
        return ZqDisposableAction.Build().AppendCallback(() => _trackParticleActivation.Dispose());
    }

    /// <summary>
    /// The old handle is disposed before the new one is taken, so no more than one is held. The
    /// count itself is not used, only the fact that it changed.
    /// </summary>
    protected override void OnStackChanged(byte stackCount)
    {
        _trackParticleActivation.Dispose();
        _trackParticleActivation = ShowTrailParticle();
    }

    /// <summary>
    /// One start followed by two stack changes leaves TrailActivations at 3.
    /// </summary>
    private IDisposable ShowTrailParticle()
    {
        TrailActivations++;
        return ZqDisposableAction.Empty;
    }
}

public sealed class PhantomInvisibilityClientBuffHandler : ClientBuffHandler
{
    public PhantomInvisibilityClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Unlike the Chamie handler, the entry effect is held for the whole buff; only the exit effect
    /// is a one-shot.
    /// </summary>
    protected override IDisposable OnStart() => Keep(AtOwner(ParticleType.PhantomInvisibilityIn).SetGlobalRotation(Euler(-90f, 0f, 0f)));

    protected override void OnStop() => Forget(AtOwner(ParticleType.PhantomInvisibilityOut).SetGlobalRotation(Euler(-90f, 0f, 0f)));
}

public class LazyRegenerationClientBuffHandler : ClientBuffHandler
{
    public LazyRegenerationClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// A one-shot opening is followed by the process effect, which is the only part held until the
    /// buff ends.
    /// </summary>
    protected override IDisposable OnStart()
    {
        Forget(OnOwner(ParticleType.LazyRegenerationStart).SetGlobalRotation(Euler(90f, 0f, 0f)));
        return Keep(OnOwner(ParticleType.LazyRegenerationProcess).SetGlobalRotation(Euler(90f, 0f, 0f)));
    }

    protected override void OnStop()
    {
        Forget(OnOwner(ParticleType.LazyRegenerationEnd));
        PlaySound(ClientBuffHandlers.HealingSound);
    }
}

public sealed class LizShieldClientBuffHandler : LazyRegenerationClientBuffHandler
{
    public LizShieldClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Empty on purpose of behaviour: it suppresses the base's end effect and healing sound, and
    /// removing the override would bring both back for the shield.
    /// </summary>
    protected override void OnStop()
    {
    }
}

public sealed class LizSpeedUpBuffHandler : ClientBuffHandler
{
    public LizSpeedUpBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// Same sound and trail as the shock buff, but the shocking flag is left alone, so an injured
    /// effect on the owner stays visible.
    /// </summary>
    protected override IDisposable OnStart()
    {
        PlaySound(ClientBuffHandlers.AdrenalineSound);
        return Keep(OnOwner(ParticleType.FastMoveTrail));
    }
}

public sealed class GolemShieldBuffHandler : ClientBuffHandler
{
    private static readonly Vector3 _vfxPosition = new(0f, 0.715f, 0f);

    public GolemShieldBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    protected override IDisposable OnStart() => Keep(OnOwner(ParticleType.ShieldSphere).SetLocalPosition(_vfxPosition));
}

public sealed class MicroDashClientBuffHandler : ClientBuffHandler
{
    private static readonly Vector3 _dashLocalPosition = new(0f, 0.405f, 0f);
    /// <summary>
    /// Added to the owner's world position in OnStop, whereas the start offset is set as a local
    /// position; the two can be changed separately.
    /// </summary>
    private static readonly Vector3 _dashedLocalPosition = new(0f, 0.405f, 0f);

    public MicroDashClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The start effect turns fully with the owner, and the local turn of -180 degrees about Y
    /// makes it point backwards.
    /// </summary>
    protected override IDisposable OnStart()
    {
        PlaySound(ClientBuffHandlers.MicroDashSound);
        return Keep(OnOwner(ParticleType.MicroDashStart)
            .SetLocalPosition(_dashLocalPosition)
            .SetSyncRotation(SyncVfxMask.Full())
            .SetLocalRotation(Euler(0f, -180f, 0f)));
    }

    /// <summary>
    /// Built without an owner, so it stays where the dash ended: an owner at (10, 0, 4) leaves it
    /// at (10, 0.405, 4).
    /// </summary>
    protected override void OnStop() => Forget(VfxBuilder.Create(ParticleType.MicroDashStop).SetGlobalPosition(OwnerPosition + _dashedLocalPosition));
}

public sealed class StunByObstacleClientBuffHandler : ClientBuffHandler
{
    public StunByObstacleClientBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// The owner's up vector serves as the offset; for an upright owner it is (0, 1, 0), one unit
    /// above its origin. It is read once, at the start.
    /// </summary>
    protected override IDisposable OnStart() => Keep(OnOwner(ParticleType.ObstacleStun).SetLocalPosition(Owner.NetTransform.EngineTransform.Up));
}

public sealed class DisarmByPoisonBuffHandler : ClientBuffHandler
{
    public DisarmByPoisonBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    protected override IDisposable OnStart()
    {
        PlaySound(ClientBuffHandlers.AdrenalineSound);
        return Keep(OnOwner(ParticleType.PoisonOrbHit).SetLocalPosition(Owner.NetTransform.EngineTransform.Up));
    }
}

public sealed class EntBushBuffHandler : ClientBuffHandler
{
    public EntBushBuffHandler(ClientBuffControllerContext context)
        : base(context)
    {
    }

    /// <summary>
    /// This buff has no effect of its own; the empty disposable satisfies OnStart, which must
    /// return one.
    /// </summary>
    protected override IDisposable OnStart() => ZqDisposableAction.Empty;
}
