/*
 * Describes a subscription by store product id, trial length and period, and sorts it into week or
 * month by the period alone. The price text is asked of the store on each read.
 */
using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>A store subscription; up to 25 days a period is a week subscription, from 26 a month one.</summary>
public sealed class SubscriptionUserPrice : ZqUserPrice
{
    private const int LongestWeekPeriodDays = 25;

    private readonly Func<string, string> _getLocalizedPrice;

    public SubscriptionUserPrice(string? priceId, string id, int trialDays, int periodDays, Func<string, string> getLocalizedPrice)
        : base(priceId)
    {
        Ensure.IsNotNullOrEmpty(id, "id");
        Ensure.NotNull(getLocalizedPrice, "getLocalizedPrice");
        // A zero or negative period would otherwise count as a week subscription.
        Ensure.IsTrue(periodDays > 0, "periodDays > 0");
        Id = id;
        TrialDays = trialDays;
        PeriodDays = periodDays;
        _getLocalizedPrice = getLocalizedPrice;
    }

    /// <summary>The store product id.</summary>
    public string Id { get; }

    public int TrialDays { get; }

    public int PeriodDays { get; }

    public string LocalizedPrice => _getLocalizedPrice(Id);

    /// <summary>
    /// With the limit of 25, a 7-day period is a week and a 30-day one a month; the two tests are
    /// exact opposites, so one of them holds for any period.
    /// </summary>
    public bool IsWeekSubscription() => PeriodDays <= LongestWeekPeriodDays;

    public bool IsMonthSubscription() => PeriodDays > LongestWeekPeriodDays;
}
