/*
 * Checks how reward history items, each a character, a perk and a token count, are merged into
 * perk reward records. The cases are written as short strings that Items parses into the
 * converter's input, and Letter turns the resulting records back into the same notation for
 * comparison. Context fakes the user around them: each character's perk progress and the leveling
 * table that sets the top. The outcome depends on the tokens already held, so the expected values
 * can only be read together with the numbers in Context.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Characters;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

/// <summary>
/// Perk tokens of a granted or rolled set become one record per character and perk. The perk leveling here tops out
/// at 30 tokens (level 3); "A" is the character with the lower index, "B" the other.
/// </summary>
public sealed class PerkRewardConversionTests
{
    /// <summary>
    /// Kept as int because the history items carry the perk type as a number, and the case strings
    /// embed it.
    /// </summary>
    private const int Hearing = (int)PerkType.EscapeeHearing;
    private const int Rescue = (int)PerkType.EscapeeRescue;

    /// <summary>
    /// Sorting by index makes "A" the lower one, which the expected order of the records relies on.
    /// </summary>
    private static readonly CharacterEntity[] _characters = CatalogueFixture.Entities.Escapees.OrderBy(c => c.Index).Take(2).ToArray();

    /// <summary>
    /// The top check comes before an item is added, not after. For A's rescue at 25, 25 + 3 = 28 is
    /// below 30, so the second 3 is taken whole and makes 31; the third finds the top passed, which
    /// leaves 6. For B's rescue, 0 + 29 = 29 still admits one more token, and the last item is
    /// dropped at 30. A's hearing at 30 yields nothing unless the gain is synchronized, meaning
    /// already counted in that total.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string[]> Cases => new()
    {
        // name, items (character:perk:tokens, ...), top level known, synchronized, expected (character:perk:tokens)
        { "ordered by character index, perks in first-seen order", $"B:{Rescue}:4 A:{Rescue}:1 B:{Hearing}:2 B:{Hearing}:1", true, false, [$"A:{Rescue}:1", $"B:{Rescue}:4", $"B:{Hearing}:3"] },
        { "an entry takes a record whole while the perk is below the top", $"A:{Rescue}:3 A:{Rescue}:3 A:{Rescue}:3", true, false, [$"A:{Rescue}:6"] },
        { "a record past the top adds nothing, a later one neither", $"A:{Rescue}:9 A:{Rescue}:1", true, false, [$"A:{Rescue}:9"] },
        { "a perk at the top gives no entry", $"A:{Hearing}:2", true, false, [] },
        { "an unknown top level gives no entry", $"A:{Rescue}:2", false, false, [] },
        { "a perk without progress starts from nothing", $"B:{Rescue}:29 B:{Rescue}:1 B:{Rescue}:1", true, false, [$"B:{Rescue}:30"] },
        { "a granted gain that reaches the top still shows", $"A:{Hearing}:5", true, true, [$"A:{Hearing}:5"] },
        { "records without tokens or of an unknown perk add nothing", $"A:{Rescue}:0 A:{(int)PerkType.EscapeeSurvivor}:4 A:{Rescue}:-3", true, false, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Perk_tokens_become_records(string name, string items, bool topKnown, bool synchronized, string[] expected)
    {
        // The name only labels the case in the test output; it plays no part in the conversion.
        Assert.NotNull(name);
        IUserContext context = Context(topKnown);

        bool converted = RewardPresenterHelper.TryConvertPerkReward(Items(items), context, CatalogueFixture.Entities, synchronized, out var records);

        // The return value has to agree with the records: true only when there is at least one.
        // The null fallback below covers a refused conversion.
        Assert.Equal(expected.Length > 0, converted);
        Assert.Equal(expected, (records ?? []).Select(r => $"{Letter(r.Character)}:{(int)r.Integration.Type}:{r.TokenCount}"));
        Assert.All(records ?? [], r => Assert.Equal(synchronized, r.Synchronized));
    }

    [Fact]
    public void No_records_give_nothing()
    {
        Assert.False(RewardPresenterHelper.TryConvertPerkReward(null, Context(true), CatalogueFixture.Entities, false, out _));
        Assert.False(RewardPresenterHelper.TryConvertPerkReward([], Context(true), CatalogueFixture.Entities, false, out _));
    }

    private static string Letter(CharacterEntity character) => character.Index == _characters[0].Index ? "A" : "B";

    /// <summary>
    /// Each part reads character:perk:tokens, with parts split by spaces. An empty string gives an
    /// empty list, a minus sign is parsed as such, and any letter but "A" selects the second
    /// character.
    /// </summary>
    private static List<UserRewardCharacterPerkHistoryRecordItemClientIntegration> Items(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(part => part.Split(':'))
            .Select(p => new UserRewardCharacterPerkHistoryRecordItemClientIntegration(
                _characters[p[0] == "A" ? 0 : 1].Index, int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

    // A: rescue at 25 tokens, hearing at the top (30); B: hearing at 10, rescue with no progress yet.
    private static IUserContext Context(bool topKnown)
    {
        var interactions = new[]
        {
            Interaction(_characters[0].Index, (PerkType.EscapeeRescue, 25), (PerkType.EscapeeHearing, 30)),
            Interaction(_characters[1].Index, (PerkType.EscapeeHearing, 10), (PerkType.EscapeeRescue, null)),
        };
        // The steps add up to the top: 0 + 10 + 20 = 30. A null table is how the case of an
        // unknown top level is made.
        var leveling = topKnown ? new LevelingSettingsClientIntegration([0, 10, 20]) : null;
        var profile = new UpgradesProfileClientIntegration(null, new PerkConfigClientIntegration(null, null, null, null, leveling, null), null, null);
        // The fakes answer by member name, so these strings must match the members the converter
        // reads; renaming one on the interface isn't caught by the compiler here.
        var (upgrades, _) = Fake<IUserUpgradesSection>.Create(null, ("Profile", _ => new ZqChangeableObject<UpgradesProfileClientIntegration?, UpgradesProfileClientIntegration?>(profile)));
        var (progress, _) = Fake<IUserProgressSection>.Create(null, ("GetCharacterUpgradeInteractions", _ => interactions));
        var (context, _) = Fake<IUserContext>.Create(null, ("Upgrades", _ => upgrades), ("Progress", _ => progress));
        return context;
    }

    private static ICharacterUpgradeInteraction Interaction(int index, params (PerkType Type, int? Tokens)[] perks)
    {
        var known = perks.ToDictionary(p => p.Type, p => (ICharacterPerkIntegration)Perk(p.Type, p.Tokens));
        // A perk the character doesn't have gives null instead of throwing, which is what the
        // unknown perk case needs.
        var (section, _) = Fake<ICharacterUpgradeInteractionPerkSection>.Create(null, ("Find", args => known.GetValueOrDefault((PerkType)args[0]!)));
        var (interaction, _) = Fake<ICharacterUpgradeInteraction>.Create(null, ("CharacterIndex", _ => index), ("Perks", _ => section));
        return interaction;
    }

    /// <summary>
    /// Null tokens mean a locked perk with no progress object at all, which differs from a progress
    /// of zero. Otherwise the tokens are the running total measured against 30; the level stays
    /// fixed at 2 whatever the total is.
    /// </summary>
    private static FakePerk Perk(PerkType type, int? tokens)
    {
        var perk = new FakePerk(type, PerkRarity.Common, unlocked: tokens != null, equipped: false);
        perk.ProgressValue.Set(tokens is { } t ? new CharacterPerkProgress(new LevelingInfo(3, true, 2, 0, 10, 30, t, 0)) : null);
        return perk;
    }
}
