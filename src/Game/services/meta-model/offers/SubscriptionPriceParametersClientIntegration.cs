/*
 * Describes a subscription price as a three-place array; trial and period are both ints in days,
 * so a swapped order would compile yet exchange their meaning.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A store subscription with its trial and period in days.</summary>
[MessagePackObject]
public sealed class SubscriptionPriceParametersClientIntegration : IPriceParametersClientIntegration
{
    public SubscriptionPriceParametersClientIntegration(
        string? id,
        int trialDays,
        int periodDays)
    {
        Id = id;
        TrialDays = trialDays;
        PeriodDays = periodDays;
    }

    [Key(0)]
    public string? Id { get; }

    [Key(1)]
    public int TrialDays { get; }

    [Key(2)]
    public int PeriodDays { get; }
}
