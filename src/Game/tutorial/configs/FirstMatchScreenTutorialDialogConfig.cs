/*
 * Creates the three prompts that lead to a first match, each holding one cloud at the upper left.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "FirstMatch".</summary>
public sealed class FirstMatchScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public FirstMatchScreenTutorialDialogConfig()
    {
        TapPlay = Entry("TapPlay", ScreenPositionType.UpperLeft);
        TapPlayAsEscapee = Entry("TapPlayAsEscapee", ScreenPositionType.UpperLeft);
        TapReadyToMatch = Entry("TapReadyToMatch", ScreenPositionType.UpperLeft);
    }

    /// <summary>
    /// Part of each message key, as in "FirstMatchTapPlay"; changing it changes the keys of all
    /// blocks here, so the message texts must change with it.
    /// </summary>
    public override string BlocksPrefix => "FirstMatch";

    public ScreenTutorialTipsConfigBlocks TapPlay { get; }

    public ScreenTutorialTipsConfigBlocks TapPlayAsEscapee { get; }

    public ScreenTutorialTipsConfigBlocks TapReadyToMatch { get; }
}
