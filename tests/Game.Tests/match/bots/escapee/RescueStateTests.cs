/*
 * Checks when rescue-related bot states declare themselves suited: healing a teammate, healing
 * oneself, standing still for a healer, using a key in a cage and freeing a caged teammate. Each
 * test builds an EscapeeStateFixture, writes player state straight into the sync data, initializes
 * the bot state and refreshes before it asks IsSuited. Update then starts the state's action and
 * Disable makes it leave. No match loop runs: time moves only where a test adds to NetworkTime,
 * and changes read through a refresh need another one.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Bots.States;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

public sealed class RescueStateTests
{
    /// <summary>
    /// Anchor of each scene: other players and cages are placed as offsets from it, so the
    /// distances in a test can be read off the offsets alone.
    /// </summary>
    private static readonly Vector3 _at = new(-10, 0, 0);

    [Fact]
    public void Two_bots_never_heal_the_same_teammate_and_a_healer_that_leaves_gives_the_patient_back()
    {
        using var fixture = new EscapeeStateFixture(_at);
        // The patient at z 2 stands midway between the anchor and this bot at z 4, so distance
        // gives neither healer a reason to yield.
        var (_, secondContext) = fixture.AddBot(_at + new Vector3(0, 0, 4), "second");
        NetEscapeePlayer patient = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "patient");
        EscapeeStateFixture.SetHealth(patient, 40);
        HealTeammateBotState first = fixture.Init(new HealTeammateBotState());
        var second = new HealTeammateBotState();
        // The fixture's Init takes no context, so the second bot's state is bound by hand to its
        // own; otherwise the two states would not stand for two bots.
        second.Initialize(secondContext);
        fixture.Refresh(secondContext);

        // A successful IsSuited also picks the patient, which is why Patient is filled without any
        // Update. One attempt may be refused, hence the retries.
        Assert.True(SucceedsWithin(first.IsSuited));
        Assert.Same(patient, first.Patient);
        // The second bot asks first in every round, so a claim that lapsed between two calls of
        // the first would let it take the patient and fail the test.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(second.IsSuited());
            Assert.True(first.IsSuited());
        }

        // Leaving must clear the claim, or the patient would stay reserved by a bot that no longer
        // heals and the second could never take over.
        first.Disable();
        Assert.Null(first.Patient);
        Assert.True(SucceedsWithin(second.IsSuited));
        Assert.Same(patient, second.Patient);
    }

    [Fact]
    public void A_teammate_at_full_health_is_not_healed()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetEscapeePlayer teammate = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "teammate");
        EscapeeStateFixture.SetHealth(teammate, 100);
        HealTeammateBotState state = fixture.Init(new HealTeammateBotState());
        fixture.Refresh();

        // False here means that 40 attempts in a row were refused, so one chance refusal cannot
        // make the test pass.
        Assert.False(SucceedsWithin(state.IsSuited));
        Assert.Null(state.Patient);
    }

    [Fact]
    public void Self_healing_asks_the_medkit_once_and_logs_no_error_while_the_heal_runs()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetEscapeePlayer bot = fixture.Bot;
        EscapeeStateFixture.SetHealth(bot, 40);
        // The third argument is the number of medkits left: 1 here, 0 once the heal has spent it.
        bot.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(0, 0, 1, 1));
        EscapeeStateFixture.Offer(bot, InteractionType.SelfHealing, bot.NetId);
        SelfHealBotState state = fixture.Init(new SelfHealBotState());
        fixture.Refresh();
        Assert.True(bot.MedKit.CanBeUsed);
        Assert.True(state.IsSuited());
        state.Update();

        // The heal runs; at its end the medkit is spent while the interaction still shows for a moment.
        bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        // The medkit is now gone but the offered interaction stays. The state must remain suited
        // to let the heal finish, yet its further updates must not ask for the medkit again.
        bot.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(0, 1000, 0, 1));
        for (var i = 0; i < 5; i++)
        {
            Assert.True(state.IsSuited());
            state.Update();
        }

        // A repeated request during the five updates would be refused for the empty medkit and
        // leave this message in the log.
        Assert.Empty(fixture.Harness.World.Players.Logs.Where(NetMedkitEscapeePlayerSystem.CannotBeUsed));
    }

    /// <summary>
    /// Each of the first three rows breaks a single condition and leaves the others met, so a
    /// failing row points at the check that is missing.
    /// </summary>
    [Theory]
    [InlineData(100, false, false, false)] // full health
    [InlineData(40, true, false, false)] // a catcher in view
    [InlineData(40, false, true, false)] // no medkit left
    [InlineData(40, false, false, true)]
    public void Self_healing_wants_an_injured_bot_a_medkit_and_no_catcher(ushort health, bool catcher, bool noMedkit, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetEscapeePlayer bot = fixture.Bot;
        EscapeeStateFixture.SetHealth(bot, health);
        bot.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(0, 0, noMedkit ? (byte)0 : (byte)1, 1));
        EscapeeStateFixture.Offer(bot, InteractionType.SelfHealing, bot.NetId);
        if (catcher)
        {
            // The catcher has to exist before the refresh below, which is where the bot takes in
            // its surroundings.
            fixture.Harness.SpawnCatcher(_at + new Vector3(8, 0, 0));
        }

        SelfHealBotState state = fixture.Init(new SelfHealBotState());
        fixture.Refresh();

        Assert.Equal(suited, state.IsSuited());
    }

    [Fact]
    public void A_caged_bot_tries_its_key_again_only_after_the_configured_wait_in_milliseconds()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetEscapeePlayer bot = fixture.Bot;
        var cage = fixture.AddObject<HeldCage>(_at, "cage", obj => obj.AddComponent<NetCageSyncData>());
        cage.Held = bot;
        bot.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        bot.SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1));
        // A key probability of 0 does not keep the state from being suited, as the first check
        // below shows; only the wait and the key count decide here.
        var profile = new CageMiniGameBotDifficultyProfile { UseKeyDelayInMills = 1500, UseKeyProbability01 = 0f };
        CageSelfReleaseEscapeeBotState state = fixture.Init(new CageSelfReleaseEscapeeBotState(profile));
        fixture.Refresh();

        Assert.Equal(1.5f, state.UseKeyDelayInSeconds);
        Assert.True(state.IsSuited());
        // The wait starts with this update, the attempt itself, and not with the IsSuited call
        // before it.
        state.Update();
        Assert.False(state.IsSuited());
        // 1.49 s is just short of the 1.5 s wait; the next step brings it to 1.51 s. Both stay
        // clear of the exact limit, where rounding could decide.
        fixture.Harness.NetworkTime += 1.49;
        Assert.False(state.IsSuited());
        fixture.Harness.NetworkTime += 0.02;
        Assert.True(state.IsSuited());

        // The wait is over at this point, so the refusal comes from having no key left.
        bot.SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(0));
        Assert.False(state.IsSuited());
    }

    [Fact]
    public void Without_a_cage_profile_or_outside_a_cage_no_key_is_tried()
    {
        using var fixture = new EscapeeStateFixture(_at);
        fixture.Bot.SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1));
        var cage = fixture.AddObject<HeldCage>(_at, "cage", obj => obj.AddComponent<NetCageSyncData>());
        cage.Held = fixture.Bot;
        CageSelfReleaseEscapeeBotState withProfile = fixture.Init(new CageSelfReleaseEscapeeBotState(new CageMiniGameBotDifficultyProfile { UseKeyProbability01 = 1f }));
        CageSelfReleaseEscapeeBotState without = fixture.Init(new CageSelfReleaseEscapeeBotState(null));
        fixture.Refresh();

        // The cage already names the bot as its prisoner and a key is there, but the bot's action
        // is not InCage, and that alone rules the state out.
        Assert.False(withProfile.IsSuited());
        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        Assert.True(withProfile.IsSuited());
        // Same bot, cage and key as the line above; only the null profile differs, and it turns
        // the state off without throwing.
        Assert.False(without.IsSuited());
    }

    [Fact]
    public void The_nearer_rescuer_frees_a_caged_teammate_and_none_is_suggested_once_the_match_cap_is_reached()
    {
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.MaxHelpCageCount = 1;
        using var fixture = new EscapeeStateFixture(_at, profile);
        // The prisoner at z 2 is 2 units from the anchor and 6 from this bot.
        var (_, farContext) = fixture.AddBot(_at + new Vector3(0, 0, 8), "far", profile);
        NetEscapeePlayer prisoner = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "prisoner");
        prisoner.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        HelpAnyEscapeeWithCageBotState near = fixture.Init(new HelpAnyEscapeeWithCageBotState());
        var far = new HelpAnyEscapeeWithCageBotState();
        far.Initialize(farContext);
        fixture.Refresh(farContext);
        // The shared context is refreshed after the bots and after the prisoner's action is set,
        // so the suggestions reflect the caged teammate.
        fixture.Harness.SharedContext.Refresh();

        Assert.Same(prisoner, near.SuggestedPrisoner);
        Assert.Same(prisoner, far.SuggestedPrisoner);
        // Both bots are offered the same prisoner; the choice of the nearer one falls in IsSuited,
        // not in the suggestion.
        Assert.True(near.IsSuited());
        Assert.False(far.IsSuited());

        // The count now equals the cap of 1. The suggestion itself disappears after the refresh,
        // so the near bot has nobody to go to although the prisoner is still caged.
        fixture.Harness.SharedContext.HelpedWithCageCount = 1;
        fixture.Refresh(farContext);
        fixture.Harness.SharedContext.Refresh();
        Assert.Null(near.SuggestedPrisoner);
        Assert.False(near.IsSuited());
    }

    [Fact]
    public void A_rescuer_that_leaves_mid_release_gives_the_count_back()
    {
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.MaxHelpCageCount = 3;
        using var fixture = new EscapeeStateFixture(_at, profile);
        NetEscapeePlayer prisoner = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "prisoner");
        prisoner.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        var cage = fixture.AddObject<HeldCage>(_at + new Vector3(0, 0, 2), "cage", obj => obj.AddComponent<NetCageSyncData>());
        cage.Held = prisoner;
        HelpAnyEscapeeWithCageBotState state = fixture.Init(new HelpAnyEscapeeWithCageBotState());
        fixture.Refresh();
        fixture.Harness.SharedContext.Refresh();
        Assert.True(state.IsSuited());

        // The release is offered on the cage's id, not the prisoner's.
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.ReleaseEscapeeFromCage, cage.NetId);
        state.Update();
        // The count rises when the release is started, not when it succeeds, so rescues under way
        // already use up the cap.
        Assert.Equal(1, fixture.Harness.SharedContext.HelpedWithCageCount);

        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        // The bot leaves while its interaction is still running, so the count goes from 1 back to
        // 0; otherwise abandoned rescues would eat into the cap of 3.
        state.Disable();
        Assert.Equal(0, fixture.Harness.SharedContext.HelpedWithCageCount);
        Assert.Null(state.SuggestedPrisoner);
    }

    /// <summary>
    /// The first row is the one suited case; each other row changes one value of it: the target,
    /// the healer's action or the kind of interaction.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Interaction, InteractionType.HealEscapeeTeammate, true, true)]
    [InlineData(ActionType.Interaction, InteractionType.HealEscapeeTeammate, false, false)] // aimed at someone else
    [InlineData(ActionType.Idle, InteractionType.HealEscapeeTeammate, true, false)] // offered, not running
    [InlineData(ActionType.Interaction, InteractionType.ReleaseEscapeeFromCage, true, false)]
    public void The_bot_stands_still_only_while_a_teammates_heal_is_aimed_at_it(ActionType healerAction, InteractionType interaction, bool atBot, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetEscapeePlayer healer = fixture.Harness.SpawnEscapee(_at + new Vector3(0, 0, 2), "healer");
        healer.BaseSyncData.Action.SetFromServer(healerAction);
        // Adding 1000 to the bot's id gives a target that is not this bot.
        healer.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(atBot ? fixture.Bot.NetId : fixture.Bot.NetId + 1000, interaction));
        StayOnHealingBotState state = fixture.Init(new StayOnHealingBotState());
        fixture.Refresh();

        Assert.Equal(suited, state.IsSuited());
    }

    /// <summary>
    /// Calls the attempt up to 40 times and stops at the first success, so whatever that call
    /// claimed is still held when the test looks at it. No time passes and nothing is refreshed
    /// between attempts.
    /// </summary>
    private static bool SucceedsWithin(Func<bool> attempt)
    {
        for (var i = 0; i < 40; i++)
        {
            if (attempt())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A cage whose prisoner the test sets.</summary>
    public sealed class HeldCage : NetCage
    {
        public NetEscapeePlayer? Held { get; set; }

        /// <summary>
        /// Answers with what the test stored, so a cage can hold a prisoner without a caging being
        /// played; until Held is set it is null, an empty cage.
        /// </summary>
        public override NetEscapeePlayer? Prisoner => Held;
    }
}
