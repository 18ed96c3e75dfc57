/*
 * Command payload of a target level and a character, read back through the constructor.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Levels a character up to the given level.</summary>
[MessagePackObject]
public sealed class CharacterLevelUpRequest : ThornhollowCommandPayloadDto
{
    /// <summary>
    /// Both parameters are int, so a swap would compile unnoticed; the level must stay first to
    /// match Key 0.
    /// </summary>
    public CharacterLevelUpRequest(int requiredLevel, int characterIndex)
    {
        RequiredLevel = requiredLevel;
        CharacterIndex = characterIndex;
    }

    [Key(0)]
    public int RequiredLevel { get; }

    [Key(1)]
    public int CharacterIndex { get; }
}
