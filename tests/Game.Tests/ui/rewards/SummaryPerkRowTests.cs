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
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_perk_row_scrolls_only_past_eight_perks_and_keeps_its_groups_in_the_scroll_content(int perks, bool scrolls)
    {
        using var scene = new KitScene();
        SummaryRewardContainer summary = Summary(scene);

        ShowPerks(summary, perks);

        Assert.Equal(scrolls, summary.PerkScroll!.Horizontal);
        Assert.All(summary.PerkScroll.Content!.Transform.Children, child => Assert.Equal(new Vector3(0.62f), child.LocalScale));
        Assert.Equal(2, summary.PerkScroll.Content.Transform.Children.Count);
    }

    [Theory]
    [InlineData(0.05f, 0f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.95f, 1f, 0f)]
    public void Each_arrow_hides_once_the_row_reaches_its_end(float position, float left, float right)
    {
        using var scene = new KitScene();
        SummaryRewardContainer summary = Summary(scene);
        ShowPerks(summary, 9);
        Assert.Equal((0f, 0f), (summary.LeftArrow!.Color.A, summary.RightArrow!.Color.A));

        summary.PerkScroll!.ValueChanged.Invoke(new Vector2(position, 0f));

        Assert.Equal((left, right), (summary.LeftArrow.Color.A, summary.RightArrow.Color.A));
    }

    [Fact]
    public void Hiding_stops_following_the_scroll_and_gives_the_groups_back_for_the_next_showing()
    {
        using var scene = new KitScene();
        int made = 0;
        SummaryRewardContainer summary = Summary(scene, () => made++);
        ShowPerks(summary, 9);
        summary.Hide();

        summary.PerkScroll!.ValueChanged.Invoke(new Vector2(0.5f, 0f));
        Assert.Equal((0f, 0f), (summary.LeftArrow!.Color.A, summary.RightArrow!.Color.A));
        Assert.Empty(summary.PerkScroll.Content!.Transform.Children);

        ShowPerks(summary, 9);
        Assert.Equal(2, made);
    }

    private static void ShowPerks(SummaryRewardContainer summary, int count)
    {
        CharacterEntity[] characters = CatalogueFixture.Entities.AllCharacters.Take(2).ToArray();
        var records = new List<IRewardParameters>();
        for (int i = 0; i < count; i++)
        {
            records.Add(new PerkRewardParameters(characters[i % 2], Perk(), 1, false));
        }

        summary.SceneObject.SetActive(true);
        summary.ShowPerks(records);
    }

    private static SummaryRewardContainer Summary(KitScene scene, System.Action? onMade = null)
    {
        RectTransform rect = scene.View("Summary");
        var summary = rect.SceneObject.AddComponent<SummaryRewardContainer>();
        RectTransform row = RectTransform.Create("Perks", rect);
        summary.PerkRow = row;
        RectTransform viewport = RectTransform.Create("Viewport", row);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = RectTransform.Create("Content", viewport);
        scroll.Viewport = viewport;
        summary.PerkScroll = scroll;
        summary.LeftArrow = RectTransform.Create("Left", row).SceneObject.AddComponent<Image>();
        summary.RightArrow = RectTransform.Create("Right", row).SceneObject.AddComponent<Image>();
        summary.LeftArrow.Color = new Platform.Rendering.Color(1f, 1f, 1f, 0f);
        summary.RightArrow.Color = new Platform.Rendering.Color(1f, 1f, 1f, 0f);
        summary.PerkGroupFactory = () =>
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

    private static ICharacterPerkIntegration Perk()
    {
        var progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(new CharacterPerkProgress(new LevelingInfo(5, true, 1, 0, 10, 100, 0, 0)));
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null, ("IsUnlocked", _ => true), ("Progress", _ => progress));
        return perk;
    }
}
