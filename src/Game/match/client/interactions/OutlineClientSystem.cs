using System;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Outlines the object the local player can interact with now, following the server's offer: the new one is
/// switched on before the previous one is switched off (so one object under two kinds stays drawn), and an offer
/// for an object not registered here leaves things as they are. It also writes the configured widths into the
/// players' outlines and the interaction objects' outlines whenever the configuration changes.
/// </summary>
public sealed class OutlineClientSystem : GameplaySystem
{
    /// <summary>
    /// Screen pixels of outline per unit of configured thickness: the record's thicknesses (0.03 for players, 0.02
    /// for interaction objects) are fractions the window's outline draws as 3 and 2 pixels.
    /// </summary>
    public const float PixelsPerThickness = 100f;

    private readonly ILocalGameplayContext _localGameplayContext;
    private IDisposable? _configSubscription;
    private IDisposable? _interactionSubscription;
    private ILocalInteraction? _previousInteraction;

    public OutlineClientSystem(ILocalGameplayContext localGameplayContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>The interaction outlined by this system now.</summary>
    public ILocalInteraction? Outlined => _previousInteraction;

    /// <summary>The outline of an interaction's target object: the first one on it or its children.</summary>
    public static InteractionOutlineVisualization? FindVisualization(ILocalInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        SceneObject target = interaction.Interaction.TargetNetworkGameplayMatchObject.SceneObject;
        return target.IsDestroyed ? null : target.GetComponentInChildren<InteractionOutlineVisualization>(includeInactive: true);
    }

    public static void SetOutlineEnabled(ILocalInteraction interaction, bool enabled) =>
        FindVisualization(interaction)?.SetEnabled(enabled, interaction.InteractionType);

    /// <summary>Gives an interaction object built without an outline one (as its template would carry).</summary>
    public static InteractionOutlineVisualization? EnsureVisualization(ILocalInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        if (FindVisualization(interaction) is { } found)
        {
            return found;
        }

        SceneObject target = interaction.Interaction.TargetNetworkGameplayMatchObject.SceneObject;
        if (target.IsDestroyed)
        {
            return null;
        }

        var visualization = target.AddComponent<InteractionOutlineVisualization>();
        visualization.Outline = target.GetComponentInChildren<OutlineEffect>(includeInactive: true) ?? target.AddComponent<OutlineEffect>();
        visualization.Outline.Width = 0f;
        return visualization;
    }

    /// <summary>The outline width in pixels of a configured thickness.</summary>
    public static float ToPixels(float thickness) => float.IsFinite(thickness) && thickness > 0f ? thickness * PixelsPerThickness : 0f;

    public void OnGameplayConfigChange(IServerGameplayConfig? config)
    {
        foreach (ILocalInteraction interaction in _localGameplayContext.Interactions)
        {
            EnsureVisualization(interaction);
        }

        if (config == null)
        {
            return;
        }

        OutlineConfigPresentation outline = config.Outline;
        foreach (NetGamePlayer player in _localGameplayContext.SpawnedPlayers)
        {
            if (player.SceneObject.IsDestroyed)
            {
                continue;
            }

            foreach (OutlineEffect effect in player.SceneObject.GetComponentsInChildren<OutlineEffect>(includeInactive: true))
            {
                effect.Width = ToPixels(outline.PlayerThickness);
            }
        }

        foreach (ILocalInteraction interaction in _localGameplayContext.Interactions)
        {
            FindVisualization(interaction)?.SetWidth(ToPixels(outline.InteractionThickness));
        }
    }

    public void OnAvailableInteractionChange(NetPlayerAvailableInteractionDto dto)
    {
        if (dto.NetId == 0 && dto.InteractionType == World.InteractionType.None)
        {
            if (_previousInteraction != null)
            {
                SetOutlineEnabled(_previousInteraction, false);
            }

            _previousInteraction = null;
            return;
        }

        if (_previousInteraction != null && _previousInteraction.NetId == dto.NetId && _previousInteraction.InteractionType == dto.InteractionType)
        {
            return;
        }

        if (!_localGameplayContext.TryGetInteraction(dto.NetId, dto.InteractionType, out ILocalInteraction? found) || found == null)
        {
            return;
        }

        SetOutlineEnabled(found, true);
        if (_previousInteraction != null)
        {
            SetOutlineEnabled(_previousInteraction, false);
        }

        _previousInteraction = found;
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer player = _localGameplayContext.Player ?? throw new InvalidOperationException("The outline system starts before the local player arrived");
        if (player.GameplayConfig is { } config)
        {
            _configSubscription = config.SubscribeAndFire(OnGameplayConfigChange);
        }

        _interactionSubscription = player.BaseSyncData.AvailableInteraction.SubscribeAndFire(OnAvailableInteractionChange);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _configSubscription?.Dispose();
        _configSubscription = null;
        _interactionSubscription?.Dispose();
        _interactionSubscription = null;
        return Task.CompletedTask;
    }
}
