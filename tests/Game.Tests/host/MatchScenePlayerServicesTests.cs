/*
 * Checks that the services a match scene hands to a player include working sound playback. The
 * test binds the scene's services in a scope, builds the player context from it, injects that into
 * a player made by hand, and plays the shield block. A scripted middleware records the playback,
 * so no audio device is needed.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Host;

/// <summary>The services a match scene of the window client gives the players made or spawned in it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchScenePlayerServicesTests
{
    [Fact]
    public void A_players_gameplay_sounds_are_the_apps_sound_section_so_the_shield_block_plays_on_the_player()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The real shipped list is loaded, so the test also fails when the sound's name in code
        // and in content drift apart.
        AudioRepository shipped = ConfigAssets.Load<AudioRepository>(new ResourceStore(ConfigTestContent.ContentRoot, new TemplateRegistry()), AudioRepository.ResourcePath);
        Guid blockEvent = shipped.Find(NetShieldPlayerSystem.ShieldBlockSound) ?? throw new InvalidOperationException("the shipped audio list names no shield block");
        var middleware = new ScriptedAudioMiddleware();
        // Marks the event as loaded in the scripted middleware before the sound is requested.
        middleware.Loaded.Add(blockEvent);
        var audio = new ZqAudioManager(shipped, new AudioListenerController(middleware), middleware);

        var scene = new DiBuilder();
        scene.Bind<IZqAudioManager>().FromInstance(audio);
        scene.Bind<ILocalGameplayContext>().FromInstance(new LocalGameplayContext());
        scene.Bind<IClientVfxManager>().FromInstance(new ClientVfxManager(VfxStandInViews.CreateParticleFactory()));
        scene.Bind<HollowOfThorns.Match.Net.ILocalInputContext>().FromInstance(new LocalInputContext());
        scene.Bind<IFlyingTextClientManager>().FromInstance(new FlyingTextClientManager());
        using DiScope scope = scene.Build();

        // The context comes from the production method and not from a hand-built one, so a service
        // it forgets to pass on is noticed here.
        GameplayPlayerClientOnlyContext services = ClientMatchNetwork.CreatePlayerServices(scope);
        var player = new SceneObject("shielded escapee").AddComponent<NetEscapeePlayer>();
        player.InjectClientOnly(services);
        Assert.NotNull(player.ClientOnlyContext?.Sounds);
        // Goes through the player's own context rather than the audio manager, which covers the
        // whole path from scene binding to middleware.
        player.ClientOnlyContext!.Sounds!.PlayOneShot(NetShieldPlayerSystem.ShieldBlockSound, player.Transform);

        ScriptedAudioMiddleware.ScriptedInstance played = Assert.Single(middleware.Instances);
        Assert.Equal(blockEvent, played.EventId);
        // The sound must be attached to the player's transform, so that it follows the player
        // instead of playing at a fixed point.
        Assert.Same(player.Transform, played.AttachedTo);
        Assert.Contains("start", played.Calls);
    }
}
