using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Tutorial;

/// <summary>What the two chest-opening tutorials share: which slots wait or unlock, and the chest screen's start button.</summary>
internal static class ChestTutorials
{
    /// <summary>A slot holding a chest whose unlocking has not started; a slot without progress holds none.</summary>
    public static bool IsWaiting(MatchChestSlotIntegration slot) =>
        slot.Progress is { HasChest: true, IsOpeningStarted: false };

    /// <summary>True when any slot has started unlocking its chest: one unlocking chest blocks both tutorials.</summary>
    public static bool AnyUnlockingStarted(IEnumerable<MatchChestSlotIntegration> slots)
    {
        foreach (MatchChestSlotIntegration slot in slots)
        {
            if (slot.Progress?.IsOpeningStarted == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the finger taps a slot: its pivot, else the slot itself.</summary>
    public static RectTransform? FingerPivot(MatchChestSlotView slot) =>
        slot.TutorialFingerPivot ?? slot.TutorialContainer ?? slot.GetComponent<RectTransform>();

    /// <summary>The chest screen's start button, the finger's point on it and the rectangle to light up.</summary>
    /// <exception cref="TutorialException">The screen has no start button.</exception>
    public static (TimerButtonComponent Button, RectTransform Pivot, RectTransform Area) StartUnlock(MatchChestInfoScreen info, TutorialType type)
    {
        TimerButtonComponent button = info.StartUnlockButton ?? throw new TutorialException(type, "No start unlock button");
        RectTransform area = button.GetComponent<RectTransform>() ?? throw new TutorialException(type, "No start unlock button to point at");
        return (button, info.StartUnlockFingerPivot ?? area, area);
    }

    /// <summary>Completes at the button's next click; cancelled with the token.</summary>
    public static async Task NextClickAsync(ButtonComponent button, CancellationToken token)
    {
        var click = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (button.OnClick(() => click.TrySetResult()))
        using (token.Register(() => click.TrySetCanceled(token)))
        {
            await click.Task;
        }
    }
}
