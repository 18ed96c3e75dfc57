/*
 * Checks over a loopback link what the server does with client commands and which clients hear its
 * answers. Each test makes its own PresentationNetworkHost; the usual path is to take a client's
 * copy of a server player, send commands or subscribe on that copy, step the host until a
 * condition holds, and then assert. To show that something was refused or not delivered, a test
 * sends a recognisable later message on the same link and waits for that one, relying on in-order
 * delivery. The phrase test also drives the network clock by hand, since its outcome depends on
 * elapsed time.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Phrases;

/// <summary>A dedicated server with remote clients on loopback KCP: abilities, owner-only requests, phrases and debug commands.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PresentationLoopbackTests
{
    /// <summary>
    /// Sends two aims with a NaN or infinite component, then a finite one. The finite aim doubles
    /// as the marker: commands of one client arrive in order, so once it has been counted the two
    /// before it have been judged as well.
    /// </summary>
    [Fact]
    public void A_use_with_a_non_finite_direction_is_refused_and_valid_ones_reach_the_controller_flattened_and_clamped()
    {
        using var host = new PresentationNetworkHost();
        NetEscapeePlayer onClient = MatchTestHarness.On(host.EscapeeClient, host.Escapee);
        var controller = Assert.IsType<TestAbilityController>(host.Escapee.Ability.Controller);

        onClient.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(float.NaN, 0f, 1f)));
        onClient.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(float.PositiveInfinity, 0f, 0f)));
        onClient.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(3f, 7f, 4f)));
        host.StepUntil(() => controller.Uses.Count == 1, "the valid use is processed");

        // The height is dropped before the length is limited: (3, 7, 4) becomes (3, 0, 4), whose
        // length is 5, and dividing by 5 gives (0.6, 0, 0.8). Clamping first would leave a shorter
        // flat vector.
        Vector3 direction = Assert.Single(controller.Uses);
        Assert.Equal(0.6f, direction.X, 4);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(0.8f, direction.Z, 4);
        // Both refusals count against the sending connection, but only the first writes a line;
        // the second falls in the same refusal window.
        Assert.Equal(2, host.Escapee.Owner!.RefusedMessages);
        Assert.Equal(1, host.EngineLines(NetAbilityPlayerSystem.RefusedDirectionMessage));

        // A part-deflected stick keeps its shorter length.
        onClient.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(0.3f, -2f, 0.4f)));
        host.StepUntil(() => controller.Uses.Count == 2, "the short use is processed");
        // Without its height this aim has length 0.5, which is below 1, so it is passed on
        // unscaled and can be compared exactly.
        Assert.Equal(new Vector3(0.3f, 0f, 0.4f), controller.Uses[1]);
    }

    [Fact]
    public void A_client_that_keeps_sending_refused_commands_is_summed_up_once_per_window_and_dropped_past_the_limit()
    {
        using var host = new PresentationNetworkHost();

        // A window far longer than the test, so that a slow machine cannot split the flood over two.
        host.Server.Server.RefusalWindow = 600;
        // The loop below sends 20 pairs, 40 refused commands in all, so the limit of 30 is crossed
        // with some to spare.
        host.Server.Server.RefusalLimit = 30;
        NetEscapeePlayer onClient = MatchTestHarness.On(host.EscapeeClient, host.Escapee);
        var badAim = new GenericAbilityInputParameters(new Vector3(float.NaN, 0f, 1f));

        // Emojis outside the player's slots and aims that are not finite vectors, in turns: the 31st refusal is an aim.
        for (int i = 0; i < 20; i++)
        {
            // Round i produces refusals 2i + 1 (the aim) and 2i + 2 (the emoji). Refusal 31, the
            // first past the limit, is therefore the aim of round i = 15. Swapping the two calls
            // would change which reason the drop line names and break the counts below.
            onClient.SyncData.Cmd_UseAbility(badAim);
            onClient.SyncData.Cmd_SendEmoji(EmojiType.Cage);
        }

        host.StepUntil(() => host.EscapeeClient.Mode == NetworkManagerMode.Offline, "the flooding client is dropped");

        // The first refusal's line and the drop's line, which names the last reason: not one line per command.
        Assert.Equal(1, host.EngineLines("sent more than 30 refused messages within 600 s"));
        // Aims are the odd refusals, so both the first line and the drop line carry this reason.
        // Emojis are the even ones and leave no line at all, which the next check confirms.
        Assert.Equal(2, host.EngineLines(NetAbilityPlayerSystem.RefusedDirectionMessage));
        Assert.Equal(0, host.EngineLines("Invalid emoji Cage"));
        // The refusal lines are expected among the engine's lines only, not in the host's own log
        // capture.
        Assert.Empty(host.Logs.Where(NetAbilityPlayerSystem.RefusedDirectionMessage));
        Assert.True(host.CatcherClient.Client.IsConnected, "the other client plays on");
    }

    /// <summary>
    /// Holds the first use in processing so that a second one meets a busy ability, then compares
    /// the whole state history seen by both clients.
    /// </summary>
    [Fact]
    public void Ability_states_reach_every_client_and_a_use_during_processing_is_ignored()
    {
        using var host = new PresentationNetworkHost();
        var controller = Assert.IsType<TestAbilityController>(host.Escapee.Ability.Controller);
        var seen = new Dictionary<string, List<GenericClientAbilityStateType>>();
        foreach ((string name, NetworkManager client) in new[] { ("catcher", host.CatcherClient), ("escapee", host.EscapeeClient) })
        {
            var states = new List<GenericClientAbilityStateType>();
            seen[name] = states;
            NetEscapeePlayer copy = MatchTestHarness.On(client, host.Escapee);
            // ClientReady has to come before the subscription, which takes StateChangeObservable
            // to be non-null from here on.
            copy.Ability.ClientReady();
            copy.Ability.StateChangeObservable!.Subscribe(s => states.Add(s.State));
        }

        int starts = 0;
        using IDisposable _ = host.Escapee.Ability.StartProcessObservable.Subscribe(() => starts++);
        // The hold is set before either command goes out; otherwise the first use could finish
        // before the second arrives, and the second would rightly be accepted.
        controller.Hold();
        NetEscapeePlayer owner = MatchTestHarness.On(host.EscapeeClient, host.Escapee);
        owner.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(Vector3.UnitZ));
        owner.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(Vector3.UnitX));
        // Release waits until both clients have seen Processing, so the two states are observed as
        // separate steps.
        host.StepUntil(() => seen.Values.All(s => s.Contains(GenericClientAbilityStateType.Processing)), "both clients see the processing");
        controller.Release();
        host.StepUntil(() => seen.Values.All(s => s.Contains(GenericClientAbilityStateType.Stopped)), "both clients see the stop");

        Assert.Single(controller.Uses);
        Assert.Equal(1, starts);
        // The lists are compared whole and in order, so a second Processing caused by the ignored
        // use would fail here even if the controller never recorded it.
        Assert.All(seen.Values, s => Assert.Equal(new[] { GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.Stopped }, s));
    }

    /// <summary>
    /// Both clients subscribe to their copies of both players, so a request sent to the wrong
    /// client would land in that client's list instead of going unnoticed.
    /// </summary>
    [Fact]
    public void On_a_dedicated_server_indications_and_haptics_reach_only_their_owner()
    {
        using var host = new PresentationNetworkHost();
        var received = new Dictionary<string, List<GameplayIndicationRequest>> { ["catcher"] = new(), ["escapee"] = new() };
        var haptics = new Dictionary<string, List<string?>> { ["catcher"] = new(), ["escapee"] = new() };
        // Counts ability state changes on the catcher's copies. These go to both clients and serve
        // as the end mark for the checks that nothing else arrived.
        var barriers = new Dictionary<string, int> { ["catcher"] = 0, ["escapee"] = 0 };
        foreach ((string name, NetworkManager client) in new[] { ("catcher", host.CatcherClient), ("escapee", host.EscapeeClient) })
        {
            NetEscapeePlayer escapeeCopy = MatchTestHarness.On(client, host.Escapee);
            NetCatcherPlayer catcherCopy = MatchTestHarness.On(client, host.Catcher);
            escapeeCopy.Indicator.OnClientRequested.Subscribe(received[name].Add);
            catcherCopy.Haptic.OnClientRequested.Subscribe(r => haptics[name].Add(r.PatternId));
            catcherCopy.Ability.ClientReady();
            catcherCopy.Ability.StateChangeObservable!.Subscribe(_ => barriers[name]++);
        }

        IDisposable shown = host.Escapee.Indicator.ShowCancellable(IndicationType.CampfireWasLit, host.Catcher.NetIdentity);
        host.Catcher.Haptic.Request("hit");
        // The indication is disposed only after its start has arrived; if start and stop came in
        // the same step, the count could jump past 1 and the wait would never be met.
        host.StepUntil(() => received["escapee"].Count == 1 && haptics["catcher"].Count == 1, "the owners get theirs");
        shown.Dispose();
        host.StepUntil(() => received["escapee"].Count == 2, "the stop arrives");

        // A call to every client after the requests: once it is in, anything sent before it on the same link is too.
        host.Catcher.Ability.SetAbilityStateFromController(GenericClientAbilityStateType.Interrupted);
        host.StepUntil(() => barriers.Values.All(b => b == 1), "the later call reaches both clients");

        // These two empty checks carry weight only after the barrier above: before it, a
        // misdirected request might still have been on its way.
        Assert.Empty(received["catcher"]);
        Assert.Empty(haptics["escapee"]);
        // Showing and disposing send one request each. The bit under IsStartedMask in
        // PackedDuration tells them apart: set for the start, clear for the stop.
        Assert.Equal(new[] { true, false }, received["escapee"].Select(r => (r.PackedDuration & GameplayIndicationRequest.IsStartedMask) != 0));
        // Net ids are compared because the client holds its own copy of the catcher, not the
        // server's object.
        Assert.Equal(host.Catcher.NetId, received["escapee"][0].Target!.NetId);
        Assert.Equal("hit", haptics["catcher"].Single());
    }

    [Fact]
    public void A_bot_gets_no_indication()
    {
        using var host = new PresentationNetworkHost();
        NetEscapeePlayer bot = host.SpawnEscapeeBot(new Vector3(5f, 0f, 5f));
        var raised = new List<GameplayIndicationRequest>();
        bot.Indicator.OnClientRequested.Subscribe(raised.Add);

        // ShowTemporary still returns something the caller can dispose; getting the shared empty
        // instance shows that no indication was set up for the bot.
        Assert.Same(HollowOfThorns.Utils.ZqDisposableAction.Empty, bot.Indicator.ShowTemporary(IndicationType.EscapeeWasFreed, null, TimeSpan.FromSeconds(2)));
        Assert.Empty(raised);
    }

    [Fact]
    public void An_allies_phrase_reaches_the_team_a_global_one_everybody_and_a_flood_is_cut_to_one_per_lifetime()
    {
        // The server times the lifetime on a network clock that moves only when the test moves it: every wait for the
        // loopback delivery below holds it, so that however long a loaded machine takes to deliver, no time passes.
        TimeSpan lifetime = TimeSpan.FromSeconds(1.5);
        var phrases = new TestPhrases(lifetime);
        using var host = new PresentationNetworkHost(phrases, steppedNetworkClock: true);
        // A second escapee client is needed to tell a phrase that reaches the team from one that
        // only echoes back to its speaker.
        NetworkManager second = host.StartLateClient("second escapee client");
        var heard = new Dictionary<string, List<uint>>();
        foreach ((string name, NetworkManager client) in new[] { ("catcher", host.CatcherClient), ("escapee", host.EscapeeClient), ("second", second) })
        {
            var list = new List<uint>();
            heard[name] = list;
            Phrase(client, host.Escapee).PhrasePublishedEvent += list.Add;
            Phrase(client, host.Catcher).PhrasePublishedEvent += list.Add;
        }

        PhraseNetPlayerComponent speaker = Phrase(host.EscapeeClient, host.Escapee);
        speaker.Send(TestPhrases.EscapeeAllies);
        host.StepUntilOnHeldClock(() => heard["escapee"].Count == 1 && heard["second"].Count == 1, "the escapees hear the allies phrase");

        // A flood within the allies phrase's lifetime is dropped whole: an ability use sent after it on the same link
        // shows that the server has taken all of it.
        var controller = Assert.IsType<TestAbilityController>(host.Escapee.Ability.Controller);
        for (int i = 0; i < 5; i++)
        {
            speaker.Send(TestPhrases.EscapeeGlobal);
        }

        MatchTestHarness.On(host.EscapeeClient, host.Escapee).SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(Vector3.UnitZ));
        host.StepUntilOnHeldClock(() => controller.Uses.Count == 1, "the server has taken the flood");
        // None of the five sends may have gone out, and the catcher would have heard a global
        // phrase.
        Assert.DoesNotContain(TestPhrases.EscapeeGlobal, heard["catcher"]);

        // Just short of the lifetime one more send is still dropped; once the lifetime has passed one goes out.
        host.AdvanceNetworkClock(lifetime - TimeSpan.FromSeconds(0.05));
        speaker.Send(TestPhrases.EscapeeGlobal);
        MatchTestHarness.On(host.EscapeeClient, host.Escapee).SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(Vector3.UnitZ));
        host.StepUntilOnHeldClock(() => controller.Uses.Count == 2, "the server has taken the early send");
        host.AdvanceNetworkClock(TimeSpan.FromSeconds(0.1));
        speaker.Send(TestPhrases.EscapeeGlobal);
        host.StepUntilOnHeldClock(
            () => heard["catcher"].Contains(TestPhrases.EscapeeGlobal) && heard["second"].Contains(TestPhrases.EscapeeGlobal),
            "the global phrase reaches everybody once its lifetime allows");
        // The clock has not moved since the escapee's global phrase went out, so this phrase gets
        // through only because the lifetime is counted for each speaker separately.
        Phrase(host.CatcherClient, host.Catcher).Send(TestPhrases.CatcherGlobal);
        Phrase(host.CatcherClient, host.Catcher).Send(TestPhrases.EscapeeAllies);
        host.StepUntilOnHeldClock(() => heard.Values.All(h => h.Contains(TestPhrases.CatcherGlobal)), "the catcher's phrase reaches everybody");

        // Seven sends of the escapees' global phrase, five in the flood, one early and one on
        // time, leave a single entry.
        Assert.Equal(new[] { TestPhrases.EscapeeGlobal, TestPhrases.CatcherGlobal }, heard["catcher"]);
        foreach (string escapee in new[] { "escapee", "second" })
        {
            Assert.Equal(new[] { TestPhrases.EscapeeAllies, TestPhrases.EscapeeGlobal, TestPhrases.CatcherGlobal }, heard[escapee]);
        }

    }

    /// <summary>
    /// Being a debug user and the server's permission are both required; either one alone leaves
    /// the speed and the cooldown untouched.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_debug_command_acts_only_for_a_debug_user_where_the_server_allows_it(bool debugUser, bool allowOnDedicatedServer, bool acts)
    {
        using var host = new PresentationNetworkHost(debugUsers: debugUser, debugSettings: new DebugCommandSettings { AllowOnDedicatedServer = allowOnDedicatedServer });
        var controller = Assert.IsType<TestAbilityController>(host.Escapee.Ability.Controller);
        // Taken before the commands are sent, as the toggle is recognised only by the speed
        // differing from this value afterwards.
        NetTransformSpeedDto speedBefore = host.Escapee.SyncData.Speed.Value;
        NetEscapeePlayer onClient = MatchTestHarness.On(host.EscapeeClient, host.Escapee);

        onClient.Debug.Cmd_ToggleMaxSpeed();
        onClient.Debug.Cmd_ResetAbility();
        // An ordinary use needs no debug rights, so it gets through in all three cases and marks
        // that both debug commands before it have been handled.
        onClient.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(Vector3.UnitZ));
        host.StepUntil(() => controller.Uses.Count == 1, "a later command of the same client is processed");

        Assert.Equal(acts ? 1 : 0, controller.CooldownResets);
        Assert.Equal(!acts, speedBefore.Equals(host.Escapee.SyncData.Speed.Value));
    }

    /// <summary>
    /// Looks up the client's copy of a server player by net id, which both sides share; the player
    /// must already be spawned on that client.
    /// </summary>
    private static PhraseNetPlayerComponent Phrase(NetworkManager client, NetGamePlayer serverPlayer) =>
        client.Client.Spawned[serverPlayer.NetId].SceneObject.GetComponent<PhraseNetPlayerComponent>()!;

    /// <summary>Three phrases: the escapees' allies-only and global ones, and the catcher's global one.</summary>
    private sealed class TestPhrases(TimeSpan lifetime) : IPhraseConfig
    {
        /// <summary>
        /// The ids have to be constants because TryGetPhraseInfo uses them as switch patterns.
        /// </summary>
        public const uint EscapeeAllies = 11;
        public const uint EscapeeGlobal = 12;
        public const uint CatcherGlobal = 31;

        public TimeSpan PhraseLifetime => lifetime;

        public IEnumerable<PhraseInfo> EnumeratePhrases(CharacterType characterType) => Array.Empty<PhraseInfo>();

        /// <summary>
        /// Finds a phrase only for the team that owns it: EscapeeAllies asked for by the catcher's
        /// team has an entry, but the team differs, so the result is null and false, just as for an
        /// unknown id.
        /// </summary>
        public bool TryGetPhraseInfo(uint phraseId, ZqMatchmakingTeamKind team, out PhraseInfo? phraseInfo)
        {
            (ZqMatchmakingTeamKind Team, PhraseVisibility Visibility)? entry = phraseId switch
            {
                EscapeeAllies => (ZqMatchmakingTeamKind.Escapee, PhraseVisibility.AlliesOnly),
                EscapeeGlobal => (ZqMatchmakingTeamKind.Escapee, PhraseVisibility.Global),
                CatcherGlobal => (ZqMatchmakingTeamKind.Catcher, PhraseVisibility.Global),
                _ => null,
            };
            phraseInfo = entry is { } e && e.Team == team ? new PhraseInfo { Id = phraseId, Visibility = e.Visibility } : null;
            return phraseInfo != null;
        }
    }
}
