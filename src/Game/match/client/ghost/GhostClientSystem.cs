using System;
using System.Collections;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>A piece of the ghost system.</summary>
public interface IGhostSubSystem
{
    void Execute();

    void DeInitialize();
}

/// <summary>
/// The ghost of an escapee out of play, made and moved on this client alone: the spectator screen switches it on
/// and off through its spawned flag; shown, it appears where it was left (the first time at the cage nearest to the
/// local player) and follows the movement stick. Nothing about it goes to the server.
/// </summary>
public sealed class GhostClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContextRegistrar _registrar;
    private readonly SpawnGhostSubSystem _spawn;
    private readonly MoveGhostSubSystem _move;
    private readonly IGhostSubSystem[] _subSystems;
    private GhostPlayer? _ghost;

    public GhostClientSystem(ILocalGameplayContext context, ILocalGameplayContextRegistrar registrar, ILocalInputContext input)
    {
        ArgumentNullException.ThrowIfNull(context);
        _registrar = registrar ?? throw new ArgumentNullException(nameof(registrar));
        _spawn = new SpawnGhostSubSystem(context);
        _move = new MoveGhostSubSystem(context, input ?? throw new ArgumentNullException(nameof(input)));
        _subSystems = [_spawn, _move];
    }

    /// <summary>Plays the spawn effect when set.</summary>
    [Inject(Optional = true)]
    public IClientParticlesManager? ParticlesManager { get; set; }

    public GhostPlayer? Ghost => _ghost;

    protected override Task OnInitializeAsync()
    {
        _ghost = _spawn.Instantiate();
        _registrar.RegisterGhost(_ghost);
        return Task.CompletedTask;
    }

    protected override Task OnStartAsync()
    {
        foreach (IGhostSubSystem subSystem in _subSystems)
        {
            subSystem.Execute();
        }

        if (_ghost != null)
        {
            DisposeOnExit(_ghost.IsSpawned.Subscribe(SetGhostEnabled));
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        foreach (IGhostSubSystem subSystem in _subSystems)
        {
            subSystem.DeInitialize();
        }

        return Task.CompletedTask;
    }

    private void SetGhostEnabled(bool isEnabled)
    {
        _spawn.SetEnabled(isEnabled);
        _move.SetMoveAllowed(isEnabled);
        if (_ghost != null && !_ghost.IsDestroyed)
        {
            ParticlesManager?.ShowOnce(ClientParticlesProvider.GhostSpawn, new SpatialParameter(_ghost.Transform.Position, Quaternion.Identity, Vector3.One), null);
        }
    }
}

/// <summary>Makes the ghost, shows and hides it, and remembers where it was left.</summary>
public sealed class SpawnGhostSubSystem : IGhostSubSystem
{
    public const string PathToTemplate = "Characters/Ghost";
    public const string NoCageMessage = "No cage on the map: the ghost appears at the local player's position";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SpawnGhostSubSystem));

    private readonly ILocalGameplayContext _context;
    private GhostPlayer? _ghost;
    private Vector3? _lastGhostPosition;

    public SpawnGhostSubSystem(ILocalGameplayContext context) => _context = context;

    public Vector3? LastGhostPosition => _lastGhostPosition;

    /// <summary>Makes the ghost from its template (a plain ghost when the template is missing), hidden.</summary>
    public GhostPlayer Instantiate()
    {
        SceneObject root = LoadTemplate()?.Instantiate() ?? new SceneObject("Ghost");
        GhostPlayer ghost = root.GetComponent<GhostPlayer>() ?? root.AddComponent<GhostPlayer>();
        if (_context.Player?.GameplayConfig is { } config)
        {
            ghost.Inject(config);
        }

        root.SetActive(false);
        _ghost = ghost;
        return ghost;
    }

    public void Execute()
    {
    }

    public void DeInitialize() => _lastGhostPosition = null;

    // Until a ghost asset ships, a plain ghost stands in; a loader that cannot look templates up counts as no template.
    private static ZqEngineTemplate? LoadTemplate()
    {
        try
        {
            return ZqResourceLoader.Instance.LoadTemplate(PathToTemplate);
        }
        catch (InvalidOperationException e)
        {
            _logger.LogWarning("The ghost template cannot be loaded: " + e.Message);
            return null;
        }
    }

    public void SetEnabled(bool isEnabled)
    {
        if (_ghost == null || _ghost.IsDestroyed || _ghost.SceneObject.IsDestroyed)
        {
            return;
        }

        _ghost.SceneObject.SetActive(isEnabled);
        if (isEnabled)
        {
            _ghost.Transform.Position = _lastGhostPosition ?? GetPlayerDeathPosition();
        }
        else
        {
            _lastGhostPosition = _ghost.Transform.Position;
        }
    }

    /// <summary>The ghost spawn pivot of the cage nearest to the local player; the player's own position without cages.</summary>
    public Vector3 GetPlayerDeathPosition()
    {
        Vector3 player = _context.Player?.NetTransform.Position ?? Vector3.Zero;
        NetCage? nearest = null;
        float best = float.MaxValue;
        foreach (NetCage cage in _context.Cages)
        {
            float distance = Vector3.DistanceSquared(cage.Transform.Position, player);
            if (distance < best)
            {
                best = distance;
                nearest = cage;
            }
        }

        if (nearest == null)
        {
            _logger.LogWarning(NoCageMessage);
            return player;
        }

        return nearest.GhostParameters.GhostSpawnPivotPosition;
    }
}

/// <summary>Moves the shown ghost with the movement stick every frame.</summary>
public sealed class MoveGhostSubSystem : IGhostSubSystem
{
    private readonly ILocalGameplayContext _context;
    private readonly ILocalInputContext _input;
    private GhostPlayer? _ghost;
    private IDisposable? _moveRoutine;

    public MoveGhostSubSystem(ILocalGameplayContext context, ILocalInputContext input)
    {
        _context = context;
        _input = input;
    }

    public bool IsMoving => _moveRoutine != null;

    public void Execute() => _ghost = _context.Ghost;

    public void DeInitialize()
    {
        _moveRoutine?.Dispose();
        _moveRoutine = null;
    }

    public void SetMoveAllowed(bool isAllowed)
    {
        _moveRoutine?.Dispose();
        _moveRoutine = null;
        ZqMainThread? dispatcher = ZqMainThread.Instance;
        if (!isAllowed || _ghost == null || dispatcher == null)
        {
            return;
        }

        _moveRoutine = ZqRoutineExtensions.BuildCancellation(dispatcher.StartRoutine(Move(_ghost)), dispatcher);
    }

    private IEnumerator Move(GhostPlayer ghost)
    {
        if (!ghost.IsSpawned.Value)
        {
            yield break;
        }

        yield return null;
        while (!ghost.IsDestroyed && ghost.IsSpawned.Value)
        {
            ghost.MoveInDirection(_input.MovementDirection);
            yield return null;
        }
    }
}
