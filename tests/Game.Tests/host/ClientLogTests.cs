using HollowOfThorns.App.Localization;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Host;

[Collection(ProcessWideCollection.Name)]
public sealed class ClientLogTests
{
    [Fact]
    public void A_usage_report_names_its_missed_keys_on_its_line_while_other_loggers_fields_stay_out()
    {
        var stderr = new StringWriter();
        using (ClientLog.Start(TextWriter.Null, stderr))
        {
            ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationUsageStatsSender)).LogError(ZqLocalizationUsageStatsSender.UsageReportMessage, null, () => new Dictionary<string, object?>
            {
                ["Language"] = "en",
                ["Version"] = "3",
                ["Stats"] = "Timer.Letter - not found:2\nDescription - not found:1",
            });
            ZqLoggerFactory.CreateLogger("ChatSender").LogError("Send failed", null, () => new Dictionary<string, object?>
            {
                ["Stats"] = "what a player typed",
                ["Language"] = "en",
            });
        }

        string[] lines = stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(
            [
                "[Error] ZqLocalizationUsageStatsSender: Usage report [Language en] [Stats Timer.Letter - not found:2; Description - not found:1]",
                "[Error] ChatSender: Send failed",
            ],
            lines);
    }
}
