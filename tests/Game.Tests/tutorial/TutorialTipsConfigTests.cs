/*
 * Checks how GetTipConfig turns the tips file into a TutorialTipsConfig. One test reads the
 * shipped asset through the real content root. The other builds a temporary root, writes the
 * case's text there or no file at all, and compares the shortest time and the log.
 */
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>The tips configuration asset: the shipped file, and the defaults that stand in when it is missing or broken.</summary>
public sealed class TutorialTipsConfigTests
{
    [Fact]
    public void The_shipped_asset_reads_with_the_usual_shortest_time()
    {
        var module = new TutorialEngineModule(new ResourceStore(ConfigTestContent.ContentRoot, new TemplateRegistry()));

        TutorialTipsConfig config = module.GetTipConfig();

        Assert.Equal(0.5f, config.MinTipDurationInSeconds);
        Assert.Equal(5, config.CountPointerImages);
    }

    /// <summary>
    /// A null text writes no file, and a null logged message leaves the log unchecked. A readable
    /// file keeps its own values: -3 is raised to 0, while a file without the time gets 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, "Tutorial tips config is missing", 0.5f)]
    [InlineData("{ not json", "Tutorial tips config is unreadable", 0.5f)]
    [InlineData("{\"minTipDurationInSeconds\": -3}", null, 0f)]
    [InlineData("{\"countTexts\": 2}", null, 0.5f)]
    public void A_missing_or_broken_asset_is_logged_and_the_defaults_stand_in(string? text, string? logged, float minTime)
    {
        string root = Directory.CreateTempSubdirectory("tips-config").FullName;
        try
        {
            if (text != null)
            {
                // The folders and file name must match the path the module asks the store for.
                Directory.CreateDirectory(Path.Combine(root, "configs", "tutorial"));
                File.WriteAllText(Path.Combine(root, "configs", "tutorial", "global-tutorial-tip-config.json"), text);
            }

            using LogCapture log = LogCapture.Start();
            TutorialTipsConfig config = new TutorialEngineModule(new ResourceStore(root, new TemplateRegistry())).GetTipConfig();

            Assert.Equal(minTime, config.MinTipDurationInSeconds);
            if (logged != null)
            {
                Assert.Single(log.Where(logged));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
