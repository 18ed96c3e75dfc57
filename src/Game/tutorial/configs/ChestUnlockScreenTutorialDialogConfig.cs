/*
 * Fills one block per chest step at construction, each with a single escapee cloud at the upper
 * right.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of the tutorial whose messages start with "ChestUnlock".</summary>
public sealed class ChestUnlockScreenTutorialDialogConfig : ScreenTutorialDialogConfig
{
    public ChestUnlockScreenTutorialDialogConfig()
    {
        // The id comes from the entry name, not the property name: here "ChestUnlockTapFilled", so
        // renaming the property leaves the message key alone.
        TapFilledChestSlot = Entry("TapFilled", ScreenPositionType.UpperRight);
        TapStartUnlockSlot = Entry("TapStartUnlock", ScreenPositionType.UpperRight);
        TapInstantUnlockChest = Entry("TapInstantUnlock", ScreenPositionType.UpperRight);
    }

    public override string BlocksPrefix => "ChestUnlock";

    public ScreenTutorialTipsConfigBlocks TapFilledChestSlot { get; }

    public ScreenTutorialTipsConfigBlocks TapStartUnlockSlot { get; }

    public ScreenTutorialTipsConfigBlocks TapInstantUnlockChest { get; }
}
