using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>The effects and sounds the interaction controllers of a match client use; none of either keeps them silent.</summary>
public sealed record InteractionClientServices(IClientVfxManager? VfxManager = null, IInteractionEffects? Effects = null, ISoundSectionAudioManager? Sounds = null);

/// <summary>
/// Gives every interaction that reaches this client its controller (as it arrives, also later in the match), and
/// disposes a controller when its interaction object is destroyed here — so no process loop outlives it — and all
/// of them when the system stops.
/// </summary>
public sealed class InteractionClientControllersClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly InteractionClientServices _services;
    private readonly Dictionary<AbstractInteraction, Binding> _bindings = new();
    private int _seen;
    private IDisposable? _frames;

    public InteractionClientControllersClientSystem(ILocalGameplayContext localGameplayContext, InteractionClientServices services)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>The controllers alive now.</summary>
    public int Count => _bindings.Count;

    public bool TryGetController(AbstractInteraction interaction, out InteractionClientController? controller)
    {
        bool found = _bindings.TryGetValue(interaction, out Binding? binding);
        controller = binding?.Controller;
        return found;
    }

    /// <summary>Gives the interactions registered since the last call their controllers.</summary>
    public void BindNew()
    {
        IReadOnlyList<ILocalInteraction> interactions = _localGameplayContext.Interactions;
        for (; _seen < interactions.Count; _seen++)
        {
            Bind(interactions[_seen].Interaction);
        }
    }

    protected override Task OnStartAsync()
    {
        BindNew();
        ZqMainThread dispatcher = ZqMainThread.Instance ?? throw new InvalidOperationException("The main-thread dispatcher is not running");
        _frames = dispatcher.InvokeEveryFrame(BindNew);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _frames?.Dispose();
        _frames = null;
        foreach (AbstractInteraction interaction in new List<AbstractInteraction>(_bindings.Keys))
        {
            Unbind(interaction);
        }

        return Task.CompletedTask;
    }

    private void Bind(AbstractInteraction interaction)
    {
        if (interaction.SceneObject.IsDestroyed || _bindings.ContainsKey(interaction))
        {
            return;
        }

        InteractionClientController? controller = InteractionClientControllerFactory.CreateOrNull(interaction, _services.VfxManager, _services.Effects, _services.Sounds);
        if (controller == null)
        {
            return;
        }

        interaction.ClientController = controller;
        CancellationTokenRegistration destroyed = interaction.SceneObject.DestroyToken.Register(() => Unbind(interaction));
        _bindings[interaction] = new Binding(controller, destroyed);
    }

    private void Unbind(AbstractInteraction interaction)
    {
        if (!_bindings.Remove(interaction, out Binding? binding))
        {
            return;
        }

        binding.Destroyed.Dispose();
        if (ReferenceEquals(interaction.ClientController, binding.Controller))
        {
            interaction.ClientController = null;
        }

        binding.Controller.Dispose();
    }

    private sealed record Binding(InteractionClientController Controller, CancellationTokenRegistration Destroyed);
}
