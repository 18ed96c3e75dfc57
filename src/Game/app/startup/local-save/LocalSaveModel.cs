/*
 * Defines the record that LocalSave keeps in memory and stores as JSON, with the rules that make a
 * read or new record usable. Both the JSON reader and New start from the private constructor and
 * its initial values, and ApplyReadingRules must then run before anyone reads the result, because
 * some members cannot get their value without the current time. Character choices are checked
 * against the entity repository when they are read, not when the text is loaded. The mutating
 * methods only touch memory; storing is up to the caller, normally by running them inside
 * LocalSave.Change.
 */
using System;
using System.Collections.Generic;
using System.ComponentModel;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The device-local save: one JSON object of short keys. Exactly the members marked here are stored; a key missing
/// from a stored text, or a nested record stored as null, gives the member its fresh value.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class LocalSaveModel : ILocalSaveModel
{
    /// <summary>
    /// Each default serves twice: as the initial value of its selection and as the replacement for
    /// a stored 0 in ApplyReadingRules.
    /// </summary>
    public const int DefaultCatcherCharacterIndex = 52;
    public const int DefaultEscapeeCharacterIndex = 101;

    /// <summary>The model as the JSON reader makes it; <see cref="New()"/> gives a fresh record.</summary>
    [JsonConstructor]
    private LocalSaveModel()
    {
    }

    [JsonProperty("ga")]
    public bool GdprAccepted { get; set; }

    /// <summary>
    /// Keyed by character index. Entries come from TryUpdateCharacterSelection and from the
    /// fallback in GetCharacterSave; an entry may be null or name a skin that no longer exists, so
    /// read it through GetCharacterSave.
    /// </summary>
    [JsonProperty("selectedcharacters", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<int, SelectedCharacterSave> SelectedCharacterSaveByCharacterIndex { get; private set; } = new();

    [JsonProperty("selectedcatcher")]
    public int SelectedCatcherCharacterIndex { get; set; } = DefaultCatcherCharacterIndex;

    [JsonProperty("selectedescapee")]
    public int SelectedEscapeeCharacterIndex { get; set; } = DefaultEscapeeCharacterIndex;

    [JsonProperty("dbg", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public DebugOptions DebugOptions { get; private set; } = new();

    [JsonProperty("apt")]
    public AuthProviderType AuthProvider { get; set; }

    /// <summary>
    /// Used as a set: an id counts as shown when its key is present, and the byte value is not
    /// looked at.
    /// </summary>
    [JsonProperty("wee", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<string, byte> WatchedEntities { get; private set; } = new(StringComparer.Ordinal);

    [JsonProperty("as", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public AudioSettings AudioSettings { get; private set; } = AudioSettings.CreateDefault();

    [JsonProperty(LoadingHintProgress.JsonKey, ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public LoadingHintProgress LoadingHintProgress { get; private set; } = LoadingHintProgress.CreateDefault();

    [JsonProperty("sp", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public SuggestionsProgress SuggestionsProgress { get; private set; } = SuggestionsProgress.CreateDefault();

    [JsonProperty("ageg")]
    public string? AgeGroup { get; set; }

    [JsonProperty("sn")]
    public int SessionNumber { get; set; }

    /// <summary>
    /// A day number in local time, made by LocalDay. Values below 1 count as not set and are
    /// replaced in ApplyReadingRules.
    /// </summary>
    [JsonProperty("lld")]
    public int LastLaunchDay { get; set; }

    /// <summary>
    /// Grows only when a launch falls on a later day than LastLaunchDay, so the day on which the
    /// record is created is not counted.
    /// </summary>
    [JsonProperty("ldc")]
    public int LaunchDayCount { get; set; }

    [JsonProperty("sessionLength")]
    public float SessionLength { get; set; }

    [JsonProperty("sessionLengthIndex")]
    public int SessionLengthIndex { get; set; }

    // The reader fills an absent key with the declared default, which would otherwise be Classic (0).
    [JsonProperty("gamemode")]
    [DefaultValue(ZqThornhollowGameModeKind.Turbo)]
    public ZqThornhollowGameModeKind GameMode { get; set; } = ZqThornhollowGameModeKind.Turbo;

    /// <summary>
    /// Has no initial value because its default depends on the current time; ApplyReadingRules
    /// fills it in, both for a new record and for a stored text without it.
    /// </summary>
    [JsonProperty("chms", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public ChestManagementScreenStatus ChestManagementStatus { get; set; } = null!;

    [JsonProperty("tpwh", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public TaskPopupWatchHistory TaskPopupWatchHistory { get; private set; } = new();

    [JsonProperty("cuwh", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public CharacterUpgradeWatchHistory CharacterUpgradeWatchHistory { get; private set; } = new();

    [JsonProperty(TutorialLoadingProgressHistory.JsonKey, ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public TutorialLoadingProgressHistory TutorialLoadingHintProgress { get; private set; } = TutorialLoadingProgressHistory.CreateDefault();

    [JsonProperty("lmv")]
    public int LastMvpValue { get; set; }

    [JsonProperty("ccws")]
    public int CagedCountWithKeys { get; set; }

    [JsonProperty("lrcgt")]
    public int LastRenderedCurrentGlobalTrophy { get; set; }

    [JsonProperty("faup", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public FeatureAccessUnlockingProgress FeatureAccessUnlockingProgress { get; set; } = new();

    /// <summary>
    /// Null is a valid state meaning there is no record, so ApplyReadingRules leaves it alone.
    /// </summary>
    [JsonProperty("rr")]
    [JsonConverter(typeof(ReconnectionRecordJsonConverter))]
    public ReconnectionRecordDto? ReconnectionRecord { get; set; }

    [JsonProperty("ageval")]
    public int Age { get; set; }

    [JsonProperty("trophypathwatchhistory", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public TrophyPathWatchHistory TrophyPathWatchHistory { get; set; } = new();

    [JsonProperty("lmdrs", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public LastMatchDisconnectionSave LastMatchDisconnection { get; set; } = LastMatchDisconnectionSave.Default;

    /// <summary>
    /// Computed once per UpdateLastLaunchTime call, so during a session it gives the gap before
    /// this launch and does not keep growing.
    /// </summary>
    [JsonProperty("ssll")]
    public long SecondsSinceLastLaunch { get; set; }

    [JsonProperty("vibrationsEnabled")]
    public bool HapticsEnabled { get; set; }

    /// <summary>
    /// UTC ticks of the latest counted launch; 0 means none has been counted yet.
    /// </summary>
    [JsonProperty("lltt")]
    public long LastLaunchTimeTicks { get; set; }

    [JsonProperty("lttpiri")]
    public string? LastTutorTrophyPathImportantRewardId { get; set; }

    [JsonProperty("lsphs")]
    public string? LastSeasonPassEventName { get; set; }

    [JsonProperty("owf", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public OfferWatchHistory OfferWatchHistory { get; set; } = new();

    [JsonProperty("ldqeo")]
    public long LastDailyQuestExpiredOn { get; set; }

    /// <summary>The same object as <see cref="DebugOptions"/>; not stored twice.</summary>
    public DebugOptions Debug => DebugOptions;

    /// <summary>
    /// This and the following explicit members hand readers the live object under a narrower type,
    /// not a copy, so later changes show through it.
    /// </summary>
    ITaskPopupWatchHistoryReadonly ILocalSaveModel.TaskPopupWatchHistory => TaskPopupWatchHistory;

    ICharacterUpgradeWatchHistoryReadOnly ILocalSaveModel.CharacterUpgradeWatchHistory => CharacterUpgradeWatchHistory;

    IFeatureAccessUnlockingProgress ILocalSaveModel.FeatureAccessUnlockingProgress => FeatureAccessUnlockingProgress;

    ITrophyPathWatchHistory ILocalSaveModel.TrophyPathWatchHistory => TrophyPathWatchHistory;

    ILastMatchDisconnectionSave ILocalSaveModel.LastMatchDisconnection => LastMatchDisconnection;

    IOfferWatchHistory ILocalSaveModel.OfferWatchHistory => OfferWatchHistory;

    /// <summary>A fresh record as of now.</summary>
    public static LocalSaveModel New() => New(ZqClock.UtcNow);

    /// <summary>A fresh record as of <paramref name="utcNow"/>: the last launch day is that moment's local day.</summary>
    public static LocalSaveModel New(DateTime utcNow)
    {
        var model = new LocalSaveModel();
        // On a new record this supplies the two values that depend on time: the chest status,
        // available from utcNow, and the last launch day.
        model.ApplyReadingRules(utcNow);
        return model;
    }

    /// <summary>
    /// What a stored text cannot be trusted to hold: nested records left null, a character selection of 0, a launch
    /// day below 1, a debug bot list left out.
    /// </summary>
    internal void ApplyReadingRules(DateTime utcNow)
    {
        // Initial values already cover absent keys, so these assignments matter for keys stored as
        // null. Values that are present pass through unchanged.
        SelectedCharacterSaveByCharacterIndex ??= new();
        DebugOptions ??= new();
        // Needs the line above, since it reads through DebugOptions, which may have been null
        // until then.
        DebugOptions.OverridenEscapeeBotCharacters ??= DebugOptions.DefaultEscapeeBots();
        DebugOptions.OverridenCatcherBotCharacters ??= DebugOptions.DefaultCatcherBots();
        WatchedEntities ??= new(StringComparer.Ordinal);
        AudioSettings ??= AudioSettings.CreateDefault();
        LoadingHintProgress ??= LoadingHintProgress.CreateDefault();
        SuggestionsProgress ??= SuggestionsProgress.CreateDefault();
        ChestManagementStatus ??= ChestManagementScreenStatus.CreateDefault(utcNow);
        TaskPopupWatchHistory ??= new();
        CharacterUpgradeWatchHistory ??= new();
        TutorialLoadingHintProgress ??= TutorialLoadingProgressHistory.CreateDefault();
        FeatureAccessUnlockingProgress ??= new();
        TrophyPathWatchHistory ??= new();
        LastMatchDisconnection ??= LastMatchDisconnectionSave.Default;
        OfferWatchHistory ??= new();
        // Only 0 is replaced here. Another index that matches no character is kept and resolved
        // later by GetCharacterSave.
        if (SelectedCatcherCharacterIndex == 0)
        {
            SelectedCatcherCharacterIndex = DefaultCatcherCharacterIndex;
        }

        if (SelectedEscapeeCharacterIndex == 0)
        {
            SelectedEscapeeCharacterIndex = DefaultEscapeeCharacterIndex;
        }

        if (LastLaunchDay < 1)
        {
            // Taking today means that UpdateLaunchDay, run on the same day, sees no later day and
            // adds nothing to LaunchDayCount.
            LastLaunchDay = LocalDay(utcNow);
        }
    }

    public SelectedCharacterSave GetSelectedCharacterSave(CharacterType characterType) =>
        GetCharacterSave(GetSelectedCharacterIndex(characterType));

    /// <summary>
    /// Every type other than Catcher gets the escapee selection.
    /// </summary>
    public int GetSelectedCharacterIndex(CharacterType characterType) =>
        characterType == CharacterType.Catcher ? SelectedCatcherCharacterIndex : SelectedEscapeeCharacterIndex;

    public SelectedCharacterSave GetCharacterSave(int characterIndex)
    {
        // Throws when the repository provider does not exist yet, so call this only after the
        // repository has loaded, or use the overload that takes the entities.
        ClientRepositoryProvider provider = ClientRepositoryProvider.Instance
            ?? throw new InvalidOperationException("Repository is not loaded");
        return GetCharacterSave(characterIndex, provider.Repository.Entities);
    }

    /// <summary><see cref="GetCharacterSave(int)"/> against the given entities.</summary>
    public SelectedCharacterSave GetCharacterSave(int characterIndex, EntitiesPresentation entities)
    {
        ArgumentNullException.ThrowIfNull(entities);
        // An index the entities do not know is mapped to the default character of its side:
        // escapee if the helper says so, catcher in every other case.
        CharacterEntity character = entities.FindCharacter(characterIndex)
            ?? (CharacterTypeHelper.IsEscapee(characterIndex) ? entities.DefaultEscapee : entities.DefaultCatcher);
        // From here on the index is that of the character found, which differs from the requested
        // one after a fallback. The returned save then carries the default character's index, and
        // the entry under the requested index is not used.
        int index = character.Index;
        // A saved choice is used only if the entry is not null, its skin id is not empty and the
        // entities still contain that skin. A skin removed from the configuration therefore leads
        // to the default skin below.
        if (SelectedCharacterSaveByCharacterIndex.TryGetValue(index, out SelectedCharacterSave? save)
            && save?.SkinEntityId is { Length: > 0 } skinId
            && entities.FindEntity(skinId) != null)
        {
            return save;
        }

        var fallback = new SelectedCharacterSave(index, character.DefaultSkin.EntityId);
        // Keeping the fallback means the next call with the same entities finds it and returns
        // this same object. It also makes this getter a writer of the dictionary, so do not call
        // it while looping over that dictionary.
        SelectedCharacterSaveByCharacterIndex[index] = fallback;
        return fallback;
    }

    public bool IsEntityShown(string? entityId) => string.IsNullOrEmpty(entityId) || WatchedEntities.ContainsKey(entityId);

    public void MarkEntityShown(string? entityId)
    {
        if (!string.IsNullOrEmpty(entityId))
        {
            // Marking the same id again rewrites the same entry, so repeated calls do no harm.
            WatchedEntities[entityId] = 0;
        }
    }

    /// <summary>False when the same skin is already saved for the index (ordinal); otherwise stores the choice.</summary>
    public bool TryUpdateCharacterSelection(int concreteCharacterIndex, string? skinEntityId)
    {
        // A null entry counts as no choice and is replaced. A null skin id equals a saved null
        // skin id, so repeating it returns false as well. For example, saving skin "a" for index
        // 52 returns true the first time and false the second, which lets a caller skip work when
        // nothing changed.
        if (SelectedCharacterSaveByCharacterIndex.TryGetValue(concreteCharacterIndex, out SelectedCharacterSave? save)
            && save != null
            && string.Equals(save.SkinEntityId, skinEntityId, StringComparison.Ordinal))
        {
            return false;
        }

        SelectedCharacterSaveByCharacterIndex[concreteCharacterIndex] = new SelectedCharacterSave(concreteCharacterIndex, skinEntityId);
        return true;
    }

    public void SaveSelectedCharacterIndex(int characterIndex)
    {
        // The index alone decides the side. One that belongs to neither side changes nothing and
        // raises no error.
        if (CharacterTypeHelper.IsCatcher(characterIndex))
        {
            SelectedCatcherCharacterIndex = characterIndex;
        }
        else if (CharacterTypeHelper.IsEscapee(characterIndex))
        {
            SelectedEscapeeCharacterIndex = characterIndex;
        }
    }

    public void SetAgeGroup(string? ageGroup) => AgeGroup = ageGroup;

    public void SetAge(int age) => Age = age;

    /// <summary>
    /// Wraps from the largest int to the smallest instead of throwing, even where overflow checks
    /// are turned on.
    /// </summary>
    public void IncrementSessionNumber() => SessionNumber = unchecked(SessionNumber + 1);

    /// <summary>Counts a launch on a later local day than the last one, then keeps today as the last launch day.</summary>
    public void UpdateLaunchDay(DateTime utcNow)
    {
        int today = LocalDay(utcNow);
        // Compared before LastLaunchDay is overwritten below. With a last day of 20000, a launch
        // on day 20000 adds nothing, and one on day 20003 adds 1, not 3.
        if (today > LastLaunchDay)
        {
            LaunchDayCount = unchecked(LaunchDayCount + 1);
        }

        // Stored even when today is earlier, as after the clock was set back: from 20000 to 19998
        // the count stays, and a launch on 19999 then counts as a later day.
        LastLaunchDay = today;
    }

    /// <summary>Keeps the whole seconds since the stored launch time (at least 0; 0 without one), then stores now.</summary>
    public void UpdateLastLaunchTime(DateTime utcNow)
    {
        long nowTicks = utcNow.Ticks;
        // Reads the old launch time, so it has to stay ahead of the assignment below. A second is
        // 10,000,000 ticks and the division drops the rest: a gap of 25,999,999 ticks gives 2. A
        // launch time that lies in the future gives a negative gap, which becomes 0.
        SecondsSinceLastLaunch = LastLaunchTimeTicks != 0
            ? Math.Max(0L, (nowTicks - LastLaunchTimeTicks) / TimeSpan.TicksPerSecond)
            : 0L;
        LastLaunchTimeTicks = nowTicks;
    }

    /// <summary>The record's debug switches for a debug user; the shared empty options for everyone else.</summary>
    public IDebugOptions GetDebugOptions(IUserContext? userContext) =>
        userContext != null && userContext.IsDebugUser.Value ? DebugOptions : DebugOptions.Empty;

    /// <summary>
    /// SpecifyKind relabels the value as UTC without shifting it, so that ToLocalTime applies the
    /// device's offset whatever kind was passed in. At an offset of two hours ahead, 23:30 UTC
    /// becomes 01:30 and belongs to the next day.
    /// </summary>
    private static int LocalDay(DateTime utcNow) =>
        DateTime.SpecifyKind(utcNow, DateTimeKind.Utc).ToLocalTime().GetDaysSinceEpoch();
}
