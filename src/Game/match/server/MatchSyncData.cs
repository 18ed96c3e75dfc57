using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The match's synchronised state, written only by the server: what was spawned, the published state, the timing
/// and the goal. All four start at their zero values (state <see cref="MatchStateType.None"/>); a client reads them
/// and subscribes to their changes.
/// </summary>
public sealed partial class MatchSyncData : NetGameplayObjectSyncData
{
    [ZqSyncField]
    private NetMatchWorldDescriptionDto _worldDescription;

    [ZqSyncField]
    private MatchStateType _state;

    [ZqSyncField]
    private NetMatchTimingDto _timing;

    [ZqSyncField]
    private NetGameplayInfoDto _gameplayInfo;
}
