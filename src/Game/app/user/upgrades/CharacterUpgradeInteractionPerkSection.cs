using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Gateway;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>A perk's level as shown, and whether the user has any of it.</summary>
public interface ICharacterPerkProgress
{
    LevelingInfo Level { get; }

    bool IsUnlocked { get; }
}

/// <summary>A perk's progress; equal when the level records are equal.</summary>
public sealed class CharacterPerkProgress : ICharacterPerkProgress, IEquatable<CharacterPerkProgress>
{
    public CharacterPerkProgress(LevelingInfo level)
    {
        Level = level;
    }

    public LevelingInfo Level { get; }

    public bool IsUnlocked => Level.IsUnlocked;

    public bool Equals(CharacterPerkProgress? other) => other is not null && Level.Equals(other.Level);

    public override bool Equals(object? obj) => obj is CharacterPerkProgress other && Equals(other);

    public override int GetHashCode() => Level.GetHashCode();
}

/// <summary>How a perk is shown.</summary>
public sealed class CharacterPerkContent
{
    public CharacterPerkContent(IPerkDisplayInfo display)
    {
        ArgumentNullException.ThrowIfNull(display);
        Icon = display.Icon;
        Background = display.Background;
        Name = display.Name;
        Description = display.Description;
        UpgradeParameters = display.UpgradeParameters;
    }

    public Sprite? Icon { get; }

    public Sprite? Background { get; }

    public string Name { get; }

    public string Description { get; }

    public IReadOnlyList<string> UpgradeParameters { get; }
}

/// <summary>The level-up of one perk: its current price and the purchase.</summary>
public sealed class CharacterPerkProgressLevelUp
{
    private readonly Func<Task<bool>> _purchaseAsync;

    public CharacterPerkProgressLevelUp(IZqChangeableObject<IZqUserPrice?> price, Func<Task<bool>> purchaseAsync)
    {
        Price = price ?? throw new ArgumentNullException(nameof(price));
        _purchaseAsync = purchaseAsync ?? throw new ArgumentNullException(nameof(purchaseAsync));
    }

    /// <summary>Null while the perk is locked or at its highest level.</summary>
    public IZqChangeableObject<IZqUserPrice?> Price { get; }

    public Task<bool> PurchaseAsync() => _purchaseAsync();
}

/// <summary>From which character level a perk can be had (shown to the user).</summary>
public sealed class CharacterPerkAvailability
{
    public CharacterPerkAvailability(int availableSinceLevel)
    {
        AvailableSinceLevel = availableSinceLevel;
    }

    public int AvailableSinceLevel { get; }
}

public sealed class CharacterPerkIntegration : ICharacterPerkIntegration
{
    private readonly CharacterUpgradeInteractionPerkSection _section;

    internal CharacterPerkIntegration(CharacterUpgradeInteractionPerkSection section, PerkType type, CharacterPerkItemSettingsClientIntegration settings, IPerkDisplayInfo display, IPerkCache cache)
    {
        _section = section;
        Type = type;
        Rarity = settings.Rarity;
        Content = new CharacterPerkContent(display);
        LevelUp = new CharacterPerkProgressLevelUp(cache.LevelUpPrice, () => section.PurchasePerkLevelUpAsync(type));
        Availability = new CharacterPerkAvailability(settings.AvailableSinceLevel);
        Progress = cache.Progress;
    }

    public PerkType Type { get; }

    public PerkRarity Rarity { get; }

    public CharacterPerkContent Content { get; }

    public CharacterPerkProgressLevelUp LevelUp { get; }

    public CharacterPerkAvailability Availability { get; }

    public IZqChangeableObject<ICharacterPerkProgress?> Progress { get; }

    public bool IsEquipped() => _section.IsEquipped(Type);

    public bool CanBeEquipped() => _section.CanBeEquipped(Type);

    public bool IsUnlocked() => Progress.Value?.IsUnlocked ?? false;

    public bool CanBeUpgraded() => Progress.Value is { IsUnlocked: true } progress && progress.Level.CanBeUpgraded;
}

/// <summary>
/// The locked, level-0 progress that every perk without tokens shows, one for all characters of an upgrades section;
/// made by the first refresh that receives a perk progression.
/// </summary>
internal sealed class SharedEmptyPerkProgress
{
    private CharacterPerkProgress? _value;

    /// <summary>The shared progress; none before any refresh had a progression.</summary>
    public CharacterPerkProgress? Value => Volatile.Read(ref _value);

    /// <summary>The shared progress, made by <paramref name="create"/> when none exists yet; racing first calls keep one.</summary>
    public CharacterPerkProgress GetOrCreate(Func<CharacterPerkProgress> create) =>
        Volatile.Read(ref _value) ?? Interlocked.CompareExchange(ref _value, create(), null) ?? Volatile.Read(ref _value)!;
}

/// <summary>One perk's observed progress and level-up price; both change only when the value differs.</summary>
internal interface IPerkCache
{
    IZqChangeableObject<ICharacterPerkProgress?> Progress { get; }

    IZqChangeableObject<IZqUserPrice?> LevelUpPrice { get; }
}

/// <summary>Keeps each perk's progress and level-up price in step with the character's perk progression.</summary>
internal sealed class CharacterUpgradePerkProgressRepository : IDisposable
{
    private readonly PerkConfigClientIntegration? _configuration;
    private readonly ConcurrentDictionary<PerkType, PerkCache> _caches = new();
    private readonly Func<string?, IZqUserPrice?> _findPrice;
    private readonly IDisposable _subscription;

    // The locked, level-0 progress of every perk without tokens, shared with the other characters' repositories.
    private readonly SharedEmptyPerkProgress _emptyProgress;

    public CharacterUpgradePerkProgressRepository(
        IZqChangeableObject<UserCharacterPerkProgressionClientIntegration?> progression,
        PerkConfigClientIntegration? configuration,
        Func<string?, IZqUserPrice?> findPrice,
        SharedEmptyPerkProgress emptyProgress)
    {
        _configuration = configuration;
        _findPrice = findPrice;
        _emptyProgress = emptyProgress ?? throw new ArgumentNullException(nameof(emptyProgress));
        _subscription = progression.SubscribeAndFire(Refresh);
    }

    public IPerkCache GetCache(PerkType perkType) => _caches.GetOrAdd(perkType, _ => new PerkCache(_emptyProgress.Value));

    public void Dispose() => _subscription.Dispose();

    private void Refresh(UserCharacterPerkProgressionClientIntegration? progression)
    {
        if (progression?.Perks == null)
        {
            return;
        }

        LevelingSettingsClientIntegration? leveling = _configuration?.Leveling;
        Func<int, int?> threshold = level => leveling?.FindRequiredTokensForLevel(level);
        int maxLevel = leveling?.MaxLevel ?? 0;
        CharacterPerkProgress empty = _emptyProgress.GetOrCreate(() => new CharacterPerkProgress(LevelingInfo.CreateEmptyFromAbsolute(threshold, maxLevel)));
        foreach (KeyValuePair<PerkType, UserCharacterPerkProgressClientIntegration> pair in progression.Perks)
        {
            var cache = (PerkCache)GetCache(pair.Key);
            UserCharacterPerkProgressClientIntegration? progress = pair.Value;
            if (progress == null || progress.Tokens <= 0)
            {
                cache.Progress.SetIfDistinct(empty);
                cache.LevelUpPrice.SetIfDistinct(null);
                continue;
            }

            LevelingInfo level = LevelingInfo.CreateFromAbsolute(progress.CurrentLevel, progress.Tokens, threshold, maxLevel);
            cache.Progress.SetIfDistinct(new CharacterPerkProgress(level));
            IZqUserPrice? price = null;
            if (level.CurrentLevel < level.MaxLevel)
            {
                string priceId = _configuration?.FindPriceIdForLevelUp(level.CurrentLevel) ?? string.Empty;
                price = priceId.Length == 0 ? null : _findPrice(priceId);
            }

            cache.LevelUpPrice.SetIfDistinct(price);
        }
    }

    private sealed class PerkCache : IPerkCache
    {
        public PerkCache(ICharacterPerkProgress? initial)
        {
            Progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(initial);
        }

        public ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?> Progress { get; }

        public ZqChangeableObject<IZqUserPrice?, IZqUserPrice?> LevelUpPrice { get; } = new(null);

        IZqChangeableObject<ICharacterPerkProgress?> IPerkCache.Progress => Progress;

        IZqChangeableObject<IZqUserPrice?> IPerkCache.LevelUpPrice => LevelUpPrice;
    }
}

/// <summary>
/// The perks a character can have, as the upgrade configuration lists them, each with its presentation, progress,
/// level-up price and level-up; and whether a perk is or can be equipped in the character's slots. The set of perks
/// is fixed when the section is built; progress and prices follow the user model.
/// </summary>
public sealed class CharacterUpgradeInteractionPerkSection : ICharacterUpgradeInteractionPerkSection, IDisposable
{
    public const string TelemetryCategory = "perk";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterUpgradeInteractionPerkSection));

    private readonly CharacterUpgradeInteraction _interaction;
    private readonly IZqConvertedChangeableObject<UserCharacterPerkProgressionClientIntegration?> _progression;
    private readonly CharacterUpgradePerkProgressRepository _repository;
    private readonly List<ICharacterPerkIntegration> _all = new();
    private readonly Dictionary<PerkType, ICharacterPerkIntegration> _byType = new();

    internal CharacterUpgradeInteractionPerkSection(CharacterUpgradeInteraction interaction)
    {
        _interaction = interaction;
        _progression = CreatePerkProgression(interaction);
        PerkConfigClientIntegration? configuration = interaction.Context.UpgradeProfile.Value?.Perks;
        _repository = new CharacterUpgradePerkProgressRepository(_progression, configuration, interaction.Context.FindPrice, interaction.Context.EmptyPerkProgress);
        IPerkIntegration? catalogue = interaction.Context.PerkCatalogue();
        foreach ((PerkType type, CharacterPerkItemSettingsClientIntegration settings) in EnumeratePerkSettings(configuration, interaction.CharacterIndex))
        {
            IPerkDetails? details = catalogue?.FindDetails(type, settings.Rarity);
            if (details == null)
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Details not found `{0}`", type));
                continue;
            }

            var perk = new CharacterPerkIntegration(this, type, settings, details.PerkDisplayInfo, _repository.GetCache(type));
            _all.Add(perk);
            _byType[type] = perk;
        }
    }

    public IReadOnlyList<ICharacterPerkIntegration> All => _all;

    public ICharacterPerkIntegration? Find(PerkType perkType) => _byType.TryGetValue(perkType, out ICharacterPerkIntegration? perk) ? perk : null;

    public bool IsEquipped(PerkType perkType)
    {
        foreach (ICharacterSlotIntegration slot in _interaction.Slots)
        {
            if (slot.EquippedPerk.Value?.Type == perkType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The perk exists and is unlocked, some slot is unlocked and the perk is not equipped yet.</summary>
    public bool CanBeEquipped(PerkType perkType) =>
        Find(perkType) is { } perk && perk.IsUnlocked() && _interaction.IsThereAnyAvailableSlot() && !IsEquipped(perkType);

    /// <summary>
    /// Asks the server for the perk's next level. True on Success, and also when the answer failed but the user model
    /// already shows the level asked for.
    /// </summary>
    public async Task<bool> PurchasePerkLevelUpAsync(PerkType perkType)
    {
        ICharacterPerkIntegration? perk = Find(perkType);
        if (perk == null)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0} failed. Unknown perk `{1}`", nameof(PurchasePerkLevelUpAsync), perkType));
            return false;
        }

        int requiredLevel = (perk.Progress.Value?.Level.CurrentLevel ?? 0) + 1;

        // Resumes on the caller's (main) thread: what follows reads the perk's level from the user model, which only
        // changes there.
        ThornhollowMetaResponseCommandContainer<PerkLevelUpResponse>? response = await _interaction.Context.Api
            .SendRequestAsync<PerkLevelUpResponse>(new PerkLevelUpRequest(_interaction.CharacterIndex, perkType, requiredLevel), ZqApiGatewayCommandPriority.Immediate, null);
        if (response != null && response.Status == ZqThornhollowResponseStatus.Success)
        {
            ICharacterPerkIntegration? after = Find(perkType);
            _interaction.Context.Track(TelemetryCategory, "upgrade", new Dictionary<string, string>
            {
                ["type"] = perkType.ToString(),
                ["character"] = CharacterTypeHelper.GetName(_interaction.CharacterIndex),
                ["step"] = after?.Progress.Value is { } progress ? progress.Level.CurrentLevel.ToString(CultureInfo.InvariantCulture) : "none",
            });
            return true;
        }

        return (perk.Progress.Value?.Level.CurrentLevel ?? 0) == requiredLevel;
    }

    public void Dispose()
    {
        _progression.Dispose();
        _repository.Dispose();
    }

    /// <summary>The character's perk progression from the progress model; null when any link is missing.</summary>
    internal static IZqConvertedChangeableObject<UserCharacterPerkProgressionClientIntegration?> CreatePerkProgression(CharacterUpgradeInteraction interaction) =>
        interaction.Context.ProgressModel.CreateConverted(progress => CharacterUpgradeInteraction.FindProgressEntry(progress, interaction.CharacterIndex)?.Perks);

    private static IEnumerable<(PerkType Type, CharacterPerkItemSettingsClientIntegration Settings)> EnumeratePerkSettings(PerkConfigClientIntegration? configuration, int characterIndex)
    {
        if (configuration == null)
        {
            yield break;
        }

        ISet<PerkType>? excluded = null;
        configuration.ExcludedPerkForCharacterIndex?.TryGetValue(characterIndex, out excluded);
        Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? table = CharacterTypeHelper.IsCatcher(characterIndex) ? configuration.CatcherPerks : configuration.EscapeePerks;
        if (table == null)
        {
            yield break;
        }

        foreach (KeyValuePair<PerkType, CharacterPerkItemSettingsClientIntegration> entry in table)
        {
            if (entry.Key == PerkType.None
                || entry.Value == null
                || excluded?.Contains(entry.Key) == true
                || (entry.Value.CharacterIndex != 0 && entry.Value.CharacterIndex != characterIndex))
            {
                continue;
            }

            yield return (entry.Key, entry.Value);
        }
    }
}
