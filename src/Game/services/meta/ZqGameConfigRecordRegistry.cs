/*
 * Finds a record kind by its identifier through a dictionary, while the list kept beside it gives
 * the order in which a synchronisation walks the kinds.
 */
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace HollowOfThorns.Services.Meta;

/// <summary>The registered game-config record kinds, in registration order.</summary>
public sealed class ZqGameConfigRecordRegistry
{
    private readonly Dictionary<ZqGameConfigRecordIdentifier, ZqGameConfigRecordKind> _byIdentifier = new();

    internal ZqGameConfigRecordRegistry(IReadOnlyList<ZqGameConfigRecordKind> kinds)
    {
        Kinds = kinds;
        foreach (ZqGameConfigRecordKind kind in kinds)
        {
            // Add throws ArgumentException on a repeated identifier, so a finished registry has
            // one dictionary entry per listed kind.
            _byIdentifier.Add(kind.Identifier, kind);
        }
    }

    public IReadOnlyList<ZqGameConfigRecordKind> Kinds { get; }

    public bool TryGet(ZqGameConfigRecordIdentifier identifier, [MaybeNullWhen(false)] out ZqGameConfigRecordKind kind) =>
        _byIdentifier.TryGetValue(identifier, out kind);
}
