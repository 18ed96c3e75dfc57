/*
 * Wraps the characters' progression as the single element of a MessagePack array; it may be null.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's upgrades.</summary>
[MessagePackObject]
public sealed class UserUpgradesClientIntegration
{
    public UserUpgradesClientIntegration(CharactersProgressionClientIntegration? characters)
    {
        Characters = characters;
    }

    [Key(0)]
    public CharactersProgressionClientIntegration? Characters { get; }
}
