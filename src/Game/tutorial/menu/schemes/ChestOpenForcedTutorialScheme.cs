using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Asked for by the play road when the player, offered the chest-management prompt, chooses to manage the chests: the
/// finger on the first waiting chest's slot, then on the chest screen's start button until it is clicked. No message,
/// no telemetry, never recorded as passed, so the prompt may lead to it again.
/// </summary>
public sealed class ChestOpenForcedTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(MatchChestInfoScreen) };

    public ChestOpenForcedTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.ChestOpenForced;

    public override string MessageLocalizationPrefix => string.Empty;

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    public override bool MarkTutorAsPassedOnStart => false;

    /// <summary>The index of the slot the finger goes to, found by the latest check; none when no chest waits.</summary>
    public int? TargetChestIndex { get; private set; }

    /// <summary>The main menu's slot view of the target chest.</summary>
    /// <exception cref="TutorialException">The menu shows no slot of the target chest.</exception>
    public MatchChestSlotView GetTargetSlotView(MainMenuScreen mainMenu)
    {
        ArgumentNullException.ThrowIfNull(mainMenu);
        if (TargetChestIndex is { } index && mainMenu.BottomChestsContainer is { } container)
        {
            foreach (MatchChestSlotView view in container.GetSlots())
            {
                if (view.Parameters?.Integration?.Index == index)
                {
                    return view;
                }
            }
        }

        throw new TutorialException(TutorialType, "No chest slot view for index " + (TargetChestIndex?.ToString(CultureInfo.InvariantCulture) ?? "none"));
    }

    protected override bool IsSuitedInternal()
    {
        if (!Context.UserContext.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Chests))
        {
            return false;
        }

        IReadOnlyList<MatchChestSlotIntegration> slots = Context.UserContext.Chests.MatchChests.Value ?? [];
        TargetChestIndex = null;
        foreach (MatchChestSlotIntegration slot in slots)
        {
            if (ChestTutorials.IsWaiting(slot))
            {
                TargetChestIndex = slot.Index;
                break;
            }
        }

        return TargetChestIndex != null && !ChestTutorials.AnyUnlockingStarted(slots);
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            MatchChestSlotView slot = GetTargetSlotView(mainMenu.View!);
            RectTransform pivot = ChestTutorials.FingerPivot(slot) ?? throw new TutorialException(TutorialType, "No chest slot to point at");
            await PointAsync(pivot, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
        }

        if (!IsScreenRunningTutor<MatchChestInfoScreen, MatchChestInfoScreenController>(out var info))
        {
            return;
        }

        (Ui.Kit.TimerButtonComponent button, RectTransform startPivot, _) = ChestTutorials.StartUnlock(info.View!, TutorialType);
        bool clicked = false;
        _ = PointAsync(startPivot, () => !clicked, token);
        await ChestTutorials.NextClickAsync(button, token);
        clicked = true;
    }
}
