using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

public sealed class PerkInfoScreenTests
{
    public enum Answer
    {
        Done,
        Refused,
        Throws,
    }

    /// <summary>
    /// What a level-up bought on the perk info screen leads to, in order: a success runs the menu tutorials, then
    /// plays the level-up sound; a refusal gives the shown price back, shows one error toast and runs the tutorials;
    /// an exception gives the price back with one toast and nothing else. The cover is always released.
    /// </summary>
    [Theory]
    [InlineData(Answer.Done, new string[0], new[] { "Run", "PlayOneShot" })]
    [InlineData(Answer.Refused, new[] { "Cancel" }, new[] { "Show", "Run" })]
    [InlineData(Answer.Throws, new[] { "Cancel" }, new[] { "Show" })]
    public void A_level_up_plays_the_sound_or_gives_the_price_back_with_one_toast(Answer answer, string[] price, string[] journal)
    {
        Func<Task<bool>> purchase = answer switch
        {
            Answer.Done => () => Task.FromResult(true),
            Answer.Refused => () => Task.FromResult(false),
            _ => () => throw new InvalidOperationException("the request failed"),
        };
        var perk = new FakePerk(PerkType.EscapeeRescue, PerkRarity.Rare, unlocked: true, equipped: false, level: 2, purchase: purchase);
        var calls = new List<string>();
        var cover = new CatalogueFixture.RecordingCover();
        var controller = new PerkInfoScreenController(
            cover,
            Fake<IMenuTutorialManager>.Create(calls).Proxy,
            Fake<IToastManager>.Create(calls).Proxy,
            Fake<ISoundSectionAudioManager>.Create(calls).Proxy);
        controller.InjectParameters(new PerkInfoScreenParameters(perk, PathTrees.Escapee));
        var given = new List<string>();

        controller.OnLevelUpConfirmed(new PriceUsageHandler(() => given.Add("Cancel"))).GetAwaiter().GetResult();

        Assert.Equal(price, given);
        Assert.Equal(journal, calls);
        Assert.Equal((1, 0), (cover.Shown, cover.Open));
    }
}
