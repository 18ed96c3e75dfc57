/*
 * Checks how ZqBinarySerializerRegistrar keeps serializers by name and builds MessagePack's
 * default options from the resolvers registered with them. A lookup builds the options if
 * registrations came since the last build; once those options have supplied a formatter, further
 * registration is refused. Probe resolvers write a marker byte, so the output tells which resolver
 * was used. Each test saves the default options and restores them in a finally block.
 */
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>The registrar replaces the serializer library's process-wide default options, so it runs alone.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqBinarySerializerRegistrarTests
{
    /// <summary>
    /// The standard resolver has no formatter for the probe types, so they can be serialized only
    /// through a registered resolver.
    /// </summary>
    public sealed class FirstProbe
    {
    }

    public sealed class SecondProbe
    {
    }

    [Fact]
    public void Lookups_rebuild_the_default_options_once_per_run_of_registrations_with_the_standard_resolver_first()
    {
        MessagePackSerializerOptions saved = MessagePackSerializer.DefaultOptions;
        try
        {
            var registrar = new ZqBinarySerializerRegistrar();
            var agw = new ObjectSerializer();
            // Markers below 0x80 are written by MessagePack as one byte of the same value, so the
            // whole output equals the marker.
            registrar.Register("agw", agw, new ProbeResolver<FirstProbe>(0x11));
            // A resolver for int must not win over the standard one.
            registrar.Register("db", new ObjectSerializer(), new ProbeResolver<int>(0x22));

            // The first lookup builds the options. The next one, with no registration in between,
            // must leave the same instance in place.
            Assert.Same(agw, registrar.GetSerializer("agw"));
            MessagePackSerializerOptions built = MessagePackSerializer.DefaultOptions;
            registrar.GetSerializer("db");
            Assert.Same(built, MessagePackSerializer.DefaultOptions);

            // Built but not used yet: a registration is still taken, and the next lookup builds again.
            registrar.Register("meta", new ObjectSerializer(), new ProbeResolver<SecondProbe>(0x33));
            Assert.True(registrar.TryGetSerializer("meta", out _));
            Assert.NotSame(built, MessagePackSerializer.DefaultOptions);
            Assert.Equal(new byte[] { 0x33 }, MessagePackSerializer.Serialize(new SecondProbe()));
            // The rebuild has to keep earlier resolvers as well, so the first probe still gives
            // 0x11.
            Assert.Equal(new byte[] { 0x11 }, MessagePackSerializer.Serialize(new FirstProbe()));
            // The value 5 encodes as 0x05; an output of 0x22 would mean that the registered int
            // resolver had won.
            Assert.Equal(new byte[] { 0x05 }, MessagePackSerializer.Serialize(5));
        }
        finally
        {
            MessagePackSerializer.DefaultOptions = saved;
        }
    }

    [Fact]
    public void Once_the_built_options_have_served_a_formatter_a_registration_is_refused_and_changes_nothing()
    {
        MessagePackSerializerOptions saved = MessagePackSerializer.DefaultOptions;
        try
        {
            var registrar = new ZqBinarySerializerRegistrar();
            var agw = new ObjectSerializer();
            registrar.Register("agw", agw, new ProbeResolver<FirstProbe>(0x11));
            registrar.GetSerializer("agw");
            MessagePackSerializerOptions built = MessagePackSerializer.DefaultOptions;
            // This serialization is what closes registration, because it takes a formatter from
            // the built options. Building them alone does not.
            Assert.Equal(new byte[] { 0x11 }, MessagePackSerializer.Serialize(new FirstProbe()));

            var late = Assert.Throws<InvalidOperationException>(() => registrar.Register("meta", new ObjectSerializer(), new ProbeResolver<SecondProbe>(0x33)));
            Assert.Equal("Register must call on startup(before use GetFormatter<T>).", late.Message);
            // Refused even without a resolver, so the rule covers names as well as formatters.
            Assert.Throws<InvalidOperationException>(() => registrar.Register("log", new ObjectSerializer(), null));

            // A taken name is still a double registration.
            Assert.Equal("double registration detected", Assert.Throws<InvalidOperationException>(() => registrar.Register("agw", new ObjectSerializer(), null)).Message);

            // A refused registration must leave no name behind, and the options below must remain
            // the same instance.
            Assert.False(registrar.TryGetSerializer("meta", out _));
            Assert.False(registrar.TryGetSerializer("log", out _));
            Assert.Same(agw, registrar.GetSerializer("agw"));
            Assert.Same(built, MessagePackSerializer.DefaultOptions);
            // The late resolver was not added, so nothing can format the second probe.
            Assert.Throws<MessagePackSerializationException>(() => MessagePackSerializer.Serialize(new SecondProbe()));
        }
        finally
        {
            MessagePackSerializer.DefaultOptions = saved;
        }
    }

    [Fact]
    public void A_name_registers_once_and_unknown_names_are_reported()
    {
        MessagePackSerializerOptions saved = MessagePackSerializer.DefaultOptions;
        try
        {
            var registrar = new ZqBinarySerializerRegistrar();
            var first = new ObjectSerializer();
            registrar.Register("agw", first, null);

            var error = Assert.Throws<InvalidOperationException>(() => registrar.Register("agw", new ObjectSerializer(), null));
            Assert.Equal("double registration detected", error.Message);
            // The failed second registration must not replace the first serializer.
            Assert.Same(first, registrar.GetSerializer("agw"));

            // Names are case-sensitive: "agw" is registered, "AGW" is not.
            Assert.Throws<KeyNotFoundException>(() => registrar.GetSerializer("AGW"));
            Assert.False(registrar.TryGetSerializer("nonesuch", out IZqBinarySerializer<object>? none));
            Assert.Null(none);
            // A null name counts as unknown and gives false, not an exception.
            Assert.False(registrar.TryGetSerializer(null, out _));
        }
        finally
        {
            MessagePackSerializer.DefaultOptions = saved;
        }
    }

    /// <summary>
    /// The tests compare only which instance comes back, so the two methods return fixed results.
    /// </summary>
    private sealed class ObjectSerializer : IZqBinarySerializer<object>
    {
        public IZqArrayItem<byte> Serialize(object value) => ZqArrayItemFactory.CreateEmpty<byte>();

        public object Deserialize(IZqArrayItem<byte> value) => new object();
    }

    private sealed class ProbeResolver<TProbe> : IFormatterResolver
    {
        private readonly ProbeFormatter _formatter;

        public ProbeResolver(byte marker)
        {
            _formatter = new ProbeFormatter(marker);
        }

        /// <summary>
        /// Null for any other type lets the search go on to the next resolver. The cast goes
        /// through object because the compiler does not know that T and TProbe are the same type
        /// here.
        /// </summary>
        public IMessagePackFormatter<T>? GetFormatter<T>() => typeof(T) == typeof(TProbe) ? (IMessagePackFormatter<T>)(object)_formatter : null;

        private sealed class ProbeFormatter : IMessagePackFormatter<TProbe>
        {
            private readonly byte _marker;

            public ProbeFormatter(byte marker)
            {
                _marker = marker;
            }

            /// <summary>
            /// Ignores the value and writes only the marker, which identifies the resolver in the
            /// output.
            /// </summary>
            public void Serialize(ref MessagePackWriter writer, TProbe value, MessagePackSerializerOptions options) => writer.Write(_marker);

            public TProbe Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => throw new NotSupportedException();
        }
    }
}
