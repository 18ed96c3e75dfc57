/*
 * Checks that the usage sender turns missed lookups into one log report per language, and that
 * each send covers only what has gathered since the one before. A miss is counted in the
 * repository of the language current at the lookup, and Send pops those counts, so the order of
 * lookups, language change and sends decides what each report holds.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Localization;

public sealed class UsageStatsSenderTests
{
    [Fact]
    public void Each_run_logs_the_misses_of_each_language_since_the_last_run()
    {
        using LogCapture capture = LogCapture.Start();
        using var fixture = new LocalizationFixture();
        fixture.WriteShipped("localization", "en", LocalizationFixture.Snapshot(11, ("B", "base")));
        fixture.WriteShipped("localization", "ru", LocalizationFixture.Snapshot(12, ("B", "база")));
        ZqLocalizationIntegration localization = fixture.Create();
        fixture.Run(localization.LoadSettingsAsync());
        localization.CreateKey("Missing").GetText("A");
        localization.CreateKey("Missing").GetText("B");
        // B has a text in the English snapshot, so the override without one adds no miss: the
        // English report names only Missing, with its two lookups summed.
        localization.CreateKey("B").WithOverrides("O").GetText(null);
        fixture.Run(localization.ChangeLanguageAsync(ZqLanguage.Russian));
        localization.CreateKey("Other").GetText(null);
        var sender = new ZqLocalizationUsageStatsSender(() => localization);

        sender.Send();

        var reports = capture.Where(ZqLocalizationUsageStatsSender.UsageReportMessage).ToDictionary(m => (ZqLanguage)m.Tracking!["Language"]!);
        Assert.Equal(2, reports.Count);
        Assert.Equal(ZqLogMessageLevel.Error, reports[ZqLanguage.English].Level);
        Assert.Equal(11L, reports[ZqLanguage.English].Tracking!["Version"]);
        Assert.Equal("Missing - not found:2", reports[ZqLanguage.English].Tracking!["Stats"]);
        Assert.Equal("Other - not found:1", reports[ZqLanguage.Russian].Tracking!["Stats"]);
        Assert.Empty(localization.EnumerateRepositories().SelectMany(r => r.PopUsageStats()));

        localization.CreateKey("Late").GetText(null);
        sender.Send();

        // The capture still holds the first two reports. Single then demands exactly one more:
        // Russian has a new miss, while English has none and gets no report.
        IZqLogMessage later = capture.Where(ZqLocalizationUsageStatsSender.UsageReportMessage).Skip(2).Single();
        Assert.Equal(("Late - not found:1", ZqLanguage.Russian), ((string)later.Tracking!["Stats"]!, (ZqLanguage)later.Tracking["Language"]!));
    }
}
