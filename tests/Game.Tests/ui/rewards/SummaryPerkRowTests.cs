/*
 * Checks the row of perk groups in the reward summary: when it scrolls, how its arrows follow the
 * scroll position, and how it is hidden and shown again. Summary assembles the row by hand with a
 * scroll view, two arrows and a group factory, and ShowPerks fills it with perks spread over two
 * characters. Scrolling is imitated by raising the scroll view's ValueChanged event, so no pointer
 * input is involved. Arrow alpha and the number of groups made are the results most tests read.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Rewards.Perks;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class SummaryPerkRowTests
{
    /// <summary>
    /// Eight perks still fit and nine turn scrolling on. The groups have the same scale of 0.62 in
    /// both cases, and there are two of them because the perks belong to two characters.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_perk_row_scrolls_only_past_eight_perks_and_keeps_its_groups_in_the_scroll_content(int perks, bool scrolls)
    {
        using var scene = new KitScene();
        SummaryPerkRewardContainer summary = Summary(scene);

        ShowPerks(summary, perks);

        Assert.Equal(scrolls, summary.Scroll!.Horizontal);
        Assert.All(summary.Scroll.Content!.Transform.Children, child => Assert.Equal(new Vector3(0.62f), child.LocalScale));
        Assert.Equal(2, summary.Scroll.Content.Transform.Children.Count);
    }

    /// <summary>
    /// Near the start, at 0.05, just the right arrow shows; in the middle both do; near the end, at
    /// 0.95, just the left one. The cases do not pin the exact point of the change.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.95f, 1f, 0f)]
    public void Each_arrow_hides_once_the_row_reaches_its_end(float position, float left, float right)
    {
        using var scene = new KitScene();
        SummaryPerkRewardContainer summary = Summary(scene);
        ShowPerks(summary, 9);
        // Showing the row leaves both arrows transparent; they first change when a scroll position
        // is reported.
        Assert.Equal((0f, 0f), (summary.LeftArrow!.Color.A, summary.RightArrow!.Color.A));

        summary.Scroll!.ValueChanged.Invoke(new Vector2(position, 0f));

        Assert.Equal((left, right), (summary.LeftArrow.Color.A, summary.RightArrow.Color.A));
    }

    [Fact]
    public void Hiding_stops_following_the_scroll_and_gives_the_groups_back_for_the_next_showing()
    {
        using var scene = new KitScene();
        int made = 0;
        SummaryPerkRewardContainer summary = Summary(scene, () => made++);
        ShowPerks(summary, 9);
        summary.Hide();

        // In the middle position both arrows would turn visible, so alphas that stay at zero prove
        // the row no longer listens after Hide.
        summary.Scroll!.ValueChanged.Invoke(new Vector2(0.5f, 0f));
        Assert.Equal((0f, 0f), (summary.LeftArrow!.Color.A, summary.RightArrow!.Color.A));
        Assert.Empty(summary.Scroll.Content!.Transform.Children);

        ShowPerks(summary, 9);
        // Two groups were made for the first showing and none for the second, so Hide must have
        // returned both to the pool.
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_set_without_perks_leaves_the_row_hidden_and_a_shown_row_fades_in_from_nothing()
    {
        using var scene = new KitScene();
        SummaryPerkRewardContainer summary = Summary(scene);
        // The fade works on this group; the other tests do without it.
        summary.CanvasGroup = summary.SceneObject.AddComponent<CanvasGroup>();

        // Gold is not a perk, so the row filters it out, makes no groups and stays inactive.
        summary.Show([new GoldRewardParameters(10)]);
        Assert.False(summary.SceneObject.ActiveSelf);
        Assert.Empty(summary.Groups);

        ShowPerks(summary, 3);
        Assert.True(summary.SceneObject.ActiveSelf);
        // Show only prepares the row at alpha zero. The fade starts when the caller plays what
        // DoShow returns, and it needs scene steps to advance.
        Assert.Equal(0f, summary.CanvasGroup.Alpha);
        summary.DoShow()!.Play();
        scene.Localization.Host.StepUntil(() => summary.CanvasGroup.Alpha >= 1f, "the row to fade in", deltaSeconds: 0.1f);
        summary.Hide();
        Assert.All(summary.Groups, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.False(summary.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Perks alternate between the two characters, so 9 become groups of 5 and 4, and 3 become 2
    /// and 1. From two perks on there are two groups.
    /// </summary>
    private static void ShowPerks(SummaryPerkRewardContainer summary, int count)
    {
        CharacterEntity[] characters = CatalogueFixture.Entities.AllCharacters.Take(2).ToArray();
        var records = new List<IRewardParameters>();
        for (int i = 0; i < count; i++)
        {
            records.Add(new PerkRewardParameters(characters[i % 2], Perk(), 1, false));
        }

        summary.Show(records);
    }

    /// <summary>
    /// The viewport carries the scroll view and the content lies under it, which is where the row
    /// puts its groups. onMade runs once for each group the factory builds, so reuse from the pool
    /// leaves it uncalled.
    /// </summary>
    private static SummaryPerkRewardContainer Summary(KitScene scene, System.Action? onMade = null)
    {
        RectTransform rect = scene.View("Summary");
        RectTransform row = RectTransform.Create("Perks", rect);
        var summary = row.SceneObject.AddComponent<SummaryPerkRewardContainer>();
        RectTransform viewport = RectTransform.Create("Viewport", row);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = RectTransform.Create("Content", viewport);
        scroll.Viewport = viewport;
        summary.Scroll = scroll;
        summary.LeftArrow = RectTransform.Create("Left", row).SceneObject.AddComponent<Image>();
        summary.RightArrow = RectTransform.Create("Right", row).SceneObject.AddComponent<Image>();
        // The arrows start transparent, so an alpha of one in a test can only come from the row
        // reacting to a scroll.
        summary.LeftArrow.Color = new Platform.Rendering.Color(1f, 1f, 1f, 0f);
        summary.RightArrow.Color = new Platform.Rendering.Color(1f, 1f, 1f, 0f);
        summary.GroupFactory = () =>
        {
            onMade?.Invoke();
            RectTransform groupRect = RectTransform.Create("group");
            var group = groupRect.SceneObject.AddComponent<PerkCardGroupRewardView>();
            group.Container = RectTransform.Create("cards", groupRect);
            group.CardFactory = () => RectTransform.Create("card").SceneObject.AddComponent<PerkCardRewardView>();
            return group;
        };
        return summary;
    }

    /// <summary>
    /// An unlocked perk at 0 of 10, so the gain of 1 given by ShowPerks stays short of the next
    /// level.
    /// </summary>
    private static ICharacterPerkIntegration Perk()
    {
        var progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(new CharacterPerkProgress(new LevelingInfo(5, true, 1, 0, 10, 100, 0, 0)));
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null, ("IsUnlocked", _ => true), ("Progress", _ => progress));
        return perk;
    }
}
