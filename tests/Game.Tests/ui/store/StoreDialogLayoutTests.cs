/*
 * Checks the horizontal placement of the parts shown in three store dialogs: the compensation
 * card, the match chest's unlocking bar and the daily bonus section. Each test registers the
 * screen's templates, instantiates the screen under the scene's canvas, switches parts on or off
 * and steps the scene before it reads world rectangles. AssertCentred then compares the joint
 * extent of the shown parts with the panel around them. Every test replaces the process-wide
 * resource index and resets it in a finally block.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

/// <summary>
/// The store's dialogs keep what they show in the middle of their panels whichever of their parts are hidden: the
/// compensation card's entity and rewards, the match chest's unlocking buttons and the daily bonus's golden strip.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StoreDialogLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_compensation_card_centres_the_entity_and_its_shown_rewards(int rewardCount)
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var templates = new TemplateRegistry();
            CompensationRewardScreenTemplates.Register(templates);
            SceneObject root = Instantiate(scene, templates, typeof(CompensationRewardScreen));
            CompensationRewardScreen view = root.GetComponent<CompensationRewardScreen>()!;
            IReadOnlyList<RewardViewTrophyPath> views = view.Rewards!.Views;
            // Only the first rewardCount views are rendered and switched on. The same number is
            // taken again when the rectangles are gathered, so the two must stay in step.
            for (int i = 0; i < rewardCount; i++)
            {
                views[i].Render(new GemUserReward("gems" + i, null, 20, _ => true), TrophyPathItemStatus.RewardReady);
                views[i].SceneObject.SetActive(true);
            }

            // Rectangles are read only after these steps, so that the layout has taken in which
            // parts are active.
            scene.Step(2);

            UiRect card = RectOf(Find(root.Transform, "Card")).WorldRect;
            // The compensated entity counts as one of the shown parts, so a case with one reward
            // measures two rectangles and a case with three measures four.
            var shown = new List<UiRect> { RectOf(view.Compensation!.SceneObject.Transform).WorldRect };
            shown.AddRange(views.Take(rewardCount).Select(v => RectOf(v.SceneObject.Transform).WorldRect));
            AssertCentred(card, shown);

            // The card's claim button claims the rewards; the reward tiles carry no claim badge of their own.
            Assert.DoesNotContain(root.GetComponentsInChildren<RectTransform>(includeInactive: false), r => r.SceneObject.Name == "ClaimBadge");
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    // Ready to open: the open button alone. Locked: start and the instant unlock. Unlocking: the countdown, the
    // instant unlock and the advert speed-up. Another chest unlocking: the notice and the instant unlock.
    [Theory]
    [InlineData("StartUnlockButton")]
    [InlineData("StartUnlockButton", "InstantUnlockButton")]
    [InlineData("Countdown", "InstantUnlockButton", "AccelerateUnlockingButton")]
    [InlineData("AnotherChestOpeningContent", "InstantUnlockButton")]
    public void The_match_chest_unlocking_buttons_share_the_middle_of_their_bar(params string[] shownNames)
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var templates = new TemplateRegistry();
            ChestScreenTemplates.Register(templates);
            SceneObject root = Instantiate(scene, templates, typeof(MatchChestInfoScreen));
            MatchChestInfoScreen view = root.GetComponent<MatchChestInfoScreen>()!;
            // All five parts are switched off first, so each case starts from an empty bar and
            // shows just the names it lists.
            view.StartUnlockButton!.SceneObject.SetActive(false);
            view.UnlockingTimer!.SceneObject.SetActive(false);
            view.AnotherChestOpeningContent!.SetActive(false);
            view.InstantUnlockButton!.SceneObject.SetActive(false);
            view.AccelerateUnlockingButton!.SceneObject.SetActive(false);
            Transform bar = Find(root.Transform, "Unlocking");
            var shown = new List<Transform>();
            foreach (string name in shownNames)
            {
                Transform part = Find(bar, name);
                part.SceneObject.SetActive(true);
                // The timer's object was switched off above, so it is switched on together with
                // the part named "Countdown"; otherwise the timer could stay hidden in this case.
                if (name == "Countdown")
                {
                    view.UnlockingTimer.SceneObject.SetActive(true);
                }

                shown.Add(part);
            }

            scene.Step(2);

            AssertCentred(RectOf(bar).WorldRect, shown.Select(t => RectOf(t).WorldRect).ToList());
            // The pivot is compared only in cases that show the instant unlock button, since a
            // hidden button has no place in the bar to compare it with. The pivot's centre has to
            // lie on the button, so it must move when the button is laid out elsewhere.
            UiRect pivot = view.InstantUnlockFingerPivot!.WorldRect;
            if (shownNames.Contains("InstantUnlockButton"))
            {
                Assert.True(RectOf(view.InstantUnlockButton.SceneObject.Transform).WorldRect.Contains(pivot.Center), "the instant unlock's finger pivot lies on the button");
            }
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_golden_bonus_strip_stands_in_the_middle_of_the_daily_bonus_alone_or_beside_the_countdown(bool countdown)
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var templates = new TemplateRegistry();
            ShopScreenTemplates.Register(templates);
            SceneObject root = Instantiate(scene, templates, typeof(ShopScreen));
            // The section is switched on here because the layout of its children is what the test
            // measures.
            Transform section = Find(root.Transform, "Rewards");
            section.SceneObject.SetActive(true);
            Transform golden = Find(section, "GoldenBonus");
            Transform timer = Find(section, "NextBonus");
            golden.SceneObject.SetActive(true);
            // Without the countdown the golden strip alone must be in the middle; with it, the
            // pair is centred as a whole, so the strip itself moves right.
            timer.SceneObject.SetActive(countdown);
            scene.Step(2);

            var shown = new List<UiRect> { RectOf(golden).WorldRect };
            if (countdown)
            {
                shown.Add(RectOf(timer).WorldRect);
                // The comparison is strict: edges that merely meet count as touching and fail.
                Assert.True(RectOf(timer).WorldRect.XMax < RectOf(golden).WorldRect.XMin, "the countdown stands left of the golden bonus without touching it");
            }

            // The section is wider than the screen; the week of days stands in the screen's middle when it shows.
            AssertCentred(RectOf(Find(section, "Week")).WorldRect, shown);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Takes the leftmost and rightmost edges of the shown parts as one span, ignoring gaps and
    /// vertical position. For a panel of 0..100, parts at 20..50 and 55..80 span 20..80 with the
    /// middle at 50 and pass; a span of 20..85 has its middle at 52.5 and fails, being more than 2
    /// units off. The list must not be empty, as Min and Max would throw.
    /// </summary>
    private static void AssertCentred(UiRect panel, IReadOnlyList<UiRect> shown)
    {
        float left = shown.Min(r => r.XMin);
        float right = shown.Max(r => r.XMax);
        Assert.True(panel.XMin <= left && right <= panel.XMax, $"the shown parts ({left}..{right}) stay inside the panel ({panel.XMin}..{panel.XMax})");
        Assert.True(Math.Abs(panel.Center.X - ((left + right) / 2)) <= 2f, $"the shown parts ({left}..{right}) are centred in the panel ({panel.XMin}..{panel.XMax})");
    }

    /// <summary>
    /// Expects the screen's templates to be registered already; if not, the assertion fails with
    /// the missing path as its message. The root is switched on here so that the layout can run.
    /// </summary>
    private static SceneObject Instantiate(KitScene scene, TemplateRegistry templates, Type screen)
    {
        string path = ScreenTemplatePath.Of(screen);
        Assert.True(templates.TryGet(path, out Template? template), path);
        SceneObject root = template!.Instantiate(scene.Canvas.RectTransform.SceneObject.Transform);
        root.SetActive(true);
        return root;
    }

    private static RectTransform RectOf(Transform transform) => transform.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Searches depth first: a child is compared, then everything below it, then its next sibling.
    /// When a name occurs more than once, the first in that order wins. The parent itself is not
    /// compared, and a missing name throws, so a renamed part fails with a clear message.
    /// </summary>
    private static Transform Find(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (TryFind(child, name) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no " + name + " under " + parent.SceneObject.Name);
    }

    /// <summary>
    /// The recursive half of Find. It returns null instead of throwing, so that a branch without
    /// the name lets the search go on to the next sibling.
    /// </summary>
    private static Transform? TryFind(Transform parent, string name)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (TryFind(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
