/*
 * Pins the decisions behind the match alerts without waiting for real time. Stateless rules are
 * called as static functions with tables of inputs, while the campfire reminder and the cage timer
 * are stepped with a rising time and carry their state from one call to the next. The last tests
 * run whole processors, alone or under AlertsClientSystem, with ProbeProcessor recording that it
 * ran and throwing on demand. Alerts raised there arrive at the callback passed to
 * AlertClientSystemContext.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Alerts;

/// <summary>The alert table, the replacement rule, the countdown's rounding and the alert rules stepped on manual clocks.</summary>
public sealed class MatchAlertRuleTests
{
    [Fact]
    public void The_debug_list_has_seven_alerts_without_the_cage_alert_and_ties_count_as_more_important()
    {
        Assert.Equal(7, MatchAlertIdentifier.All.Count);
        Assert.DoesNotContain(MatchAlertIdentifier.CageEnemy, MatchAlertIdentifier.All);
        // The comparison covers order as well as content, so moving an entry in the list fails
        // here.
        Assert.Equal(
            ["Escapee.GateOpen", "Catcher.GateOpen", "CatcherFirstlySeen", "ForgotToLightCampfires", "StartEscapeeMatch", "StartCatcherMatch", "StopLightingCampfire"],
            MatchAlertIdentifier.All.Select(a => a.Id));
        Assert.True(MatchAlertIdentifier.CageEnemy.IsMorePrioritizedThan(MatchAlertIdentifier.FirstlySeenCatcher));
        Assert.False(MatchAlertIdentifier.StopLightingCampfire.IsMorePrioritizedThan(MatchAlertIdentifier.CageEnemy));
        Assert.NotEqual(MatchAlertIdentifier.StartEscapeeMatch, MatchAlertIdentifier.StartCatcherMatch);
        // Identifiers compare by value: a new one with the same fields equals the shared one.
        // Taking the colour from the catcher's gate alert also proves that both gate alerts use
        // the same colour.
        Assert.Equal(MatchAlertIdentifier.GateOpenedEscapee, new MatchAlertIdentifier(0, "Escapee.GateOpen", "gameplay-icons/match-state/gate", MatchAlertIdentifier.GateOpenedCatcher.TextColor, 2f));
    }

    /// <summary>
    /// A null first entry means that nothing is shown, so the request goes through. The
    /// catcher-seen and gate pair appears both ways round to show that only the gate alert can push
    /// the other one out.
    /// </summary>
    public static TheoryData<MatchAlertIdentifier?, MatchAlertIdentifier, bool> Replacements => new()
    {
        { null, MatchAlertIdentifier.StartEscapeeMatch, true },
        { MatchAlertIdentifier.FirstlySeenCatcher, MatchAlertIdentifier.ForgotToLightCampfires, false },
        { MatchAlertIdentifier.FirstlySeenCatcher, MatchAlertIdentifier.CageEnemy, true },
        { MatchAlertIdentifier.FirstlySeenCatcher, MatchAlertIdentifier.GateOpenedEscapee, true },
        { MatchAlertIdentifier.GateOpenedEscapee, MatchAlertIdentifier.FirstlySeenCatcher, false },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void An_alert_replaces_the_one_shown_only_when_at_least_as_important(MatchAlertIdentifier? shown, MatchAlertIdentifier requested, bool replaces) =>
        Assert.Equal(replaces, MatchAlertView.Replaces(shown, requested));

    /// <summary>
    /// Halves go to the even neighbour, so 14.5 and 13.5 both read 14 while 3.5 reads 4. The
    /// cut-off looks at the unrounded time: 3.01 still shows "3", but exactly 3.0 gives null, which
    /// stands for the hunt being over.
    /// </summary>
    [Theory]
    [InlineData(15.0, "15")]
    [InlineData(14.6, "15")]
    [InlineData(14.5, "14")]
    [InlineData(13.5, "14")]
    [InlineData(3.5, "4")]
    [InlineData(3.01, "3")]
    [InlineData(3.0, null)]
    [InlineData(0.0, null)]
    [InlineData(-2.0, null)]
    public void The_countdown_rounds_halves_to_even_and_says_the_hunt_is_over_at_3_seconds(double remaining, string? label) =>
        Assert.Equal(label, MatchAlertView.CountdownLabel(remaining));

    /// <summary>
    /// The distance is squared, so 16 is the 4 unit limit and still counts as seen. A stunned
    /// player still sees the catcher; a caged one does not.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, true, false, 16f, true)]
    [InlineData(ActionType.Idle, true, false, 16.01f, false)]
    [InlineData(ActionType.Idle, true, true, 1f, false)]
    [InlineData(ActionType.Idle, false, false, 1f, false)]
    [InlineData(ActionType.InCage, true, false, 1f, false)]
    [InlineData(ActionType.Stunned, true, false, 1f, true)]
    public void A_catcher_is_seen_within_4_units_visible_and_undisguised_while_playing(ActionType action, bool visible, bool turned, float sqrDistance, bool seen) =>
        Assert.Equal(seen, FirstSeenCatcherEscapeeAlertClientProcessor.IsSeen(action, visible, turned, sqrDistance));

    [Fact]
    public void Twelve_seconds_of_walking_raise_the_campfire_reminder_and_interacting_puts_it_off()
    {
        // Advance moves this due time through the ref, so the same variable has to be passed on
        // every step.
        double due = 100 + ForgotCampfireAlertEscapeeClientProcessor.ReminderSeconds;
        var raised = new List<double>();
        // Steps of 0.5 are exact in a double, so the times raised can be compared without a
        // tolerance.
        for (double now = 100; now <= 140; now += 0.5)
        {
            if (ForgotCampfireAlertEscapeeClientProcessor.Advance(now, ref due, ActionType.Idle))
            {
                raised.Add(now);
            }
        }

        // Each reminder starts the 12 second wait again: 100 + 12 = 112, then 124 and 136.
        Assert.Equal([112d, 124d, 136d], raised);

        double busy = 12;
        for (double now = 0; now <= 60; now += 0.5)
        {
            // Interaction fills the first 5 seconds of every 10. Its last step at 4.5 and the next
            // at 10 both come before 12, so the first due time is moved on before it is reached,
            // and so on for the full minute.
            ActionType action = now % 10 < 5 ? ActionType.Interaction : ActionType.StunnedByTrap;
            Assert.False(ForgotCampfireAlertEscapeeClientProcessor.Advance(now, ref busy, action));
        }
    }

    [Fact]
    public void The_cage_alert_comes_1_second_after_reaching_a_knocked_out_escapee_then_rests_10_seconds()
    {
        var timer = new CageEnemyAlertTimer();
        Assert.False(timer.Step(0f, nextToKnockedOut: false));
        // Contact at second 1 starts the one second delay. The alert then comes at 2 even though
        // the catcher has already moved away.
        Assert.False(timer.Step(1f, nextToKnockedOut: true));
        Assert.False(timer.Step(1.9f, nextToKnockedOut: false));
        Assert.True(timer.Step(2f, nextToKnockedOut: false));
        // The timer does not know whether its alert got through; the caller reports that with
        // Attempted, and only a raised alert starts the rest, here from 2 to 12.
        timer.Attempted(2f, raised: true);
        for (float now = 2.1f; now < 12f; now += 0.5f)
        {
            Assert.False(timer.Step(now, nextToKnockedOut: true));
        }

        // Contact during the rest was not remembered: the delay starts afresh at 12.1 and ends at
        // 13.1.
        Assert.False(timer.Step(12.1f, nextToKnockedOut: true));
        Assert.True(timer.Step(13.1f, nextToKnockedOut: true));

        // Nobody left to point at: no rest, the rule watches again at once.
        timer.Attempted(13.1f, raised: false);
        Assert.False(timer.Step(13.2f, nextToKnockedOut: true));
        Assert.True(timer.Step(14.2f, nextToKnockedOut: true));
    }

    /// <summary>
    /// The comparison is strict, so the tenth match still counts as new and the eleventh does not.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(0, false)]
    public void The_new_player_alerts_stop_after_10_played_matches(int played, bool experienced)
    {
        using var context = new LocalGameplayContext();
        var probe = new ProbeProcessor(new AlertClientSystemContext(context, null, _ => { }, playedMatchCount: () => played));
        probe.Execute();
        Assert.Equal(experienced, probe.Experienced);
    }

    [Fact]
    public void A_failing_rule_is_logged_and_the_others_still_start_and_stop()
    {
        using LogCapture logs = LogCapture.Start();
        using var context = new LocalGameplayContext();
        var alerts = new List<MatchAlertRequest>();
        var shared = new AlertClientSystemContext(context, null, alerts.Add, playedMatchCount: () => 0);
        var before = new ProbeProcessor(shared);
        var failing = new ProbeProcessor(shared) { Fail = true };
        var after = new ProbeProcessor(shared);
        // The failing probe sits in the middle to show that neither the rule before it nor the one
        // after it is affected.
        var system = new AlertsClientSystem(shared, [before, failing, after]);

        system.Setup();
        Assert.True(before.Running && after.Running);
        // One request comes from each healthy probe; the failing one throws before it gets to ask.
        Assert.Equal(2, alerts.Count);

        system.Cleanup();
        Assert.False(before.Running || after.Running);
        // One message comes from the failed start and one from the failed stop.
        Assert.Equal(2, logs.Messages.Count(m => m.Message.StartsWith("Alert processor ProbeProcessor failed to", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_escapee_gets_the_shared_rule_then_the_escapee_rules()
    {
        using var context = new LocalGameplayContext();
        var shared = new AlertClientSystemContext(context, null, _ => { });
        // The array fixes the order too: the shared goal rule first, then the escapee's own.
        Assert.Equal(
            [typeof(GameplayGoalAlertClientProcessor), typeof(FirstSeenCatcherEscapeeAlertClientProcessor), typeof(ForgotCampfireAlertEscapeeClientProcessor)],
            AlertsClientSystem.DefaultProcessors(shared).Select(p => p.GetType()));
    }

    /// <summary>
    /// Records what a processor could do while running: Running follows start and stop, and
    /// Experienced holds the answer to the match count question as it was at the start.
    /// </summary>
    private sealed class ProbeProcessor : AlertClientProcessor
    {
        public ProbeProcessor(AlertClientSystemContext context)
            : base(context)
        {
        }

        public bool Fail { get; init; }

        public bool Running { get; private set; }

        public bool Experienced { get; private set; }

        protected override void OnExecuted()
        {
            // Throwing before anything else keeps Running false and sends no alert, so a failed
            // start leaves no trace in the other assertions.
            if (Fail)
            {
                throw new InvalidOperationException("probe");
            }

            Experienced = IsPlayedMatchCountGreaterThan(NewPlayerMatchCount);
            Running = true;
            RequestAlert(MatchAlertIdentifier.StartEscapeeMatch);
        }

        protected override void OnExit()
        {
            if (Fail)
            {
                throw new InvalidOperationException("probe");
            }

            Running = false;
        }
    }
}
