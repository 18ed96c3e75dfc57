using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Tutorial.Match;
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

    [Fact]
    public void A_failed_tutorial_names_its_step_and_why_its_bots_walk_failed_on_its_line()
    {
        // As the tutorial's walk throws it and its scheme passes it on: the attempts, the distance left, the agent's
        // reason and the step.
        var walk = new InvalidOperationException(SharedUtilsGameplayTutorial.SetDestinationFailedMessage)
            .SetData("Attempts", "30")
            .SetData("Distance", "4.20")
            .SetData("Reason", "off the navigation mesh")
            .SetData("Step", "GoToGatesPivot");
        var stderr = new StringWriter();
        using (ClientLog.Start(TextWriter.Null, stderr))
        {
            ZqLoggerFactory.CreateLogger(nameof(GameplayTutorialManager)).LogError(GameplayTutorialManager.TutorialFailedMessage, walk);
        }

        Assert.Equal(
            "[Error] GameplayTutorialManager: Tutorial FAILED. It's marked as passed. (InvalidOperationException: Failed to set destination. Agent can't set destination!"
                + " [Step GoToGatesPivot] [Attempts 30] [Distance 4.20] [Reason off the navigation mesh])",
            stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n'));
    }
}
