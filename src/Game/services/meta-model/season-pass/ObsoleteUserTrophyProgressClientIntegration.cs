using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Trophy progress from before the trophy path; no record holds it any more.</summary>
[MessagePackObject]
public sealed class ObsoleteUserTrophyProgressClientIntegration
{
    public ObsoleteUserTrophyProgressClientIntegration(int trophies, int currentLevel)
    {
        Trophies = trophies;
        CurrentLevel = currentLevel;
    }

    [Key(0)]
    public int Trophies { get; }

    [Key(1)]
    public int CurrentLevel { get; }
}
