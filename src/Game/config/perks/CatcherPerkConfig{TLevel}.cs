/*
 * Limits a perk to catchers: the inherited IsSupported compares a character's type with this
 * class's constant.
 */
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Config;

/// <summary>A perk for every catcher.</summary>
public class CatcherPerkConfig<TLevel> : PerkConfig<TLevel>
    where TLevel : class, IPerkSettings
{
    public override CharacterType SupportedCharacterType => CharacterType.Catcher;
}
