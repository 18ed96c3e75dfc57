using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Rewards.Perks;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The reward screen in the window over the real main menu: a granted set of a new character, season-pass experience,
/// gold and gems runs the reveal (screenshot mid-spin), the three carousel views and the summary (screenshot); the
/// summary's continue button ends the flow, after which the screen stays with its stages hidden (screenshot) until its
/// back button takes it away to the menu.
/// </summary>
public sealed class RewardScreenWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_REWARD_SCREEN_OWN_PROCESS";

    // Window points of the 1920 by 1080 layout (two thirds, y from the top).
    private static readonly Vector2 _claimSpot = new(640, 720 - 100);
    private static readonly Vector2 _summaryContinueSpot = new(640, 720 - 100);

    // Frames the ended screen must stay up, untouched, before the test presses its back button.
    private const int StayFrames = 90;

    [WindowFact]
    public void A_granted_set_runs_the_reveal_the_carousel_and_the_summary()
    {
        // Not on the menu tour: the granted set is opened over the menu by the test itself.
        if (MenuWalk.RanInOwnProcess(nameof(RewardScreenWindowTests), nameof(A_granted_set_runs_the_reveal_the_carousel_and_the_summary), OwnProcessVariable))
        {
            return;
        }

        bool midSpin = false, summaryShot = false, continued = false;
        int? endedAt = null;
        bool stayed = false;
        bool clicking = false;
        var since = Stopwatch.StartNew();
        var steps = new List<string>();
        // A click that came while a step was still busy does nothing, and the walk clicks again: each reward is one step.
        object? stepped = null;
        MenuWalk walked = MenuWalk.Run(
            settleFrames: 40,
            (walk, frame) =>
            {
                EntitiesPresentation entities = ClientRepositoryProvider.Instance!.Repository.Entities;
                CharacterEntity character = entities.Escapees.First(c => !c.IsDefault);
                var set = new RewardScreenParameters([new GoldRewardParameters(120), new GemRewardParameters(15), new EntityRewardParameters(character), new SeasonPassXpRewardParameters(40)]);
                _ = NavigationService.Instance!.NavigateAsync(typeof(RewardScreen), new GivenRewardScreenParameterProvider(set), null);
                since.Restart();
                return true;
            },
            (walk, top, frame) =>
            {
                // The reveal's animations run on the wall clock: each step waits its time after the last click ended.
                if (clicking && !walk.Clicking)
                {
                    since.Restart();
                }

                clicking = walk.Clicking;
                if (top is not RewardScreen screen || walk.Clicking)
                {
                    return;
                }

                CarouselRewardsContainer carousel = screen.CarouselRewardsContainer!;
                if (!midSpin && carousel.LastView is EntityCarouselRewardView && since.Elapsed > TimeSpan.FromSeconds(1))
                {
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-reveal-mid-spin.png"));
                    midSpin = true;
                }
                else if (carousel.SceneObject.ActiveInHierarchy && carousel.LastView is { } view && midSpin && since.Elapsed > TimeSpan.FromSeconds(view is EntityCarouselRewardView ? 5 : 1))
                {
                    if (view is EntityCarouselRewardView)
                    {
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-reveal-end.png"));
                    }

                    if (!ReferenceEquals(carousel.LastRecord, stepped))
                    {
                        steps.Add(view.GetType().Name);
                        stepped = carousel.LastRecord;
                    }

                    clicking = walk.Click(frame, _claimSpot);
                }
                else if (screen.SummaryRewardContainer!.SceneObject.ActiveInHierarchy && since.Elapsed > TimeSpan.FromSeconds(1.5))
                {
                    if (!summaryShot)
                    {
                        steps.Add("summary:" + screen.SummaryRewardContainer.Cards.Count);
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-summary.png"));
                        summaryShot = true;
                    }

                    // Missed keys are logged every 15 seconds: report them now, so a quick run sees what a slow one does.
                    ZqLocalizationUsageStatsSender.Instance.Send();

                    // The summary's continue claims the set; the screen then stays until its back button is pressed.
                    // It is pressed once: the ended screen's wide Close comes up under the same spot, and a second
                    // press while the claim is answered would close the screen before anybody saw it stay.
                    if (!continued && SummaryFadedIn(screen))
                    {
                        continued = walk.Click(frame, _summaryContinueSpot);
                    }

                    clicking = walk.Clicking;
                }
                else if (continued && EndedAndStill(walk, screen, frame, ref endedAt, ref stayed))
                {
                    clicking = walk.Clicking;
                }
            });

        string said = walked.Said;
        Assert.True(midSpin, "the reveal was seen\n" + said);
        Assert.Equal(
            ["EntityCarouselRewardView", "SeasonPassXpCarouselRewardView", "ResourceCarouselRewardView", "ResourceCarouselRewardView", "summary:4"],
            steps);
        Assert.True(stayed, "the screen stayed after its flow until its back button was pressed\n" + said);
        Assert.True(walked.BackAtMenu, "the back button took the ended screen away to the menu\n" + said);
        string errors = string.Join("\n", said.Split('\n').Where(line => line.Contains("[Error]", StringComparison.Ordinal)));
        Assert.False(errors.Contains("Reward", StringComparison.Ordinal), errors);
        Assert.DoesNotContain("Carousel", errors, StringComparison.Ordinal);
    }

    // No chest of the loopback backend draws perk tokens, so the test grants a set of perk tokens of the new user's
    // own character itself: one perk still locked and, when the character has one, one already found.
    [WindowFact]
    public void A_granted_set_of_perk_tokens_shows_the_perk_cards_on_their_raritys_background_with_the_new_badge_on_a_locked_perk()
    {
        if (MenuWalk.RanInOwnProcess(nameof(RewardScreenWindowTests), nameof(A_granted_set_of_perk_tokens_shows_the_perk_cards_on_their_raritys_background_with_the_new_badge_on_a_locked_perk), OwnProcessVariable))
        {
            return;
        }

        var since = Stopwatch.StartNew();
        float? stageShownAt = null;
        bool shot = false, summaryShown = false, continued = false;
        int? endedAt = null;
        bool stayed = false;
        List<(bool Badge, string BadgeText, bool Background, string Name)> cards = [];
        MenuWalk walked = MenuWalk.Run(
            settleFrames: 40,
            (walk, frame) =>
            {
                IUserContext user = walk.App.Container!.Resolve<IUserContext>();
                ICharacterUpgradeInteraction owner = user.Progress.GetCharacterUpgradeInteractions()
                    .First(i => i.State.Value == CharacterInteractionState.Purchased && i.Perks.All.Any(p => !p.IsUnlocked()));
                CharacterEntity character = ClientRepositoryProvider.Instance!.Repository.Entities.FindCharacter(owner.CharacterIndex)!;
                var perks = new List<ICharacterPerkIntegration> { owner.Perks.All.First(p => !p.IsUnlocked()) };
                perks.AddRange(owner.Perks.All.Where(p => p.IsUnlocked()).Take(1));
                var set = new RewardScreenParameters(perks.Select(p => (IRewardParameters)new PerkRewardParameters(character, p, 2, false)).ToList());
                _ = NavigationService.Instance!.NavigateAsync(typeof(RewardScreen), new GivenRewardScreenParameterProvider(set), null);
                since.Restart();
                return true;
            },
            (walk, top, frame) =>
            {
                if (top is not RewardScreen screen || walk.Clicking)
                {
                    return;
                }

                PerkRewardsContainer stage = screen.PerkRewardsContainer!;
                if (stage.SceneObject.ActiveInHierarchy)
                {
                    stageShownAt ??= Time.UnscaledTime;
                }

                // The cards' show runs on engine time (under a second of it), which long frames stretch past any
                // wait on the wall clock; a press during it only finishes the show.
                if (!shot && stageShownAt is { } shownAt && Time.UnscaledTime - shownAt > 2f && since.Elapsed > TimeSpan.FromSeconds(2))
                {
                    foreach (PerkCardRewardView card in stage.Groups.SelectMany(g => g.Cards))
                    {
                        ButtonIndicatorComponent badge = card.NewIndicator!;
                        cards.Add((badge.SceneObject.ActiveInHierarchy, badge.TextComponent!.LocalizedText, card.PerkBackground!.Sprite != null && card.PerkBackground.SceneObject.ActiveInHierarchy, card.PerkName!.LocalizedText));
                    }

                    _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-perk-stage.png"));
                    shot = true;
                    walk.Click(frame, ScreenScenario.Spot(stage.ContinueButton!));
                    since.Restart();
                }
                else if (shot && screen.SummaryRewardContainer!.SceneObject.ActiveInHierarchy && since.Elapsed > TimeSpan.FromSeconds(1.5))
                {
                    if (!summaryShown)
                    {
                        _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-perk-summary.png"));
                        summaryShown = true;
                    }

                    // Once, as above: the ended screen's Close comes up under the same spot.
                    if (!continued && SummaryFadedIn(screen))
                    {
                        continued = walk.Click(frame, _summaryContinueSpot);
                    }
                }
                else if (continued)
                {
                    EndedAndStill(walk, screen, frame, ref endedAt, ref stayed);
                }
            });

        string said = walked.Said;
        Assert.True(shot, "the perk stage was seen\n" + said);
        Assert.NotEmpty(cards);
        Assert.All(cards, card => Assert.True(card.Background, "every card shows its rarity's background"));
        Assert.Contains(cards, card => card.Badge && card.BadgeText == "New");
        Assert.All(cards, card => Assert.False(string.IsNullOrWhiteSpace(card.Name), "every card names its perk: " + string.Join(", ", cards)));
        Assert.True(summaryShown, "the stage's continue led on to the summary\n" + said);
        Assert.True(stayed, "the screen stayed after its flow until its back button was pressed\n" + said);
        Assert.True(walked.BackAtMenu, "the back button took the ended screen away to the menu\n" + said);
        string errors = string.Join("\n", said.Split('\n').Where(line => line.Contains("[Error]", StringComparison.Ordinal)));
        Assert.DoesNotContain("Perk", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Reward", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// True once the summary's fade-in is over: a press during it only finishes the fade, and the claim is the press
    /// after it. The fade runs on engine time, which long frames stretch past any wait on the wall clock.
    /// </summary>
    private static bool SummaryFadedIn(RewardScreen screen)
    {
        SummaryRewardContainer summary = screen.SummaryRewardContainer!;
        bool main = summary.Main?.CanvasGroup is not { } mainGroup || mainGroup.Alpha >= 0.999f;
        bool perks = summary.Perks is not { } perkRow || !perkRow.SceneObject.ActiveSelf || perkRow.CanvasGroup is not { } perkGroup || perkGroup.Alpha >= 0.999f;
        return summary.SceneObject.ActiveInHierarchy && main && perks;
    }

    /// <summary>
    /// Watches the screen once the summary's continue was clicked: when the flow is over (the claim answered, every
    /// stage hidden), the screen must stay on top for <see cref="StayFrames"/> frames (it is shot then), and its back
    /// button is then pressed; true when a click started.
    /// </summary>
    private static bool EndedAndStill(MenuWalk walk, RewardScreen screen, int frame, ref int? endedAt, ref bool stayed)
    {
        RewardScreenEndLayout layout = screen.SceneObject.GetComponent<RewardScreenEndLayout>()!;
        bool flowOver = NavigationService.Instance!.CurrentNode.Value?.Controller is RewardScreenController { Flow.IsCompleted: true };
        if (!layout.Ended || !flowOver)
        {
            endedAt = null;
            return false;
        }

        endedAt ??= frame;
        if (frame < endedAt + StayFrames)
        {
            return false;
        }

        if (!stayed)
        {
            _ = WindowScenario.Shot(TestArtifacts.NewFile("reward-screen-ended.png"));
            stayed = true;
        }

        return walk.Leave(frame, ScreenScenario.Spot(screen.BackButton!));
    }
}
