/*
 * Checks how interaction controllers are chosen, started, finished and disposed, and which sounds
 * and effects they ask for. One test goes through the factory alone; another spawns
 * GateProbeInteraction on a test server, sends its calls to the client's copy and watches the
 * controller there; the last two drive controllers directly. RecordingEffects and RecordingSounds
 * keep what was requested, so the asserts compare records rather than anything drawn or heard.
 * Within a test one recorder serves several controllers, so the order of steps and the clearing of
 * Shown between them matter.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Phrases;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>Interaction objects on a client frame loop with a scripted audio backend: controllers, loops and effects.</summary>
public sealed class InteractionControllerTests
{
    /// <summary>
    /// Used both as the key the template is registered under and as the spawned object's
    /// TemplatePath; the two must stay equal so that the object names a template that can be found.
    /// </summary>
    private const string GateProbeTemplate = "interaction-controller-tests/gate-probe";

    /// <summary>
    /// Rows of kind, expected controller and expected loop. A null controller needs a null loop as
    /// well, while PutOutCampfire has a controller and no loop. The cast 99 is no defined kind and
    /// must give null rather than an exception.
    /// </summary>
    public static TheoryData<InteractionType, Type?, string?> Kinds => new()
    {
        { InteractionType.None, null, null },
        { InteractionType.LightCampfire, typeof(LightCampfireInteractionClientController), "sfx_character_interaction_bonfire_loop" },
        { InteractionType.PutOutCampfire, typeof(PutOutCampfireInteractionClientController), null },
        { InteractionType.TeleportEscapeeInCage, typeof(TeleportEscapeeInCageInteractionClientController), "sfx_character_interaction_cage_in_grab" },
        { InteractionType.HealEscapeeTeammate, typeof(HealEscapeeInteractionClientController), "sfx_character_interaction_healing_loop" },
        { InteractionType.ReleaseEscapeeFromCage, typeof(ReleaseFromCageInteractionClientController), "sfx_character_interaction_cage_opening_loop" },
        { InteractionType.OpenGate, typeof(OpenGateInteractionClientController), "sfx_character_interaction_gate_opening_loop" },
        { InteractionType.PutObstacle, typeof(PutObstacleInteractionClientController), "sfx_character_interaction_barrier_activation" },
        { InteractionType.DestroyObstacle, typeof(DestroyObstacleInteractionClientController), "sfx_character_interaction_crushing_barrier_loop" },
        { InteractionType.SelfHealing, typeof(SelfHealInteractionClientController), "sfx_character_interaction_healing_loop" },
        { InteractionType.Teleport, typeof(TeleportInteractionClientController), "sfx_character_interaction_teleport_activation_loop" },
        { InteractionType.OpenChest, typeof(OpenChestInteractionClientController), "sfx_character_interaction_chest_opening" },
        { (InteractionType)99, null, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_gets_its_controller_and_loop(InteractionType type, Type? controller, string? loop)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // AddComponent returns the component and SceneObject leads back to its owner, so all three
        // components land on one object. Every row reuses this gate interaction, which means the
        // type argument picks the controller, not the interaction in the context.
        var interaction = new SceneObject("gate").AddComponent<NetworkedObject>().SceneObject.AddComponent<NetGate>().SceneObject.AddComponent<OpenGateInteraction>();
        var context = new InteractionClientControllerContext(interaction, null, NoInteractionEffects.Instance, null);
        InteractionClientController? made = InteractionClientControllerFactory.CreateOrNull(type, context);
        // GetType compares the exact class, so a derived controller would fail. For None and 99
        // both sides are null.
        Assert.Equal(controller, made?.GetType());
        Assert.Equal(loop, made?.SoundOnProcess);
    }

    [Fact]
    public void An_interaction_makes_its_controller_when_it_starts_on_a_client_and_disposes_it_with_itself()
    {
        using var host = new PresentationNetworkHost();
        EngineHost engine = host.Server.SceneObject.Host;
        var sounds = new RecordingSounds();
        // Must be set before the spawn, because the client's copy takes its services while it is
        // being built.
        host.EscapeeClient.Client.Injector = new InteractionClientInjector(new InteractionClientServices(Sounds: sounds.Manager));
        engine.Templates.Register(GateProbeTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = GateProbeTemplate;
            root.AddComponent<GateProbeInteraction>();
        });
        Assert.True(engine.Templates.TryGet(GateProbeTemplate, out Template? template));

        // The server's object has no client and so no controller; the client's copy, injected as it is built, has one.
        SceneObject spawned = template!.Instantiate(engine, null, null);
        // The match id is assigned before Spawn, so the object already belongs to the host's match
        // when the server announces it.
        spawned.GetComponent<NetworkedObject>()!.MatchId = host.MatchId;
        host.Server.Server.Spawn(spawned);
        var probe = spawned.GetComponent<GateProbeInteraction>()!;
        // The spawn reaches the client some frames later, so the host is stepped until it does.
        // The server's NetId is also the key of the client's copy.
        host.StepUntil(() => host.EscapeeClient.Client.Spawned.ContainsKey(probe.NetId), "the client sees the interaction");
        var onClient = host.EscapeeClient.Client.Spawned[probe.NetId].SceneObject.GetComponent<GateProbeInteraction>()!;
        Assert.IsType<OpenGateInteractionClientController>(onClient.ClientController);
        Assert.Null(probe.ClientController);

        // Two players start: the loop starts with the first, once. The whole interaction completes: it stops.
        probe.StartedAsAWhole();
        probe.StartedAsAWhole();
        host.StepUntil(() => sounds.Of("sfx_character_interaction_gate_opening_loop").Count > 0, "the opening loop");
        probe.CompletedAsAWhole();
        host.StepUntil(() => sounds.Playing().Count == 0, "the loop stops at the completion");
        // Counted after the loop has stopped, not when it is first heard, since the second start
        // might not have arrived by then. Of keeps finished sounds, so one entry here means the
        // second start added no loop.
        Assert.Single(sounds.Of("sfx_character_interaction_gate_opening_loop"));

        // Started again, then the server takes the object away: the client's copy goes, and its loop with it.
        probe.StartedAsAWhole();
        // Waits on Playing, because Of still holds the finished loop of the first use and would be
        // satisfied at once.
        host.StepUntil(() => sounds.Playing().Count == 1, "the loop of the second use");
        host.Server.Server.Destroy(probe.NetworkedObject!);
        host.StepUntil(() => onClient.SceneObject.IsDestroyed, "the client's copy goes");
        // No step lies between the copy's destruction and this check, so the loop has to end
        // together with the object, not a frame later.
        Assert.Empty(sounds.Playing());
        Assert.Null(onClient.ClientController);
    }

    [Fact]
    public void A_heal_keeps_one_effect_for_two_healers_and_a_chest_and_a_teleport_show_their_effects_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var effects = new RecordingEffects();
        var sounds = new RecordingSounds();
        // The heal controller reads its scene object through the context, and a gate interaction
        // on a plain object is enough for that.
        var heal = new HealEscapeeInteractionClientController(new InteractionClientControllerContext(NewObject<NetGate>("heal").AddComponent<OpenGateInteraction>(), null, effects, sounds.Manager));
        heal.OnStarted(null!);
        heal.OnStarted(null!);
        // Shown counts requests and Running counts kept effects not yet disposed. Two starts
        // therefore give 2 and 1: the second healer must not leave two effects alive, or one
        // interruption could not clear them.
        Assert.Equal(2, effects.Shown.Count(s => s.Effect.Type == ParticleType.HealProcess));
        Assert.Single(effects.Running);
        heal.OnInterrupted();
        Assert.Empty(effects.Running);

        var chestObject = NewObject<NetInventoryChest>("chest");
        // A position away from the origin shows that the effect follows the chest: (3, 0, 4)
        // becomes (3, 0.5, 4), half a unit up.
        chestObject.Transform.Position = new Vector3(3f, 0f, 4f);
        var chest = new OpenChestInteractionClientController(new InteractionClientControllerContext(chestObject.AddComponent<OpenChestInteraction>(), null, effects, sounds.Manager));
        // The recorder still holds the two heal effects; without clearing, the exact list and the
        // index 1 below would be off.
        effects.Shown.Clear();
        chest.OnCompletedForPlayer(null!, (InventoryItemType)1);
        // The order is part of the check, since the next two asserts read the second entry for the
        // position and the item.
        Assert.Equal([ParticleType.ChestOpen, ParticleType.ChestOpenFireshow], effects.Shown.Select(s => s.Effect.Type));
        Assert.Equal(new Vector3(3f, 0.5f, 4f), effects.Shown[1].Effect.Position);
        Assert.Equal((InventoryItemType)1, effects.Shown[1].Effect.Item);
        Assert.Single(sounds.Of(OpenChestInteractionClientController.OpenSound));

        var teleport = new TeleportInteractionClientController(new InteractionClientControllerContext(NewObject<NetTeleport>("teleport").AddComponent<TeleportInteraction>(), null, effects, sounds.Manager));
        effects.Shown.Clear();
        teleport.OnStarted();
        Assert.True(teleport.HasPreparationEffect);
        teleport.OnInterrupted();
        Assert.False(teleport.HasPreparationEffect);
        Assert.Empty(effects.Running);
        // The sound recorder is shared by the whole test, so this also requires that the heal's
        // loop ended at its interruption.
        Assert.Empty(sounds.Playing());
    }

    [Fact]
    public void A_completed_teleport_and_a_completed_caging_show_their_effects_where_they_happened_and_sound_on_the_player()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var effects = new RecordingEffects();
        var sounds = new RecordingSounds();

        // The teleport: the charge ends, a flash where the player left and one where he arrived, the arrival sound on him.
        var traveller = NewObject<NetEscapeePlayer>("traveller").GetComponent<NetEscapeePlayer>()!;
        var teleport = new TeleportInteractionClientController(new InteractionClientControllerContext(NewObject<NetTeleport>("teleport").AddComponent<TeleportInteraction>(), null, effects, sounds.Manager));
        teleport.OnStarted();
        // Drops the preparation effect recorded at the start, leaving the completion's effects
        // alone for the checks below.
        effects.Shown.Clear();
        teleport.OnCompleted(traveller, new Vector3(1f, 0f, 2f), new Vector3(30f, 0f, 40f));
        Assert.False(teleport.HasPreparationEffect);
        Assert.Empty(effects.Running);
        // Departure comes first and arrival second, in the order the two points are passed to
        // OnCompleted.
        Assert.Equal([new Vector3(1f, 0f, 2f), new Vector3(30f, 0f, 40f)], effects.Shown.Where(s => s.Effect.Type == ParticleType.Teleport).Select(s => s.Effect.Position));
        // Kept is false when an effect came through ShowAndForget, so completion leaves no handle
        // that somebody would have to dispose. Assert.All would pass on an empty list, but the
        // line above has already found two entries.
        Assert.All(effects.Shown, s => Assert.False(s.Kept));
        Assert.Same(traveller.Transform, Assert.Single(sounds.Of(ITeleportInteractionClientController.TeleportSound)).AttachedTo);

        // The caging: the grab loop stops, a burst at the catcher, the transition sound and the cage effect on the escapee.
        SceneObject escapeeObject = NewObject<NetEscapeePlayer>("caged");
        var caged = escapeeObject.GetComponent<NetEscapeePlayer>()!;
        var catcher = NewObject<NetCatcherPlayer>("catcher").GetComponent<NetCatcherPlayer>()!;
        // The interaction sits on the escapee's own object, which is how the controller can name
        // the caged player although OnCompleted receives just the catcher.
        var caging = new TeleportEscapeeInCageInteractionClientController(new InteractionClientControllerContext(escapeeObject.AddComponent<TeleportEscapeeInCageInteraction>(), null, effects, sounds.Manager));
        effects.Shown.Clear();
        caging.OnStarted();
        Assert.Contains(caging.SoundOnProcess, sounds.Playing());
        caging.OnCompleted(catcher);
        Assert.Equal([ParticleType.BeforeCage, ParticleType.InCage], effects.Shown.Select(s => s.Effect.Type));
        Assert.Same(caged, effects.Shown[1].Effect.Owner);
        // ShowAndForget records a null duration, so a value of two seconds also proves that the
        // cage effect was requested through Show.
        Assert.Equal(System.TimeSpan.FromSeconds(2), effects.Shown[1].Duration);
        Assert.Same(caged.Transform, Assert.Single(sounds.Of(TeleportEscapeeInCageInteractionClientController.TransitionSound)).AttachedTo);
        Assert.DoesNotContain(caging.SoundOnProcess, sounds.Playing());
    }

    /// <summary>
    /// Adds NetworkedObject before T, the same order as the gate in the factory test, and returns
    /// the scene object rather than T so that callers can either fetch the component or add an
    /// interaction beside it.
    /// </summary>
    private static SceneObject NewObject<T>(string name)
        where T : Component, new()
    {
        var sceneObject = new SceneObject(name);
        sceneObject.AddComponent<NetworkedObject>();
        sceneObject.AddComponent<T>();
        return sceneObject;
    }
}

/// <summary>A gate-opening interaction that only sends its calls as a whole.</summary>
internal sealed partial class GateProbeInteraction : AbstractInteraction
{
    public override ZqMatchmakingTeamKind? Team => null;

    /// <summary>
    /// Decides which controller the client's copy makes, and with it the gate loop the test listens
    /// for.
    /// </summary>
    public override InteractionType InteractionType => InteractionType.OpenGate;

    /// <summary>
    /// Throws so that a test fails loudly if the start, completion or disposal path ever begins to
    /// read the target.
    /// </summary>
    public override NetworkGameplayMatchObject TargetNetworkGameplayMatchObject => throw new NotSupportedException();

    /// <summary>
    /// Makes the inherited client call reachable from the test. It is invoked on the server's copy,
    /// and the effect is observed on the client's.
    /// </summary>
    public void StartedAsAWhole() => ClientRpc_OnInteractionStarted();

    public void CompletedAsAWhole() => ClientRpc_OnInteractionCompleted();

    public override bool CheckInteractionAvailability(NetGamePlayer player) => false;

    /// <summary>
    /// Starts nothing and hands back no handle, so the loop in the test can come from the client
    /// calls alone.
    /// </summary>
    public override void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null) => handle = null;

    public override void ProcessTick()
    {
    }

    public override void InstantlyComplete(NetGamePlayer player)
    {
    }

    public override IDisposable ModifyProgressOnDelta(float delta) => throw new NotSupportedException();

    public override bool InUse() => false;
}
