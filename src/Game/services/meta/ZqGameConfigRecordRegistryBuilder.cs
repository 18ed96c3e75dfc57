using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>Collects the game-config record kinds the store keeps.</summary>
public sealed class ZqGameConfigRecordRegistryBuilder
{
    private readonly List<ZqGameConfigRecordKind> _kinds = new();

    /// <summary>A record stored as UTF-8 JSON text and read as <typeparamref name="T"/> with the default JSON serializer.</summary>
    public ZqGameConfigRecordRegistryBuilder RegisterJson<T>(ZqGameConfigRecordIdentifier identifier)
        where T : class
    {
        if (identifier is null)
        {
            throw new ArgumentNullException(nameof(identifier));
        }

        foreach (ZqGameConfigRecordKind kind in _kinds)
        {
            if (kind.Identifier == identifier)
            {
                throw new InvalidOperationException($"Game config {identifier} is registered twice");
            }
        }

        var serializer = new ZqJsonBinarySerializer<T>(ZqTextJsonSerializer.Default);
        _kinds.Add(new ZqGameConfigRecordKind(identifier, typeof(T), serializer.Deserialize));
        return this;
    }

    public ZqGameConfigRecordRegistry Build() => new(_kinds.ToArray());
}
