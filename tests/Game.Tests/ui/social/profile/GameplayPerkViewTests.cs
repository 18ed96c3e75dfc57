using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Profile;

public sealed class GameplayPerkViewTests
{
    [Theory]
    [InlineData(PerkType.None, false, true)]
    [InlineData(PerkType.EscapeeHearing, true, true)]
    [InlineData(PerkType.EscapeeHearing, false, false)]
    public void A_locked_place_or_no_perk_shows_the_locked_look(PerkType perk, bool isLocked, bool lockedLook)
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("Perk");
        var view = rect.SceneObject.AddComponent<GameplayPerkView>();
        view.Background = rect.SceneObject.AddComponent<Image>();

        view.Setup(new GameplayPerkViewParameters(perk, isLocked));

        Assert.Equal(lockedLook, view.IsLocked);
        Assert.Equal(lockedLook ? GameplayPerkView.LockedColor : GameplayPerkView.TintOf(perk), view.Background.Color);
    }
}
