/*
 * Guides the player from the main menu to starting the unlock of the chest whose type is the
 * tutorial one. The suitability check reads the user's slot data first and the slot views last.
 * The run finds the view again through FindTutorialChest, so no field carries anything from the
 * check to the run. It has two stages, each tied to the screen that is running, and the second is
 * left out when the chest info screen did not come up. ChestTutorials supplies the waiting test,
 * the finger's target and the wait for the click.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The guided start of unlocking the tutorial chest: on the main menu the highlight, the finger and a message on the
/// slot holding it until the chest screen opens, then on the chest screen's start button until it is clicked. Recorded
/// as passed when it starts. No manager list holds it.
/// </summary>
public sealed class ChestOpenTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen) };

    public ChestOpenTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.ChestOpen;

    public override string MessageLocalizationPrefix => "ChestUnlock";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    /// <summary>True when the slot view shows the tutorial chest waiting to be unlocked.</summary>
    public static bool IsTutorialChest(MatchChestSlotView slotView)
    {
        ArgumentNullException.ThrowIfNull(slotView);
        return slotView.Parameters?.Integration is { } slot
            && string.Equals(slot.ChestType, ScreenTutorialConstants.TutorialChestType, StringComparison.Ordinal)
            && ChestTutorials.IsWaiting(slot);
    }

    protected override bool IsSuitedInternal()
    {
        if (!IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            return false;
        }

        // A null list is read as no slots: nothing is unlocking, no tutorial chest is found, and
        // the check ends false.
        IReadOnlyList<MatchChestSlotIntegration> slots = Context.UserContext.Chests.MatchChests.Value ?? [];
        if (ChestTutorials.AnyUnlockingStarted(slots))
        {
            return false;
        }

        bool tutorialChest = false;
        foreach (MatchChestSlotIntegration slot in slots)
        {
            // HasChest is enough here, because the test above has already ruled out a slot whose
            // opening has started.
            if (string.Equals(slot.ChestType, ScreenTutorialConstants.TutorialChestType, StringComparison.Ordinal) && slot.Progress?.HasChest == true)
            {
                tutorialChest = true;
                break;
            }
        }

        // One of the two proofs of a played match is enough: with the first match tutorial
        // unpassed, a match count of 0 stops here and 1 goes on.
        if (!tutorialChest || (!AreSchemasPassed(TutorialType.FirstMatch) && GetMatchCount() <= 0))
        {
            return false;
        }

        // The data alone does not suffice, since the run throws when no view shows the chest.
        return FindTutorialChest(mainMenu.View!) != null;
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            MatchChestSlotView slot = FindTutorialChest(mainMenu.View!) ?? throw new TutorialException(TutorialType, "No chest slot view holds the tutorial chest");
            RectTransform pivot = ChestTutorials.FingerPivot(slot) ?? throw new TutorialException(TutorialType, "No chest slot to point at");
            RectTransform area = slot.TutorialContainer ?? pivot;
            await HighlightAndPointAndMessageAsync("TapFilled", pivot, area, () => !CurrentScreenIs<MatchChestInfoScreen>(), token);
            TrackStep("TapChestSlot");
        }

        if (!IsScreenRunningTutor<MatchChestInfoScreen, MatchChestInfoScreenController>(out var info))
        {
            return;
        }

        (Ui.Kit.TimerButtonComponent button, RectTransform startPivot, RectTransform startArea) = ChestTutorials.StartUnlock(info.View!, TutorialType);
        bool clicked = false;
        // Not awaited, so the hint stays up while the next line waits for the click; setting the
        // flag afterwards turns its condition false.
        _ = HighlightAndPointAndMessageAsync("TapStartUnlock", startPivot, startArea, () => !clicked, token);
        await ChestTutorials.NextClickAsync(button, token);
        clicked = true;
        TrackStep("TapStartUnlock");
    }

    private static MatchChestSlotView? FindTutorialChest(MainMenuScreen mainMenu)
    {
        if (mainMenu.BottomChestsContainer is not { } container)
        {
            return null;
        }

        foreach (MatchChestSlotView view in container.GetSlots())
        {
            if (IsTutorialChest(view))
            {
                return view;
            }
        }

        return null;
    }
}
