/*
 * Checks, through the real screen layout, that a path node granting gold or gems shows that reward
 * while the stat, perk slot and ability icons stay hidden. The test installs a process-wide
 * resource index, registers the client's screen templates, instantiates the node info screen and
 * calls Show on its circle variant with a leaf built by PathTrees and a FakeUpgradeInteraction. It
 * then reads the icon's parts and compares rectangles. The scene is destroyed and the index reset
 * at the end, as both would otherwise outlive the test.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Game.Tests.Ui.Kit;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>A path node that grants a reward of the catalogue shows that reward's picture and amount in the node info screen.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NodeInfoRewardViewTests
{
    [Theory]
    [InlineData(RewardKind.Gold, 50)]
    [InlineData(RewardKind.Gem, 5)]
    public void A_catalogue_reward_node_shows_the_rewards_picture_and_amount_in_the_middle_of_the_card(RewardKind kind, int amount)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        // The lookup path is derived from the screen's type, so Register has to run first, or
        // TryGet fails and the assert names the missing path.
        string path = ScreenTemplatePath.Of(typeof(CharacterUpgradeNodeInfoScreen));
        Assert.True(templates.TryGet(path, out Template? template), "no layout at " + path);
        SceneObject root = template!.Instantiate(null);
        try
        {
            IZqUserReward reward = kind == RewardKind.Gold
                ? new GoldUserReward("reward_gold_" + amount, "gold", amount, _ => true)
                : new GemUserReward("reward_gems_" + amount, "gems", amount, _ => true);
            // The position stands for level 1, trunk 0, top side, first leaf; the null successor
            // makes this leaf the whole chain.
            var leaf = new CharacterUpgradeLeafNode(PathTrees.Context(PathPositions.PackNodePosition(1, 0, true, 1), new CharacterPathRewardDefinitionRewardIdContainer(reward)), null);
            var interaction = new FakeUpgradeInteraction(PathTrees.Tree(PathTrees.Level(1)));
            CircleVariantCharacterUpgradeNodeInfo circle = root.GetComponent<CharacterUpgradeNodeInfoScreen>()!.Variants.Circle;

            circle.Show(leaf, interaction);

            CharacterPathNodeIcon icon = circle.SkillDescription!.Icon!;
            Assert.True(icon.RewardView!.SceneObject.ActiveSelf, "the reward's view is hidden");
            Assert.NotNull(icon.RewardView.Icon!.Sprite);
            // The invariant culture keeps the expected text, such as 50, independent of the
            // machine's locale.
            Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), icon.RewardView.Count!.Text);
            Assert.False(icon.StatIcon!.SceneObject.ActiveSelf);
            Assert.False(icon.PerkSlotIcon!.SceneObject.ActiveSelf);
            Assert.False(icon.AbilityUpgradeIcon!.SceneObject.ActiveSelf);
            UiRect card = BoxGeometry.InLayer(circle.SceneObject.GetComponent<RectTransform>()!);
            UiRect shown = BoxGeometry.InLayer(icon.SceneObject.GetComponent<RectTransform>()!);
            // Only the horizontal centres are compared, rounded to one decimal; the vertical place
            // is left open.
            Assert.Equal(card.Center.X, shown.Center.X, 1);
            circle.Hide();
        }
        finally
        {
            root.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
