using System;
using System.Collections;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The aim on the ground while the ability stick is dragged: a band the ability's width from the player's edge along
/// the stick's direction, as far as the aim reaches before an obstacle. Hidden until <see cref="Adjust"/> places it.
/// </summary>
public sealed class AbilityDirectionMarker : Behaviour
{
    public const float GroundHeight = 0.05f;

    private static readonly Color _color = new(1f, 0.85f, 0.35f, 0.55f);

    private LineRenderer? _line;
    private ProjectileAbilityCollisionService? _collisionService;
    private DirectionalAbilityInputConfiguration _configuration;

    /// <summary>Where the band starts and ends in world space, as last adjusted.</summary>
    public (Vector3 From, Vector3 To) Band { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Builds the marker's template: a band renderer, switched off.</summary>
    public static void Build(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        line.StartColor = _color;
        line.EndColor = _color;
        root.AddComponent<AbilityDirectionMarker>();
    }

    public void Setup(ProjectileAbilityCollisionService collisionService, DirectionalAbilityInputConfiguration configuration)
    {
        _collisionService = collisionService ?? throw new ArgumentNullException(nameof(collisionService));
        _configuration = configuration;
        Line.Width = Math.Max(configuration.Width, 0.1f);
    }

    public void Show(bool shown)
    {
        if (SceneObject.ActiveSelf != shown)
        {
            SceneObject.SetActive(shown);
        }
    }

    /// <summary>Places the band along the stick's <paramref name="direction"/> (x, y on the ground), starting <paramref name="forwardOffset"/> out.</summary>
    public void Adjust(float forwardOffset, Vector2 direction)
    {
        var aim = new Vector3(direction.X, 0f, direction.Y);
        Vector3 normalized = ZqMathf.Normalized(aim);
        Vector3 origin = Transform.Parent?.Position ?? Transform.Position;
        float reach = _collisionService?.GetTargetDistance(aim) ?? _configuration.Range;
        Vector3 lift = new(0f, GroundHeight, 0f);
        Vector3 from = origin + (normalized * forwardOffset) + lift;
        Vector3 to = from + (normalized * Math.Max(reach, 0f));
        Band = (from, to);
        LineRenderer line = Line;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    private LineRenderer Line => _line ??= SceneObject.GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
}

/// <summary>
/// Shows the aim marker under the local player while a directional ability's stick is dragged, following the
/// ability's synchronised aiming shape. Only for a directional ability. Main thread only.
/// </summary>
public sealed class AbilityDirectionMarkerClientSystem : GameplaySystem
{
    public const string PathToPrefab = "Gameplay/Markers/AbilityDirectionMarker";
    public const string TemplatePath = "Prefabs/" + PathToPrefab;

    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly HollowOfThorns.Match.Client.ILocalInputContext _localInputContext;
    private IDisposable? _routineCancellation;
    private IDisposable? _configurationSubscription;
    private AbilityDirectionMarker? _marker;

    public AbilityDirectionMarkerClientSystem(ILocalGameplayContext localGameplayContext, HollowOfThorns.Match.Client.ILocalInputContext localInputContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
    }

    /// <summary>The marker made at the start; none for a player without a directional ability.</summary>
    public AbilityDirectionMarker? Marker => _marker;

    /// <summary>Registers the marker's template unless the content already has one.</summary>
    public static void RegisterTemplate(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (!registry.Contains(TemplatePath))
        {
            registry.Register(TemplatePath, AbilityDirectionMarker.Build);
        }
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer? player = _localGameplayContext.Player;
        if (player == null || player.BaseSyncData.Ability.Value.InputType != AbilityInputType.Direction)
        {
            return Task.CompletedTask;
        }

        Transform parent = player.NetTransform.EngineTransform;
        TemplateRegistry templates = parent.SceneObject.Host.Templates;
        RegisterTemplate(templates);
        templates.TryGet(TemplatePath, out Template? template);
        SceneObject marker = (template ?? throw new NullReferenceException("The aim marker template is missing: " + TemplatePath)).Instantiate(parent);
        _marker = marker.GetComponent<AbilityDirectionMarker>() ?? throw new NullReferenceException("The aim marker template has no marker");
        _marker.Show(false);
        _routineCancellation = ZqRoutineExtensions.BuildCancellation(player.StartRoutine(DrawRoutine(player)), player);
        _configurationSubscription = player.Synchronization.Ability.DirectionalInputConfiguration.SubscribeAndFire(
            configuration => _marker?.Setup(new ProjectileAbilityCollisionService(player, AbilitiesProcessingClientSystem.CollisionRays), configuration));
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _configurationSubscription?.Dispose();
        _configurationSubscription = null;
        _routineCancellation?.Dispose();
        _routineCancellation = null;
        if (_marker != null && !_marker.SceneObject.IsDestroyed)
        {
            _marker.SceneObject.Destroy();
        }

        _marker = null;
        return Task.CompletedTask;
    }

    private IEnumerator DrawRoutine(NetGamePlayer player)
    {
        while (_marker != null && !_marker.SceneObject.IsDestroyed)
        {
            UsageProviderUseAbilityButton? usage = _localInputContext.UseAbilityButton?.Input.Usage;
            bool dragging = usage?.IsStickDragging.Value == true;
            _marker.Show(dragging);
            if (dragging)
            {
                _marker.Adjust(player.Collision.Radius, usage!.StickDirection);
            }

            yield return null;
        }
    }
}
