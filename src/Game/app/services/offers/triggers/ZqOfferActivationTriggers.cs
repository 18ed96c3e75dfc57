using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Services;

/// <summary>Whether an offer may start. The order matters: "or" takes the larger, "and" the smaller.</summary>
public enum ZqOfferTriggerStatus
{
    Pending = 0,
    AlmostReady = 1,
    Fired = 2,
}

/// <summary>An observable condition over the user's state; disposing it ends its subscriptions.</summary>
public interface IZqOfferActivationTrigger : IDisposable
{
    IZqChangeableObject<ZqOfferTriggerStatus> Status { get; }
}
