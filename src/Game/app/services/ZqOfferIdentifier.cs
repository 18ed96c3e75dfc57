using System;

namespace HollowOfThorns.App.Services;

/// <summary>An offer by its branch name and offer name; equal when both names are (ordinal).</summary>
public sealed class ZqOfferIdentifier : IEquatable<ZqOfferIdentifier>
{
    public ZqOfferIdentifier(string branchName, string offerName)
    {
        BranchName = branchName ?? string.Empty;
        OfferName = offerName ?? string.Empty;
    }

    public string BranchName { get; }

    public string OfferName { get; }

    public static bool operator ==(ZqOfferIdentifier? left, ZqOfferIdentifier? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(ZqOfferIdentifier? left, ZqOfferIdentifier? right) => !(left == right);

    public bool Equals(ZqOfferIdentifier? other) =>
        other is not null
        && string.Equals(BranchName, other.BranchName, StringComparison.Ordinal)
        && string.Equals(OfferName, other.OfferName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as ZqOfferIdentifier);

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(BranchName), StringComparer.Ordinal.GetHashCode(OfferName));

    /// <summary>The text form: branch name, "_", offer name; the key under which seen offers are remembered.</summary>
    public override string ToString() => BranchName + "_" + OfferName;
}
