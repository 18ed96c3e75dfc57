/*
 * Renders a MatchGiftView for several kinds of gift against a fake resource loader and checks
 * which picture its icon ends up with. Each theory row lists the paths the loader has. The loader
 * names a sprite after the path it was asked for, so the name of the icon's sprite tells which
 * path the view settled on.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>
/// A gift's picture, asked of the loader as the program's loader is asked: gold and gems the big currency pictures,
/// the xp its reward picture, a chest the closed picture of its content path or the closed fallback.
/// </summary>
public sealed class MatchGiftViewTests
{
    /// <summary>
    /// In the last row the wooden picture is present and the fallback is still expected, so a view
    /// that reduced "../wooden" to "wooden" would fail here.
    /// </summary>
    public static TheoryData<string, IMatchGiftViewParameters, string[], string> Gifts => new()
    {
        { "gold", new GoldMatchGiftParameters(10), ["rewards/gold-big-default"], "rewards/gold-big-default" },
        { "gems", new GemsMatchGiftParameters(3), ["rewards/gem-big-default"], "rewards/gem-big-default" },
        { "experience", new SeasonPassXpMatchGiftViewParameters(10), ["rewards/seasonpassxp-default"], "rewards/seasonpassxp-default" },
        { "a chest with its picture", new ChestMatchGiftParameters("wooden"), ["chests/closed/wooden"], "chests/closed/wooden" },
        { "a chest without its picture", new ChestMatchGiftParameters("mystery"), [], "chests/closed/fallback" },
        { "a chest with a climbing path", new ChestMatchGiftParameters("../wooden"), ["chests/closed/wooden"], "chests/closed/fallback" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_shows_the_picture_of_its_reward(string name, IMatchGiftViewParameters gift, string[] present, string shown)
    {
        // The name only labels the row in the test's output.
        Assert.NotNull(name);
        using var host = new HeadlessHost();
        // The path comes as segments and is joined with slashes before it is compared.
        // LoadSpriteOrNull gives null for a path outside the row's list, while
        // LoadSpriteOrFallback answers whatever path it gets.
        var (loader, _) = Fake<IZqResourceLoader>.Create(
            null,
            ("LoadSpriteOrNull", args => present.Contains(string.Join("/", (string[])args[0]!)) ? Sprite.CreatePlaceholder(string.Join("/", (string[])args[0]!)) : null),
            ("LoadSpriteOrFallback", args => Sprite.CreatePlaceholder(string.Join("/", (string[])args[0]!))));
        RectTransform rect = RectTransform.Create("Gift");
        var view = rect.SceneObject.AddComponent<MatchGiftView>();
        view.Icon = RectTransform.Create("Icon", rect).SceneObject.AddComponent<Image>();
        view.ResourceLoader = loader;

        view.Render(gift);

        Assert.Equal(shown, view.Icon.Sprite!.Name);
    }
}
