using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.App.Startup;

/// <summary>What kind of amount a <see cref="CurrencyRewardParameters"/> shows.</summary>
public enum CurrencyRewardKind
{
    Gems = 0,
    Gold = 1,
    SeasonPassXp = 2,
}

/// <summary>Gems, gold or season-pass experience as one shown reward.</summary>
public sealed class CurrencyRewardParameters : IRewardParameters
{
    public CurrencyRewardParameters(CurrencyRewardKind kind, int amount)
    {
        Kind = kind;
        Amount = amount;
    }

    public CurrencyRewardKind Kind { get; }

    public int Amount { get; }

    public IRewardGroupIdentifier Group => MiscRewardGroupIdentifier.Instance;

    public int Weight => 0;
}
