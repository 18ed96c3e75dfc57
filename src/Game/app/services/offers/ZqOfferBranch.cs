/*
 * Groups offers into ordered branches and moves each branch from one running offer to the next. A
 * refresh visits the branches in turn, retires the active offer of each if it may not go on, and
 * starts the first offer in list order that is ready. Whether an offer is active is asked of the
 * offer itself, with the repository the branch was given, so nothing about activity is cached
 * here. The container also ends the offers' lifetime, since a branch's own disposal does nothing.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.App.Services;

/// <summary>An ordered list of offers of which at most one is active.</summary>
public sealed class ZqOfferBranch : IDisposable
{
    private readonly IReadOnlyList<ZqOffer> _offers;
    private readonly IZqOfferStateRepository _repository;
    private readonly TimeSpan _nextActivationDelay;

    public ZqOfferBranch(string name, IReadOnlyList<ZqOffer> offers, IZqOfferStateRepository repository, int nextActivationDelayInSec)
    {
        ArgumentNullException.ThrowIfNull(offers);
        ArgumentNullException.ThrowIfNull(repository);
        Name = name ?? string.Empty;
        // The copy fixes membership and order, so later changes to the caller's list do not reach
        // the branch. Order acts as priority in both lookup and activation.
        _offers = offers.ToArray();
        _repository = repository;
        _nextActivationDelay = TimeSpan.FromSeconds(nextActivationDelayInSec);
    }

    public string Name { get; }

    public IEnumerable<ZqOffer> EnumerateAllOffers() => _offers;

    public ZqOffer? FindActiveOffer()
    {
        foreach (ZqOffer offer in _offers)
        {
            if (offer.IsActive(_repository))
            {
                return offer;
            }
        }

        return null;
    }

    public static bool ActiveOfferNeedDeactivation(ZqOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // Any one of the three reasons is enough: an offer whose trigger is still Fired and which
        // has not expired must go as soon as its reward is unavailable.
        return offer.ActivationTrigger.Status.Value == ZqOfferTriggerStatus.Pending
            || offer.Expiration.IsExpired()
            || !offer.Reward.IsAvailable();
    }

    public bool TryActivateNextOffer()
    {
        foreach (ZqOffer offer in _offers)
        {
            // The tests run left to right, so activation is attempted only on a fired offer with
            // an available reward. With A pending, B fired but without a reward, and C fired with
            // one, only C is tried; if it refuses, the walk goes on to the next offer.
            if (offer.ActivationTrigger.Status.Value == ZqOfferTriggerStatus.Fired
                && offer.Reward.IsAvailable()
                && offer.TryActivate(_nextActivationDelay))
            {
                return true;
            }
        }

        return false;
    }

    public void RefreshCurrentOfferState()
    {
        ZqOffer? active = FindActiveOffer();
        if (active is not null)
        {
            if (!ActiveOfferNeedDeactivation(active))
            {
                // Leaving here keeps the branch to one active offer, because nothing new is
                // started while the current one may stay.
                return;
            }

            active.DeActivate();
        }

        // Runs in the same pass as the deactivation and walks the list from its top, not from the
        // offer that just ended.
        TryActivateNextOffer();
    }

    public void Dispose()
    {
    }
}

/// <summary>All branches of one catalogue, in configured order.</summary>
public sealed class ZqOffersContainer : IDisposable
{
    private readonly IReadOnlyList<ZqOfferBranch> _branches;

    public ZqOffersContainer(IReadOnlyList<ZqOfferBranch> branches)
    {
        ArgumentNullException.ThrowIfNull(branches);
        _branches = branches.ToArray();
    }

    public IReadOnlyList<ZqOfferBranch> Branches => _branches;

    /// <summary>A fixed list: the active offer of each branch that has the placement (all when none is given).</summary>
    public IReadOnlyList<ZqOffer> GetActiveOffers(ZqPromoOfferType? placement)
    {
        var result = new List<ZqOffer>();
        foreach (ZqOfferBranch branch in _branches)
        {
            ZqOffer? offer = branch.FindActiveOffer();
            // A branch whose active offer lacks the placement adds nothing; its other offers are
            // not searched for a substitute.
            if (offer is not null && (placement is null || offer.HasPlacement(placement.Value)))
            {
                result.Add(offer);
            }
        }

        return result;
    }

    public IEnumerable<ZqOffer> EnumerateAll(ZqPromoOfferType? placement)
    {
        // Runs lazily as the caller iterates, and includes offers that are not active, unlike
        // GetActiveOffers.
        foreach (ZqOfferBranch branch in _branches)
        {
            foreach (ZqOffer offer in branch.EnumerateAllOffers())
            {
                if (placement is null || offer.HasPlacement(placement.Value))
                {
                    yield return offer;
                }
            }
        }
    }

    /// <summary>Refreshes every branch in order; an error in one branch ends the pass.</summary>
    public void ExecuteBackgroundTasks()
    {
        foreach (ZqOfferBranch branch in _branches)
        {
            branch.RefreshCurrentOfferState();
        }
    }

    public void Dispose()
    {
        foreach (ZqOfferBranch branch in _branches)
        {
            foreach (ZqOffer offer in branch.EnumerateAllOffers())
            {
                offer.Dispose();
            }

            branch.Dispose();
        }
    }
}
