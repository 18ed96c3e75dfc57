using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The character's name and level bar above the Path, Perks and Skins pages. Main thread only.</summary>
public sealed class CharacterInfoPanel : Behaviour
{
    public ZqRootTextComponent? CharacterNameText { get; set; }

    public LevelProgressBar? ProgressBar { get; set; }

    public void Setup(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        CharacterNameText?.SetGlobalLocalization(LocalizationFolderType.Characters, LocalizationKeyProvider.Instance.GetForCharacter(interaction.CharacterIndex).NameKey);
        ProgressBar?.Setup(interaction.Leveling);
    }
}
