/*
 * Limits a perk to escapees: the inherited IsSupported compares a character's type with this
 * class's constant.
 */
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Config;

/// <summary>A perk for every escapee.</summary>
public class EscapeePerkConfig<TLevel> : PerkConfig<TLevel>
    where TLevel : class, IPerkSettings
{
    public override CharacterType SupportedCharacterType => CharacterType.Escapee;
}
