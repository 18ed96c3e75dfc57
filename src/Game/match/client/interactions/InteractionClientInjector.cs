using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The effects and sounds the interaction controllers of a match client use, none of either keeping them silent; the
/// pool the map objects' shines are taken from, without which they show none; the client-only effects the traps play
/// and the flying texts the projectiles are handed, without which traps show no effects.
/// </summary>
public sealed record InteractionClientServices(
    IClientVfxManager? VfxManager = null,
    IInteractionEffects? Effects = null,
    ISoundSectionAudioManager? Sounds = null,
    TutorialShine.Factory? Shines = null,
    IClientParticlesManager? ClientParticles = null,
    IFlyingTextClientManager? FlyingTexts = null);

/// <summary>
/// The client injection of the networked objects a match client takes up: each interaction gets, before it starts on
/// the client, the factory of its controller and the client's effect manager; each map object the client's shine
/// pool; each trap the client's particle manager; each projectile the effect manager and the flying texts. Set as the
/// match client's injector (<see cref="Networking.NetworkClient.Injector"/>) before it connects.
/// </summary>
public sealed class InteractionClientInjector : IComponentInjector
{
    private readonly InteractionClientControllerFactory _controllers;
    private readonly IClientVfxManager? _vfxManager;
    private readonly TutorialShine.Factory? _shines;
    private readonly IClientParticlesManager? _clientParticles;
    private readonly IFlyingTextClientManager? _flyingTexts;

    public InteractionClientInjector(InteractionClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _controllers = new InteractionClientControllerFactory(services.Effects, services.Sounds);
        _vfxManager = services.VfxManager;
        _shines = services.Shines;
        _clientParticles = services.ClientParticles;
        _flyingTexts = services.FlyingTexts;
    }

    public void Inject(object target)
    {
        if (target is AbstractInteraction interaction)
        {
            interaction.ClientInject(_controllers, _vfxManager);
        }
        else if (target is NetInteractableSceneObject mapObject)
        {
            mapObject.ClientInject(_shines);
        }
        else if (target is TrapClientPresenter trap)
        {
            trap.ClientInject(_clientParticles);
        }
        else if (target is DefaultProjectile projectile)
        {
            projectile.ClientInject(_vfxManager, _flyingTexts);
        }
    }
}
