/*
 * Wraps one trophy count in a one-slot MessagePack array, which is not interchangeable with a bare
 * integer.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A character's trophies.</summary>
[MessagePackObject]
public sealed class UserCharacterTrophyProgressionClientIntegration
{
    public UserCharacterTrophyProgressionClientIntegration(int trophies)
    {
        Trophies = trophies;
    }

    [Key(0)]
    public int Trophies { get; }
}
