using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match;

public sealed class AlertTextsTests
{
    // The alert view shows its text under "AlertText.<id>" and the bare id where the language has none.
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void EveryAlertHasAShippedSentenceInEachLanguage(string language)
    {
        string content = HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot;
        byte[] bytes = File.ReadAllBytes(Path.Combine(content, "ZQ_EMBEDDED", "localization", language + ".bytes"));
        var snapshot = HollowOfThorns.App.Localization.ZqLocalizationRepositoryLoader.Serializer.Deserialize(HollowOfThorns.Utils.ZqArrayItemFactory.CreateReadOnly(bytes))!;
        var texts = new Dictionary<string, string?>();
        foreach (var text in snapshot.Texts!)
        {
            texts[text.Key!] = text.Value;
        }

        var alerts = new List<MatchAlertIdentifier>(MatchAlertIdentifier.All) { MatchAlertIdentifier.CageEnemy };
        var missing = new List<string>();
        foreach (MatchAlertIdentifier alert in alerts)
        {
            string key = "AlertText." + alert.Id;
            if (!texts.TryGetValue(key, out string? value) || string.IsNullOrWhiteSpace(value) || value == alert.Id)
            {
                missing.Add(key);
            }
            else if (language == "ru" && !System.Text.RegularExpressions.Regex.IsMatch(value, "[А-Яа-яЁё]"))
            {
                missing.Add(key + " (not Russian: " + value + ")");
            }
        }

        Assert.Empty(missing);
    }
}
