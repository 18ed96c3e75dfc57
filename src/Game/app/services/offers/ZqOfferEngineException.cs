/*
 * Carries a failure together with a kind that callers can branch on and a set of named details.
 * The shorter constructors chain to the full one, so they report InvalidOperation with no details.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.Services;

/// <summary>A failure of the offers engine with the details it is logged with.</summary>
public sealed class ZqOfferEngineException : Exception
{
    public ZqOfferEngineException(Kind kind, string message, IReadOnlyDictionary<string, object?>? details = null, Exception? innerException = null)
        : base(message, innerException)
    {
        ErrorKind = kind;
        // A missing set becomes an empty one, so readers can enumerate it without a null check; a
        // supplied one is kept by reference.
        Details = details ?? new Dictionary<string, object?>();
    }

    public ZqOfferEngineException()
        : this(Kind.InvalidOperation, "Offer engine failure")
    {
    }

    public ZqOfferEngineException(string message)
        : this(Kind.InvalidOperation, message)
    {
    }

    public ZqOfferEngineException(string message, Exception innerException)
        : this(Kind.InvalidOperation, message, null, innerException)
    {
    }

    /// <summary>What kind of failure it is.</summary>
    public enum Kind
    {
        Argument,
        InvalidOperation,
        InvalidKey,
        NotSupported,
        Overflow,
    }

    public Kind ErrorKind { get; }

    public IReadOnlyDictionary<string, object?> Details { get; }
}
