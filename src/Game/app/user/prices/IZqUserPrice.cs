namespace HollowOfThorns.App.User;

/// <summary>A price of the meta configuration, looked up by its id through the billing section.</summary>
public interface IZqUserPrice
{
    /// <summary>The id the configuration defines the price under; none for a price resolved on its own (a chest reroll).</summary>
    string? PriceId { get; }
}
