/*
 * Maps toast keys to the settings a toast is shown with. The table is built once, by Build, when a
 * member first needs it, and is only read afterwards. ToastView.Show asks TryGetToastInfo for the
 * kind, scene dependence and duration, and ToastManager asks it which waiting requests must end
 * with their scene. A missing key is not an error: both callers treat it as scene-dependent, and
 * the view shows the raw key in the Info look.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The table of known toast keys (ordinal, case-sensitive): their kind, scene dependence and fixed duration.</summary>
public static class ToastInfoProvider
{
    /// <summary>
    /// Build runs on first access, under the lock Lazy uses by default. An exception thrown by
    /// Build is cached too, so one bad entry makes every later lookup throw, not just the first.
    /// </summary>
    private static readonly Lazy<Dictionary<string, IToastInfo>> _infoByKey = new(Build);

    /// <summary>The number of keys in the table.</summary>
    public static int Count => _infoByKey.Value.Count;

    /// <summary>Every key of the table, the never-shown ones included.</summary>
    public static IEnumerable<string> Keys => _infoByKey.Value.Keys;

    /// <summary>
    /// Returns false with a null info for an unknown key, and callers must have a fallback for
    /// that. A never-shown key returns true with the ignored marker, so success alone does not mean
    /// the toast may be displayed.
    /// </summary>
    public static bool TryGetToastInfo(string key, out IToastInfo? info)
    {
        // Dictionary lookups throw on a null key; here null counts as not registered.
        if (key == null)
        {
            info = null;
            return false;
        }

        return _infoByKey.Value.TryGetValue(key, out info);
    }

    private static Dictionary<string, IToastInfo> Build()
    {
        var table = new Dictionary<string, IToastInfo>(StringComparer.Ordinal);

        // Registers one settings object under all the given keys. Sharing it is fine because its
        // properties are init-only. A null seconds leaves the duration to the request: "Error"
        // asked for 2 s stays 2 s.
        void Add(ToastInfoKind kind, bool sceneDependent, double? seconds, params string[] keys)
        {
            var info = new ToastInfo
            {
                Kind = kind,
                IsSceneDependent = sceneDependent,
                Duration = seconds.HasValue ? TimeSpan.FromSeconds(seconds.Value) : null,
            };
            foreach (string key in keys)
            {
                // Add, unlike the indexer, throws on a repeated key, so a key listed in two groups
                // fails the whole build instead of quietly changing its settings.
                table.Add(key, info);
            }
        }

        Add(ToastInfoKind.Warning, false, null, "LockedPerk", "LockedPerkSlot", "AlreadyEquippedPerkSlot", "InvalidPerkSlotRaritySelect", "SelectAge", "DeleteAccountPressAgain");
        Add(ToastInfoKind.Success, false, null, "Success", "SuccessPurchase");
        // "Error" and "error" are separate entries, which works only because the comparer is
        // case-sensitive.
        Add(ToastInfoKind.Error, false, null, "ErrorPurchase", "Error", "error", "NotEnoughCurrency", "InvalidNickTxtFld", "AdNotAvailable");
        Add(ToastInfoKind.Info, false, null, "DebugUserStateChanged");
        // A number here overrides the caller: "AuthFailed" asked for 2 s still stays 3 s.
        Add(ToastInfoKind.Error, false, 3, "AuthFailed");
        Add(
            ToastInfoKind.Warning,
            true,
            null,
            "Escapee_PlayerCaged",
            "Escapee_CalibrationFailed",
            "PerkSlotLocked",
            "ChoosePerkToEquip",
            "TomorrowDailyBonus",
            "WaitMVPSlotRestore",
            "NotEnoughStarsMVPSlot",
            "WaitLoginChestSlotRestore",
            "AppClosedAfterClicks",
            "AlreadyAppliedLanguage",
            "LockedGameMode",
            "ChangeLobbyIsNotAvailable",
            "ArentLeaderLobby");
        Add(ToastInfoKind.Warning, true, 5, "Catcher_GatesAreOpen", "CantChangeGameModeNotLeader");
        Add(
            ToastInfoKind.Error,
            true,
            null,
            "Escapee_PlayerHasLost",
            "Exception",
            "FriendInviteSendError",
            "MinePlayerReadyNotify",
            "FriendInviteToMyself",
            "NotEnoughRightsLobby",
            "FriendOperationFail_Error",
            "FriendOperationFail_AlreadyFriend",
            "FriendOperationFail_TooManyRequests",
            "FriendOperationFail_TargetInviteLimitReached",
            "FriendOperationFail_FriendListLimitReached",
            "FriendOperationFail_TargetFriendListLimitReached",
            "FriendOperationFail_UnknownFriendId",
            "EmptyCharacterPathStatList");
        Add(ToastInfoKind.Error, true, 5, "EmptyInputFieldLobbyChat", "TwoCatchersLobby");

        // Why the service refused a chat message (the toasts of LobbyChatClientProxy.RefusalToast).
        Add(ToastInfoKind.Error, true, 5, "LobbyChatRefused_InvalidContent", "LobbyChatRefused_ContentTooLong", "LobbyChatRefused_ContentTooManyMarks");
        Add(ToastInfoKind.Error, true, 6, "CantLeaveMatchUntilTimestamp");
        Add(ToastInfoKind.Success, true, null, "Catcher_PlayerHasLost", "MinigameFailIgnoredByPerk", "IDCopied", "FriendInviteSend");
        Add(ToastInfoKind.Success, true, 5, "Escapee_GatesAreOpen");
        Add(
            ToastInfoKind.Hint,
            true,
            null,
            "NewMapUnlocked",
            "NewMapUnlockMatches",
            "GameplayTutorialMedkit",
            "GameplayTutorialSelfHeal",
            "GameplayTutorialEscapeeGoal",
            "GameplayTutorialCatcherGoal");
        Add(
            ToastInfoKind.Info,
            true,
            null,
            "BushInvisibility",
            "TrapExplosionExplodeHint",
            "TrapSlowDownExplodeHint",
            "TrapDisclosureExplodeHint",
            "TrapCatchExplodeHint",
            "AccAlreadyLinked",
            "ComingSoonCharacter",
            "UseCageKeyButton",
            "LockedTrophyItemClick",
            "BlockedTrophyItemClick",
            "CatcherTeamLocked",
            "CharacterCollectionSelectNotAvailableCatcher",
            "CharacterCollectionSelectNotAvailableEscapee",
            "CampfireBuffFirstEscapee",
            "CampfireBuffLastEscapee",
            "CampfireBuffFirstCatcher",
            "CampfireBuffLastCatcher",
            "EmojiNotAvailableToPurchase");
        Add(ToastInfoKind.Info, true, 5, "SeasonPassRewardsOrderAlert", "SeasonPassLockedAlert");

        foreach (string key in new[] { "Escapee_PlayerEscapedFromCage", "Catcher_PlayerCaged", "Catcher_PlayerEscapedFromCage", "Catcher_CalibrationFailed" })
        {
            // The marker makes ToastView.Show return before it displays anything. Were these keys
            // left out instead, they would count as unregistered and appear as raw text with a
            // logged warning.
            table.Add(key, ToastIgnoredInfo.Instance);
        }

        return table;
    }
}
