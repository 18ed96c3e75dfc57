/*
 * Checks the localization files in the test output folder against message ids listed by hand in
 * the InlineData rows. For each row it creates the scheme by reflection to obtain its prefix, then
 * looks up prefix plus id in the English and Russian texts. The ids are not read from the schemes,
 * so a new message is covered only once it is added to its row.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>
/// Every cloud message a menu tutorial shows has its text in each shipped language, under the scheme's own prefix
/// followed by the message id: a missing one would leave the cloud empty on screen.
/// </summary>
public sealed class MenuTutorialMessageTextsTests
{
    [Theory]
    [InlineData(typeof(FirstMatchTutorialScheme), "TapPlay,TapPlayAsEscapee")]
    [InlineData(typeof(MissionClaimRewardMenuTutorialScheme), "TapMissionsTabButton,TapClaimRewardButton,End")]
    [InlineData(typeof(QuestClaimRewardTutorialScheme), "TapClaimQuestReward")]
    [InlineData(typeof(TrophyPathFirstRewardMenuTutorialScheme), "TapTrophyPath,TapCurrentReward")]
    [InlineData(typeof(CatcherFeatureAccessClaimMenuTutorialScheme), "TapTrophyPath,ClaimCatcherTeamReward")]
    [InlineData(typeof(TasksFeatureAccessClaimMenuTutorialScheme), "TapTrophyPath,ClaimQuestReward")]
    [InlineData(typeof(PerkUpgradeMenuTutorialScheme), "TapHeroes,TapCharacterCollectionItem,TapPerkSectionButton,TapPerkInGrid,TapPerkUpgradeButton")]
    [InlineData(typeof(PerkSelectMenuTutorialScheme), "TapHeroes,TapCharacterCollectionItem,TapUpgrades,TapPerkSlotNode,TapPurchaseNode,TapPerkSection,TapSelectPerkInGrid,TapPerkSlot,TapExit")]
    [InlineData(typeof(ChestOpenTutorialScheme), "TapFilled,TapStartUnlock")]
    public void Each_message_of_a_scheme_has_a_text_in_every_shipped_language(Type schemeType, string messageIds)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The constructor is found at run time, so a scheme that does not accept a single context
        // argument fails here and not at compile time.
        var scheme = (MenuTutorialScheme)Activator.CreateInstance(schemeType, new MenuSchemeFixture().Context)!;
        foreach (string language in new[] { "en", "ru" })
        {
            string file = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
            // ToDictionary throws on a repeated key, so a duplicate entry in a language file also
            // fails the test.
            var texts = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(File.ReadAllBytes(file)))!.Texts!
                .ToDictionary(t => t.Key!, t => t.Value, StringComparer.Ordinal);
            // Split does not trim, so a space after a comma in a row would become part of the key.
            foreach (string id in messageIds.Split(','))
            {
                string key = scheme.MessageLocalizationPrefix + id;
                Assert.True(texts.TryGetValue(key, out string? text) && !string.IsNullOrWhiteSpace(text), $"{language} has no text for {key}");
            }
        }
    }
}
