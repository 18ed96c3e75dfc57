using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>The effects and sounds the interaction controllers of a match client use; none of either keeps them silent.</summary>
public sealed record InteractionClientServices(IClientVfxManager? VfxManager = null, IInteractionEffects? Effects = null, ISoundSectionAudioManager? Sounds = null);

/// <summary>
/// The client injection of the interactions a match client takes up: each gets, before it starts on the client, the
/// factory of its controller and the client's effect manager. Set as the match client's injector
/// (<see cref="Networking.NetworkClient.Injector"/>) before it connects.
/// </summary>
public sealed class InteractionClientInjector : IComponentInjector
{
    private readonly InteractionClientControllerFactory _controllers;
    private readonly IClientVfxManager? _vfxManager;

    public InteractionClientInjector(InteractionClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _controllers = new InteractionClientControllerFactory(services.Effects, services.Sounds);
        _vfxManager = services.VfxManager;
    }

    public void Inject(object target)
    {
        if (target is AbstractInteraction interaction)
        {
            interaction.ClientInject(_controllers, _vfxManager);
        }
    }
}
