using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of every server-side ability controller. It runs one use at a time: the permission and charge check, an
/// optional preparation counted in frame time, the concrete effect, then a spent charge whose reload is the cooldown
/// read after the effect. It restores charges on network time once per frame, keeps the player's synchronised
/// ability record and holds the ability's modifications. A use never throws: refusals and errors give false.
/// Main thread only.
/// </summary>
public abstract class BaseAbilityController<TParameters, TConfig> : IModifiableAbilityController
    where TConfig : BaseAbilityConfigPresentation
{
    private const float TickRateSeconds = 0.1f;

    private readonly AbilityModificationSet _modifications;
    private WaitForSeconds? _delayBetweenAroundTargetsChecks;
    private bool _processingBlocked;
    private IDisposable? _newChargeCancellation;
    private AbilityType? _abilityType;

    protected BaseAbilityController()
    {
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        _modifications = new AbilityModificationSet(Logger);
    }

    public AbilityControllerContext? Context { get; private set; }

    public bool InIsProcess { get; private set; }

    /// <summary>The ability type of this controller's class in the mapper's table, found once.</summary>
    /// <exception cref="InvalidOperationException">The class has no entry of its own.</exception>
    public AbilityType AbilityType => _abilityType ??= AbilitiesMapper.Instance.FindAbilityType(GetType());

    public IZqLogger Logger { get; }

    /// <summary>The ability's configuration, read at server start.</summary>
    public TConfig Config { get; private set; } = null!;

    /// <summary>The modifications, in the order attached.</summary>
    public AbilityModificationSet Modifications => _modifications;

    /// <summary>A configuration to use instead of the gameplay configuration's (tests set their numbers here).</summary>
    internal TConfig? ConfigOverride { get; set; }

    /// <summary>The network time in seconds; tests step their own clock here.</summary>
    internal Func<double>? NetworkClock { get; set; }

    protected NetGamePlayer Player => Context?.Player ?? throw new InvalidOperationException("The ability controller is not initialized");

    /// <summary>The network time in seconds.</summary>
    protected double NetworkNow => NetworkClock?.Invoke() ?? Player.NetworkTime;

    /// <summary>The 0.1 s wait of periodic routines, created once.</summary>
    protected virtual WaitForSeconds? WaitTickRate => _delayBetweenAroundTargetsChecks ??= new WaitForSeconds(TickRateSeconds);

    public virtual void Initialize(AbilityControllerContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        _processingBlocked = false;
        InIsProcess = false;
    }

    /// <summary>Gives one charge at once (debug users).</summary>
    public virtual void DebugResetCooldown()
    {
        float now = (float)NetworkNow;
        ChangeAbility(a => a.GiveCharge(0f, 1, now));
    }

    public virtual AbilityInputType GetAbilityInputType() =>
        typeof(TParameters) == typeof(IEmptyAbilityParameters) ? AbilityInputType.Button : AbilityInputType.Direction;

    public async Task<bool> TryProcessAsync(GenericAbilityInputParameters abilityInputParameters, CancellationToken cancellationToken)
    {
        var setProcess = false;
        try
        {
            WritePreparation(GetPreparationDuration());
            if (!IsProcessingAllowed())
            {
                return false;
            }

            InIsProcess = true;
            setProcess = true;
            _processingBlocked = true;
            try
            {
                await PrepareAsync(cancellationToken);
            }
            finally
            {
                // A preparation that failed or was cancelled must not lock the ability for good.
                _processingBlocked = false;
            }

            if (!IsProcessingAllowed())
            {
                return false;
            }

            Player.BaseStatistics.Increment(GameplayStatisticsType.AbilityUse);
            SendState(GenericClientAbilityStateType.Processing);
            await ProcessAsync((TParameters)(object)abilityInputParameters);
            InIsProcess = false;
            float cooldown = (float)GetAbilityCooldown().TotalSeconds;
            float now = (float)NetworkNow;
            ChangeAbility(a => a.UseCharge(cooldown, now));
            foreach (IProcessListenerAbilityModification listener in new List<IProcessListenerAbilityModification>(EnumerateModifications<IProcessListenerAbilityModification>()))
            {
                listener.OnProcessed();
            }

            return true;
        }
        catch (Exception e)
        {
            if (!cancellationToken.IsCancellationRequested)
            {
                Logger.LogError(e.Message, e);
            }

            return false;
        }
        finally
        {
            if (setProcess)
            {
                InIsProcess = false;
            }
        }
    }

    public IDisposable AddModification(IAbilityModification modification)
    {
        IDisposable handle = _modifications.Add(modification);
        OnModificationApplied(modification);
        return handle;
    }

    public IDisposable AddGenericModification<T>(GenericAbilityModifiedProperty type, Func<T, T> modification)
    {
        IDisposable handle = AddModification(new GenericAbilityModification<T>(type, modification));
        OnGenericModificationApplied(type);
        return handle;
    }

    public IDisposable ModifyCooldown(float multiplier) => AddGenericModification(GenericAbilityModifiedProperty.Cooldown, AbilityModificationSet.Multiply(multiplier));

    public IDisposable ModifyPreparation(float multiplier) => AddGenericModification(GenericAbilityModifiedProperty.Preparation, AbilityModificationSet.Multiply(multiplier));

    public IDisposable ModifyDuration(float multiplier) => AddGenericModification(GenericAbilityModifiedProperty.Duration, AbilityModificationSet.Multiply(multiplier));

    public IEnumerable<TModification> EnumerateModifications<TModification>() => _modifications.Enumerate<TModification>();

    public TModification? FindModification<TModification>()
        where TModification : class => _modifications.Find<TModification>();

    public T GetGenericModifiedProperty<T>(GenericAbilityModifiedProperty type, T origin) => _modifications.Apply(type, origin);

    /// <summary>Does nothing; nothing calls it.</summary>
    public virtual void OnClientStart()
    {
    }

    /// <summary>Reads the configuration, fills the charges and starts their restoration.</summary>
    public virtual void OnServerStart()
    {
        Config = ConfigOverride ?? (TConfig)(object)Context!.GameplayConfig.GetAbilityConfigPresentation<BaseAbilityConfigPresentation>(AbilityType);
        byte charges = Config is ChargeableAbilityConfigPresentation chargeable ? chargeable.MaxCharges : (byte)1;
        ChangeAbility(a => a.SetMaxChargeCount(charges).SetCharges(charges));
        _newChargeCancellation?.Dispose();
        _newChargeCancellation = ZqRoutineExtensions.BuildCancellation(Player.StartRoutine(ChargeRestorationRoutine()), Player);
    }

    /// <summary>Stops the charge restoration and disposes every disposable modification. A running use goes on.</summary>
    public virtual void OnServerStop()
    {
        _newChargeCancellation?.Dispose();
        _newChargeCancellation = null;
        _modifications.DisposeAll(Logger);
    }

    /// <summary>The ability's effect; the use goes on when it completes.</summary>
    protected abstract Task ProcessAsync(TParameters parameters);

    /// <summary>Waits the preparation with the player in <c>AbilityPreparation</c>; no wait, no action and no state for an empty one.</summary>
    protected virtual async Task PrepareAsync(CancellationToken cancellationToken)
    {
        TimeSpan duration = GetPreparationDuration();
        if (duration.Ticks < 1)
        {
            return;
        }

        IDisposable? action = Player.Action.SetNew(ActionType.AbilityPreparation);
        try
        {
            SendState(GenericClientAbilityStateType.Preparation);
            OnPreparation();
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, cancellationToken);
        }
        finally
        {
            action?.Dispose();
        }
    }

    /// <summary>Called when a preparation that is not empty begins.</summary>
    protected virtual void OnPreparation()
    {
    }

    protected virtual TimeSpan GetDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.Duration, Config.Duration);

    protected virtual TimeSpan GetPreparationDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.Preparation, Config.PreparationDuration);

    protected virtual TimeSpan GetAbilityCooldown() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.Cooldown, Config.Cooldown);

    protected virtual void OnModificationApplied(IAbilityModification modification)
    {
    }

    /// <summary>A new preparation goes into the player's shared configuration at once.</summary>
    protected virtual void OnGenericModificationApplied(GenericAbilityModifiedProperty property)
    {
        if (property == GenericAbilityModifiedProperty.Preparation)
        {
            WritePreparation(GetPreparationDuration());
        }
    }

    protected void SendState(GenericClientAbilityStateType state) => Context?.SetAbilityState(state);

    /// <summary>Moves the end of the running reload by <paramref name="seconds"/>, never to before now.</summary>
    public void AddCooldown(float seconds)
    {
        float now = (float)NetworkNow;
        ChangeAbility(a => a.AvailabilityShifted(MathF.Max(a.AvailabilityTimestamp + seconds, now)));
    }

    protected void SendIconIndex(byte index) =>
        Player.BaseSyncData.AbilityClientOnly.ChangeFromServer(i => new NetAbilityClientOnlyInfoDto(i.StartedAbilityTimestamp, i.EndAbilityTimestamp, index));

    protected void SendAbilityDuration(TimeSpan duration, byte? iconIndex = null)
    {
        float now = (float)NetworkNow;
        Player.BaseSyncData.AbilityClientOnly.ChangeFromServer(i =>
            new NetAbilityClientOnlyInfoDto(now, now + (float)duration.TotalSeconds, iconIndex ?? i.IconIndex));
    }

    protected void SendAbilityDurationComplete(byte? iconIndex = null) =>
        Player.BaseSyncData.AbilityClientOnly.ChangeFromServer(i => new NetAbilityClientOnlyInfoDto(0f, 0f, iconIndex ?? i.IconIndex));

    /// <summary>True when the player's action allows a use, a charge is ready and no preparation runs.</summary>
    protected bool IsProcessingAllowed() =>
        Player.Action.Current.HasPermission(ActionPermissions.UseAbility)
        && Player.BaseSyncData.Ability.Value.CurrentChargeCount > 0
        && !_processingBlocked;

    /// <summary>
    /// Fills <paramref name="result"/> with the spawned players of kind <typeparamref name="TPlayerType"/> whose
    /// collision circle on the ground plane touches the circle around <paramref name="position"/>, in spawned order.
    /// </summary>
    protected void PopulatePlayersInRange<TPlayerType>(List<TPlayerType> result, Vector3 position, float sqrRadius)
        where TPlayerType : NetGamePlayer
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        IGameplayServerContext? context = Context?.GameplayContext;
        if (context == null)
        {
            return;
        }

        float radius = MathF.Sqrt(MathF.Max(sqrRadius, 0f));
        foreach (NetGamePlayer player in context.Spawned.Players)
        {
            if (player is TPlayerType typed && ZqMathf.XZCirclesIntersect(player.NetTransform.Position, player.Collision.Radius, position, radius))
            {
                result.Add(typed);
            }
        }
    }

    /// <summary>A dynamic object of the kind for the player's match, owned by the player.</summary>
    /// <exception cref="InvalidOperationException">No factory, or no template for the kind.</exception>
    protected DynamicObjectHolder<T> SpawnDynamicObject<T>(DynamicObjectType sceneObjectType, ISpatialParameter spatialParameter)
        where T : Component
    {
        IDynamicSceneObjectFactory factory = Context?.DynamicFactory ?? throw new InvalidOperationException("No dynamic object factory");
        NetDynamicObject created = factory.Create(MatchBinding.From(Player.MatchContext), sceneObjectType, spatialParameter, Player)
            ?? throw new InvalidOperationException("No dynamic object of kind " + sceneObjectType);
        return new DynamicObjectHolder<T>(created);
    }

    private void WritePreparation(TimeSpan preparation)
    {
        var mills = (ushort)Math.Clamp(Math.Floor(preparation.TotalMilliseconds), 0, ushort.MaxValue);
        Player.BaseSyncData.SharedConfig.ChangeFromServer(c => c.SetAbilityPreparation(mills));
    }

    private void ChangeAbility(Func<NetAbilityDto, NetAbilityDto> change) => Player.BaseSyncData.Ability.ChangeFromServer(change);

    private IEnumerator ChargeRestorationRoutine()
    {
        yield return null;
        while (true)
        {
            NetAbilityDto ability = Player.BaseSyncData.Ability.Value;
            float now = (float)NetworkNow;
            if (ability.CurrentChargeCount < ability.MaxChargeCount && now >= ability.AvailabilityTimestamp)
            {
                RestoreCharge(now);
            }

            yield return null;
        }
    }

    // Out of the routine's loop, so that the change's closure is made only when a charge is given, not every frame.
    private void RestoreCharge(float now)
    {
        float cooldown = (float)GetAbilityCooldown().TotalSeconds;
        ChangeAbility(a => a.GiveCharge(cooldown, 1, now));
    }
}
