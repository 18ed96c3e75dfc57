using System.Collections.Generic;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's statistics counters on the server, and the report record built from them.</summary>
public abstract class BaseGameplayStatisticsNetPlayerComponent : NetworkedBehaviour
{
    private readonly Dictionary<GameplayStatisticsType, int> _counters = new();

    /// <summary>The total of one counter.</summary>
    public int Get(GameplayStatisticsType type) => _counters.GetValueOrDefault(type);

    /// <summary>Adds <paramref name="count"/> to one counter.</summary>
    public void Add(GameplayStatisticsType type, int count = 1) => _counters[type] = Get(type) + count;

    /// <summary>Ends the match's counting: every counter goes back to 0.</summary>
    public void Flush() => _counters.Clear();

    /// <summary>A new report record filled from the counters as they are now.</summary>
    public abstract PlayerMatchStatisticClientIntegration BuildModel();
}
