/*
 * Puts an aim marker on the local player and keeps it in step with the ability stick. At the start
 * it ensures the template is registered, instantiates it under the player's transform and hides
 * it, but does nothing for a missing player or an ability that isn't directional. Two sources then
 * drive the marker: a per-frame routine shows, hides and turns it from the stick, and a
 * subscription to the synchronised configuration sets its shape. Both work through the shared
 * marker field, so it is filled before they begin and cleared after they are cancelled at the
 * stop.
 */
using System;
using System.Collections;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Shows the aim marker under the local player while a directional ability's stick is dragged, following the
/// ability's synchronised aiming shape. Only for a directional ability. Main thread only.
/// </summary>
public sealed class AbilityDirectionMarkerClientSystem : GameplaySystem
{
    public const string PathToPrefab = "Gameplay/Markers/AbilityDirectionMarker";
    public const string TemplatePath = "Prefabs/" + PathToPrefab;

    /// <summary>The colour of the aim band.</summary>
    public static readonly Color MarkerColor = new(1f, 0.85f, 0.35f, 0.55f);

    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly HollowOfThorns.Match.Client.ILocalInputContext _localInputContext;
    /// <summary>
    /// This and the other two fields stay null when the player has no directional ability, which is
    /// why the stop has to accept nulls.
    /// </summary>
    private IDisposable? _routineCancellation;
    private IDisposable? _configurationSubscription;
    private DirectionMarker? _marker;

    public AbilityDirectionMarkerClientSystem(ILocalGameplayContext localGameplayContext, HollowOfThorns.Match.Client.ILocalInputContext localInputContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
    }

    /// <summary>The marker made at the start; none for a player without a directional ability.</summary>
    public DirectionMarker? Marker => _marker;

    /// <summary>Registers the marker's template unless the content already has one.</summary>
    public static void RegisterTemplate(TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Keeps a template that is already there, so a later start with the same registry
        // registers nothing twice.
        if (!registry.Contains(TemplatePath))
        {
            registry.Register(TemplatePath, BuildTemplate);
        }
    }

    /// <summary>The marker's template: the aim band in a warm yellow and its marker, switched on by the routine.</summary>
    public static void BuildTemplate(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<AimIndicator>().Color = MarkerColor;
        root.AddComponent<DirectionMarker>();
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer? player = _localGameplayContext.Player;
        // The input type is read once, here; it decides whether this run has a marker at all.
        if (player == null || player.BaseSyncData.Ability.Value.InputType != AbilityInputType.Direction)
        {
            return Task.CompletedTask;
        }

        Transform parent = player.NetTransform.EngineTransform;
        TemplateRegistry templates = parent.SceneObject.Host.Templates;
        RegisterTemplate(templates);
        templates.TryGet(TemplatePath, out Template? template);
        SceneObject marker = (template ?? throw new NullReferenceException("The aim marker template is missing: " + TemplatePath)).Instantiate(parent);
        _marker = marker.GetComponent<DirectionMarker>() ?? throw new NullReferenceException("The aim marker template has no marker");
        // Hidden before the routine begins, so no undragged marker shows while the routine waits
        // for its first step.
        Show(_marker, false);
        // The routine runs on the player and its loop tests the marker field, so starting it
        // before that field is set would end it at once.
        _routineCancellation = ZqRoutineExtensions.BuildCancellation(player.StartRoutine(DrawRoutine(player)), player);
        // Uses the same ray count as the automatic aim's probe, so the drawn reach and a tap's aim
        // are measured alike. A new probe is built for each configuration received.
        _configurationSubscription = player.Synchronization.Ability.DirectionalInputConfiguration.SubscribeAndFire(
            configuration => _marker?.Setup(new ProjectileAbilityCollisionService(player, AbilitiesProcessingClientSystem.CollisionRays).GetTargetDistance, configuration));
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // The subscription and the routine end before the marker is destroyed, so neither can
        // touch a destroyed object.
        _configurationSubscription?.Dispose();
        _configurationSubscription = null;
        _routineCancellation?.Dispose();
        _routineCancellation = null;
        // The marker is a child of the player's transform and may already have gone with it.
        if (_marker != null && !_marker.SceneObject.IsDestroyed)
        {
            _marker.SceneObject.Destroy();
        }

        _marker = null;
        return Task.CompletedTask;
    }

    private IEnumerator DrawRoutine(NetGamePlayer player)
    {
        // Ends by itself once the stop clears the field or the marker object is destroyed.
        while (_marker != null && !_marker.SceneObject.IsDestroyed)
        {
            UsageProviderUseAbilityButton? usage = _localInputContext.UseAbilityButton?.Input.Usage;
            // With no button the usage is null, and null compared with true gives false, so the
            // marker hides. A true result therefore proves that usage is not null, which the
            // adjustment below relies on.
            bool dragging = usage?.IsStickDragging.Value == true;
            Show(_marker, dragging);
            if (dragging)
            {
                _marker.Adjust(player.Collision.Radius, usage!.StickDirection);
            }

            yield return null;
        }
    }

    private static void Show(DirectionMarker marker, bool shown)
    {
        // Called each frame by the routine, so the active state is written on a change alone.
        if (marker.SceneObject.ActiveSelf != shown)
        {
            marker.SceneObject.SetActive(shown);
        }
    }
}
