using System;
using System.Collections.Generic;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The Info page's row of the character's perk slots; a click on it opens the Perks page.</summary>
public sealed class PerkSlotsContainerCharacterUpgradeInfo : Behaviour
{
    /// <summary>Stores what a click on the slot area opens.</summary>
    public void Initialize(Action showPerksPage)
    {
    }

    /// <summary>Shows <paramref name="slots"/>, the character's slots in the configuration's order.</summary>
    public void Setup(IReadOnlyList<ICharacterSlotIntegration> slots)
    {
    }

    /// <summary>Ends what <see cref="Setup"/> started.</summary>
    public void Cleanup()
    {
    }
}
