/*
 * Holds the controls of the META tab and ties them to the controller that gives them behaviour.
 * The page handles no clicks itself: Initialize makes a DebugMetaScreenController with this page
 * and the services, and the controller reads the controls from these properties when the view is
 * attached. Cleanup releases the controller.
 */
using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The META tab's page: the user's server-side debug actions and the local match overrides.</summary>
public sealed class DebugMetaScreen : DebugSubScreen<DebugMetaScreenController>
{
    /// <summary>
    /// A control may be left null, since the controller checks for that before it uses one. Assign
    /// the controls before the view is attached: a button still null at that time gets no binding.
    /// </summary>
    public Dropdown? PresetDropdown { get; set; }

    public Button? ApplyPresetButton { get; set; }

    public Dropdown? MapSelectionDropdown { get; set; }

    public Text? GameModeName { get; set; }

    public InputField? TimeSkipInputField { get; set; }

    public Button? TimeSkipButton { get; set; }

    public Button? RefillChestsButton { get; set; }

    public Button? GiveMvpButton { get; set; }

    public Button? WinButton { get; set; }

    public Button? LoseButton { get; set; }

    public Dropdown? GiveMatchTeamDropdown { get; set; }

    public Button? CompleteAllDailyQuestsButton { get; set; }

    public Button? GiveTokensButton { get; set; }

    public Button? GiveFullProgressButton { get; set; }

    public Button? CompleteMissionsChapterButton { get; set; }

    public Button? CompleteOneMissionChapterButton { get; set; }

    public Button? GiveXpSeasonPass { get; set; }

    public Button? ResetSeasonPass { get; set; }

    public Button? GiveFullProgressSeasonPass { get; set; }

    public InputField? MmrInputField { get; set; }

    public Button? LoadTestButton { get; set; }

    public Button? ShowAllOffersButton { get; set; }

    public Button? ClearLocalDataButton { get; set; }

    public Button? DeleteAccountButton { get; set; }

    /// <summary>Claims the first trophy path reward that is ready.</summary>
    public Button? ClaimCurrentTrophyPathRewardButton { get; set; }

    public Toggle? AllShopOffersToggle { get; set; }

    public Toggle? ShowLocalizationToggle { get; set; }

    public Text? EscapeeDifficulty { get; set; }

    public Text? CatcherDifficulty { get; set; }

    public Text? PlayedMatchCountText { get; set; }

    public void Initialize(DebugMetaServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Passes on whether the page is active together with its parents at this moment.
        SetController(new DebugMetaScreenController(this, services), SceneObject.ActiveInHierarchy);
    }

    public void Cleanup() => ReleaseController();
}
