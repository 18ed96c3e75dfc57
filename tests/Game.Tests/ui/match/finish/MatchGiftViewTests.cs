using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>A gift's picture: the currency's price icon, or the reward's own picture when the build lacks that icon.</summary>
public sealed class MatchGiftViewTests
{
    public static TheoryData<string, IMatchGiftViewParameters, string[], string> Gifts => new()
    {
        { "gold with its icon", new GoldMatchGiftParameters(10), [MatchGiftView.GoldIconPath], MatchGiftView.GoldIconPath },
        { "experience with its icon", new SeasonPassXpMatchGiftViewParameters(10), [MatchGiftView.SeasonPassXpIconPath], MatchGiftView.SeasonPassXpIconPath },
        { "experience without its icon", new SeasonPassXpMatchGiftViewParameters(10), [], "rewards/seasonpassxp-default" },
        { "gems without their icon", new GemsMatchGiftParameters(3), [], "prices/gem" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_shows_its_currency_icon_or_else_the_rewards_picture(string name, IMatchGiftViewParameters gift, string[] present, string shown)
    {
        Assert.NotNull(name);
        using var host = new HeadlessHost();
        var (loader, _) = Fake<IZqResourceLoader>.Create(
            null,
            ("LoadSpriteOrNull", args => ((string[])args[0]!) is [var path] && present.Contains(path) ? Sprite.CreatePlaceholder(path) : null),
            ("LoadSpriteOrFallback", args => Sprite.CreatePlaceholder(string.Join("/", (string[])args[0]!))));
        RectTransform rect = RectTransform.Create("Gift");
        var view = rect.SceneObject.AddComponent<MatchGiftView>();
        view.Icon = RectTransform.Create("Icon", rect).SceneObject.AddComponent<Image>();
        view.ResourceLoader = loader;

        view.Render(gift);

        Assert.Equal(shown, view.Icon.Sprite!.Name);
    }
}
