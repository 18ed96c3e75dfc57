using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Names an offer by branch and offer name.</summary>
[MessagePackObject]
public sealed class OfferIdentifierClientIntegration
{
    public OfferIdentifierClientIntegration(string? branchName, string? offerName)
    {
        BranchName = branchName;
        OfferName = offerName;
    }

    [Key(0)]
    public string? BranchName { get; }

    [Key(1)]
    public string? OfferName { get; }

    /// <summary>The branch name, a full stop and the offer name.</summary>
    public override string ToString() => BranchName + "." + OfferName;
}
