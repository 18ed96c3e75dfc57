using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The catcher's close-range swing. On the server an attack picks the nearest escapee that can be hit (in the arc,
/// or right beside the catcher; not behind an obstacle; visible), holds the action <c>Attack</c> and the attacking
/// speed for the full swing, and tests the hit again at 80% of the wind-up: a hit costs health and gives score and
/// statistics, a miss is announced. One attack at a time; requests while attacking is forbidden are dropped. A human
/// catcher with auto-attack on gets a behaviour that presses attack whenever someone can be hit. Clients show the
/// miss and the weapon. Main thread only.
/// </summary>
public sealed class NetAttackCatcherPlayerSystem : CatcherPlayerSystem
{
    /// <summary>Targets this close (squared ground-plane distance) always lie in the attack field.</summary>
    public const float TargetTooCloseRadius = 0.5f;

    /// <summary>The share of the wind-up after which the hit is tested.</summary>
    public const float HitTestShare = 0.8f;

    /// <summary>The least summed attack speed multiplier; smaller sums would make a swing instant or negative.</summary>
    public const float MinAttackSpeedMultiplier = 0.05f;

    public const string NoReaperWeaponMessage = "There is no reaper weapon component";

    private static readonly int _collisionLayerMask =
        LayerType.StaticObstacle.ToMask() | LayerType.CatcherCollider.ToMask() | LayerType.CatcherFormCollider.ToMask();

    private IDisposable? _reaperWeaponVisibilitySubscription;
    private ReaperWeapon? _reaperWeapon;
    private bool _isAttacking;
    private Modifiers _modifiers = new();
    private IDisposable? _autoAttackCancellation;
    private IDisposable? _publicInfoSubscription;

    /// <summary>The layers the obstacle ray stops on.</summary>
    public static int CollisionLayerMask => _collisionLayerMask;

    /// <summary>True while an attack runs, from the target choice to the hit or miss.</summary>
    public bool IsAttacking => _isAttacking;

    /// <summary>The physics the obstacle ray asks; the engine host's world unless a test puts its own.</summary>
    public IPhysicsQueries? Physics { get; set; }

    private CatcherCharacterConfigPresentation Config => Context.CharacterConfig;

    /// <summary>Attacks: on the server in the background, on a client by the owner's command.</summary>
    public void Process()
    {
        if (IsServerActive)
        {
            ProcessAttackAsync().Forget(Logger);
            return;
        }

        SyncData.Cmd_ProcessAttack();
    }

    /// <summary>Server only: allows or forbids attacking.</summary>
    public void SetCanAttack(bool canAttack)
    {
        if (CheckServer())
        {
            SyncData.AttackAllowed.SetFromServer(canAttack);
        }
    }

    /// <summary>Shows or hides the weapon; only the server's write counts.</summary>
    public void SetReaperWeaponVisibility(bool isVisible)
    {
        if (IsServerActive)
        {
            SyncData.ReaperWeaponIsVisible.SetFromServer(isVisible);
        }
    }

    /// <summary>The catcher deals damage, attacking is allowed and its action permits attacking.</summary>
    public bool AttackAllowed() =>
        GetDamage() > 0 && SyncData.AttackAllowed.Value && SyncData.Action.Value.HasPermission(ActionPermissions.Attack);

    /// <summary>Server only: attacking is allowed and some escapee of the match can be hit now.</summary>
    public bool SomeoneCanBeAttacked()
    {
        if (!CheckServer() || !AttackAllowed())
        {
            return false;
        }

        // By index: a foreach over the list's interface would box its enumerator at every check of every catcher.
        IReadOnlyList<NetEscapeePlayer> escapees = Escapees();
        for (int i = 0; i < escapees.Count; i++)
        {
            if (CanBeAttacked(escapees[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Server only: whether the escapee can be hit from where the catcher stands and looks.</summary>
    public bool CanBeAttacked(NetEscapeePlayer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!CheckServer() || !target.CanBeAttacked())
        {
            return false;
        }

        Vector3 from = Player.NetTransform.Position;
        Vector3 to = target.NetTransform.Position;

        // The swing's field first: most escapees of a match are out of it, and the ray through the map costs far more.
        float sqrDistance = SqrDistanceXZ(from, to);
        bool inField = sqrDistance <= TargetTooCloseRadius
            || (sqrDistance <= GetAttackSqrRadius() && 2f * MathF.Abs(SignedAngleAboutUp(Player.NetTransform.Forward, to - from)) <= Config.AttackAngleInDeg);
        return inField
            && !IsBehindObstacle(from, to)
            && target.Visibility.IsVisibleFor(Player, excludeBush: false, teammateIsAlwaysVisible: false);
    }

    /// <summary>The configured damage with the modifications in force.</summary>
    public int GetDamage() => (Context.CharacterConfig?.Damage ?? 0) + _modifiers.AdditionalDamage;

    /// <summary>Server only: the squared reach of the swing.</summary>
    public float GetAttackSqrRadius()
    {
        if (!CheckServer())
        {
            return 0f;
        }

        float radius = Config.AttackRadius * _modifiers.AttackRadiusMultiplier;
        return radius * radius;
    }

    /// <summary>Server only: the whole swing, the wind-up and the success or failure time, scaled by the attack speed.</summary>
    public TimeSpan GetAttackFullDuration(bool isSuccessful)
    {
        if (!CheckServer())
        {
            return TimeSpan.Zero;
        }

        return (Config.AttackDuration + (isSuccessful ? Config.SuccessAttackDuration : Config.FailedAttackDuration)) * AttackSpeedMultiplier;
    }

    /// <summary>Server only: adds damage until the handle is disposed.</summary>
    public IDisposable? ModifyAttackDamage(int additionalDamage) => CheckServer() ? _modifiers.AddDamageModification(additionalDamage) : null;

    /// <summary>Server only: adds to the radius multiplier until the handle is disposed.</summary>
    public IDisposable? ModifyAttackRadius(float multiplier) => CheckServer() ? _modifiers.AddRadiusModification(multiplier) : null;

    /// <summary>Server only: adds to the attack speed multiplier until the handle is disposed; the durations are republished each time.</summary>
    public IDisposable? ModifySuccessfulAttackDuration(float multiplier)
    {
        if (!CheckServer())
        {
            return null;
        }

        IDisposable modification = _modifiers.AddSpeedModification(multiplier);
        SyncAttackSpeed();
        return ZqDisposableAction.Build().AppendDispose(modification).AppendCallback(SyncAttackSpeed);
    }

    /// <summary>Server only: publishes the scaled wind-up and success durations, in whole milliseconds within 16 bits.</summary>
    public void SyncAttackSpeed()
    {
        if (!CheckServer())
        {
            return;
        }

        float multiplier = AttackSpeedMultiplier;
        ushort attack = ToMillis(Config.AttackDuration * multiplier);
        ushort success = ToMillis(Config.SuccessAttackDuration * multiplier);
        SyncData.SharedConfig.ChangeFromServer(shared => shared.SetAttackSpeed(attack, success));
    }

    /// <summary>Whole milliseconds, truncated and kept within 0..65535.</summary>
    public static ushort ToMillis(TimeSpan duration)
    {
        double millis = Math.Truncate(duration.TotalMilliseconds);
        return millis <= 0 || double.IsNaN(millis) ? (ushort)0 : (ushort)Math.Min(millis, ushort.MaxValue);
    }

    /// <summary>The summed attack speed multiplier, never below <see cref="MinAttackSpeedMultiplier"/>.</summary>
    public float AttackSpeedMultiplier => MathF.Max(_modifiers.AttackSpeedMultiplier, MinAttackSpeedMultiplier);

    /// <summary>Server only: one attack, to its hit or miss; nothing when attacking is forbidden or an attack runs.</summary>
    public async Task ProcessAttackAsync()
    {
        if (!CheckServer() || !AttackAllowed() || _isAttacking)
        {
            return;
        }

        _isAttacking = true;
        try
        {
            await AttackAsync();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Logger.LogError("The attack failed", e);
        }
        finally
        {
            _isAttacking = false;
        }
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _modifiers = new Modifiers();
        SyncData.AttackAllowed.SetFromServer(true);
        SyncData.ReaperWeaponIsVisible.SetFromServer(true);
        _isAttacking = false;
        SyncAttackSpeed();
        // The player's public record may be written just after its systems start (the spawn sets it right after
        // making the player): the automatic attack follows the record rather than its value at this moment.
        _publicInfoSubscription?.Dispose();
        _publicInfoSubscription = SyncData.PublicInfo.SubscribeAndFire(UpdateAutoAttack);
        SyncData.On_Cmd_ProcessAttack(() => ProcessAttackAsync().Forget(Logger));
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        SyncData.On_Cmd_ProcessAttack(null);
        _publicInfoSubscription?.Dispose();
        _publicInfoSubscription = null;
        _autoAttackCancellation?.Dispose();
        _autoAttackCancellation = null;
    }

    private void UpdateAutoAttack(PublicClientInfo info)
    {
        bool wanted = !Player.IsBot() && info.AutoAttackEnabled;
        if (wanted && _autoAttackCancellation == null)
        {
            _autoAttackCancellation = AutoAttackBehaviour.Create(this, Player, TimeSpan.Zero);
        }
        else if (!wanted && _autoAttackCancellation != null)
        {
            _autoAttackCancellation.Dispose();
            _autoAttackCancellation = null;
        }
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        SyncData.On_ClientRpc_OnAttacked(Client_OnAttacked);
        SyncData.On_ClientRpc_OnAttackMiss(Client_OnMiss);
        _reaperWeaponVisibilitySubscription?.Dispose();
        _reaperWeaponVisibilitySubscription = SyncData.ReaperWeaponIsVisible.SubscribeAndFire(OnReaperWeaponVisibilityChanged);
    }

    protected override void OnClientStop()
    {
        base.OnClientStop();
        SyncData.On_ClientRpc_OnAttacked(null);
        SyncData.On_ClientRpc_OnAttackMiss(null);
        _reaperWeaponVisibilitySubscription?.Dispose();
        _reaperWeaponVisibilitySubscription = null;
    }

    private static float SqrDistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    // The signed angle in degrees about the vertical axis from one direction to another, both seen on the ground plane.
    private static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        float angle = MathF.Atan2((from.Z * to.X) - (from.X * to.Z), (from.X * to.X) + (from.Z * to.Z));
        return angle * (180f / MathF.PI);
    }

    private async Task AttackAsync()
    {
        Vector3 position = Player.NetTransform.Position;
        NetEscapeePlayer? target = null;
        float best = float.PositiveInfinity;
        IReadOnlyList<NetEscapeePlayer> escapees = Escapees();
        for (int i = 0; i < escapees.Count; i++)
        {
            NetEscapeePlayer escapee = escapees[i];
            if (!CanBeAttacked(escapee))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(position, escapee.Transform.Position);
            if (distance < best)
            {
                best = distance;
                target = escapee;
            }
        }

        if (target == null)
        {
            return;
        }

        TimeSpan full = GetAttackFullDuration(true);
        Player.Action.SetNewTemporary(ActionType.Attack, full, restoreOnComplete: true);
        Player.NetTransform.OverrideMovementSpeed(Context.TeamConfig.AttackingMovementSpeed).DisposeAfterDelay(full, DelayType.DeltaTime);
        float windUp = (float)(Config.AttackDuration.TotalSeconds * AttackSpeedMultiplier * HitTestShare);
        await Frame.DelayAsync(windUp, ignoreTimeScale: false, MatchToken());

        // The server may have stopped during the wind-up (its match ended with it): nothing is left to hit or tell.
        if (!IsServerActive)
        {
            return;
        }

        if (IsAttackStillSuccessful(target))
        {
            OnHit(target);
        }
        else if (SyncData.Action.Value == ActionType.Attack)
        {
            SyncData.ClientRpc_OnAttackMiss(target);
        }
    }

    private bool IsAttackStillSuccessful(NetEscapeePlayer target) =>
        target.CanBeAttacked()
        && GetDamage() > 0
        && target.Visibility.IsVisibleFor(Player, excludeBush: false, teammateIsAlwaysVisible: false)
        && SqrDistanceXZ(Player.NetTransform.Position, target.NetTransform.Position) <= 2f * GetAttackSqrRadius()
        && SyncData.Action.Value == ActionType.Attack;

    private void OnHit(NetEscapeePlayer target)
    {
        SyncData.ClientRpc_OnAttacked(target);
        target.Health.ModifyHealthOn(-GetDamage());
        if (target.SyncData.Shield.Value.IsUnharmed)
        {
            return;
        }

        Player.Score.AddInstant(ScoreSource.EnemyInjured);
        Player.Statistics.Increment(GameplayStatisticsType.HitEscapeeByAttack);
        if (target.SyncData.Action.Value == ActionType.StunnedBeZeroHealth)
        {
            Player.Statistics.Increment(GameplayStatisticsType.StunEscapee);
        }

        if (!target.Health.HasHealth)
        {
            Player.Score.AddInstant(ScoreSource.EnemyKnockdown);
        }
    }

    private bool IsBehindObstacle(Vector3 from, Vector3 to)
    {
        Vector3 start = from + new Vector3(0f, 0.5f, 0f);
        Vector3 end = to + new Vector3(0f, 0.5f, 0f);
        float distance = Vector3.Distance(start, end);
        if (distance <= 0f)
        {
            return false;
        }

        IPhysicsQueries physics = Physics ?? Player.MatchPhysics;
        return physics.Raycast(new Ray(start, end - start), distance, _collisionLayerMask, out _);
    }

    private IReadOnlyList<NetEscapeePlayer> Escapees() =>
        Context.Server?.GameplayContext.Spawned.Escapees ?? Array.Empty<NetEscapeePlayer>();

    private CancellationToken MatchToken() => Player.MatchContext?.CancellationToken ?? CancellationToken.None;

    private void Client_OnMiss(NetEscapeePlayer? escapee)
    {
        if (!CheckClient() || escapee == null)
        {
            return;
        }

        Player.FlyingTextClientManager?.ShowAndForget(FlyingTextType.Miss, escapee.Transform, new Vector3(0f, 1f, 0f));
    }

    private void Client_OnAttacked(NetEscapeePlayer? escapee)
    {
        if (!CheckClient() || escapee == null)
        {
            return;
        }

        if (Player.ClientAnimation is ICatcherAttackAnimation animation)
        {
            animation.OnSuccessfulAttack();
        }

        // The hit lands on the escapee, its burst turned across the swing: along the catcher's left.
        Context.ClientOnly?.VfxManager?.ShowAndForget(VfxBuilder.Create(ParticleType.Hit)
            .SetOwner(escapee)
            .SetGlobalRotation(Rotations.LookRotation(-Player.Transform.Right, Vector3.UnitY))
            .Build());
    }

    private void OnReaperWeaponVisibilityChanged(bool isVisible)
    {
        if (_reaperWeapon == null)
        {
            if (isVisible)
            {
                return;
            }

            _reaperWeapon = Player.SceneObject.GetComponentInChildren<ReaperWeapon>(includeInactive: true);
        }

        if (_reaperWeapon != null)
        {
            _reaperWeapon.SceneObject.SetActive(isVisible);
            return;
        }

        Logger.LogError(NoReaperWeaponMessage, null, () => new Dictionary<string, object?>
        {
            ["Player name"] = Player.Name,
            ["Nickname"] = SyncData.PublicInfo.Value.Nickname,
            ["Concrete character index"] = SyncData.PublicInfo.Value.CharacterIdentifier.Index,
        });
    }

    /// <summary>The temporary attack modifiers; amounts add up and each handle takes its own back once.</summary>
    public sealed class Modifiers
    {
        public float AttackRadiusMultiplier { get; private set; } = 1f;

        public float AttackSpeedMultiplier { get; private set; } = 1f;

        public int AdditionalDamage { get; private set; }

        public IDisposable AddDamageModification(int amount)
        {
            AdditionalDamage += amount;
            return ZqDisposableAction.Build().AppendCallback(() => AdditionalDamage -= amount);
        }

        public IDisposable AddRadiusModification(float amount)
        {
            AttackRadiusMultiplier += amount;
            return ZqDisposableAction.Build().AppendCallback(() => AttackRadiusMultiplier -= amount);
        }

        public IDisposable AddSpeedModification(float amount)
        {
            AttackSpeedMultiplier += amount;
            return ZqDisposableAction.Build().AppendCallback(() => AttackSpeedMultiplier -= amount);
        }
    }
}

/// <summary>The model of the catcher's weapon, among the children of the catcher's object; hidden while the weapon is.</summary>
public sealed class ReaperWeapon : Behaviour
{
}

/// <summary>The catcher's client animation as the attack uses it.</summary>
public interface ICatcherAttackAnimation
{
    void OnSuccessfulAttack();
}
