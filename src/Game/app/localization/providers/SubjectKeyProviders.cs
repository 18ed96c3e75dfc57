using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Localization;

/// <summary>The name and description keys of an ability: "Hook.Name", "Hook.Description".</summary>
public sealed class AbilityKeyLocalizationProvider
{
    public AbilityKeyLocalizationProvider(AbilityType abilityType)
    {
        AbilityType = abilityType;
        NameKey = KeyFormat.Join(abilityType, "Name");
        DescriptionKey = KeyFormat.Join(abilityType, "Description");
    }

    public AbilityType AbilityType { get; }

    public string NameKey { get; }

    public string DescriptionKey { get; }
}

/// <summary>The name and description keys of a perk.</summary>
public sealed class PerkKeyLocalizationProvider
{
    public PerkKeyLocalizationProvider(PerkType perkType)
    {
        PerkType = perkType;
        NameKey = KeyFormat.Join(perkType, "Name");
        DescriptionKey = KeyFormat.Join(perkType, "Description");
    }

    public PerkType PerkType { get; }

    public string NameKey { get; }

    public string DescriptionKey { get; }
}

/// <summary>The title and description keys of a quest group.</summary>
public sealed class QuestKeyLocalizationProvider
{
    public QuestKeyLocalizationProvider(QuestGroup questGroup)
    {
        QuestGroup = questGroup;
        TitleKey = KeyFormat.Join(questGroup, "Title");
        DescriptionKey = KeyFormat.Join(questGroup, "Description");
    }

    public QuestGroup QuestGroup { get; }

    public string TitleKey { get; }

    public string DescriptionKey { get; }
}

/// <summary>The text key of one tutorial dialog: tutorial, dialog id, "Text".</summary>
public sealed class TutorialDialogKeyLocalizationProvider
{
    public TutorialDialogKeyLocalizationProvider(TutorialType type, string dialogId)
    {
        Type = type;
        DialogId = dialogId;
        TextKey = string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", type, dialogId, "Text");
    }

    public TutorialType Type { get; }

    public string DialogId { get; }

    public string TextKey { get; }
}

/// <summary>The name key of a chest, by its display name: "Golden.Name"; an unknown chest is "Mysterious".</summary>
public sealed class ChestKeyLocalizationProvider
{
    public ChestKeyLocalizationProvider(ChestDefinitionClientIntegration? definition)
    {
        Definition = definition;
        NameKey = GetDisplayName(definition?.ContentPath) + ".Name";
    }

    public ChestDefinitionClientIntegration? Definition { get; }

    public string NameKey { get; }

    /// <summary>The display name of a chest content path; empty or unknown paths give "Mysterious".</summary>
    public static string GetDisplayName(string? contentPath) => contentPath switch
    {
        "wooden" => "Wooden",
        "silver" => "Silver",
        "gold" => "Golden",
        "epic" => "Epic",
        "legendary" => "Legendary",
        _ => "Mysterious",
    };
}

/// <summary>The title, description and requirement keys of a game mode.</summary>
public sealed class GameModesLocalizationProvider
{
    public GameModesLocalizationProvider(ZqThornhollowGameModeKind gameMode)
    {
        GameMode = gameMode;
        TitleKey = KeyFormat.Join(gameMode, "Title");
        DescriptionKey = KeyFormat.Join(gameMode, "Description");
        RequirementsKey = KeyFormat.Join(gameMode, "Requirement");
    }

    public ZqThornhollowGameModeKind GameMode { get; }

    public string TitleKey { get; }

    public string DescriptionKey { get; }

    public string RequirementsKey { get; }
}

/// <summary>The season pass's constant keys.</summary>
public sealed class SeasonPassLocalizationKeyProvider
{
    public string TitleKey { get; } = "Title";

    public string PremiumKey { get; } = "PremiumTitle";
}

/// <summary>The rarity description keys of skins and characters.</summary>
public sealed class RarityLocalizationKeyProvider
{
    public RarityLocalizationKeyProvider(EntityRarityType rarityType)
    {
        RarityType = rarityType;
    }

    public EntityRarityType RarityType { get; }

    public string GetDescriptionForSkin() => "SkinRarity.Description." + KeyFormat.Name(RarityType);

    public string GetDescriptionForCharacter() => "CharacterRarity.Description." + KeyFormat.Name(RarityType);
}

/// <summary>The keys of lobby status placements.</summary>
public sealed class LobbyLocalizationKeyProvider
{
    public string GetStatusPlacementKey(string placement) => "StatusPlacement." + placement;

    public string GetOfflineStatusPlacementKey() => "StatusPlacement.Offline";
}

/// <summary>The keys of chat events.</summary>
public sealed class ChatLocalizationKeyProvider
{
    public string GetEventKey(string chatEvent) => "Event." + chatEvent;
}

/// <summary>Enum values in keys are their member names (a value without a member is its decimal number).</summary>
internal static class KeyFormat
{
    public static string Name<T>(T value)
        where T : struct, System.Enum => value.ToString();

    public static string Join<T>(T value, string part)
        where T : struct, System.Enum => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", Name(value), part);
}
