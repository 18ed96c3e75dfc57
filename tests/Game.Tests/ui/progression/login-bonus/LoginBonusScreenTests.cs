/*
 * Exercises the login bonus screen through LoginBonusFixture: the choice between claim and path
 * view, the countdown, claim outcomes, rarity looks and the pulse. Each test builds its own
 * fixture, normally publishes a path before opening the screen, then taps, moves the clock or
 * steps the scene. Two clocks are in play: fixture.Now decides whether a bag is due, while the
 * animation advances with host steps. Claim tests compare the whole journal, so an extra, missing
 * or reordered step fails them.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Progression;
using Rarity = HollowOfThorns.App.User.LoginBonusItemRarity;

namespace HollowOfThorns.Game.Tests.Ui.Progression.LoginBonus;

/// <summary>The login bonus screen over a path the test publishes: what it shows, its countdown and its claims.</summary>
public sealed class LoginBonusScreenTests
{
    /// <summary>
    /// Tests refer to these seven by index: item 2 is the first rare one, and a claimed count of 7
    /// means the whole path is done.
    /// </summary>
    private static readonly Rarity[] _week = [Rarity.Common, Rarity.Common, Rarity.Rare, Rarity.Rare, Rarity.Epic, Rarity.Epic, Rarity.Legendary];

    /// <summary>
    /// The edge lies between 999, still shown in full, and 1000, the first value shown as "999+".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "999+")]
    [InlineData(123456, "999+")]
    public void The_streak_shows_up_to_999_and_999_plus_beyond_on_every_label(int streak, string shown)
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(0, fixture.Now.AddMinutes(-1), _week);
        // Set before the screen opens, so the labels must pick up the value already there and not
        // only later changes.
        fixture.SetStreak(streak);
        fixture.Open();

        Assert.All(fixture.Screen.StreakTexts, label => Assert.Equal(shown, label.Text));
        // Checks the static helper against the same text, so the labels and the helper cannot
        // drift apart.
        Assert.Equal(shown, LoginBonusScreenController.StreakText(streak));
    }

    [Fact]
    public void With_three_bags_claimed_the_path_starts_at_the_fourth_and_the_claim_view_shows_the_available_one()
    {
        using var fixture = new LoginBonusFixture();
        // A time one minute past opens item 3 at once, the one after the three claimed items 0 to
        // 2.
        fixture.Publish(3, fixture.Now.AddMinutes(-1), _week);
        fixture.Open();

        Assert.Equal(fixture.Items.Skip(3), fixture.ShownPathViews.Select(v => v.Node));
        // Seven bags less three claimed leaves four; claimed ones get no visible view.
        Assert.Equal(4, fixture.ShownPathViews.Count);
        Assert.Same(fixture.Items[3], fixture.Container.ClaimNodeView!.Node);
        // Identity is checked, not equality, because the claim has to act on the very item the
        // path holds.
        Assert.Same(fixture.Items[3], fixture.Container.CurrentNode);
        Assert.True(fixture.ClaimViewShown);
        Assert.True(fixture.Container.AnimationController!.IsAnimating);
        Assert.False(fixture.Timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bag_due_in_a_few_seconds_counts_down_and_opens_the_claim_view_when_the_countdown_ends()
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(1, fixture.Now.AddSeconds(5), _week);
        fixture.Open();

        Assert.True(fixture.PathViewShown);
        Assert.True(fixture.Timer.SceneObject.ActiveSelf);
        Assert.True(fixture.Container.IsCountingDown);
        // A range, not exactly 5, leaves room for the scene step that Open makes after attaching.
        Assert.InRange(fixture.Timer.DurationTotalSeconds, 4.5f, 5f);
        Assert.False(fixture.Container.AnimationController!.IsAnimating);
        fixture.TapClaim();
        // A tap during the countdown must not reach the item's claim.
        Assert.Equal(0, fixture.ClaimRequests);

        // Six seconds puts the clock one second beyond the due time, as the fake interaction opens
        // an item only when Now is strictly later. The steps that follow let the countdown itself
        // run out.
        fixture.Now = fixture.Now.AddSeconds(6);
        fixture.Scene.Localization.Host.StepUntil(() => fixture.ClaimViewShown, "the claim view after the countdown", TimeSpan.FromSeconds(90), 0.25f);

        // Nothing in the test changes the state, so this shows that the screen asked the
        // interaction to sync when the countdown ended.
        Assert.Equal(LoginBonusItemState.AvailableToClaim, fixture.Items[1].State.Value);
        Assert.Same(fixture.Items[1], fixture.Container.ClaimNodeView!.Node);
        Assert.True(fixture.Container.AnimationController.IsAnimating);
        Assert.False(fixture.Timer.SceneObject.ActiveSelf);
        fixture.TapClaim();
        Assert.Equal(1, fixture.ClaimRequests);
    }

    [Fact]
    public void A_time_already_past_while_the_state_still_says_locked_shows_the_claim_view_for_that_bag()
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(2, fixture.Now.AddMinutes(5), _week);
        // The item was locked when published, five minutes before its time. Moving only the clock
        // leaves that state stale, five minutes after the bag fell due.
        fixture.Now = fixture.Now.AddMinutes(10);
        fixture.Open();

        // Still locked after opening, since a sync would have made it available. The claim view
        // below is therefore chosen from the availability time and not from the state.
        Assert.Equal(LoginBonusItemState.Locked, fixture.Items[2].State.Value);
        Assert.True(fixture.ClaimViewShown);
        Assert.Same(fixture.Items[2], fixture.Container.ClaimNodeView!.Node);
        Assert.False(fixture.Container.IsCountingDown);
        fixture.TapClaim();
        Assert.Equal(1, fixture.ClaimRequests);
    }

    [Fact]
    public void Every_bag_claimed_hides_the_path_and_sets_up_neither_claim_nor_countdown()
    {
        using var fixture = new LoginBonusFixture();
        // The time lies three hours ahead on purpose: with no unclaimed item left, it must not
        // start a countdown.
        fixture.Publish(7, fixture.Now.AddHours(3), _week);
        fixture.Open();

        Assert.Empty(fixture.ShownPathViews);
        Assert.Null(fixture.Container.CurrentNode);
        // The claim view object still exists but holds no item, so the tap below has nothing to
        // claim.
        Assert.Null(fixture.Container.ClaimNodeView!.Node);
        Assert.False(fixture.Container.IsCountingDown);
        Assert.False(fixture.Container.AnimationController!.IsAnimating);
        fixture.TapClaim();
        Assert.Equal(0, fixture.ClaimRequests);
    }

    [Fact]
    public void A_granted_claim_goes_behind_the_cover_then_chests_and_rewards_and_a_second_tap_meanwhile_sends_nothing()
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(0, fixture.Now.AddMinutes(-1), _week);
        // Left unfinished so that the claim is still pending when the second tap comes.
        var answer = new TaskCompletionSource<bool>();
        fixture.ClaimAnswers.Enqueue(() => answer.Task);
        fixture.Open();

        fixture.TapClaim();
        // The journal below holds a single "Claim", which shows that this tap was dropped while
        // the first was pending.
        fixture.TapClaim();
        Assert.True(fixture.Container.IsClaiming);
        answer.SetResult(true);
        // Gives the rest of the claim a few frames to finish after the answer arrives.
        fixture.Scene.Step(3);

        // The cover goes down before the chests open and the rewards are presented, and marking
        // them displayed comes last.
        Assert.Equal(["Cover shown", "Claim", "Cover hidden", "OpenPendingChests", "PresentPending", "MarkDisplayed"], fixture.Journal);
        Assert.True(fixture.Controller.Exited.Value);
        Assert.Null(fixture.Container.CurrentNode);
        Assert.False(fixture.Container.IsClaiming);
    }

    [Fact]
    public void A_feature_bag_shows_its_alert_before_the_chests_and_the_reward_presentation()
    {
        using var fixture = new LoginBonusFixture();
        var feature = new FeatureAccessUserReward("reward-feature", null, ThornhollowFeatureAccessType(), _ => true);
        // Publish makes only plain fake rewards, so the item is built by hand and passed straight
        // to the controller. Its claim does not go through the fixture, which is why the journal
        // has no "Claim" entry.
        var node = new LoginBonusPathItem(0, feature, Rarity.Epic, () => Task.FromResult(true));
        fixture.Open();

        // Every fake answers with a completed task, so the whole sequence has to finish within the
        // call.
        Assert.True(fixture.Controller.ClaimRewardAsync(node).IsCompletedSuccessfully);

        Assert.Equal(["Cover shown", "Cover hidden", "FeatureAlert " + ThornhollowFeatureAccessType(), "OpenPendingChests", "PresentPending", "MarkDisplayed"], fixture.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_failed_claim_shows_one_error_toast_and_the_same_bag_can_be_claimed_again(bool throws)
    {
        using var fixture = new LoginBonusFixture();
        using var logs = LogCapture.Start();
        fixture.Publish(2, fixture.Now.AddMinutes(-1), _week);
        // The failing case returns a faulted task instead of throwing from the call, so the
        // exception surfaces when the controller awaits the claim.
        fixture.ClaimAnswers.Enqueue(throws ? () => Task.FromException<bool>(new InvalidOperationException("gone")) : () => Task.FromResult(false));
        fixture.ClaimAnswers.Enqueue(() => Task.FromResult(true));
        fixture.Open();

        fixture.TapClaim();

        // The same journal is expected for a refusal and for an exception: the cover is released
        // in both cases, one toast follows, and the reward steps are skipped.
        Assert.Equal(["Cover shown", "Claim", "Cover hidden", "Toast Error"], fixture.Journal);
        Assert.False(fixture.Controller.Exited.Value);
        Assert.Same(fixture.Items[2], fixture.Container.CurrentNode);
        Assert.True(fixture.ClaimViewShown);
        // The tracking values are compared as strings. Index 2 of the week gives "reward-2" and
        // "Rare", and the state shows that the bag was still claimable when the failure was
        // logged.
        Assert.Contains(logs.Where("Failed to claim the reward"), m => m.Tracking is { } t
            && Equals(t["RewardId"], "reward-2") && Equals(t["Rarity"], "Rare") && Equals(t["State"], "AvailableToClaim"));

        // Cleared so that the second attempt is compared on its own. The first answer has been
        // dequeued, so the next claim gets true.
        fixture.Journal.Clear();
        fixture.TapClaim();

        Assert.Equal(["Cover shown", "Claim", "Cover hidden", "OpenPendingChests", "PresentPending", "MarkDisplayed"], fixture.Journal);
        Assert.Equal(2, fixture.ClaimRequests);
        Assert.True(fixture.Controller.Exited.Value);
    }

    [Fact]
    public void Each_rarity_tints_its_bag_and_names_its_icon_and_key()
    {
        using var fixture = new LoginBonusFixture();
        // Nothing is claimed, so all four bags are shown and view i matches expected entry i. The
        // future time keeps the screen on the path view.
        fixture.Publish(0, fixture.Now.AddHours(1), [Rarity.Common, Rarity.Rare, Rarity.Epic, Rarity.Legendary]);
        fixture.Open();

        (Rarity Rarity, Color Tint)[] expected =
        [
            (Rarity.Common, Rgb(98, 232, 113)),
            (Rarity.Rare, Rgb(18, 164, 244)),
            (Rarity.Epic, Rgb(183, 93, 233)),
            (Rarity.Legendary, Rgb(246, 188, 67)),
        ];
        Assert.Equal(4, fixture.ShownPathViews.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            LoginBonusNodeView view = fixture.ShownPathViews[i];
            Assert.Equal(expected[i].Rarity, view.Node!.Rarity);
            Assert.All(view.Graphics, graphic => Assert.Equal(expected[i].Tint, graphic.Color));
            // The enum name serves as the label's key and as the end of the sprite name, for
            // example "login-bonus/Epic", so renaming a rarity affects both checks.
            Assert.Equal(expected[i].Rarity.ToString(), view.RarityText!.LocalizationKey);
            Assert.EndsWith("login-bonus/" + expected[i].Rarity, view.RewardIcon!.Sprite!.Name, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unregistered_rarity_is_logged_and_its_bag_keeps_its_colours()
    {
        using var fixture = new LoginBonusFixture();
        using var logs = LogCapture.Start();
        // The cast gives a rarity value outside the four that the week uses, to reach the path for
        // a rarity with no registered look.
        fixture.Publish(0, fixture.Now.AddHours(1), [(Rarity)9]);
        fixture.Open();

        LoginBonusNodeView view = fixture.ShownPathViews.Single();
        Assert.Single(logs.Where("Unregistered rarity"));
        // Guards against a silent fall back to the common tint, which would make an unknown rarity
        // look like a valid one.
        Assert.DoesNotContain(view.Graphics, graphic => LoginBonusNodeView.ColorOf(Rarity.Common) == graphic.Color);
        // ToString on an enum value without a name gives its digits, hence "9" as the key.
        Assert.Equal("9", view.RarityText!.LocalizationKey);
    }

    [Fact]
    public void The_pulse_grows_holds_and_shrinks_on_the_frame_clock_and_cleanup_rewinds_every_target()
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(0, fixture.Now.AddMinutes(-1), [Rarity.Legendary]);
        LoginBonusAnimationController animations = fixture.Container.AnimationController!;
        // The resting colour and rotation are read before Open, because opening starts the
        // animation that changes them; they are the values cleanup has to restore.
        Color resting = animations.HighlightTextOverlay!.Color;
        Quaternion effectStart = animations.EffectRectTransform!.Transform.LocalRotation;
        fixture.Open();
        var host = fixture.Scene.Localization.Host;

        // Frames of a twentieth of a second on the frame clock, whatever the machine's speed.
        void Advance(double seconds)
        {
            // Rounding protects the frame count from a quotient that lands just under a whole
            // number and would be cut down by the cast. 0.45 s gives 9 frames and 0.25 s gives 5.
            for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++)
            {
                host.Step(0.05f);
            }
        }

        float BagScale() => animations.RewardBagRectTransform!.Transform.LocalScale.X;
        float LabelScale() => animations.RarityLabel!.Transform.LocalScale.X;

        Advance(0.45);
        // After 0.45 s the growth is over and the pulse is holding, so scale, highlight and text
        // colour are all at their peak.
        Assert.Equal(LoginBonusAnimationController.PulseScaleTarget, BagScale(), 3);
        Assert.Equal(LoginBonusAnimationController.PulseLabelScaleTarget, LabelScale(), 3);
        Assert.Equal(LoginBonusAnimationController.PulseHighlightAlpha, animations.HighlightOverlay!.Color.A, 3);
        Assert.Equal(LoginBonusAnimationController.HighlightColorOf(Rarity.Legendary), animations.HighlightTextOverlay.Color);

        // Half way through the shrink, the in-ease of the way back leaves it nearer the top than the bottom.
        Advance(0.25);
        Assert.InRange(BagScale(), 1.04f, 1.075f);

        Advance(0.25);
        // The advances now add up to 0.45 + 0.25 + 0.25 = 0.95 s: the shrink has ended, and the
        // bag rests at its normal size until the next cycle.
        Assert.Equal(1f, BagScale(), 3);
        Assert.Equal(0f, animations.HighlightOverlay.Color.A, 3);

        // The next cycle starts after the pause: at 1.1 s the pulse grows again.
        Advance(0.3);
        // At about 1.25 s the new cycle is some 0.15 s old, so the bag is only partly grown and a
        // loose lower bound is enough.
        Assert.True(BagScale() > 1.01f, "the pulse repeats");
        Assert.NotEqual(effectStart, animations.EffectRectTransform.Transform.LocalRotation);

        // Detached in the middle of a growth, so cleanup has real changes to undo; a detach during
        // the pause would prove little about the scale.
        fixture.Controller.DetachView(null);

        Assert.False(animations.IsAnimating);
        Assert.Equal(1f, BagScale(), 5);
        Assert.Equal(1f, LabelScale(), 5);
        Assert.Equal(0f, animations.HighlightOverlay.Color.A, 5);
        Assert.Equal(resting, animations.HighlightTextOverlay.Color);
        // The effect must return to the rotation it had before opening, whatever that was, while
        // the character and the bag must return to no rotation.
        Assert.Equal(effectStart, animations.EffectRectTransform.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, animations.CharacterRectTransform!.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, animations.RewardBagRectTransform!.Transform.LocalRotation);
    }

    [Fact]
    public void A_claim_refused_before_a_new_availability_time_shows_the_countdown_for_that_time()
    {
        using var fixture = new LoginBonusFixture();
        fixture.Publish(0, fixture.Now.AddMinutes(-1), _week);
        fixture.Open();
        Assert.True(fixture.ClaimViewShown);

        // The server moved the bag's time on: the state goes back to locked with a new time.
        fixture.SetPosition(0, open: false);
        // No new path is published: the same item and path objects change under the open screen,
        // which has to follow them and leave the claim view.
        fixture.Path!.UpdateRewardAvailability(fixture.Now.AddHours(2));
        // The step gives the screen a frame to react to the new state and time before the view is
        // checked.
        fixture.Scene.Step();

        Assert.True(fixture.PathViewShown);
        Assert.True(fixture.Container.IsCountingDown);
        Assert.False(fixture.Container.AnimationController!.IsAnimating);
        fixture.TapClaim();
        // The bag that could be claimed a moment ago must no longer be sent by a tap.
        Assert.Equal(0, fixture.ClaimRequests);
    }

    /// <summary>
    /// Takes the last value of the enum, so the test depends on no particular feature. The method
    /// shares its name with the type, so the type is written out in full here.
    /// </summary>
    private static HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType ThornhollowFeatureAccessType() =>
        Enum.GetValues<HollowOfThorns.Services.MetaModel.ThornhollowFeatureAccessType>().Last();

    /// <summary>
    /// Turns byte channels into the 0 to 1 range, so 98 becomes about 0.384. The float divisor
    /// matters, as integer division would turn every value below 255 into 0.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
