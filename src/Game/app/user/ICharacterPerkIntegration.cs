using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>One perk of a character.</summary>
public interface ICharacterPerkIntegration
{
    PerkType Type { get; }

    PerkRarity Rarity { get; }
}
