/*
 * Reports how a purchase ended; the default value reads as a failure, not success.
 */
namespace HollowOfThorns.App.User;

/// <summary>The outcome of a purchase.</summary>
public enum PurchaseStatus
{
    UnknownError = 0,
    Success = 1,
    NotEnoughCurrency = 2,
    AlreadyBought = 3,
    NotAllRequirementsCompleted = 4,
    NotAvailable = 5,
    Cancelled = 6,
}
