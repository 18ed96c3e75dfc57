using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Info page: the character's description, ability, stats, perk slots and controls.</summary>
public sealed class InfoCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize(
        IUserContext userContext,
        Func<bool> checkCharacterSelected,
        Action exit,
        Action showPathPage,
        Func<IZqUserProduct, PriceUsageHandler?, Action?, Task> onEntityPurchase,
        Action showPerksPage,
        ICharacterSaveController characterSaveController)
    {
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
    }
}
