/*
 * Hands out one ready-made parameter set on the first FindNext and null from then on; a claim
 * completes at once and a reroll only logs an error.
 */
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Rewards the server has already granted: the set is shown once and there is nothing to claim.</summary>
public sealed class GivenRewardScreenParameterProvider : IRewardScreenParameterProvider
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GivenRewardScreenParameterProvider");

    private readonly RewardScreenParameters? _parameters;
    private bool _used;

    public GivenRewardScreenParameterProvider(RewardScreenParameters? parameters) => _parameters = parameters;

    public RewardScreenParameters? FindNext()
    {
        if (_used)
        {
            return null;
        }

        _used = true;
        // This can be null already, which looks to the caller just like a set that was shown
        // before.
        return _parameters;
    }

    public Task ClaimAsync() => Task.CompletedTask;

    public Task RerollAsync()
    {
        _logger.LogError("Reroll not supported");
        return Task.CompletedTask;
    }
}
