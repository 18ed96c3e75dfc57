using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Gateway;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

public enum CharacterInteractionState
{
    /// <summary>The user owns the character.</summary>
    Purchased = 0,

    /// <summary>Available but not owned.</summary>
    CanBePurchased = 1,

    /// <summary>A catcher while catchers are locked.</summary>
    NotAvailable = 2,
}

/// <summary>
/// Everything the screens need about one character's upgrades: ownership, level and path tokens, trophies, perks,
/// perk slots, the leveling sequence and the path tree. Its values follow the user's progress and the feature
/// unlocks; the perk, slot and leveling-sequence parts are built on first read. It may be built on a worker; every
/// later refresh and action runs on the main thread, where the meta client applies user models.
/// </summary>
public sealed class CharacterUpgradeInteraction : ICharacterUpgradeInteraction, IDisposable
{
    public const string TelemetryCategory = "upgrade";
    public const string TelemetryAction = "node";

    private readonly ZqChangeableObject<LevelingInfo, LevelingInfo> _leveling = new(default);
    private readonly ZqChangeableObject<int, int> _trophies = new(0);
    private readonly ZqChangeableObject<CharacterInteractionState, CharacterInteractionState> _state = new(CharacterInteractionState.Purchased);
    private readonly IDisposable _progressSubscription;
    private readonly IDisposable _featureAccessSubscription;
    private readonly Lazy<CharacterUpgradeInteractionPerkSection> _perks;
    private readonly Lazy<CharacterUpgradeInteractionSlotSection> _slots;
    private readonly Lazy<CharacterUpgradeInteractionLevelingSequenceSection> _levelingSequence;
    private readonly Lazy<ICharacterPathTree> _pathTree;
    private readonly ZqAtomicFlag _disposed = new();

    public CharacterUpgradeInteraction(ContextContainer context, int characterIndex)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        CharacterIndex = characterIndex;
        _progressSubscription = context.ProgressModel.Subscribe(Refresh);
        _featureAccessSubscription = context.UserContext.FeatureAccess.FeatureAccessObservable.Subscribe(Refresh);
        _perks = new Lazy<CharacterUpgradeInteractionPerkSection>(() => new CharacterUpgradeInteractionPerkSection(this), LazyThreadSafetyMode.ExecutionAndPublication);
        _slots = new Lazy<CharacterUpgradeInteractionSlotSection>(() => new CharacterUpgradeInteractionSlotSection(this), LazyThreadSafetyMode.ExecutionAndPublication);
        _levelingSequence = new Lazy<CharacterUpgradeInteractionLevelingSequenceSection>(() => new CharacterUpgradeInteractionLevelingSequenceSection(this), LazyThreadSafetyMode.ExecutionAndPublication);
        _pathTree = new Lazy<ICharacterPathTree>(() => context.CharacterPathProvider.GetTree(characterIndex), LazyThreadSafetyMode.ExecutionAndPublication);
        Refresh();
    }

    public ContextContainer Context { get; }

    public int CharacterIndex { get; }

    public IZqChangeableObject<int> Trophies => _trophies;

    public IZqChangeableObject<LevelingInfo> Leveling => _leveling;

    public ICharacterUpgradeInteractionPerkSection Perks => PerkSection;

    public IReadOnlyList<ICharacterSlotIntegration> Slots => SlotSection.Slots;

    public IZqChangeableObject<CharacterInteractionState> State => _state;

    public ICharacterPathTree PathTree => _pathTree.Value;

    /// <summary>The leveling sequence; reading it builds the sequence section.</summary>
    public ICharacterLevelingSequenceIntegration LevelingSequence => _levelingSequence.Value.Sequence;

    internal CharacterUpgradeInteractionPerkSection PerkSection => _perks.Value;

    internal CharacterUpgradeInteractionSlotSection SlotSection => _slots.Value;

    /// <summary>Asks the server to raise the character to <paramref name="requiredLevel"/>; true at once when it is already there.</summary>
    public async Task<bool> LevelUpAsync(int requiredLevel)
    {
        if (_leveling.Value.CurrentLevel == requiredLevel)
        {
            return true;
        }

        ThornhollowMetaResponseCommandContainer<CharacterLevelUpResponse>? response = await Context.Api
            .SendRequestAsync<CharacterLevelUpResponse>(new CharacterLevelUpRequest(requiredLevel, CharacterIndex), ZqApiGatewayCommandPriority.Immediate, null)
            .ConfigureAwait(false);
        bool success = response != null && response.Status == ZqThornhollowResponseStatus.Success;
        Context.TrackUpgrade(CharacterIndex, success, string.Format(CultureInfo.InvariantCulture, "level_up_{0}", requiredLevel));
        return success;
    }

    /// <summary>The price of the level-up to <paramref name="levelNumber"/>; null when the configuration names none.</summary>
    public IZqUserPrice? FindLevelUpPrice(int levelNumber) =>
        Context.FindPrice(MetaPriceIdFormat.Fill(Context.UpgradeProfile.Value?.Leveling?.LevelUpPriceIdFormat, levelNumber));

    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        _progressSubscription.Dispose();
        if (_perks.IsValueCreated)
        {
            _perks.Value.Dispose();
        }

        if (_slots.IsValueCreated)
        {
            _slots.Value.Dispose();
        }

        if (_levelingSequence.IsValueCreated)
        {
            _levelingSequence.Value.Dispose();
        }

        _featureAccessSubscription.Dispose();
        if (_pathTree.IsValueCreated && _pathTree.Value is IDisposable tree)
        {
            tree.Dispose();
        }
    }

    /// <summary>The character's entry in the current progress model; null when any link is missing.</summary>
    internal UserCharacterProgressClientIntegration? FindProgressEntry() =>
        FindProgressEntry(Context.ProgressModel.Value, CharacterIndex);

    internal static UserCharacterProgressClientIntegration? FindProgressEntry(UserProgressModel? progress, int characterIndex) =>
        progress?.Upgrades?.Characters?.CharacterProgressById is { } byId
        && byId.TryGetValue(characterIndex, out UserCharacterProgressClientIntegration? entry)
            ? entry
            : null;

    private void Refresh()
    {
        CharacterEntity? character = Context.Entities()?.FindCharacter(CharacterIndex);
        bool available = CharacterTypeHelper.IsEscapee(CharacterIndex) || Context.UserContext.FeatureAccess.IsCatcherUnlocked();
        bool owned = character != null && Context.UserContext.Progress.IsEntityAcquired(character);
        CharacterInteractionState state = !available ? CharacterInteractionState.NotAvailable
            : owned ? CharacterInteractionState.Purchased
            : CharacterInteractionState.CanBePurchased;
        _state.SetIfDistinct(state);

        IReadOnlyList<CharacterPathTreeLevelNodeClientIntegration> levels = PathTree.Configuration.LevelNodes;
        int maxLevel = Math.Max(1, levels.Count);
        int? Threshold(int level) => level >= 1 && level <= levels.Count ? levels[level - 1].TokenThreshold : null;

        if (state != CharacterInteractionState.Purchased)
        {
            _leveling.Set(LevelingInfo.CreateEmptyFromAbsolute(Threshold, maxLevel));
            _trophies.SetIfDistinct(0);
            return;
        }

        UserCharacterProgressClientIntegration? entry = FindProgressEntry();
        UserCharacterPathProgressTreeClientIntegration? path = entry?.CharacterPath;
        _leveling.Set(LevelingInfo.CreateFromAbsolute(path?.LastPurchasedLevelNumber ?? 1, path?.Tokens ?? 0, Threshold, maxLevel));
        _trophies.SetIfDistinct(entry?.Trophies?.Trophies ?? 0);
    }

    /// <summary>What every interaction of one upgrades section shares.</summary>
    public sealed class ContextContainer
    {
        public ContextContainer(
            UserContext userContext,
            IZqThornhollowMetaApi api,
            IZqChangeableObject<UpgradesProfileClientIntegration?> upgradeProfile,
            ICharacterPathProvider characterPathProvider)
        {
            ArgumentNullException.ThrowIfNull(userContext);
            UserContext = userContext;
            Api = api ?? throw new ArgumentNullException(nameof(api));
            UpgradeProfile = upgradeProfile ?? throw new ArgumentNullException(nameof(upgradeProfile));
            CharacterPathProvider = characterPathProvider ?? throw new ArgumentNullException(nameof(characterPathProvider));
            ProgressModel = userContext.Progress;
            Entities = () => userContext.Progress.EntitiesSource();
        }

        public IUserContext UserContext { get; }

        public IZqThornhollowMetaApi Api { get; }

        public IZqChangeableObject<UpgradesProfileClientIntegration?> UpgradeProfile { get; }

        public ICharacterPathProvider CharacterPathProvider { get; }

        /// <summary>The progress part of the user model, as the progress section gives it.</summary>
        internal IZqChangeableObject<UserProgressModel?> ProgressModel { get; }

        /// <summary>The client repository's characters; none before it is loaded.</summary>
        internal Func<EntitiesPresentation?> Entities { get; }

        /// <summary>The locked, level-0 progress shown by every perk without tokens, one for all characters.</summary>
        internal SharedEmptyPerkProgress EmptyPerkProgress { get; } = new();

        /// <summary>Where upgrade events are recorded; the process-wide hub unless a test sets another.</summary>
        internal IZqTelemetryIntegration? Telemetry { get; set; }

        /// <summary>The perk catalogue; the loaded one unless a test sets another.</summary>
        internal Func<IPerkIntegration?> PerkCatalogue { get; set; } = static () => PerkIntegration.Instance;

        /// <summary>Waits the given seconds of scaled frame time; the engine's frame clock unless a test sets another.</summary>
        internal Func<float, CancellationToken, Task> FrameDelay { get; set; } = static (seconds, token) => Frame.DelayAsync(seconds, false, token);

        /// <summary>The price of that id from the billing section; null for an empty or unknown id.</summary>
        public IZqUserPrice? FindPrice(string? priceId) =>
            !string.IsNullOrEmpty(priceId) && UserContext.Billing.TryGetPrice(priceId, out IZqUserPrice? price) ? price : null;

        internal void Track(string category, string action, IReadOnlyDictionary<string, string> extras) =>
            (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(category, action, extras);

        internal void TrackUpgrade(int characterIndex, bool success, string type) =>
            Track(TelemetryCategory, TelemetryAction, new Dictionary<string, string>
            {
                ["character"] = CharacterTypeHelper.GetName(characterIndex),
                ["status"] = success ? "True" : "False",
                ["type"] = type,
            });
    }
}

/// <summary>Shortcuts over a character's upgrades.</summary>
public static class CharacterUpgradeInteractionExtensions
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CharacterUpgradeInteractionExtensions");

    public static bool IsOwnerEscapee(this ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        return CharacterTypeHelper.IsEscapee(interaction.CharacterIndex);
    }

    /// <summary>Whether the slot with that id takes the rarity; false, with an error logged, when no slot has the id.</summary>
    public static bool CheckPerkSlotSupportsRarity(this ICharacterUpgradeInteraction interaction, int slotId, PerkRarity rarity)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        foreach (ICharacterSlotIntegration slot in interaction.Slots)
        {
            if (slot.Id == slotId)
            {
                return slot.RarityIsSupported(rarity);
            }
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find slot for {0}", slotId));
        return false;
    }

    public static bool IsThereAnyAvailableSlot(this ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        foreach (ICharacterSlotIntegration slot in interaction.Slots)
        {
            if (slot.Availability.IsUnlocked.Value)
            {
                return true;
            }
        }

        return false;
    }
}
