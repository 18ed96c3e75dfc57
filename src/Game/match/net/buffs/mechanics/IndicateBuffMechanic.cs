using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Shows the buff's owner an endless indication of each chosen player until the buff ends. The players are chosen
/// once, at activation, among the match's spawned players.
/// </summary>
public sealed class IndicateBuffMechanic : BuffMechanic
{
    private readonly IndicationType _indicationType;
    private readonly Filter _filter;

    public IndicateBuffMechanic(IndicationType indicationType, Filter filter)
    {
        _indicationType = indicationType;
        _filter = filter ?? throw new ArgumentNullException(nameof(filter));
    }

    public IndicationType IndicationType => _indicationType;

    protected override IDisposable ActivateInternal(BuffMechanicContext context)
    {
        var action = ZqDisposableAction.Build();
        NetIndicationPlayerSystem indicator = context.Player.Indicator;
        foreach (NetGamePlayer target in _filter.Apply(context.GameplayContext.Spawned.Players))
        {
            action.AppendDispose(indicator.ShowCancellable(_indicationType, target.NetIdentity));
        }

        return action;
    }

    /// <summary>Which players to indicate: those the predicate accepts, in order, at most the count when one is set.</summary>
    public sealed class Filter
    {
        private readonly Func<NetGamePlayer, bool> _filter;
        private readonly int? _takeCount;

        public Filter(Func<NetGamePlayer, bool> filter, int? takeCount = null)
        {
            _filter = filter ?? throw new ArgumentNullException(nameof(filter));
            _takeCount = takeCount;
        }

        /// <summary>Every catcher.</summary>
        public static Filter Catchers { get; } = new(static p => p.Team == ZqMatchmakingTeamKind.Catcher);

        /// <summary>Every player for whom <paramref name="buff"/> is on.</summary>
        public static Filter HavingBuff(BuffType buff) => new(p => p.Buff.IsActive(buff));

        public IEnumerable<NetGamePlayer> Apply(IEnumerable<NetGamePlayer> players)
        {
            ArgumentNullException.ThrowIfNull(players);
            int taken = 0;
            foreach (NetGamePlayer player in players)
            {
                if (_takeCount is { } count && taken >= count)
                {
                    yield break;
                }

                if (_filter(player))
                {
                    taken++;
                    yield return player;
                }
            }
        }
    }
}
