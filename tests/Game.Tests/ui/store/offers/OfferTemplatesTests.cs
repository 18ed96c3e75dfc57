/*
 * Loads four full-screen offer designs through the real template registration and inspects the
 * instantiated tree. `Instantiate` registers the templates with a headless host, loads one by
 * design and folder, and returns its root; the test then checks card sizes and child order.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Offers;

/// <summary>The offer view templates as the program registers them: the full-screen card rows and their profit badge.</summary>
public sealed class OfferTemplatesTests
{
    [Theory]
    [InlineData("resources_two")]
    [InlineData("resources_safe")]
    [InlineData("starter_rare")]
    [InlineData("starter_perks_epic")]
    public void A_full_screen_offers_cards_have_a_size_and_its_profit_badge_lies_over_them(string design)
    {
        using var host = new HeadlessHost();
        SceneObject root = Instantiate(host, design, "fullscreen");

        // Inactive cards are included, so one that is hidden until setup must have a size too.
        List<OfferCardRewardView> cards = root.GetComponentsInChildren<OfferCardRewardView>(includeInactive: true);
        Assert.NotEmpty(cards);
        Assert.All(cards, card =>
        {
            LayoutElement element = card.SceneObject.GetComponent<LayoutElement>()!;
            Assert.True(element.PreferredWidth > 0 && element.PreferredHeight > 0, card.SceneObject.Name + " has no preferred size");
        });
        List<string> children = root.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        // Children are drawn in list order, so a later index lies on top. A missing badge gives -1
        // and fails.
        Assert.True(children.IndexOf("ProfitBadge") > children.IndexOf("Rewards"), "drawn in this order: " + string.Join(", ", children));
    }

    private static SceneObject Instantiate(HeadlessHost host, string design, string folder)
    {
        // Must come before `TryLoad`, which looks the design up in the same template collection.
        OfferTemplates.Register(host.Host.Templates);
        Assert.True(new OfferTemplateLoader(host.Host.Templates).TryLoad(design, folder, out Template? template), design);
        return template!.Instantiate();
    }
}
