using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Turns the price records of the configuration into user prices.</summary>
public interface IZqPriceResolver
{
    /// <summary>The price of a configured price id; never null.</summary>
    /// <exception cref="System.ArgumentException">The record cannot be resolved.</exception>
    IZqUserPrice Resolve(string priceId, IPriceParametersClientIntegration priceParameters);

    /// <summary>The price of a record, null for no record; <paramref name="priceId"/> may be absent (a chest reroll).</summary>
    /// <exception cref="System.ArgumentException">The record is of an unknown kind.</exception>
    IZqUserPrice? ResolveExplicit(IPriceParametersClientIntegration? priceParameters, string? priceId);
}
