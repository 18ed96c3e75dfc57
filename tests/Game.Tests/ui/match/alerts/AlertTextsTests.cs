/*
 * Checks the shipped English and Russian texts against the keys the match and menu screens ask
 * for. Texts reads one language's file from the content root, deserialises it with the app's own
 * serializer and flattens it into a dictionary. The tests then join a fixed prefix to an alert id,
 * badge word or result postfix and look the whole key up.
 */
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
        Dictionary<string, string?> texts = Texts(language);
        // CageEnemy is not part of All, so it has to be added by hand to be covered.
        var alerts = new List<MatchAlertIdentifier>(MatchAlertIdentifier.All) { MatchAlertIdentifier.CageEnemy };
        // Gaps are collected rather than asserted one by one, so a single failure names them all.
        var missing = new List<string>();
        foreach (MatchAlertIdentifier alert in alerts)
        {
            string key = "AlertText." + alert.Id;
            // A text equal to the bare id counts as missing, because it looks just like the view's
            // fallback.
            if (!texts.TryGetValue(key, out string? value) || string.IsNullOrWhiteSpace(value) || value == alert.Id)
            {
                missing.Add(key);
            }
            else if (language == "ru" && !System.Text.RegularExpressions.Regex.IsMatch(value, "[А-Яа-яЁё]"))
            {
                // One Cyrillic letter is enough to pass, so a Russian sentence may still contain
                // Latin names.
                missing.Add(key + " (not Russian: " + value + ")");
            }
        }

        Assert.Empty(missing);
    }

    // Every badge word a menu button asks for, under the badges' root key.
    [Theory]
    [InlineData("en", "New", "New")]
    [InlineData("en", "Gift", "Gift")]
    [InlineData("en", "Sale", "Sale")]
    [InlineData("ru", "New", "Новое")]
    [InlineData("ru", "Gift", "Подарок")]
    [InlineData("ru", "Sale", "Скидка")]
    public void Every_badge_word_has_its_text(string language, string postfix, string shown)
    {
        Assert.Equal(shown, Texts(language)["ButtonIndicator.Label." + postfix]);
        // GetValue(null) works because the keys are static properties; a key added to that class
        // is checked here without touching the test.
        foreach (var property in typeof(HollowOfThorns.Ui.Kit.ButtonIndicatorLocalizationKeys).GetProperties())
        {
            Assert.True(Texts(language).ContainsKey("ButtonIndicator.Label." + property.GetValue(null)), property.Name);
        }
    }

    // The personal page names the result by side: a winning catcher reads his victory, not an escapee's words.
    [Theory]
    [InlineData("en", true, true, "Victory")]
    [InlineData("en", true, false, "Defeat")]
    [InlineData("en", false, true, "You escaped")]
    [InlineData("en", false, false, "You lost")]
    [InlineData("ru", true, true, "Победа")]
    [InlineData("ru", false, false, "Вы проиграли")]
    public void The_personal_result_line_has_a_text_for_each_side_and_outcome(string language, bool catcher, bool winner, string shown) =>
        Assert.Equal(shown, Texts(language)["Personal.Status." + PersonalMatchStatusMatchFinish.StatusPostfix(catcher, winner)]);

    private static Dictionary<string, string?> Texts(string language)
    {
        string content = HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot;
        byte[] bytes = File.ReadAllBytes(Path.Combine(content, "ZQ_EMBEDDED", "localization", language + ".bytes"));
        var snapshot = HollowOfThorns.App.Localization.ZqLocalizationRepositoryLoader.Serializer.Deserialize(HollowOfThorns.Utils.ZqArrayItemFactory.CreateReadOnly(bytes))!;
        var texts = new Dictionary<string, string?>();
        foreach (var text in snapshot.Texts!)
        {
            // The indexer lets the last entry win when a key occurs twice, where Add would throw.
            texts[text.Key!] = text.Value;
        }

        return texts;
    }
}
