/*
 * Drives the META tab, from clicks and typed values to server calls and the local save.
 * OnViewAttached checks the debug right, binds the controls and draws the first state;
 * OnViewDetached releases those bindings through _disposeOnDetach. The map list has its own
 * binding, _mapSelectSubscription, because OnMatchSettingsChange replaces it whenever the game
 * mode changes. Clicks start async methods through Start without waiting for them, so the tab can
 * be detached while one is still running. The last game mode seen is static and outlives a
 * controller.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// The META tab: server-side debug actions of the user (each under the loading cover, most ending with a toast), the
/// given matches, time skip, preset change, load test, and the map and rating overrides of the local save. Binds
/// nothing for a user without debug rights. Main thread only.
/// </summary>
public sealed class DebugMetaScreenController : DebugSubScreenController
{
    public const string NoRightsMessage = "Trying to use debug mode wihout debug rights.";
    /// <summary>
    /// First entry of the map dropdown; choosing it clears the map override.
    /// </summary>
    public const string NoMapEntry = "NULL";
    public const string UnknownDifficulty = "unknown";
    public const float ToastSeconds = 2f;
    public const float LoadTestToastSeconds = 40f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugMetaScreenController));

    /// <summary>
    /// A mode missing here makes MapsOf return null, and the tab then shows a failure text in place
    /// of the mode's name. The order is also the dropdown's order, which the index arithmetic in
    /// SetupMapSelectionDropDown relies on.
    /// </summary>
    private static readonly Dictionary<ZqThornhollowGameModeKind, ZqThornhollowMap[]> _mapsByGameMode = new()
    {
        [ZqThornhollowGameModeKind.Classic] = [ZqThornhollowMap.BigDarkIsland, ZqThornhollowMap.BigWinterIsland],
        [ZqThornhollowGameModeKind.Turbo] =
        [
            ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowMap.SmallDarkIsland2, ZqThornhollowMap.SmallWinterIsland1, ZqThornhollowMap.SmallWinterIsland2,
            ZqThornhollowMap.TurboTest1, ZqThornhollowMap.TurboTest2, ZqThornhollowMap.TurboTest3, ZqThornhollowMap.TurboTest4,
            ZqThornhollowMap.TurboTest5, ZqThornhollowMap.TurboTest6, ZqThornhollowMap.TurboTest7,
        ],
        [ZqThornhollowGameModeKind.VudavIdoro] = [ZqThornhollowMap.VudavIdoro1, ZqThornhollowMap.VudavIdoro2, ZqThornhollowMap.VudavIdoro3, ZqThornhollowMap.VudavIdoro4],
    };

    /// <summary>
    /// Shared by all controllers, so a mode change while no tab was open is still noticed at the
    /// next attach, and the old mode's map override is cleared.
    /// </summary>
    private static ZqThornhollowGameModeKind? _previousGamemode;

    private readonly DebugMetaScreen _view;
    private readonly DebugMetaServices _services;
    /// <summary>
    /// The bindings of the current attachment. The object's identity also tells
    /// SetupPresetViewAsync whether the attachment it was started for is still the current one.
    /// </summary>
    private ZqDisposableAction? _disposeOnDetach;
    private IDisposable? _mapSelectSubscription;
    /// <summary>
    /// 0 when idle, 1 while a load test runs.
    /// </summary>
    private int _loadTestIsRunning;
    /// <summary>
    /// Not reset on detach, so the team picked in the dropdown is kept when the same controller is
    /// attached again.
    /// </summary>
    private bool _giveMatchDropdownInitialized;

    public DebugMetaScreenController(DebugMetaScreen view, DebugMetaServices services)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>The maps offered for a game mode, in order; none for a mode without a list.</summary>
    public static IReadOnlyList<ZqThornhollowMap>? MapsOf(ZqThornhollowGameModeKind gameMode) =>
        _mapsByGameMode.TryGetValue(gameMode, out ZqThornhollowMap[]? maps) ? maps : null;

    public override void OnViewAttached()
    {
        // Releases what an earlier attach left behind, so that no click is handled twice.
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = ZqDisposableAction.Build();
        // The right is read once, here, so a right gained later takes effect at the next attach.
        if (!_services.UserContext.IsDebugUser.Value)
        {
            _logger.LogError(NoRightsMessage);
            return;
        }

        Bind(_view.CompleteMissionsChapterButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.CompleteCurrentChapterMissions)));
        Bind(_view.CompleteOneMissionChapterButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.CompleteCurrentMission)));
        Bind(_view.LoadTestButton, () => Start(RunLoadTestAsync()));
        Bind(_view.ShowAllOffersButton, () => Start(ShowAllOffersAsync()));
        Bind(_view.TimeSkipButton, () => Start(SkipTimeAsync()));
        Bind(_view.RefillChestsButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.RefillChests)));
        Bind(_view.GiveMvpButton, () => Start(GiveMatchAsync(isMvp: true, isWinner: true)));
        Bind(_view.WinButton, () => Start(GiveMatchAsync(isMvp: false, isWinner: true)));
        Bind(_view.LoseButton, () => Start(GiveMatchAsync(isMvp: false, isWinner: false)));
        Bind(_view.CompleteAllDailyQuestsButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.CompleteAllDailyQuests)));
        Bind(_view.GiveTokensButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.GiveTokens)));
        Bind(_view.GiveFullProgressButton, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.UpgradeProgress)));
        Bind(_view.DeleteAccountButton, () => Start(OnDeleteAccountClickAsync()));
        Bind(_view.ClearLocalDataButton, OnClearLocalDataClick);
        Bind(_view.ClaimCurrentTrophyPathRewardButton, () => Start(ClaimCurrentTrophyPathRewardAsync()));
        Bind(_view.GiveXpSeasonPass, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.SeasonPassAddXp)));
        Bind(_view.ResetSeasonPass, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.SeasonPassReset)));
        Bind(_view.GiveFullProgressSeasonPass, () => Start(ProcessSimpleActionAsync(DebugSimpleActionType.CompleteSeasonPass)));
        if (_view.AllShopOffersToggle is { } offers)
        {
            // Set without notifying and before the listener is added, so that showing the stored
            // value does not write it back.
            offers.SetIsOnWithoutNotify(ZqDebugTemporaryConstants.Instance.ShowAllOffers);
            void OnOffers(bool isOn) => ZqDebugTemporaryConstants.Instance.ShowAllOffers = isOn;
            offers.ValueChanged.AddListener(OnOffers);
            // The handler is a named local function because RemoveListener must get the same
            // method that AddListener got.
            _disposeOnDetach.AppendCallback(() => offers.ValueChanged.RemoveListener(OnOffers));
        }

        if (_view.ShowLocalizationToggle is { } localization)
        {
            localization.SetIsOnWithoutNotify(ZqDebugTemporaryConstants.Instance.InspectLocalization.Value);
            void OnLocalization(bool isOn) => ZqDebugTemporaryConstants.Instance.SetInspectLocalization(isOn);
            localization.ValueChanged.AddListener(OnLocalization);
            _disposeOnDetach.AppendCallback(() => localization.ValueChanged.RemoveListener(OnLocalization));
        }

        if (_services.UserModel is { } userModel)
        {
            // The difficulty follows the rating, which comes with the user model.
            _disposeOnDetach.AppendDispose(userModel.SubscribeAndFire(_ => Start(RenderBotDifficultyAsync())));
        }

        _disposeOnDetach.AppendDispose(_services.UserContext.Stats.Value.SubscribeAndFire(RenderPlayedMatchCount));
        // Covers the case without a user model, where the subscription above is not made.
        Start(RenderBotDifficultyAsync());

        if (_view.MmrInputField is { } mmr)
        {
            // The word shown without an override is not a number, so OnMmrChanged would ignore it.
            mmr.SetTextWithoutNotify(_services.LocalSave.Debug.Mmr is { } value ? value.ToString(CultureInfo.InvariantCulture) : "default");
            mmr.ValueChanged.AddListener(OnMmrChanged);
            _disposeOnDetach.AppendCallback(() => mmr.ValueChanged.RemoveListener(OnMmrChanged));
        }

        if (_services.MatchSettings is { } matchSettings)
        {
            // Only later changes come through here; the direct call at the end builds the first
            // list, with or without a settings provider.
            _disposeOnDetach.AppendDispose(matchSettings.GameMode.Subscribe(_ => OnMatchSettingsChange()));
        }

        Start(SetupPresetViewAsync(_disposeOnDetach));
        SetupGiveMatchTeamKindDropdown();
        OnMatchSettingsChange();
    }

    /// <summary>
    /// Server calls in progress are not cancelled: they run on and still show their toasts.
    /// </summary>
    public override void OnViewDetached()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = null;
        _mapSelectSubscription?.Dispose();
        _mapSelectSubscription = null;
    }

    /// <summary>The game mode of the next match: the lobby's in a lobby, the local save's otherwise.</summary>
    public ZqThornhollowGameModeKind CurrentGameMode => _services.MatchSettings?.GameMode.Value ?? _services.LocalSave.Value.GameMode;

    /// <summary>Rebuilds the map list for the current game mode, releasing the previous list's binding first.</summary>
    public void OnMatchSettingsChange()
    {
        // Must come before the rebuild: the old handler turns an index into one of the previous
        // mode's maps and could store a wrong one when the new selection is set.
        _mapSelectSubscription?.Dispose();
        _mapSelectSubscription = null;
        var binding = ZqDisposableAction.Build();
        SetupMapSelectionDropDown(binding);
        _mapSelectSubscription = binding;
    }

    /// <summary>"Matches: {0}": the matches of both sides in every game mode, leaves not counted.</summary>
    public void RenderPlayedMatchCount(UserStatsClientIntegration? stats)
    {
        if (_view.PlayedMatchCountText != null)
        {
            _view.PlayedMatchCountText.Value = string.Format(CultureInfo.InvariantCulture, "Matches: {0}", stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false));
        }
    }

    /// <summary>The bots' difficulty profile each side's current rating would get in a turbo match ("unknown" without one).</summary>
    public async Task RenderBotDifficultyAsync()
    {
        try
        {
            string escapee = UnknownDifficulty;
            string catcher = UnknownDifficulty;
            // Without a loader both labels read "unknown". The rest must continue on the calling
            // context, because it sets the labels.
            BotsConfigurationDto? bots = _services.LoadTurboBots == null ? null : await _services.LoadTurboBots().ConfigureAwait(true);
            if (bots != null)
            {
                UserDataClientIntegration? user = _services.User?.Invoke();
                escapee = DifficultyName(bots, user, ZqMatchmakingTeamKind.Escapee, _services.LocalSave.Value.SelectedEscapeeCharacterIndex);
                catcher = DifficultyName(bots, user, ZqMatchmakingTeamKind.Catcher, _services.LocalSave.Value.SelectedCatcherCharacterIndex);
            }

            if (_view.EscapeeDifficulty != null)
            {
                _view.EscapeeDifficulty.Value = "Escapee bot difficulty: " + escapee;
            }

            if (_view.CatcherDifficulty != null)
            {
                _view.CatcherDifficulty.Value = "Catcher bot difficulty: " + catcher;
            }
        }
#pragma warning disable CA1031 // The labels stay as they are; the tab goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError(exception);
        }
    }

    /// <summary>
    /// Joins the profile's name and the rating of the character at characterIndex: a profile named
    /// Easy at rating 350 gives "Easy|350".
    /// </summary>
    private static string DifficultyName(BotsConfigurationDto bots, UserDataClientIntegration? user, ZqMatchmakingTeamKind realTeam, int characterIndex)
    {
        int rating = MmrCalculator.Instance.Get(user, characterIndex);
        BotDifficultyProfileDto profile = bots.GetDifficultyProfile(realTeam, rating, ZqMatchmakingTeamKind.Escapee, 0);
        return profile.Name + "|" + rating.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rating override from typed text: a whole number below 1 clears it; text that is not one changes nothing.</summary>
    public void OnMmrChanged(string value)
    {
        // A number too large for an int fails to parse too and leaves the override as it was.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int mmr))
        {
            return;
        }

        // So 0 and -5 remove the override, and 1 is the lowest rating stored.
        _services.LocalSave.Change(model => model.DebugOptions.Mmr = mmr < 1 ? null : mmr);
    }

    /// <summary>
    /// Runs one server action and returns whether it succeeded, which ResetProgressOnlyAsync needs
    /// to know before it clears anything. If the call throws, the cover still closes, no toast
    /// appears and the exception goes to the caller.
    /// </summary>
    public async Task<bool> ProcessSimpleActionAsync(DebugSimpleActionType actionType)
    {
        using (_services.ShowLoadingCover())
        {
            bool success = await _services.UserContext.Debug.ProcessSimpleActionAsync(actionType);
            _services.Toast(success ? "Success" : "Error", ToastSeconds);
            return success;
        }
    }

    /// <summary>
    /// The team and the character are read before the server call, so changing the dropdown while
    /// it runs does not affect it.
    /// </summary>
    public async Task GiveMatchAsync(bool isMvp, bool isWinner)
    {
        ZqMatchmakingTeamKind team = SelectedTeam();
        // Each side has its own selected character in the local save, so the index must be taken
        // from the side of the chosen team.
        int characterIndex = team == ZqMatchmakingTeamKind.Catcher
            ? _services.LocalSave.Value.SelectedCatcherCharacterIndex
            : _services.LocalSave.Value.SelectedEscapeeCharacterIndex;
        using (_services.ShowLoadingCover())
        {
            bool success = await _services.UserContext.Debug.GiveMatchAsync(team, characterIndex, isWinner, isMvp);
            _services.Toast(success ? "Success" : "Error", ToastSeconds);
        }
    }

    public async Task SkipTimeAsync()
    {
        using (_services.ShowLoadingCover())
        {
            string text = _view.TimeSkipInputField?.Text ?? string.Empty;
            // "90" skips an hour and a half; empty text, "1.5" or a missing input field ends here
            // without a server call.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int minutes))
            {
                _services.Toast("Specify skip time in minutes as integer value", ToastSeconds);
                return;
            }

            bool success = await _services.UserContext.Debug.SkipTimeAsync(TimeSpan.FromMinutes(minutes));
            _services.Toast("Time skipping " + (success ? "success" : "fail"), ToastSeconds);
        }
    }

    public async Task RunLoadTestAsync()
    {
        // Tests and sets the flag in one atomic step. A second click during a test finds 1 and
        // leaves, with no cover and no toast.
        if (Interlocked.CompareExchange(ref _loadTestIsRunning, 1, 0) != 0)
        {
            return;
        }

        try
        {
            using (_services.ShowLoadingCover())
            {
                var stopwatch = Stopwatch.StartNew();
                (bool success, int requests) = await _services.UserContext.Debug.RunLoadTestAsync();
                stopwatch.Stop();
                string format = success ? "SUCCESS[requests:{0} duration:{1}s]" : "FAIL[requests:{0} duration:{1}s]";
                // The cast drops the fraction: 250 requests in 12.9 seconds give
                // "SUCCESS[requests:250 duration:12s]".
                _services.Toast(string.Format(CultureInfo.InvariantCulture, format, requests, (int)stopwatch.Elapsed.TotalSeconds), LoadTestToastSeconds);
            }
        }
#pragma warning disable CA1031 // A failed load test is logged; the tab stays usable.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Load test failed", e);
        }
        finally
        {
            // Done in finally, so that a failed test also lets the next one start.
            Volatile.Write(ref _loadTestIsRunning, 0);
        }
    }

    /// <summary>
    /// Under the loading cover: claims the first trophy path reward that is ready (its answer not checked), then every
    /// chest the user holds, and lets the reward counters show the result. Without a ready reward only the cover flashes.
    /// </summary>
    public async Task ClaimCurrentTrophyPathRewardAsync()
    {
        using (_services.ShowLoadingCover())
        {
            // Items are searched in their own order. The result is also null when there is no
            // trophy path interaction.
            ITrophyPathItem? ready = _services.UserContext.TrophyPath.Interaction?.Items
                .FirstOrDefault(static item => item.Status.Value == TrophyPathItemStatus.RewardReady);
            if (ready == null)
            {
                return;
            }

            // Awaited before the chests, so that a chest this reward may add can be claimed along
            // with the others.
            await ready.ClaimAsync();
            if (_services.Chests is { } chests)
            {
                await chests.ClaimAllPendingChestRewardsAsync();
            }

            // Not reached when one of the claims throws.
            _services.RewardPresenter?.MarkDisplayed();
        }
    }

    /// <summary>Only syncs the game configuration: the account itself is not deleted from here.</summary>
    public async Task OnDeleteAccountClickAsync()
    {
        using (_services.ShowLoadingCover())
        {
            try
            {
                await _services.SyncGameConfig();
            }
#pragma warning disable CA1031 // Logged; the tab stays usable.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("Delete account exception", e);
            }
        }
    }

    /// <summary>Shows every offer's full-screen view, then every banner view, one after another; not awaited.</summary>
    public Task ShowAllOffersAsync() => _services.ShowAllOffers?.Invoke() ?? Task.CompletedTask;

    /// <summary>Resets the progress on the server and, when that succeeds, clears the local save and quits as clearing the local data does.</summary>
    public async Task ResetProgressOnlyAsync()
    {
        // A failed reset stops here: the local save is kept and the app goes on.
        if (await ProcessSimpleActionAsync(DebugSimpleActionType.ResetProgressOnly).ConfigureAwait(true))
        {
            OnClearLocalDataClick();
        }
    }

    /// <summary>
    /// If clearing throws, the cover closes and the shutdown is not started.
    /// </summary>
    public void OnClearLocalDataClick()
    {
        using (_services.ShowLoadingCover())
        {
            _services.LocalSave.Clear();
        }

        Start(_services.Shutdown());
    }

    /// <summary>
    /// Fills the preset list and binds the apply button, which stays unbound until the list has
    /// arrived.
    /// </summary>
    private async Task SetupPresetViewAsync(ZqDisposableAction bindings)
    {
        if (_view.PresetDropdown is not { } dropdown)
        {
            return;
        }

        IReadOnlyList<string> presets = await _services.UserContext.Preset.LoadPresetListAsync();
        dropdown.SetOptions(presets);
        string? current = _services.UserContext.Preset.Value.Value?.Name;
        // With presets A, B and C and B in use this is 1. No current preset, or one missing from
        // the list, gives -1 and leaves the selection alone.
        int index = current == null ? -1 : presets.ToList().IndexOf(current);
        if (index >= 0)
        {
            dropdown.Value = index;
        }

        // The tab may have been detached or attached anew during the load. Then bindings is no
        // longer the current object, and a click bound here could outlive the tab or be handled
        // twice.
        if (_view.ApplyPresetButton is { } apply && ReferenceEquals(bindings, _disposeOnDetach))
        {
            bindings.AppendDispose(BindClick(apply, () => Start(ApplyPresetAsync())));
        }
    }

    private async Task ApplyPresetAsync()
    {
        // Rejects an empty list and a selection outside it, so the index below is in range.
        if (_view.PresetDropdown is not { Options.Count: > 0 } dropdown || dropdown.Value < 0 || dropdown.Value >= dropdown.Options.Count)
        {
            return;
        }

        // A changed preset shuts the app down, as clearing the local data does; a refused one is
        // only logged.
        if (await _services.UserContext.Preset.ChangePresetAsync(dropdown.Options[dropdown.Value]))
        {
            Start(_services.Shutdown());
        }
        else
        {
            _logger.LogError("Preset change failed");
        }
    }

    /// <summary>
    /// The entries are the enum's member names, which SelectedTeam parses back into a team.
    /// </summary>
    private void SetupGiveMatchTeamKindDropdown()
    {
        if (_giveMatchDropdownInitialized || _view.GiveMatchTeamDropdown is not { } dropdown)
        {
            return;
        }

        _giveMatchDropdownInitialized = true;
        dropdown.SetOptions([nameof(ZqMatchmakingTeamKind.Catcher), nameof(ZqMatchmakingTeamKind.Escapee)]);
        dropdown.Value = 0;
    }

    /// <summary>
    /// Falls back to Catcher when there is no dropdown, no valid selection or no team of that name.
    /// </summary>
    private ZqMatchmakingTeamKind SelectedTeam() =>
        _view.GiveMatchTeamDropdown is { Options.Count: > 0 } dropdown && dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count
        && Enum.TryParse(dropdown.Options[dropdown.Value], out ZqMatchmakingTeamKind team)
            ? team
            : ZqMatchmakingTeamKind.Catcher;

    /// <summary>
    /// Fills the map list for the current mode and selects the saved override. The removal of the
    /// dropdown's listener goes into bindings, which the caller keeps until the next rebuild or
    /// detach.
    /// </summary>
    private void SetupMapSelectionDropDown(ZqDisposableAction bindings)
    {
        // The first call takes the saved mode as the previous one. With Turbo saved and a Classic
        // lobby the modes differ, so a saved map override is cleared at once.
        _previousGamemode ??= _services.LocalSave.Value.GameMode;
        ZqThornhollowGameModeKind mode = CurrentGameMode;
        if (_previousGamemode != mode && _services.LocalSave.Debug.Map != null)
        {
            // The override was for another game mode's maps: it is cleared and saved.
            _services.LocalSave.Change(model => model.DebugOptions.Map = null);
        }

        _previousGamemode = mode;
        IReadOnlyList<ZqThornhollowMap>? maps = MapsOf(mode);
        if (maps == null)
        {
            if (_view.GameModeName is { } failed)
            {
                failed.Value = "FAILED to load gamemode maps";
                failed.Color = new Color(1f, 0f, 0f, 1f);
            }

            return;
        }

        if (_view.GameModeName is { } name)
        {
            name.Value = string.Format(CultureInfo.InvariantCulture, "{0} game-mode", mode);
            name.Color = Color.White;
        }

        if (_view.MapSelectionDropdown is not { } dropdown)
        {
            return;
        }

        // The NULL entry takes index 0, so each map stands one place later than in maps: for
        // Classic, BigDarkIsland is 1 and BigWinterIsland is 2.
        dropdown.SetOptions([NoMapEntry, .. maps.Select(static map => map.ToString())]);
        ZqThornhollowMap? saved = _services.LocalSave.Debug.Map;
        // Stays 0 without an override, or when its map is not in this mode's list; the saved
        // override is not changed by that.
        int selected = 0;
        if (saved is { } map && maps.Contains(map))
        {
            // Searches the dropdown's entries and not maps, so the index already counts the NULL
            // entry.
            selected = dropdown.Options.ToList().FindIndex(option => string.Equals(option, map.ToString(), StringComparison.OrdinalIgnoreCase));
        }

        dropdown.Value = Math.Max(0, selected);
        void OnMapChanged(int index)
        {
            // Undoes the shift: index 2 reads maps[1], while 0 or an index past the last map
            // stores no override.
            ZqThornhollowMap? chosen = index <= 0 || index > maps.Count ? null : maps[index - 1];
            _services.LocalSave.Change(model => model.DebugOptions.Map = chosen);
        }

        // Added after the selection is set, so that showing the saved map does not save it again.
        dropdown.ValueChanged.AddListener(OnMapChanged);
        bindings.AppendCallback(() => dropdown.ValueChanged.RemoveListener(OnMapChanged));
    }

    /// <summary>
    /// Skips a button the page lacks. _disposeOnDetach must be set already, so this is for use
    /// within OnViewAttached, after it has built the new bindings.
    /// </summary>
    private void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            _disposeOnDetach!.AppendDispose(BindClick(button, action));
        }
    }

    /// <summary>
    /// Lets a click handler return without waiting. The task has already been started by the
    /// caller; only its outcome is left to Forget, with this class's logger.
    /// </summary>
    private static void Start(Task task) => task.Forget(_logger);
}
