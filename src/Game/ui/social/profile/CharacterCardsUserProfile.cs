using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>What a profile card is spawned with.</summary>
public interface ICharacterCardUserProfileParameters
{
    int CharacterIndex { get; }
}

/// <summary>An owned character's card: its snapshot, the name keys by character and the legendary-perk test.</summary>
public sealed record UnlockedCharacterCardUserProfileParameters(
    UserProfileCharacterSnapshot Data,
    Func<int, CharacterKeyLocalizationProvider> GetLocalization,
    Func<PerkType, bool> IsLegendaryPerk) : ICharacterCardUserProfileParameters
{
    public int CharacterIndex => Data.CharacterIndex;
}

/// <summary>A character the player does not own.</summary>
public sealed record LockedCharacterCardUserProfileParameters(int CharacterIndex) : ICharacterCardUserProfileParameters;

/// <summary>A pooled profile card: the character's icon; a card goes back to its pool when disposed.</summary>
public abstract class CharacterCardUserProfile : Behaviour, IDisposable, IZqLocalizationContext
{
    public const string IconPlacement = "rectangle";
    public const string LocalizationKey = "UserProfileCard";

    private ZqEngineObjectPool<CharacterCardUserProfile>? _pool;
    private IZqLogger? _logger;

    public Image? CharacterIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The character shown since the last spawn.</summary>
    public int CharacterIndex { get; private set; }

    /// <summary>Whether the card is handed out by its pool: spawned and not disposed since.</summary>
    public bool IsSpawned => _pool != null;

    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public void OnSpawned(ICharacterCardUserProfileParameters parameters, ZqEngineObjectPool<CharacterCardUserProfile>? pool)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _pool = pool;
        CharacterIndex = parameters.CharacterIndex;
        CharacterEntity? character = Entities()?.FindCharacter(parameters.CharacterIndex);
        if (CharacterIcon != null && ResourceLoader != null)
        {
            Sprite? sprite = HollowOfThorns.Core.Managers.AssetLoader.ResourceLoaderExtensions.LoadCharacterIcon(ResourceLoader!, IconPlacement, parameters.CharacterIndex);
            CharacterIcon.Sprite = sprite;

            // Without the character art the stand-in figure takes the colour of the character's stand-in model.
            CharacterIcon.Color = sprite is { IsPlaceholder: false }
                ? Color.White
                : Ui.Kit.Renderers.PlaceholderCharacterModels.TintOf(character?.DefaultSkin.EntityId ?? HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(parameters.CharacterIndex));
        }
        OnSpawnedInternal(parameters);
    }

    public void OnDespawned()
    {
        SceneObject.SetActive(false);
        OnDeSpawnedInternal();
    }

    public void Dispose()
    {
        ZqEngineObjectPool<CharacterCardUserProfile>? pool = _pool;
        _pool = null;
        if (pool != null)
        {
            OnDespawned();
            pool.Release(this);
        }

        GC.SuppressFinalize(this);
    }

    protected abstract void OnSpawnedInternal(ICharacterCardUserProfileParameters parameters);

    protected virtual void OnDeSpawnedInternal()
    {
    }
}

/// <summary>An owned character: name, level, trophies and the equipped perks, a legendary one last.</summary>
public sealed class UnlockedCharacterCardUserProfile : CharacterCardUserProfile
{
    public const string TemplatePath = "Screens/MainMenuScene/UserProfile/UnlockedCharacterCardUserProfile";

    /// <summary>The scene's pool of owned-character cards.</summary>
    public sealed class Factory : CharacterCardUserProfileFactory
    {
        public Factory(Func<CharacterCardUserProfile?> create, int initialSize = InitialSize)
            : base(create, initialSize)
        {
        }
    }

    public ZqRootTextComponent? CharacterName { get; set; }

    public ZqTextComponent? TrophyText { get; set; }

    public CharacterLevelView? Level { get; set; }

    /// <summary>The perk places of the card, in their template order.</summary>
    public IReadOnlyList<GameplayPerkView> Perks { get; set; } = [];

    protected override void OnSpawnedInternal(ICharacterCardUserProfileParameters parameters)
    {
        if (parameters is not UnlockedCharacterCardUserProfileParameters unlocked)
        {
            Logger.LogError("Parameters are invalid: castedParameters");
            Dispose();
            return;
        }

        UserProfileCharacterSnapshot data = unlocked.Data;
        CharacterName?.SetGlobalLocalization(LocalizationFolderType.Characters, unlocked.GetLocalization(data.CharacterIndex).NameKey);
        if (TrophyText != null)
        {
            TrophyText.DisableLocalization();
            TrophyText.Text = data.CharacterTrophy.ToString(CultureInfo.InvariantCulture);
        }

        // A pooled card may come back with a legendary view moved last by its previous character: put every view
        // back in its own place before moving this character's legendary one.
        for (int i = 0; i < Perks.Count; i++)
        {
            Perks[i].Transform.SetSiblingIndex(i);
        }

        GameplayPerkView? legendary = null;
        for (int i = 0; i < Perks.Count; i++)
        {
            bool equipped = i < data.AttachedPerks.Count;
            PerkType perk = equipped ? data.AttachedPerks[i] : PerkType.None;
            if (ResourceLoader != null)
            {
                Perks[i].ResourceLoader = ResourceLoader;
            }

            Perks[i].Setup(new GameplayPerkViewParameters(perk, isLocked: !equipped));
            if (legendary == null && equipped && unlocked.IsLegendaryPerk(perk))
            {
                legendary = Perks[i];
            }
        }

        legendary?.Transform.SetAsLastSibling();
        Level?.Render(data.CharacterLevel);
    }
}

/// <summary>A character the player does not own: only its icon.</summary>
public sealed class LockedCharacterCardUserProfile : CharacterCardUserProfile
{
    public const string TemplatePath = "Screens/MainMenuScene/UserProfile/LockedCharacterCardUserProfile";

    /// <summary>The scene's pool of locked cards.</summary>
    public sealed class Factory : CharacterCardUserProfileFactory
    {
        public Factory(Func<CharacterCardUserProfile?> create, int initialSize = InitialSize)
            : base(create, initialSize)
        {
        }
    }

    protected override void OnSpawnedInternal(ICharacterCardUserProfileParameters parameters)
    {
    }
}

/// <summary>
/// A pool of profile cards for the whole scene: <see cref="Create"/> hands a card out spawned with its parameters, and
/// the card's <see cref="CharacterCardUserProfile.Dispose"/> hands it back. A card the engine destroyed meanwhile (with
/// the screen that held it) is dropped and a new one made.
/// </summary>
public abstract class CharacterCardUserProfileFactory : IDisposable
{
    public const int InitialSize = 0;

    private readonly ZqEngineObjectPool<CharacterCardUserProfile> _pool;

    protected CharacterCardUserProfileFactory(Func<CharacterCardUserProfile?> create, int initialSize)
    {
        ArgumentNullException.ThrowIfNull(create);
        _pool = new ZqEngineObjectPool<CharacterCardUserProfile>(
            () =>
            {
                CharacterCardUserProfile? card = create();
                if (card != null)
                {
                    CreatedCount++;
                }

                return card;
            },
            Math.Max(0, initialSize));
        _pool.EnsureMinimalCapacity();
    }

    /// <summary>How many cards were made in all.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// A card spawned with <paramref name="parameters"/>; <paramref name="place"/> runs first, once the card is out of
    /// the pool. None when the pool could make no card.
    /// </summary>
    public CharacterCardUserProfile? Create(ICharacterCardUserProfileParameters parameters, Action<CharacterCardUserProfile>? place = null)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        CharacterCardUserProfile? card = _pool.Get();
        while (card is { IsDestroyed: true })
        {
            card = _pool.Get();
        }

        if (card == null)
        {
            return null;
        }

        place?.Invoke(card);
        card.SceneObject.SetActive(true);
        card.OnSpawned(parameters, _pool);
        return card;
    }

    public void Dispose()
    {
        _pool.Dispose();
        GC.SuppressFinalize(this);
    }
}
