/*
 * Guards arguments and state: a check returns silently when it passes, or throws with a message
 * built from the supplied name. IsTrue goes through Equals, and IsIPv4Format through a private
 * parser. The IsNotNullOrEmpty overloads for collections detect emptiness by Count or by fetching
 * a first element, and the compiler picks one from the argument's static type. A null collection
 * given to IsNotEmpty, or a null delegate given to Condition, raises ArgumentNullException instead
 * of EnsureException.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace HollowOfThorns.Utils;

/// <summary>
/// Precondition checks. Each failed check throws <see cref="EnsureException"/> with a fixed message
/// built from the caller's name for the checked thing; a passed check does nothing.
/// </summary>
public static class Ensure
{
    private static readonly Func<string?, bool> _isIPv4Endpoint = IsIPv4Endpoint;

    public static void NotNull<T>([NotNull] T? objToCheck, string name)
    {
        if (objToCheck is null)
        {
            throw new EnsureException("Object " + name + " cannot be null");
        }
    }

    /// <summary>Passes when both are null, or when <paramref name="first"/> equals <paramref name="second"/> by its own equality.</summary>
    public static void Equals<T>(T? first, T? second, string name1, string name2)
    {
        if (first is null && second is null)
        {
            return;
        }

        // A null first with a non-null second fails here without a call on null. T is
        // unconstrained, so this calls the Equals(object) of first: two separate arrays with the
        // same contents are not equal.
        if (first is null || !first.Equals(second))
        {
            throw new EnsureException("\n[" + name1 + "]\n[" + name2 + "]\nobjects are not equal");
        }
    }

    /// <summary><paramref name="name"/> describes the condition that must hold.</summary>
    public static void IsTrue([DoesNotReturnIf(false)] bool value, string name) => Equals(true, value, "true", name);

    /// <summary>
    /// Only null and "" fail; text made of spaces passes.
    /// </summary>
    public static void IsNotNullOrEmpty([NotNull] string? value, string name)
    {
        if (string.IsNullOrEmpty(value))
        {
            throw new EnsureException("String " + name + " cannot be null or empty.");
        }
    }

    /// <summary>
    /// Without a priority attribute this overload ranks at 0, below both generic collection
    /// overloads and above the IEnumerable one.
    /// </summary>
    public static void IsNotNullOrEmpty([NotNull] ICollection? collection, string name)
    {
        if (collection == null)
        {
            throw CollectionIsNull(name);
        }

        if (collection.Count == 0)
        {
            throw CollectionIsEmpty(name);
        }
    }

    // Most collections implement several of these interfaces; the priorities pick one overload
    // instead of leaving the call ambiguous.
    [OverloadResolutionPriority(2)]
    public static void IsNotNullOrEmpty<T>([NotNull] ICollection<T>? collection, string name)
    {
        if (collection == null)
        {
            throw CollectionIsNull(name);
        }

        if (collection.Count == 0)
        {
            throw CollectionIsEmpty(name);
        }
    }

    /// <summary>
    /// Serves types that lack ICollection&lt;T&gt;: a Queue&lt;int&gt; offers both
    /// IReadOnlyCollection&lt;int&gt; and the non-generic ICollection, and priority 1 beats 0.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void IsNotNullOrEmpty<T>([NotNull] IReadOnlyCollection<T>? collection, string name)
    {
        if (collection == null)
        {
            throw CollectionIsNull(name);
        }

        if (collection.Count == 0)
        {
            throw CollectionIsEmpty(name);
        }
    }

    /// <summary>
    /// The last resort, for arguments known only as a sequence. The negative priority also keeps a
    /// string, which is an IEnumerable&lt;char&gt;, on the string overload.
    /// </summary>
    [OverloadResolutionPriority(-1)]
    public static void IsNotNullOrEmpty<T>([NotNull] IEnumerable<T>? enumerable, string name)
    {
        if (enumerable == null)
        {
            throw CollectionIsNull(name);
        }

        using IEnumerator<T> enumerator = enumerable.GetEnumerator();
        // Fetches at most one element, so a lazy sequence starts running here and its side effects
        // up to the first element happen during the check.
        if (!enumerator.MoveNext())
        {
            throw CollectionIsEmpty(name);
        }
    }

    public static void IsNotEmpty<T>(ICollection<T> collection, string name)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count == 0)
        {
            throw new EnsureException("Collection " + name + " cannot be empty.");
        }
    }

    public static void IsNotEmpty(Guid value, string name)
    {
        if (value == Guid.Empty)
        {
            throw new EnsureException("Value " + name + " cannot be empty.");
        }
    }

    /// <summary>
    /// Null and the all-zero Guid fail with the same message, so the error does not tell which one
    /// was passed.
    /// </summary>
    public static void IsNotNullOrEmpty([NotNull] Guid? value, string name)
    {
        if (value == null || value.Value == Guid.Empty)
        {
            throw new EnsureException("Value " + name + " cannot be null or empty.");
        }
    }

    public static void Condition(Func<bool> condition, string name)
    {
        ArgumentNullException.ThrowIfNull(condition);
        // The delegate runs once, and an exception it throws reaches the caller unchanged, not
        // wrapped in EnsureException.
        if (!condition())
        {
            throw new EnsureException("Failed " + name + " condition");
        }
    }

    /// <summary>Checks an IPv4 endpoint of the form a.b.c.d:port.</summary>
    public static void IsIPv4Format(string? input)
    {
        if (!_isIPv4Endpoint(input))
        {
            throw new EnsureException("Bad formatted IPv4 string: [" + input + "]");
        }
    }

    private static bool IsIPv4Endpoint(string? input)
    {
        if (string.IsNullOrWhiteSpace(input))
        {
            return false;
        }

        string[] hostAndPort = input.Split(':');
        if (hostAndPort.Length != 2 || !int.TryParse(hostAndPort[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        string[] octets = hostAndPort[0].Split('.');
        if (octets.Length != 4)
        {
            return false;
        }

        foreach (string octet in octets)
        {
            // Parsing as a byte enforces 0 to 255, so "256" fails, as does the empty part in
            // "1..2.3".
            if (!byte.TryParse(octet, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees the null path end there
    /// and can verify the [NotNull] promise on the parameter.
    /// </summary>
    private static EnsureException CollectionIsNull(string name) => new("Collection " + name + " cannot be null");

    private static EnsureException CollectionIsEmpty(string name) => new("Collection " + name + " cannot be empty");
}
