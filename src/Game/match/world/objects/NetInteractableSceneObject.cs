using HollowOfThorns.Config;
using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A networked map object of one match that players interact with. A pool hands it out for a match (on the server
/// it then carries that match's id, so only that match's connections observe it) and <see cref="Dispose"/> parks it
/// back in its pool. Every kind resets its synchronised state when the server stops it and checks it when the
/// server starts it again.
/// </summary>
public abstract class NetInteractableSceneObject : PooledNetworkGameplayMatchObject
{
    /// <summary>Where a pooled object waits between uses.</summary>
    public static readonly Vector3 ParkingPosition = new(-1000f, -1000f, -1000f);

    public const string NoShinePoolMessage = "The object was given no shine pool; its shine is not shown";

    private TutorialShine? _shine;
    private TutorialShine.Factory? _shines;
    private bool _noShinePoolReported;

    /// <summary>The pool-backed factory of one interactable template, with the kind it makes.</summary>
    public sealed class Factory : NetMatchObjectFactory<NetInteractableSceneObject>
    {
        private NetSceneObjectType? _objectType;

        /// <summary>The kind this factory's template makes: set when bound, else taken from the binding's typed values.</summary>
        public NetSceneObjectType ObjectType
        {
            get => _objectType ?? (ExplicitArguments.TryGetValue(typeof(NetSceneObjectType), out object? value) ? (NetSceneObjectType)value : NetSceneObjectType.None);
            set => _objectType = value;
        }
    }

    private IDisposable? _pool;

    /// <summary>True while a pool owns the object's current use.</summary>
    public bool IsPooled => _pool != null;

    /// <summary>Called by the pool when the object is taken for <paramref name="match"/>.</summary>
    public override void OnSpawned(MatchBinding match, ISpatialParameter parameter, IDisposable release)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _pool = release;
        if (this.IsServerActive())
        {
            BindToMatch(match);
        }

        parameter.ApplyTo(Transform);
        SceneObject.SetActive(true);
    }

    /// <summary>Called when the object goes back to its pool: parked far away and switched off.</summary>
    public virtual void OnDespawned()
    {
        _pool = null;
        Transform.Position = ParkingPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>Gives the object back to its pool; an object that has no pool is left as it is.</summary>
    public override void Dispose()
    {
        IDisposable? pool = _pool;
        if (pool != null)
        {
            OnDespawned();
            pool.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        if (_shine != null)
        {
            Logger.LogError("Visualization cancellation must be null");
            TakeShine()?.Dispose();
        }

        RunChangeStepsAtClientStart();
    }

    /// <summary>The object goes away on this client: a shine standing on it goes too.</summary>
    public override void OnStopClient()
    {
        base.OnStopClient();
        TakeShine()?.Dispose();
    }

    private TutorialShine? TakeShine()
    {
        TutorialShine? shine = _shine;
        _shine = null;
        return shine;
    }

    /// <summary>
    /// Runs at client start, after the spawn values are applied: each kind runs its change steps once more with the
    /// current values, the type's default as the old one.
    /// </summary>
    protected virtual void RunChangeStepsAtClientStart()
    {
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }

    /// <summary>True where a client runs for this object (on a host too).</summary>
    protected bool IsClientSide => IsClient;

    /// <summary>Whether the tutorial shine stands on this object.</summary>
    public bool IsShineEnabled => _shine is { SceneObject.IsDestroyed: false };

    /// <summary>The tutorial shine standing on this object, if any.</summary>
    internal TutorialShine? Shine => IsShineEnabled ? _shine : null;

    /// <summary>The pool of the client's scene that the object's shine is taken from, when the object is handed one.</summary>
    internal TutorialShine.Factory? ShinePool => _shines;

    /// <summary>Takes the shine pool of the client's scene, before the object starts on the client.</summary>
    public void ClientInject(TutorialShine.Factory? shines) => _shines = shines;

    /// <summary>
    /// Stands the tutorial shine (the match's column in the match's colour, from the pool of the client's scene) at
    /// the object's position (once: enabling again changes nothing), or puts it back. Client side only; an object
    /// given no pool shows none and says so once. A shine on a map object always looks the same, so
    /// <paramref name="color"/> changes nothing.
    /// </summary>
    public void SetShineEnabled(bool isEnabled, Color? color = null)
    {
        if (!IsClientSide)
        {
            Logger.LogWarning("SetShineEnabled is called where no client runs for the object");
            return;
        }

        if (!isEnabled)
        {
            TakeShine()?.Dispose();
            return;
        }

        if (IsShineEnabled)
        {
            return;
        }

        if (_shines == null)
        {
            if (!_noShinePoolReported)
            {
                _noShinePoolReported = true;
                Logger.LogWarning(NoShinePoolMessage);
            }

            return;
        }

        _shine = _shines.Create(Transform.Position, TutorialShineParametersBuilder.Create().DefaultForMatch().Build());
    }

    protected override void OnDestroy()
    {
        _shine?.Dispose();
        _shine = null;
        base.OnDestroy();
    }
}

/// <summary>A map object with no type of its own; nothing creates it.</summary>
public class NetHatch : NetInteractableSceneObject
{
}
