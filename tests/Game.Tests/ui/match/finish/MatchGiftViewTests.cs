using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>
/// The pictures of the personal page's gifts and MVP chest: the reward's heap for gold and gems, the season-pass
/// experience sprite, and the closed chest of a chest's content path (its fallback for a path that is not one plain part).
/// </summary>
public sealed class MatchGiftViewTests
{
    private static readonly string[] _present = ["rewards/gold-three", "rewards/gold-handful", "rewards/gem-three", "chests/closed/mvp"];

    public static TheoryData<string, IMatchGiftViewParameters, string> Gifts => new()
    {
        { "a little gold", new GoldMatchGiftParameters(10), "rewards/gold-three" },
        { "much gold", new GoldMatchGiftParameters(500), "rewards/gold-handful" },
        { "a few gems", new GemsMatchGiftParameters(3), "rewards/gem-three" },
        { "experience", new SeasonPassXpMatchGiftViewParameters(10), "rewards/seasonpassxp-default" },
        { "a chest", new ChestMatchGiftParameters("mvp"), "chests/closed/mvp" },
        { "a chest with a climbing path", new ChestMatchGiftParameters("../mvp"), "chests/closed/fallback" },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_shows_the_picture_of_its_reward(string name, IMatchGiftViewParameters gift, string shown)
    {
        Assert.NotNull(name);
        using var host = new HeadlessHost();
        RectTransform rect = RectTransform.Create("Gift");
        var view = rect.SceneObject.AddComponent<MatchGiftView>();
        view.Icon = RectTransform.Create("Icon", rect).SceneObject.AddComponent<Image>();
        view.ResourceLoader = Loader();

        view.Render(gift);

        Assert.Equal(shown, view.Icon.Sprite!.Name);
    }

    [Fact]
    public void The_mvp_progress_shows_the_closed_picture_of_the_slots_chest()
    {
        using var host = new HeadlessHost();
        var slot = new MvpChestSlotIntegration(DateTime.Now, 1, 3, new ChestDefinitionClientIntegration("mvp", null, null), null);
        var (chests, _) = Fake<IUserChestsSection>.Create(
            null, ("MvpChest", _ => new ZqChangeableObject<MvpChestSlotIntegration?, MvpChestSlotIntegration?>(slot)));
        var (user, _) = Fake<IUserContext>.Create(null, ("Chests", _ => chests));
        RectTransform rect = RectTransform.Create("MvpProgress");
        var progress = rect.SceneObject.AddComponent<MvpProgressMatchFinish>();
        progress.ChestIcon = RectTransform.Create("Chest", rect).SceneObject.AddComponent<Image>();
        progress.ResourceLoader = Loader();

        progress.Initialize(user, Fake<ILocalSave>.Create().Proxy);

        Assert.Equal("chests/closed/mvp", progress.ChestIcon.Sprite!.Name);
    }

    private static IZqResourceLoader Loader() => Fake<IZqResourceLoader>.Create(
        null,
        ("LoadSpriteOrNull", args => _present.Contains(string.Join("/", (string[])args[0]!)) ? Sprite.CreatePlaceholder(string.Join("/", (string[])args[0]!)) : null),
        ("LoadSpriteOrFallback", args => Sprite.CreatePlaceholder(string.Join("/", (string[])args[0]!)))).Proxy;
}
