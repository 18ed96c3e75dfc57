using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Store;

/// <summary>How the chest-management prompt was left.</summary>
public enum ChestManagementScreenExitResult
{
    Play = 0,
    ManageChests = 1,
}

/// <summary>How the match-chest info screen was left.</summary>
public enum MatchChestInfoScreenExitResult
{
    None = 0,
    InstantUnlock = 1,
}

/// <summary>What the match-chest info screen is opened with: the slot's index and chest, and the forced tutorial that led there.</summary>
public sealed record MatchChestInfoScreenParameters(int Index, ChestDefinitionClientIntegration? ChestDefinition, string? ChestType, TutorialType ForcedTutorial)
    : ChestInfoScreenParameters(ChestDefinition);
