/*
 * Tests the perks a character offers: which are listed, how tokens and level become progress and
 * price, how a level-up is bought and when a perk can be equipped. Each test builds its own
 * UpgradesFixture and reads the perk objects of an Interaction, mostly after feeding in a perk
 * progression with SetCharacter. Those objects follow later models, so a perk may be fetched
 * before the progression is set. Purchases run through fixture.Api, whose Answer decides the
 * status and the returned model, and are checked in the recorded requests and telemetry.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>Perks over the local backend's perk table: levels at 0, 5, 15, 35 and 75 tokens, five levels.</summary>
public sealed class CharacterPerkTests
{
    [Fact]
    public void A_character_lists_its_side_s_perks_without_excluded_unknown_or_other_characters_ones()
    {
        using LogCapture logs = LogCapture.Start();
        // Log capture starts before the fixture, so messages written while the fixture is built
        // are caught too.
        using var fixture = new UpgradesFixture();
        int otherEscapee = HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.Escapees.First(e => e.Index != Escapee).Index;

        Assert.Equal(
            [PerkType.EscapeeAdrenaline, PerkType.EscapeeFeeling, PerkType.EscapeeRescue, PerkType.EscapeeEndurance, PerkType.UniqueRabbitLongRoll],
            fixture.Interaction(Escapee).Perks.All.Select(p => p.Type));
        // The unique perk is tied to one character: another escapee shares the side's list but
        // must not show this perk.
        Assert.DoesNotContain(PerkType.UniqueRabbitLongRoll, fixture.Interaction(otherEscapee).Perks.All.Select(p => p.Type));
        Assert.Equal(
            [PerkType.CatcherRage, PerkType.CatcherDoctor, PerkType.CatcherPower, PerkType.CatcherDurability],
            fixture.Interaction(Catcher).Perks.All.Select(p => p.Type));
        // The perk whose details are not found is left out and logged instead of failing the whole
        // list.
        logs.WaitFor(m => m.Message == "Details not found `EscapeeSurvivor`");

        ICharacterPerkIntegration rescue = fixture.Interaction(Escapee).Perks.Find(PerkType.EscapeeRescue)!;
        Assert.Equal((PerkRarity.Rare, 2, "EscapeeRescue"), (rescue.Rarity, rescue.Availability.AvailableSinceLevel, rescue.Content.Name));
        Assert.Null(fixture.Interaction(Escapee).Perks.Find(UnknownPerk));
    }

    [Theory]
    [InlineData(0, 1, false, 0, null)]
    [InlineData(-3, 2, false, 0, null)]
    [InlineData(5, 1, true, 1, "perk_level_1")]
    [InlineData(20, 2, true, 2, "perk_level_2")]
    [InlineData(75, 5, true, 5, null)]
    public void Progress_and_level_up_price_follow_the_perk_s_tokens_and_level(int tokens, int level, bool unlocked, int shownLevel, string? priceId)
    {
        using var fixture = new UpgradesFixture();
        ICharacterPerkIntegration adrenaline = fixture.Interaction(Escapee).Perks.Find(PerkType.EscapeeAdrenaline)!;
        // The perk object was taken before this call, so the values below also show that it
        // follows the new model. In the rows with 0 or fewer tokens the perk is locked and shows
        // level 0, although the record gives level 1 or 2.
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, tokens, level))));

        Assert.Equal((unlocked, shownLevel), (adrenaline.IsUnlocked(), adrenaline.Progress.Value!.Level.CurrentLevel));
        // The price is named after the current level, not the one being bought; a locked perk and
        // one at the top level 5 have none.
        Assert.Equal(priceId, adrenaline.LevelUp.Price.Value?.PriceId);
        // Index level + 1 is the threshold of the next level: at level 2 that is 15, and 20 tokens
        // suffice. The level < 5 check must come first, because level 5 would index past the end
        // of the array.
        Assert.Equal(level < 5 && unlocked && tokens >= new[] { 0, 0, 5, 15, 35, 75 }[level + 1], adrenaline.CanBeUpgraded());
    }

    [Fact]
    public void Perks_the_progression_does_not_list_keep_the_locked_empty_progress()
    {
        using var fixture = new UpgradesFixture();
        ICharacterPerkIntegration feeling = fixture.Interaction(Escapee).Perks.Find(PerkType.EscapeeFeeling)!;
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 5, 1))));

        Assert.Equal((false, 0, LevelingInfoStatus.Empty), (feeling.IsUnlocked(), feeling.Progress.Value!.Level.CurrentLevel, feeling.Progress.Value.Level.Status));
        Assert.Null(feeling.LevelUp.Price.Value);
    }

    [Fact]
    public void A_character_without_a_perk_progression_shows_the_one_empty_progress_the_others_made()
    {
        using var fixture = new UpgradesFixture();
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 5, 1))));
        ICharacterPerkIntegration feeling = fixture.Interaction(Escapee).Perks.Find(PerkType.EscapeeFeeling)!;
        // The ?. lets this pick an escapee with no progress entry as well as one whose entry has
        // no perks.
        int unowned = HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.Escapees
            .First(e => CharacterUpgradeInteraction.FindProgressEntry(fixture.Context.Progress.Value, e.Index)?.Perks == null).Index;

        // That character's repository never refreshes; its perks start from the shared locked record, not from nothing.
        ICharacterPerkIntegration adrenaline = fixture.Interaction(unowned).Perks.Find(PerkType.EscapeeAdrenaline)!;

        // Reference equality is the point: both perks hold one shared record instead of equal
        // copies.
        Assert.Same(feeling.Progress.Value, adrenaline.Progress.Value);
        Assert.Equal((false, 0, LevelingInfoStatus.Empty), (adrenaline.IsUnlocked(), adrenaline.Progress.Value!.Level.CurrentLevel, adrenaline.Progress.Value.Level.Status));
    }

    [Fact]
    public async Task A_perk_level_up_asks_for_the_next_level_and_counts_a_level_already_reached()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new UpgradesFixture();
        // 20 tokens pass the thresholds of level 2 (5) and level 3 (15), so tokens do not stand in
        // the way of the first two requests.
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 20, 1))));
        CharacterUpgradeInteractionPerkSection perks = fixture.Interaction(Escapee).PerkSection;
        fixture.Api.Sent.Clear();

        // Success: the answer's model already shows level 2.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, fixture.WithCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 20, 2)))));
        Assert.True(await perks.Find(PerkType.EscapeeAdrenaline)!.LevelUp.PurchaseAsync());
        // Start-up's own fetches (the season pass event) may still be on their way: count only level-ups.
        var levelUps = fixture.Api.Sent.Where(s => s.Request is PerkLevelUpRequest).ToList();
        var request = (PerkLevelUpRequest)Assert.Single(levelUps).Request;
        Assert.Equal((Escapee, PerkType.EscapeeAdrenaline, 2, ZqApiGatewayCommandPriority.Immediate), (request.CharacterIndex, request.PerkType, request.RequiredLevel, levelUps[0].Priority));
        Assert.Equal(("upgrade", "perk", "EscapeeAdrenaline", "Rab", "2"), fixture.Telemetry.Actions.Select(e => (e.Action, e.CategoryName, e.Extras["type"], e.Extras["character"], e.Extras["step"])).Single());

        // Refused, and the model shows the level asked for (3) already: true. Refused otherwise: false. Neither is recorded.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, fixture.WithCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 20, 3)))));
        // The level asked for is the shown one plus one. The first answer's model left the perk at
        // 2, so this call asks for 3, and the next one, after a model showing 3, for 4.
        Assert.True(await perks.PurchasePerkLevelUpAsync(PerkType.EscapeeAdrenaline));
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        Assert.False(await perks.PurchasePerkLevelUpAsync(PerkType.EscapeeAdrenaline));
        Assert.Single(fixture.Telemetry.Actions);

        Assert.False(await perks.PurchasePerkLevelUpAsync(UnknownPerk));
        // The three requests come from the three calls before; the unknown perk is turned down
        // before anything is sent.
        Assert.Equal(3, fixture.Api.Sent.Count(s => s.Request is PerkLevelUpRequest));
        logs.WaitFor(m => m.Message == "PurchasePerkLevelUpAsync failed. Unknown perk `EscapeeSurvivor`");
    }

    [Fact]
    public void A_perk_can_be_equipped_when_unlocked_not_equipped_and_some_slot_is_open()
    {
        using var fixture = new UpgradesFixture();
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 5, 1))));
        CharacterUpgradeInteraction rab = fixture.Interaction(Escapee);
        ICharacterPerkIntegration adrenaline = rab.Perks.Find(PerkType.EscapeeAdrenaline)!;
        Assert.True(adrenaline.CanBeEquipped());
        // EscapeeFeeling is not in the progression, so it is locked even though slot 1 is open.
        Assert.False(rab.Perks.Find(PerkType.EscapeeFeeling)!.CanBeEquipped());

        // Slots is indexed from 0, so this is slot 1. Equipping shows at once, without stepping a
        // frame or waiting for the server.
        rab.Slots[0].EquipPerk(PerkType.EscapeeAdrenaline);
        Assert.True(adrenaline.IsEquipped());
        Assert.False(adrenaline.CanBeEquipped());

        // No slot open: nothing can be equipped.
        fixture.SetCharacter(Catcher, e => With(e, perks: Perks(new(), (PerkType.CatcherRage, 5, 1))));
        // CatcherRage has 5 tokens and is unlocked, so the empty layout is what stands in the way.
        Assert.False(fixture.Interaction(Catcher).Perks.Find(PerkType.CatcherRage)!.CanBeEquipped());
    }
}
