/*
 * Binds trigger and expiration factories in the container, keyed by configuration record type, and
 * looks them up by that key. Registration runs first, through chained calls; a factory proxy then
 * calls TryResolveFactory with the runtime type of the record it holds.
 */
using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>Binds trigger and expiration factories under the type of the configuration record they read.</summary>
public sealed class ZqOfferRegistrar
{
    public ZqOfferRegistrar(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Container = container;
    }

    public DiBuilder Container { get; }

    public ZqOfferRegistrar RegisterActivationTrigger<TFactory, TConfig>()
        where TFactory : IZqOfferActivationTriggerFactory
        where TConfig : IOfferActivationTriggerClientIntegration
    {
        // TConfig must be the concrete record class: lookup passes record.GetType(), so a binding
        // under an interface or base type would not match.
        Container.Bind<IZqOfferActivationTriggerFactory>().To<TFactory>().WithId(typeof(TConfig)).AsSingle();
        return this;
    }

    public ZqOfferRegistrar RegisterExpiration<TFactory, TConfig>()
        where TFactory : IZqOfferExpirationFactory
        where TConfig : IOfferExpirationClientIntegration
    {
        Container.Bind<IZqOfferExpirationFactory>().To<TFactory>().WithId(typeof(TConfig)).AsSingle();
        return this;
    }

    /// <summary>The factory bound under <paramref name="recordType"/>; false when there is none.</summary>
    internal static bool TryResolveFactory<TFactory>(DiScope scope, Type recordType, out TFactory? factory)
        where TFactory : class
    {
        try
        {
            factory = scope.ResolveKeyed<TFactory>(recordType);
            return true;
        }
        catch (DiResolutionException)
        {
            // Only a failed resolution counts as "none"; other exceptions reach the caller.
            factory = null;
            return false;
        }
    }
}
