/*
 * Runs the system that presents ability states on clients, with sounds and effects, against a real
 * host and remote client. The tests set ability records on the host's players, wait until the
 * client's copies have them, mark the players ready and start the system. They then announce
 * states through the host's players and compare what the recording doubles received. Records have
 * to arrive before the start, because the controllers are expected to match them as soon as it
 * completes.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.TestSupport.Match;
using S = HollowOfThorns.Match.Net.GenericClientAbilityStateType;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class ClientAbilityControllersSystemTests
{
    /// <summary>
    /// The sound by which a presented Processing state is recognised. Count filters on it, so other
    /// sounds do not affect the totals.
    /// </summary>
    private const string FireballThrow = "sfx_character_ability_wiz_fire_throw";

    [Fact]
    public void Every_client_presents_every_state_the_server_announces_once_and_a_failed_player_costs_only_his_own()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        // The host's escapee presents a healing aura, whose config cannot be read here: only he goes without.
        host.HostEscapee.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.AngelHelp, 1, 1, 0, 0));
        host.Catcher.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Fireball, 1, 1, 0, 0));
        host.RemoteEscapee.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.Hook, 1, 1, 0, 0));
        // These are the remote client's own copies of the host's players. The records above were
        // written on the host's objects and still have to travel here.
        NetEscapeePlayer local = MatchTestHarness.On(host.EscapeeClient, host.RemoteEscapee);
        NetEscapeePlayer hostEscapee = MatchTestHarness.On(host.EscapeeClient, host.HostEscapee);
        NetCatcherPlayer catcher = MatchTestHarness.On(host.EscapeeClient, host.Catcher);
        host.StepUntil(
            () => hostEscapee.BaseSyncData.Ability.Value.AbilityType == AbilityType.AngelHelp && local.BaseSyncData.Ability.Value.AbilityType == AbilityType.Hook
                && catcher.BaseSyncData.Ability.Value.AbilityType == AbilityType.Fireball,
            "the ability records reach the client");

        // What the client's gameplay context does once the match is initialised on each client.
        foreach (NetGamePlayer player in new NetGamePlayer[] { hostEscapee, catcher, local, host.Catcher })
        {
            player.Ability.ClientReady();
        }

        var remoteSounds = new RecordingSounds();
        // The config value is null on this client, which makes the healing aura's controller fail
        // to build. The host's system below gets the real config and presents the catcher alone.
        var remote = new ClientAbilityControllersSystem(
            new TestLocalGameplayContext(local, [hostEscapee, catcher, local]), new RecordingVfxManager(),
            new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(null!), remoteSounds);
        var hostSounds = new RecordingSounds();
        var onHost = new ClientAbilityControllersSystem(
            new TestLocalGameplayContext(host.HostEscapee, [host.Catcher]), new RecordingVfxManager(),
            new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(host.Config), hostSounds);
        Assert.True(remote.StartAsync().IsCompletedSuccessfully);
        Assert.True(onHost.StartAsync().IsCompletedSuccessfully);

        // Three players give two controllers: the failed one is left out and the others keep the
        // order of the spawned list.
        Assert.Equal([typeof(FireballAbilityClientController), typeof(HookAbilityClientController)], remote.Controllers.Select(c => c.GetType()));
        // The host's system must add no failure of its own, so one message in all is expected.
        Assert.Single(host.Logs.Where(ClientAbilityControllersSystem.CreateFailedMessage));

        // Two uses in a row announce Processing twice: both are heard, on the host's own client too, and nothing twice.
        foreach (S state in new[] { S.Processing, S.Processing, S.Stopped, S.Processing })
        {
            // Of the four announcements three are Processing, so three throws are expected. If
            // repeated equal states were merged, the sequence would shrink to Processing, Stopped,
            // Processing and only two would be heard.
            host.Catcher.Ability.SetAbilityStateFromController(state);
        }

        host.StepUntil(() => Count(remoteSounds) == 3, "the remote client hears the three throws");
        host.StepUntil(() => Count(hostSounds) == 3, "the host's own client hears the three throws");
        // The waits end as soon as the count reaches 3, so stepping on is what would expose a late
        // duplicate.
        host.StepFor(10);
        Assert.Equal(3, Count(remoteSounds));
        Assert.Equal(3, Count(hostSounds));

        Assert.True(remote.StopAsync().IsCompletedSuccessfully);
        Assert.Empty(remote.Controllers);
        // The host's count going from 3 to 4 proves that the state was announced, which gives
        // meaning to the stopped client's count staying at 3.
        host.Catcher.Ability.SetAbilityStateFromController(S.Processing);
        host.StepUntil(() => Count(hostSounds) == 4, "the host, still running, hears the next throw");
        host.StepFor(10);
        Assert.Equal(3, Count(remoteSounds));
        Assert.True(onHost.StopAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_lucky_bag_shows_the_potion_the_server_put_into_the_slot_in_the_same_frame()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        host.RemoteEscapee.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.LuckyBag, 1, 1, 0, 0));
        NetEscapeePlayer local = MatchTestHarness.On(host.EscapeeClient, host.RemoteEscapee);
        host.StepUntil(() => local.BaseSyncData.Ability.Value.AbilityType == AbilityType.LuckyBag, "the ability record reaches the client");
        local.Ability.ClientReady();
        var vfx = new RecordingVfxManager();
        // No config holder is passed at all; the lucky bag's controller must start without one.
        var system = new ClientAbilityControllersSystem(new TestLocalGameplayContext(local, [local]), vfx, null, new RecordingSounds());
        Assert.True(system.StartAsync().IsCompletedSuccessfully);

        // The slot is written before the state, with no step in between. The effect takes its
        // potion from the slot, so the client must have the new slot value by the time it presents
        // the state.
        host.RemoteEscapee.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionInvisibility));
        host.RemoteEscapee.Ability.SetAbilityStateFromController(S.AdditionalProcessingState0);
        host.StepUntil(() => vfx.Effects.Count == 1, "the potion effect is shown");

        Assert.Equal((InventoryItemType?)InventoryItemType.PotionInvisibility, vfx.Effects[0].Potion);
        Assert.True(system.StopAsync().IsCompletedSuccessfully);
    }

    private static int Count(RecordingSounds sounds) => sounds.Played.Count(p => p.Id == FireballThrow);
}
