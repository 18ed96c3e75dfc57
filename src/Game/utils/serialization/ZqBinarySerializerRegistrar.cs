using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace HollowOfThorns.Utils;

/// <summary>
/// The process-wide registry of each backend service's serializer, by service name ("agw", "meta",
/// "mmlobby", ...). It also owns the MessagePack default options: the standard resolver followed by
/// every registered resolver in registration order, rebuilt by the first lookup after a registration.
/// Services register at start-up: once those options have served a formatter, a registration is refused.
/// </summary>
public sealed class ZqBinarySerializerRegistrar
{
    private static readonly Lazy<ZqBinarySerializerRegistrar> _instance = new(() => new ZqBinarySerializerRegistrar());

    private readonly ConcurrentDictionary<string, IZqBinarySerializer<object>> _serializers = new(StringComparer.Ordinal);
    private readonly ZqAtomicFlag _messagePackRegistered = new();
    private readonly List<IFormatterResolver> _messagePackResolvers = new();
    private StartupCompositeResolver? _builtResolver;

    internal ZqBinarySerializerRegistrar()
    {
    }

    public static ZqBinarySerializerRegistrar Instance => _instance.Value;

    /// <summary>
    /// Registers a service's serializer and its MessagePack resolver (none when the service has no
    /// MessagePack types). A name can be registered once, and only before the default options this registrar built
    /// have served their first formatter.
    /// </summary>
    /// <exception cref="InvalidOperationException">The name is taken ("double registration detected"), or the default
    /// options are already in use ("Register must call on startup(before use GetFormatter&lt;T&gt;)."); nothing changes.</exception>
    public void Register(string serializerName, IZqBinarySerializer<object> serializer, IFormatterResolver? messagePackResolver)
    {
        ArgumentNullException.ThrowIfNull(serializerName);
        ArgumentNullException.ThrowIfNull(serializer);
        lock (_messagePackResolvers)
        {
            if (_serializers.ContainsKey(serializerName))
            {
                throw new InvalidOperationException("double registration detected");
            }

            if (_builtResolver is { HasServed: true })
            {
                throw new InvalidOperationException("Register must call on startup(before use GetFormatter<T>).");
            }

            _serializers[serializerName] = serializer;
            if (messagePackResolver != null)
            {
                _messagePackResolvers.Add(messagePackResolver);
            }

            _messagePackRegistered.TryReset();
        }
    }

    /// <summary>
    /// The serializer of a service; brings the MessagePack default options up to date first.
    /// An unknown name fails with <see cref="KeyNotFoundException"/>.
    /// </summary>
    public IZqBinarySerializer<object> GetSerializer(string serviceName)
    {
        EnsureMessagePackOptions();
        return _serializers[serviceName];
    }

    /// <summary>The non-throwing lookup, for service names that come from outside (pushed events).</summary>
    public bool TryGetSerializer(string? serviceName, [NotNullWhen(true)] out IZqBinarySerializer<object>? serializer)
    {
        EnsureMessagePackOptions();
        if (serviceName == null)
        {
            serializer = null;
            return false;
        }

        return _serializers.TryGetValue(serviceName, out serializer);
    }

    private void EnsureMessagePackOptions()
    {
        if (_messagePackRegistered.TrySet())
        {
            BuildMessagePackRegistration();
        }
    }

    private void BuildMessagePackRegistration()
    {
        IFormatterResolver[] resolvers;
        lock (_messagePackResolvers)
        {
            resolvers = new IFormatterResolver[_messagePackResolvers.Count + 1];
            resolvers[0] = StandardResolver.Instance;
            _messagePackResolvers.CopyTo(resolvers, 1);
        }

        // The composite takes its resolver list only until it serves: registrations are refused after that.
        var composite = new StartupCompositeResolver(CompositeResolver.Create(resolvers));
        lock (_messagePackResolvers)
        {
            _builtResolver = composite;
        }

        MessagePackSerializer.DefaultOptions = MessagePackSerializerOptions.Standard.WithResolver(composite);
    }

    /// <summary>The built composite, which notes that it has served a formatter.</summary>
    private sealed class StartupCompositeResolver : IFormatterResolver
    {
        private readonly IFormatterResolver _inner;
        private volatile bool _served;

        public StartupCompositeResolver(IFormatterResolver inner)
        {
            _inner = inner;
        }

        public bool HasServed => _served;

        public IMessagePackFormatter<T>? GetFormatter<T>()
        {
            if (!_served)
            {
                _served = true;
            }

            return _inner.GetFormatter<T>();
        }
    }
}
