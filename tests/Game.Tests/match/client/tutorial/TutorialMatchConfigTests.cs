/*
 * Loads the hint settings through a resource store, once from the shipped content and otherwise
 * from a temporary folder holding a partial, broken or absent asset. Loading gives a usable config
 * in each case: what the asset does not supply keeps the code default.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Tutorial;

/// <summary>The hint settings' shipped asset, the code defaults for what an asset leaves out, and a missing or broken asset.</summary>
public sealed class TutorialMatchConfigTests
{
    [Fact]
    public void The_shipped_asset_is_read_whole()
    {
        TutorialMatchConfig config = TutorialMatchConfig.Load(new ResourceStore(AppPaths.FindContentRoot(), new TemplateRegistry()));

        // The comparison is by value, so changing a default in code or a number in the asset alone
        // breaks this test.
        Assert.Equal(new TutorialMatchConfig(), config);
    }

    /// <summary>
    /// The first case sets one field, so 9 replaces the default of 15; a null json writes no file
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"delayBeforeMatchGoalTipInSeconds\": 9 }", 9f, null)]
    [InlineData("{ not json", 15f, "Tutorial match config is unreadable")]
    [InlineData(null, 15f, "Tutorial match config is missing")]
    public void Absent_fields_keep_their_defaults_and_a_bad_asset_is_logged(string? json, float goalDelay, string? error)
    {
        string root = Directory.CreateTempSubdirectory("match-tutorial-config").FullName;
        try
        {
            if (json != null)
            {
                Directory.CreateDirectory(Path.Combine(root, "configs", "tutorial", "gameplay"));
                File.WriteAllText(Path.Combine(root, "configs", "tutorial", "gameplay", "tutorial-match-config.json"), json);
            }

            using LogCapture log = LogCapture.Start();
            // Capture starts before the load, since the error is logged during it.
            TutorialMatchConfig config = TutorialMatchConfig.Load(new ResourceStore(root, new TemplateRegistry()));

            Assert.Equal(goalDelay, config.DelayBeforeMatchGoalTipInSeconds);
            Assert.Equal(2f, config.DelayBeforeTeamGoalOnStartInSeconds);
            Assert.Equal(3f, config.ToastMatchGoalDurationInSeconds);
            Assert.Equal(5f, config.VisionRadiusToDisableTips);
            if (error != null)
            {
                Assert.Single(log.Where(error));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
