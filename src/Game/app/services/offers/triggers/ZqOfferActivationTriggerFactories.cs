/*
 * Turns trigger records into live triggers. The proxy looks up a factory by the record's runtime
 * type, and the factory's public Create casts the record and passes it to the typed Create of the
 * subclass. Group and negation factories call the proxy again for their inner records, so nested
 * records become a tree of triggers, built from the leaves up. A record without a factory gives
 * false at the top of the tree, but an exception when it sits inside a group or negation.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>Makes the trigger of one kind of trigger record.</summary>
public interface IZqOfferActivationTriggerFactory
{
    IZqOfferActivationTrigger Create(IOfferActivationTriggerClientIntegration record);
}

/// <summary>Finds the factory registered under a trigger record's concrete type.</summary>
public interface IZqOfferActivationTriggerFactoryProxy
{
    /// <summary>
    /// False comes with a null trigger, for a null record or one with no factory. It can still
    /// throw, as a group or negation record fails that way when an inner record cannot be made.
    /// </summary>
    bool TryCreate(IOfferActivationTriggerClientIntegration? record, out IZqOfferActivationTrigger? trigger);
}

/// <summary>The base of every trigger factory: casts the record to its own type.</summary>
public abstract class ZqOfferActivationTriggerFactory<TConfig> : IZqOfferActivationTriggerFactory
    where TConfig : IOfferActivationTriggerClientIntegration
{
    /// <summary>
    /// The cast selects the typed overload below. A record of another type throws
    /// InvalidCastException, so a factory must be registered under the type it handles.
    /// </summary>
    public IZqOfferActivationTrigger Create(IOfferActivationTriggerClientIntegration record) => Create((TConfig)record);

    protected abstract IZqOfferActivationTrigger Create(TConfig record);
}

/// <summary>The base of the factories of records with an integer threshold.</summary>
public abstract class ZqIntegerOfferActivationTriggerFactory<TConfig> : ZqOfferActivationTriggerFactory<TConfig>
    where TConfig : IIntegerOfferActivationTriggerClientIntegration, IOfferActivationTriggerClientIntegration
{
    /// <summary>
    /// Read once per trigger made; the trigger then follows this observable.
    /// </summary>
    protected abstract IZqChangeableObject<int?> Value { get; }

    /// <summary>
    /// Read through a lambda whenever the status is computed, so a changed difference counts from
    /// the next evaluation, without a new trigger.
    /// </summary>
    protected abstract int AlmostReadyValueDiff { get; }

    protected override IZqOfferActivationTrigger Create(TConfig record) =>
        new ZqIntegerOfferActivationTrigger(Value, () => AlmostReadyValueDiff, record.Value);
}

/// <summary>The trigger factory proxy over the scope it was made in.</summary>
public sealed class ZqOfferActivationTriggerFactoryProxy : IZqOfferActivationTriggerFactoryProxy
{
    /// <summary>
    /// Factories are looked up here at each call and not at construction, so a group factory can
    /// take the proxy in its constructor while the proxy finds that factory later.
    /// </summary>
    private readonly DiScope _scope;

    public ZqOfferActivationTriggerFactoryProxy(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scope = scope;
    }

    public bool TryCreate(IOfferActivationTriggerClientIntegration? record, out IZqOfferActivationTrigger? trigger)
    {
        trigger = null;
        if (record is null || !ZqOfferRegistrar.TryResolveFactory(_scope, record.GetType(), out IZqOfferActivationTriggerFactory? factory))
        {
            return false;
        }

        trigger = factory!.Create(record);
        return true;
    }
}

/// <summary>Makes a group of two inner triggers through the proxy.</summary>
public sealed class ZqGroupOfferActivationTriggerFactory : ZqOfferActivationTriggerFactory<GroupOfferActivationTriggerClientIntegration>
{
    public const string NotFoundMessage = "Group factory not found";

    private readonly IZqOfferActivationTriggerFactoryProxy _proxy;

    public ZqGroupOfferActivationTriggerFactory(IZqOfferActivationTriggerFactoryProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _proxy = proxy;
    }

    protected override IZqOfferActivationTrigger Create(GroupOfferActivationTriggerClientIntegration record)
    {
        // Both inner records are tried before either result is checked, so the exception can tell
        // which of the two was missing.
        bool firstFound = _proxy.TryCreate(record.First, out IZqOfferActivationTrigger? first);
        bool secondFound = _proxy.TryCreate(record.Second, out IZqOfferActivationTrigger? second);
        if (!firstFound || !secondFound)
        {
            // The group that would have owned the inner triggers is not made, so the one that was
            // found is disposed here.
            first?.Dispose();
            second?.Dispose();
            throw new ZqOfferEngineException(
                ZqOfferEngineException.Kind.InvalidKey,
                NotFoundMessage,
                new Dictionary<string, object?>
                {
                    ["FirstFound"] = firstFound.ToString(CultureInfo.InvariantCulture),
                    ["SecondFound"] = secondFound.ToString(CultureInfo.InvariantCulture),
                    ["First"] = record.First?.GetType().Name ?? string.Empty,
                    ["Second"] = record.Second?.GetType().Name ?? string.Empty,
                });
        }

        // From here the group owns both inner triggers and disposes them with itself.
        return new ZqGroupOfferActivationTrigger(first!, second!, record.Connection);
    }
}

/// <summary>Makes the negation of an inner trigger through the proxy.</summary>
public sealed class ZqOfferActivationTriggerNegationFactory : ZqOfferActivationTriggerFactory<NotOfferActivationTriggerClientIntegration>
{
    public const string NotFoundMessage = "Negation trigger factory not found";

    private readonly IZqOfferActivationTriggerFactoryProxy _proxy;

    public ZqOfferActivationTriggerNegationFactory(IZqOfferActivationTriggerFactoryProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _proxy = proxy;
    }

    protected override IZqOfferActivationTrigger Create(NotOfferActivationTriggerClientIntegration record)
    {
        // Nothing needs disposing on failure, since the only inner trigger was not made.
        if (!_proxy.TryCreate(record.Trigger, out IZqOfferActivationTrigger? inner))
        {
            throw new ZqOfferEngineException(
                ZqOfferEngineException.Kind.InvalidKey,
                NotFoundMessage,
                new Dictionary<string, object?> { ["Trigger"] = record.Trigger?.GetType().Name ?? string.Empty });
        }

        // The negation takes over the inner trigger and disposes it with itself.
        return new ZqOfferActivationTriggerNegation(inner!);
    }
}

/// <summary>Gives the one shared always-fired trigger for every record.</summary>
public sealed class ZqAlwaysFiredOfferActivationTriggerFactory : ZqOfferActivationTriggerFactory<AlwaysFiredOfferActivationTriggerClientIntegration>
{
    /// <summary>
    /// The record's content is not used. Callers may dispose the result like any other trigger,
    /// because disposing the shared instance has no effect.
    /// </summary>
    protected override IZqOfferActivationTrigger Create(AlwaysFiredOfferActivationTriggerClientIntegration record) =>
        ZqAlwaysFiredOfferActivationTrigger.Instance;
}
