/*
 * Exercises how the client turns the ability button into an ability use: when a use is permitted,
 * how the button follows the charges and where a tap aims. The permission rule is checked directly
 * on a player in a plain world. The tap tests run a networked host and go through Start, which
 * builds the HUD and starts the processing system; they then simulate a tap and step the host
 * until the server's acceptance is observed. Telemetry recorded by the test context tells a
 * default use from an automatic one.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class AbilityInputTests
{
    /// <summary>
    /// Only the first row is usable. The second takes away the charge alone, and the others keep
    /// one charge and change only the action, so each row isolates one reason for refusal.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, 1, true)]
    [InlineData(ActionType.Idle, 0, false)] // no charge
    [InlineData(ActionType.AbilityPreparation, 1, false)]
    [InlineData(ActionType.AbilityInProgress, 1, false)]
    [InlineData(ActionType.AbilityDisabled, 1, false)] // the action withholds the permission
    [InlineData(ActionType.Interaction, 1, false)]
    public void The_ability_can_be_used_only_when_permitted_charged_and_not_already_in_use(ActionType action, byte charges, bool usable)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer player = world.Escapee(Vector3.Zero);
        player.Action.SetNew(action);
        player.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.ThrowRock, charges, 1, 0, 0));

        Assert.Equal(usable, AbilitiesProcessingClientSystem.CanUseAbility(player));
    }

    [Fact]
    public void The_button_follows_availability_from_the_second_frame_and_a_tap_of_a_button_ability_uses_it_unaimed()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        NetEscapeePlayer local = host.HostEscapee;
        local.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.Fireball, 0, 1, 0, 1e6f));
        var (system, button, context) = Start(host, local);
        // Start has already run one frame. The test does not demand that the button is off by
        // then, only that it goes off while the host is stepped.
        host.StepUntil(() => !button.Input.InteractableValue.Value, "no charge: the button turns off");

        local.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.Fireball, 1, 1, 0, 0));
        host.StepUntil(() => button.Input.InteractableValue.Value, "charged: the button turns on");

        // Subscribed before the tap so that the acceptance cannot be missed.
        var uses = 0;
        using IDisposable accepted = local.Ability.StartProcessObservable.Subscribe(() => uses++);
        // Kept to compare after the use: an unaimed use must leave the rotation exactly as it was,
        // while the directional tap in the next test turns the player.
        Quaternion facing = local.Transform.Rotation;
        button.Input.Usage.SimulateTap();
        host.StepUntil(() => uses == 1, "the server accepts the use");

        // Single also fails when one tap is tracked twice.
        RecordingActionTracker.Action tracked = Assert.Single(context.Tracker.Tracked);
        Assert.Equal(("use", "ability", "fireball", "default"), (tracked.Name, tracked.ObjectName, tracked.Extras["type"], tracked.Extras["usagetype"]));
        Assert.Equal(facing, local.Transform.Rotation);
        Assert.True(system.StopAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_tap_of_a_directional_ability_aims_at_the_visible_catcher_turns_the_player_and_tracks_an_auto_use()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        NetEscapeePlayer local = host.HostEscapee;
        host.Place(local, Vector3.Zero, Vector3.UnitZ);
        // The player faces +Z and the catcher stands 6 along +X, well within the range of 20 set
        // below. Aiming at him therefore takes a quarter turn, from (0, 0, 1) to about (1, 0, 0).
        host.Place(host.Catcher, new Vector3(6, 0, 0), Vector3.UnitZ);
        local.Synchronization.Ability.SetDirectionalInputConfiguration(new DirectionalAbilityInputConfiguration(20f, 1f, 0));
        PublicClientInfo info = local.BaseSyncData.PublicInfo.Value;
        // Rebuilds the public record from its current values with only the character view
        // replaced.
        local.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo(
            info.PublicId, info.Nickname, new CharacterViewIdentifier(CharacterTypeHelper.ToIndex(EscapeeType.Golem), "golem"), info.CharacterLevel, info.CharacterTrophies,
            info.IsDebugUser, info.AutoAttackEnabled, info.Mmr, info.ProfileLevel));
        local.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.ThrowRock, 1, 1, 0, 0));
        var (system, button, context) = Start(host, local, host.Catcher);
        var uses = 0;
        using IDisposable accepted = local.Ability.StartProcessObservable.Subscribe(() => uses++);

        button.Input.Usage.SimulateTap();
        host.StepUntil(() => uses == 1, "the server accepts the use");

        Assert.Equal("auto", context.Tracker.Tracked.Single().Extras["usagetype"]);
        Vector3 facing = local.Transform.Forward;
        // X above 0.95 allows about 18 degrees of deviation from +X; the starting direction has an
        // X of 0, so an unturned player fails.
        Assert.True(facing.X > 0.95f, $"the player turned to the catcher: {facing}");

        // Hidden, the catcher is no target: the aim goes straight ahead.
        host.Place(local, Vector3.Zero, Vector3.UnitZ);
        // The use above turned the player to the catcher, so he has just been placed facing +Z
        // again. Without that, forward and the catcher's direction would coincide and the check
        // below could not tell them apart.
        context.SetVisible(host.Catcher, false);
        var strategyContext = new AutoAbilityClientStrategyContext(context, new ProjectileAbilityCollisionService(local, AbilitiesProcessingClientSystem.CollisionRays));
        // The strategy is asked directly instead of through a tap, so the aim can be read without
        // another use on the server.
        Vector3 aim = AutoAbilityClientStrategyPlayerOrForward<NetCatcherPlayer>.Instance.CreateParameters(strategyContext).Direction;
        Assert.True(aim.Z > 0.99f && aim.Y == 0f, $"forward: {aim}");
        Assert.True(system.StopAsync().IsCompletedSuccessfully);
    }

    /// <summary>
    /// Returns the started system with the button to tap and the context to inspect. The local
    /// player heads the spawned list and the others follow. The button is bound to the live ability
    /// record, so a test may change the charges after this call.
    /// </summary>
    private static (AbilitiesProcessingClientSystem System, UseAbilityButton Button, TestLocalGameplayContext Context) Start(
        AbilityNetworkHost host, NetGamePlayer local, params NetGamePlayer[] others)
    {
        // The HUD and the system share this input context. The system is not given the HUD itself,
        // so taps on the button reach it through here.
        var input = new LocalInputContext();
        ZqGeneratedEngineResourceIndex.Install(); // the HUD loads its art through it, as in the app
        MatchHudCanvas hud = MatchHudCanvas.Create(input);
        hud.AbilityButton.Initialize(local.BaseSyncData.Ability, null);
        hud.AbilityButton.Setup();
        var context = new TestLocalGameplayContext(local, [local, .. others]);
        var system = new AbilitiesProcessingClientSystem(input, context);
        Assert.True(system.StartAsync().IsCompletedSuccessfully);
        host.Step();
        return (system, hud.AbilityButton, context);
    }
}
