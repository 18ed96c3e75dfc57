using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>When the current activation of an offer ends; it reads the activation time afresh at each ask.</summary>
public interface IZqOfferExpiration : IDisposable
{
    DateTime? GetExpirationDate();

    bool IsExpired();
}

/// <summary>The source of an offer's activation time (UTC), none while the offer is not active.</summary>
public sealed class ZqOfferExpirationContext
{
    private readonly Func<DateTime?> _activatedOn;

    public ZqOfferExpirationContext(Func<DateTime?> activatedOn, IZqOfferClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(activatedOn);
        _activatedOn = activatedOn;
        Clock = clock ?? ZqOfferSystemClock.Instance;
    }

    public IZqOfferClock Clock { get; }

    public DateTime? GetActivatedOn() => _activatedOn();
}

/// <summary>Makes the expiration of one kind of expiration record.</summary>
public interface IZqOfferExpirationFactory
{
    IZqOfferExpiration Create(IOfferExpirationClientIntegration record, ZqOfferExpirationContext context);
}

/// <summary>Finds the factory registered under an expiration record's concrete type.</summary>
public interface IZqOfferExpirationFactoryProxy
{
    bool TryCreate(IOfferExpirationClientIntegration? record, ZqOfferExpirationContext context, out IZqOfferExpiration? expiration);
}

/// <summary>The base of both expiration factories: casts the record to its own type.</summary>
public abstract class ZqOfferExpirationFactory<TConfig> : IZqOfferExpirationFactory
    where TConfig : IOfferExpirationClientIntegration
{
    public IZqOfferExpiration Create(IOfferExpirationClientIntegration record, ZqOfferExpirationContext context) => Create((TConfig)record, context);

    protected abstract IZqOfferExpiration Create(TConfig record, ZqOfferExpirationContext context);
}

/// <summary>The expiration factory proxy over the scope it was made in.</summary>
public sealed class ZqOfferExpirationFactoryProxy : IZqOfferExpirationFactoryProxy
{
    private readonly DiScope _scope;

    public ZqOfferExpirationFactoryProxy(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scope = scope;
    }

    public bool TryCreate(IOfferExpirationClientIntegration? record, ZqOfferExpirationContext context, out IZqOfferExpiration? expiration)
    {
        expiration = null;
        if (record is null || !ZqOfferRegistrar.TryResolveFactory(_scope, record.GetType(), out IZqOfferExpirationFactory? factory))
        {
            return false;
        }

        expiration = factory!.Create(record, context);
        return true;
    }
}

/// <summary>Never expires.</summary>
public sealed class ZqNeverOfferExpiration : IZqOfferExpiration
{
    public DateTime? GetExpirationDate() => null;

    public bool IsExpired() => false;

    public void Dispose()
    {
    }
}

/// <summary>Ends a number of minutes after each activation.</summary>
public sealed class ZqTimeOfferExpiration : IZqOfferExpiration
{
    private readonly int _minutes;
    private readonly ZqOfferExpirationContext _context;

    public ZqTimeOfferExpiration(int minutes, ZqOfferExpirationContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _minutes = minutes;
        _context = context;
    }

    public DateTime? GetExpirationDate() => _context.GetActivatedOn()?.AddMinutes(_minutes);

    public bool IsExpired() => GetExpirationDate() is DateTime date && date < _context.Clock.GetUtcNow();

    public void Dispose()
    {
    }
}

public sealed class ZqNeverOfferExpirationFactory : ZqOfferExpirationFactory<NeverOfferExpirationClientIntegration>
{
    protected override IZqOfferExpiration Create(NeverOfferExpirationClientIntegration record, ZqOfferExpirationContext context) => new ZqNeverOfferExpiration();
}

public sealed class ZqTimeOfferExpirationFactory : ZqOfferExpirationFactory<TimeOfferExpirationClientIntegration>
{
    protected override IZqOfferExpiration Create(TimeOfferExpirationClientIntegration record, ZqOfferExpirationContext context) =>
        new ZqTimeOfferExpiration(record.Minutes, context);
}
