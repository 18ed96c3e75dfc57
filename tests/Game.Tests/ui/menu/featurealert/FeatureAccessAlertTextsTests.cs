/*
 * Checks that the shipped English and Russian texts cover every feature shown on the default
 * unlock page. The features come from the enum with the specially handled ones taken out, so a
 * newly added feature is checked without a change here. Texts loads one language into a
 * dictionary, and the test looks up each feature's name and description in it.
 */
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

public sealed class FeatureAccessAlertTextsTests
{
    // Every feature but the catcher team and the game modes is shown on the default page: its name under the
    // "FeatureName" folder and its description under the page's own root, "Friends.Description.<feature>".
    private static readonly ThornhollowFeatureAccessType[] _defaultPageFeatures = Enum.GetValues<ThornhollowFeatureAccessType>()
        .Where(f => f is not (ThornhollowFeatureAccessType.None or ThornhollowFeatureAccessType.Catcher
            or ThornhollowFeatureAccessType.ClassicGameMode or ThornhollowFeatureAccessType.TurboGameMode or ThornhollowFeatureAccessType.VudavIdoroGameMode))
        .ToArray();

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_feature_of_the_default_unlock_page_has_its_name_and_description_in_each_language(string language)
    {
        Dictionary<string, string?> texts = Texts(language);
        var missing = new List<string>();
        foreach (ThornhollowFeatureAccessType feature in _defaultPageFeatures)
        {
            string name = string.Format(CultureInfo.InvariantCulture, ZqRootTextComponent.FolderFormat, LocalizationFolderType.FeatureName, feature);
            foreach (string key in new[] { name, "Friends.Description." + feature })
            {
                // An absent key, a null and a blank value all count as missing. A Russian text
                // must also contain at least one Cyrillic letter, which catches an English text
                // left in the Russian file. Findings are collected so that one run reports them
                // all.
                if (!texts.TryGetValue(key, out string? value) || string.IsNullOrWhiteSpace(value))
                {
                    missing.Add(key);
                }
                else if (language == "ru" && !System.Text.RegularExpressions.Regex.IsMatch(value, "[А-Яа-яЁё]"))
                {
                    missing.Add(key + " (not Russian: " + value + ")");
                }
            }

            // The page names the feature as its trophy-path node does.
            if (texts.TryGetValue("NodeTrophyPath.FeatureName." + feature, out string? node) && texts.TryGetValue(name, out string? shown))
            {
                // The names are compared only when both exist, so a feature without a trophy-path
                // node passes.
                Assert.Equal(node, shown);
            }
        }

        Assert.Empty(missing);
    }

    private static Dictionary<string, string?> Texts(string language)
    {
        string content = HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot;
        byte[] bytes = File.ReadAllBytes(Path.Combine(content, "ZQ_EMBEDDED", "localization", language + ".bytes"));
        var snapshot = ZqLocalizationRepositoryLoader.Serializer.Deserialize(HollowOfThorns.Utils.ZqArrayItemFactory.CreateReadOnly(bytes))!;
        var texts = new Dictionary<string, string?>();
        foreach (var text in snapshot.Texts!)
        {
            // Assigning by index lets a later duplicate key replace the earlier one, where Add
            // would throw.
            texts[text.Key!] = text.Value;
        }

        return texts;
    }
}
