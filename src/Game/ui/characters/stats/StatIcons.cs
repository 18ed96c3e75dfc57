using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;
using StatHelper = HollowOfThorns.App.User.Upgrades.CharacterPathHelper;

namespace HollowOfThorns.Ui.Characters;

internal static class ViewPools
{
    /// <summary>A pool of views of the character screens; the caller owns it and clears it when its view goes.</summary>
    public static ZqEngineObjectPool<T> Create<T>(Func<T?> factory, int minCapacity = 0, Action<T>? onGet = null)
        where T : Component => new(factory, minCapacity, ZqEngineObjectPool<T>.DefaultMaxCapacity, onGet);
}

/// <summary>Sprite look-ups shared by the stat views.</summary>
internal static class StatSprites
{
    public static IZqResourceLoader Loader => ZqResourceLoader.Instance;

    public static string Join(params string[] parts) => string.Join("/", parts);

    /// <summary>The character of <paramref name="characterIndex"/> in the client repository, or none.</summary>
    public static CharacterEntity? FindCharacter(int characterIndex) =>
        ClientRepositoryProvider.Instance?.Repository.Entities?.FindCharacter(characterIndex);

    public static AbilityType AbilityOf(int characterIndex) => FindCharacter(characterIndex)?.AbilityType ?? AbilityType.None;
}

/// <summary>The icon of one stat type.</summary>
public sealed class CharacterStatIcon : Behaviour
{
    public const string PathToIcon = "character-leveling/icons";

    public Image? Icon { get; set; }

    /// <summary>The sprite path last rendered.</summary>
    public string? SpritePath { get; private set; }

    public void Render(CharacterStatType statType)
    {
        SpritePath = StatSprites.Join(PathToIcon, statType.ToString());
        if (Icon != null)
        {
            Icon.Sprite = StatSprites.Loader.LoadSpriteOrFallback(PathToIcon, statType.ToString());
        }
    }
}

/// <summary>The coloured background behind a stat of one kind.</summary>
public sealed class CharacterStatKindBackground : Behaviour
{
    public const string Path = "character-leveling/backgrounds";

    private static readonly Dictionary<CharacterStatKind, BackType> _backgroundByKind = new()
    {
        [CharacterStatKind.None] = BackType.Gray,
        [CharacterStatKind.Movement] = BackType.Blue,
        [CharacterStatKind.Agility] = BackType.Yellow,
        [CharacterStatKind.Endurance] = BackType.Green,
        [CharacterStatKind.Potion] = BackType.Gray,
        [CharacterStatKind.Deterrence] = BackType.Purple,
        [CharacterStatKind.Ability] = BackType.Yellow,
        [CharacterStatKind.Trap] = BackType.Gray,
        [CharacterStatKind.Special] = BackType.Red,
    };

    // Stand-in colours of the backgrounds while the build ships no art for them.
    private static readonly Dictionary<BackType, Color> _standInColor = new()
    {
        [BackType.Blue] = new Color(0.1f, 0.42f, 0.75f, 1f),
        [BackType.Yellow] = new Color(0.78f, 0.58f, 0.1f, 1f),
        [BackType.Green] = new Color(0.15f, 0.55f, 0.12f, 1f),
        [BackType.Purple] = new Color(0.5f, 0.16f, 0.72f, 1f),
        [BackType.Gray] = new Color(0.42f, 0.44f, 0.48f, 1f),
        [BackType.DarkBlue] = new Color(0.08f, 0.18f, 0.4f, 1f),
        [BackType.Red] = new Color(0.66f, 0.1f, 0.08f, 1f),
    };

    public enum BackType : byte
    {
        Blue = 0,
        Yellow = 1,
        Green = 2,
        Purple = 3,
        Gray = 4,
        DarkBlue = 5,
        Red = 6,
    }

    public Image? Target { get; set; }

    /// <summary>The background last rendered; none before the first.</summary>
    public BackType? Rendered { get; private set; }

    public static BackType? BackgroundOf(CharacterStatKind kind) => _backgroundByKind.TryGetValue(kind, out BackType type) ? type : null;

    public void Render(CharacterStatKind kind)
    {
        if (BackgroundOf(kind) is not { } type)
        {
            return;
        }

        Rendered = type;
        if (Target != null)
        {
            Target.Sprite = StatSprites.Loader.LoadSpriteOrFallback(Path, type.ToString());
            Target.Color = _standInColor[type];
        }
    }

    /// <summary>The background of a perk-slot node: that of kind <see cref="CharacterStatKind.None"/>.</summary>
    public void RenderPerk() => Render(CharacterStatKind.None);
}

/// <summary>The icon of an ability-upgrade stat, chosen through the preset of the character's ability.</summary>
public sealed class AbilityCharacterPathIcon : Behaviour
{
    public const string Path = "character-leveling/ability";
    public const IconType DefaultIcon = IconType.Any0;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(AbilityCharacterPathIcon));

    public enum IconType : byte
    {
        Cooldown = 0,
        Any0 = 1,
        Any1 = 2,
    }

    public Image? Icon { get; set; }

    /// <summary>The icon last rendered; none before the first.</summary>
    public IconType? Rendered { get; private set; }

    /// <summary>The icon of <paramref name="statType"/> for a character with <paramref name="abilityType"/>.</summary>
    public static IconType IconFor(CharacterStatType statType, AbilityType abilityType)
    {
        IReadOnlyList<IconType> preset = PresetProvider.Get(abilityType);
        int index = StatHelper.GetAbilityIndex(statType);
        return index < preset.Count ? preset[index] : DefaultIcon;
    }

    public void Render(CharacterStatType statType, AbilityType abilityType)
    {
        if (StatHelper.GetKind(statType) != CharacterStatKind.Ability)
        {
            _logger.LogError("Not a ability upgrade provided");
            return;
        }

        IconType icon = IconFor(statType, abilityType);
        Rendered = icon;
        if (Icon != null)
        {
            Icon.Sprite = StatSprites.Loader.LoadSpriteOrFallback(Path, icon.ToString());
        }
    }

    /// <summary>Which icon each ability index shows, by the character's ability.</summary>
    public static class PresetProvider
    {
        private static readonly IconType[] _cooldownAndAny = { IconType.Cooldown, IconType.Any1 };
        private static readonly IconType[] _anyAndAny = { IconType.Any0, IconType.Any1 };

        public static IReadOnlyList<IconType> Get(AbilityType abilityType) => abilityType switch
        {
            AbilityType.EchoLocation or AbilityType.Fireball or AbilityType.Hook or AbilityType.EscapeeMimicry
                or AbilityType.Roll or AbilityType.AngelHelp or AbilityType.ThrowRock or AbilityType.KnockingDash
                or AbilityType.FayWall or AbilityType.Teleport or AbilityType.TimeLaps or AbilityType.ElectraField
                or AbilityType.LuckyBag or AbilityType.SmokeCloud or AbilityType.TeleportInMark
                or AbilityType.ThrowPoisonOrb => _cooldownAndAny,

            // None, Rage, JumpShake, SpiderWeb, Invisibility, Fear, LazyRegeneration, MicroDash, RageBoost and the
            // bush planting have no cooldown icon.
            _ => _anyAndAny,
        };
    }
}

/// <summary>The title colour of each stat kind.</summary>
public sealed class CharacterStatKindStyleProvider
{
    public static readonly CharacterStatKindStyleProvider Instance = new();

    private readonly Dictionary<CharacterStatKind, Color> _titleColor255 = new()
    {
        [CharacterStatKind.None] = new Color(89, 213, 255, 255),
        [CharacterStatKind.Movement] = new Color(89, 213, 255, 255),
        [CharacterStatKind.Agility] = new Color(255, 227, 89, 255),
        [CharacterStatKind.Endurance] = new Color(89, 255, 89, 255),
        [CharacterStatKind.Deterrence] = new Color(251, 102, 254, 255),
        [CharacterStatKind.Ability] = new Color(89, 197, 255, 255),
        [CharacterStatKind.Potion] = new Color(204, 212, 255, 255),
        [CharacterStatKind.Trap] = new Color(204, 212, 255, 255),
    };

    /// <summary>The kind's title colour on the 0..1 scale; white for a kind without one.</summary>
    public Color GetTitleColor(CharacterStatKind kind) =>
        _titleColor255.TryGetValue(kind, out Color color) ? color.ToRgba01() : new Color(1f, 1f, 1f, 1f);
}

/// <summary>The icon of a perk-slot node: locked, or open for legendary or other perks.</summary>
public sealed class CharacterPerkSlotIcon : Behaviour
{
    public const string Path = "character-leveling/perk-slot";

    public Image? Icon { get; set; }

    /// <summary>The variant last rendered ("locked", "legendary" or "default").</summary>
    public string? Variant { get; private set; }

    public void RenderLocked() => Render("locked");

    public void RenderUnLocked(bool isLegendary) => Render(isLegendary ? "legendary" : "default");

    private void Render(string variant)
    {
        Variant = variant;
        if (Icon != null)
        {
            Icon.Sprite = StatSprites.Loader.LoadSpriteOrFallback(Path, variant);
        }
    }
}

/// <summary>
/// The hexagon picture of a character, with an optional upgrade effect. A build without the character art shows the
/// icon's stand-in in the character's own stand-in colour, as the character's card does, so that it still tells
/// which character it is.
/// </summary>
public sealed class CharacterHexagon : Behaviour
{
    public const string Placement = "hexagon";

    private Color? _iconColor;

    public Image? Icon { get; set; }

    public RectTransform? UpgradeEffect { get; set; }

    /// <summary>Finds a character by index; the loaded client repository's unless set.</summary>
    public Func<int, CharacterEntity?> Characters { get; set; } = CharacterCardIcon.FindLoaded;

    public int? RenderedCharacter { get; private set; }

    public void Render(int characterIndex, bool isUpgradable)
    {
        RenderedCharacter = characterIndex;
        if (Icon != null)
        {
            _iconColor ??= Icon.Color;
            CharacterCardIcon.ShowCharacterSprite(Icon, StatSprites.Loader.LoadCharacterIcon(Placement, characterIndex), characterIndex, Characters(characterIndex), _iconColor.Value);
        }

        UpgradeEffect?.SceneObject.SetActive(isUpgradable);
    }
}

/// <summary>
/// The hexagon of a character-token reward: the character and whether it can be upgraded. Without the character art
/// the icon's stand-in takes the character's own stand-in colour, as on the character's card.
/// </summary>
public sealed class RewardCharacterHexagon : Behaviour
{
    public const string BackgroundPath = "character-leveling/character-backgrounds/";

    private Color? _iconColor;

    public Image? Icon { get; set; }

    public Image? Background { get; set; }

    /// <summary>Finds a character by index; the loaded client repository's unless set.</summary>
    public Func<int, CharacterEntity?> Characters { get; set; } = CharacterCardIcon.FindLoaded;

    public static Sprite? GetIcon(int characterIndex) => StatSprites.Loader.LoadCharacterIcon(CharacterHexagon.Placement, characterIndex);

    public static Sprite? GetBackground(bool canBeUpgraded) => StatSprites.Loader.LoadSpriteOrFallback(BackgroundName(canBeUpgraded));

    public static string BackgroundName(bool canBeUpgraded) => BackgroundPath + (canBeUpgraded ? "available-to-purchase" : "purchased");

    /// <summary>The character last rendered; none before the first render.</summary>
    public int? RenderedCharacter { get; private set; }

    public void Render(int characterIndex, bool canBeUpgraded)
    {
        RenderedCharacter = characterIndex;
        if (Icon != null)
        {
            _iconColor ??= Icon.Color;
            CharacterCardIcon.ShowCharacterSprite(Icon, GetIcon(characterIndex), characterIndex, Characters(characterIndex), _iconColor.Value);
        }

        if (Background != null)
        {
            Background.Sprite = GetBackground(canBeUpgraded);
        }
    }
}

/// <summary>
/// The reward icon of a path node: the perk-slot icon (locked until the node can be claimed), the ability icon of
/// an ability stat or the stat icon, over the background of the stat's kind. It follows the node's status.
/// </summary>
public sealed class CharacterPathNodeIcon : Behaviour
{
    private IDisposable? _statusSubscription;
    private ICharacterUpgradeTreeNode? _node;
    private ICharacterUpgradeInteraction? _interaction;

    public CharacterStatIcon? StatIcon { get; set; }

    public CharacterPerkSlotIcon? PerkSlotIcon { get; set; }

    public AbilityCharacterPathIcon? AbilityUpgradeIcon { get; set; }

    /// <summary>Optional.</summary>
    public CharacterStatKindBackground? Background { get; set; }

    /// <summary>Optional: the picture and amount of a node that grants a reward of the catalogue (gold, gems, a chest).</summary>
    public HollowOfThorns.Ui.Rewards.RewardView? RewardView { get; set; }

    public void Setup(ICharacterUpgradeTreeNode node, ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(interaction);
        _statusSubscription?.Dispose();
        _node = node;
        _interaction = interaction;
        _statusSubscription = node.Status.SubscribeAndFire(Render);
    }

    public void Cleanup()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
    }

    // A reward whose own picture is not shipped shows the picture of its kind rather than the unknown one.
    private static bool HasOwnPicture(IZqResourceLoader loader, IZqUserReward reward) =>
        string.IsNullOrEmpty(reward.ContentPath) || loader.LoadSpriteOrNull("rewards", reward.ContentPath) != null;

    private void Render(CharacterUpgradeTreeNodeStatus status)
    {
        StatIcon?.SceneObject.SetActive(false);
        PerkSlotIcon?.SceneObject.SetActive(false);
        AbilityUpgradeIcon?.SceneObject.SetActive(false);
        RewardView?.SceneObject.SetActive(false);
        switch (_node?.Reward.Definition)
        {
            case CharacterPathRewardDefinitionRewardIdContainer byId:
                if (RewardView != null)
                {
                    RewardView.SceneObject.SetActive(true);
                    RewardView.Render(byId.Reward, useDefaultSprite: !HasOwnPicture(RewardView.ResourceLoader, byId.Reward), count: 1);
                }

                Background?.Render(CharacterStatKind.None);
                break;
            case CharacterPathRewardPerkSlotDefinitionClientIntegration perkSlot:
                if (PerkSlotIcon != null)
                {
                    PerkSlotIcon.SceneObject.SetActive(true);
                    if (status is CharacterUpgradeTreeNodeStatus.Claimed or CharacterUpgradeTreeNodeStatus.AvailableToClaim)
                    {
                        PerkSlotIcon.RenderUnLocked(_interaction!.CheckPerkSlotSupportsRarity(perkSlot.SlotId, PerkRarity.Legendary));
                    }
                    else
                    {
                        PerkSlotIcon.RenderLocked();
                    }
                }

                Background?.RenderPerk();
                break;
            case CharacterPathRewardStatDefinitionClientIntegration stat:
                if (StatHelper.GetKind(stat.StatType) == CharacterStatKind.Ability)
                {
                    if (AbilityUpgradeIcon != null)
                    {
                        AbilityUpgradeIcon.SceneObject.SetActive(true);
                        AbilityUpgradeIcon.Render(stat.StatType, StatSprites.AbilityOf(_interaction!.CharacterIndex));
                    }
                }
                else if (StatIcon != null)
                {
                    StatIcon.SceneObject.SetActive(true);
                    StatIcon.Render(stat.StatType);
                }

                Background?.Render(StatHelper.GetKind(stat.StatType));
                break;
        }
    }
}
