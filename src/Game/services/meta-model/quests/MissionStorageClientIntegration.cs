using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Every mission pack by name, and the order in which the user goes through them.</summary>
[MessagePackObject]
public sealed class MissionStorageClientIntegration
{
    public MissionStorageClientIntegration(
        IReadOnlyDictionary<string, MissionPackClientIntegration>? packByName,
        IReadOnlyList<string>? orderedPackNames)
    {
        PackByName = packByName;
        OrderedPackNames = orderedPackNames;
    }

    [Key(0)]
    public IReadOnlyDictionary<string, MissionPackClientIntegration>? PackByName { get; }

    [Key(1)]
    public IReadOnlyList<string>? OrderedPackNames { get; }
}
