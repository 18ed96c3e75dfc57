/*
 * Sets up the two trophy path prompts, one for opening the path and one for its current reward.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "TrophyPath".</summary>
public sealed class TrophyPathScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public TrophyPathScreenTutorialDialogConfig()
    {
        // Gives "TrophyPathTapTrophyPath"; other tutorials reuse this entry name under their own
        // prefixes.
        TapTrophyPath = Entry("TapTrophyPath", ScreenPositionType.UpperRight);
        TapCurrentReward = Entry("TapCurrentReward", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "TrophyPath";

    public ScreenTutorialTipsConfigBlocks TapTrophyPath { get; }

    public ScreenTutorialTipsConfigBlocks TapCurrentReward { get; }
}
