using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>What the user owns: currencies, entities, character upgrades and tutorial history. Key 0 is unused.</summary>
[MessagePackObject]
public sealed class UserProgressModel
{
    [Key(1)]
    public int Gold { get; set; }

    [Key(2)]
    public int Gems { get; set; }

    /// <summary>Ids of the owned game-data entities; ownership is membership.</summary>
    [Key(3)]
    public HashSet<string>? Entities { get; set; }

    [Key(4)]
    public UserUpgradesClientIntegration? Upgrades { get; set; }

    [Key(5)]
    public TutorialHistoryClientIntegration? TutorialHistory { get; set; }
}
