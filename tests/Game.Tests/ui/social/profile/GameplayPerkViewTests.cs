/*
 * Checks which icon and background a perk place picks for a perk, its lock state and the
 * configured rarity. Place takes the first perk view of a real card and injects loaders that
 * return sprites named after their arguments. A sprite's name therefore tells which call the view
 * made and with what, and the assertions compare these names. The rarities come from a small
 * upgrades profile built in the same method.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Profile;

/// <summary>A perk place of a profile card, over the card's own template, with pictures named by what was asked for.</summary>
public sealed class GameplayPerkViewTests : IDisposable
{
    /// <summary>
    /// The name of the sprite given when no path is asked for; EscapeeAdrenaline has no configured
    /// rarity and must end here.
    /// </summary>
    private const string Fallback = "fallback";
    private readonly SocialTemplatesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The configuration holds EscapeeHearing as epic among the escapee perks, CatcherFastAndStrong as legendary among
    /// the catcher perks, and CatcherDoctor as common among the escapee perks and as legendary among the catcher ones:
    /// the escapee perks are looked at first. EscapeeAdrenaline is in neither.
    /// </summary>
    [Theory]
    [InlineData(PerkType.None, false, null, "slot:False,False,False,0")]
    [InlineData(PerkType.EscapeeHearing, true, null, "slot:False,False,False,0")]
    [InlineData(PerkType.EscapeeHearing, false, "icon:EscapeeHearing", "slot:False,True,False,Epic")]
    [InlineData(PerkType.CatcherFastAndStrong, false, "icon:CatcherFastAndStrong", "slot:True,True,False,Legendary")]
    [InlineData(PerkType.CatcherDoctor, false, "icon:CatcherDoctor", "slot:False,True,False,Common")]
    [InlineData(PerkType.EscapeeAdrenaline, false, "icon:EscapeeAdrenaline", Fallback)]
    public void A_place_shows_the_locked_look_or_the_icon_over_the_background_of_the_configured_rarity(PerkType perk, bool isLocked, string? icon, string background)
    {
        GameplayPerkView view = Place();

        // No perk and a locked perk must look alike: locked content on, icon off and the plain
        // slot background, so a locked perk gives away neither icon nor rarity.
        view.Setup(new GameplayPerkViewParameters(perk, isLocked));

        Assert.Equal(icon == null, view.LockedContent!.SceneObject.ActiveSelf);
        Assert.Equal(icon != null, view.Icon!.SceneObject.ActiveSelf);
        // With the icon hidden its sprite is not checked, since only visibility matters then.
        if (icon != null)
        {
            Assert.Equal(icon, view.Icon.Sprite!.Name);
        }

        Assert.Equal(background, view.Background!.Sprite!.Name);
    }

    [Fact]
    public void A_place_set_up_again_with_no_perk_hides_the_icon_it_showed()
    {
        GameplayPerkView view = Place();
        // The first setup leaves a visible icon and an epic background, so the second has
        // something to undo; a new view would pass even if Setup never hid anything.
        view.Setup(new GameplayPerkViewParameters(PerkType.EscapeeHearing, false));

        view.Setup(new GameplayPerkViewParameters(PerkType.None, false));

        Assert.False(view.Icon!.SceneObject.ActiveSelf);
        Assert.True(view.LockedContent!.SceneObject.ActiveSelf);
        Assert.Equal("slot:False,False,False,0", view.Background!.Sprite!.Name);
    }

    private GameplayPerkView Place()
    {
        var card = _fixture.Prefab<UnlockedCharacterCardUserProfile>(UnlockedCharacterCardUserProfile.TemplatePath);
        GameplayPerkView view = card.Perks[0];
        // The background name lists the four arguments in order, such as
        // slot:True,True,False,Legendary for a catcher perk. An enum value without a name prints
        // as its number, hence the 0 when no rarity applies.
        view.Inject(Fake<IPerkContentLoader>.Create(
            null,
            ("LoadPerkIcon", args => Sprite.CreatePlaceholder("icon:" + args[0])),
            ("LoadSlotPerkBackground", args => Sprite.CreatePlaceholder($"slot:{args[0]},{args[1]},{args[2]},{args[3]}"))).Proxy);
        // Answers only a request with an empty path list; any other gives null, so the fallback
        // name also proves that no path was passed.
        view.ResourceLoader = Fake<IZqResourceLoader>.Create(null, ("LoadSpriteOrFallback", args => ((string[])args[0]!).Length == 0 ? Sprite.CreatePlaceholder(Fallback) : null)).Proxy;
        var escapee = new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>
        {
            [PerkType.EscapeeHearing] = new(PerkRarity.Epic, 1, 0),
            [PerkType.CatcherDoctor] = new(PerkRarity.Common, 1, 0),
        };
        // CatcherDoctor stands in both tables with different rarities, so a changed lookup order
        // would turn the expected Common into Legendary.
        var catcher = new Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>
        {
            [PerkType.CatcherFastAndStrong] = new(PerkRarity.Legendary, 1, 0),
            [PerkType.CatcherDoctor] = new(PerkRarity.Legendary, 1, 0),
        };
        var profile = new UpgradesProfileClientIntegration(null, new PerkConfigClientIntegration(null, escapee, catcher, null, null, null), null, null);
        // Each read of Profile makes a new observable around the same profile: the value is
        // stable, but a later change could not reach a view that subscribed.
        var upgrades = Fake<IUserUpgradesSection>.Create(null, ("Profile", _ => new ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(profile))).Proxy;
        view.Inject(Fake<IUserContext>.Create(null, ("Upgrades", _ => upgrades)).Proxy);
        return view;
    }
}
