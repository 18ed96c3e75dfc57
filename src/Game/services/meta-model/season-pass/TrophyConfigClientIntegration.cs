/*
 * Wraps the leveling settings in a one-slot MessagePack array; a null table is kept, so check
 * before reading levels.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The trophy leveling table.</summary>
[MessagePackObject]
public sealed class TrophyConfigClientIntegration
{
    public TrophyConfigClientIntegration(LevelingSettingsClientIntegration? leveling)
    {
        Leveling = leveling;
    }

    [Key(0)]
    public LevelingSettingsClientIntegration? Leveling { get; }
}
