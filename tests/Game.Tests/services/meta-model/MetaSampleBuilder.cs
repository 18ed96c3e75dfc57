/*
 * Reflects over the meta records to make filled-in samples for tests and to write single members
 * as MessagePack bytes. Build hands a type to BuildRecord, which takes the members from
 * KeyedMembers and asks Value for each constructor argument or settable property; Value calls back
 * into BuildRecord for nested records. A depth counter passed between the two ends that recursion.
 * Seeds come from member keys, not from a random source, and no state is kept between calls.
 * KeyedMember.Write works apart from the building, encoding one value with the member's own
 * formatter or with MetaWire.Options.
 */
using System.Buffers;
using System.Collections;
using System.Reflection;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

/// <summary>
/// Builds a meta record with every keyed member set to a value that is not its default, by
/// reflection: numbers from the member's key, one-element collections, nested records built the
/// same way and, for a union, its first member that the union writes.
/// </summary>
internal static class MetaSampleBuilder
{
    /// <summary>
    /// Collections deeper than this stay empty, and nested records stop two levels later. For a
    /// record holding a list of itself, the lists sit at depths 1, 3, 5 and 7, and the one at 7 is
    /// empty.
    /// </summary>
    private const int MaxDepth = 6;

    /// <summary>
    /// The prefix test also takes in sub-namespaces. Abstract types are left out because they
    /// cannot be constructed; Value reaches them through a concrete candidate. Ordinal order keeps
    /// the sequence independent of culture.
    /// </summary>
    public static IEnumerable<Type> RecordTypes() =>
        typeof(MetaUnionTypeNames).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace.StartsWith("HollowOfThorns.Services.MetaModel", StringComparison.Ordinal))
            .Where(t => t.IsClass && !t.IsAbstract && t.GetCustomAttribute<MessagePackObjectAttribute>() != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>The keyed members of a record (fields or properties, private ones too) with their keys, inherited ones included.</summary>
    public static IReadOnlyList<KeyedMember> KeyedMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var members = new List<KeyedMember>();
        // Reflection on a derived type does not return private members of its bases, so each level
        // is read separately with DeclaredOnly, which also stops inherited members from being
        // listed twice.
        for (Type? level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            foreach (MemberInfo member in level.GetProperties(flags).Cast<MemberInfo>().Concat(level.GetFields(flags)))
            {
                KeyAttribute? key = member.GetCustomAttribute<KeyAttribute>();
                if (key != null)
                {
                    // Only integer keys are supported; a string key has a null IntKey and throws
                    // here.
                    members.Add(new KeyedMember(key.IntKey!.Value, member));
                }
            }
        }

        return members.OrderBy(m => m.Key).ToList();
    }

    public static object Build(Type type) => BuildRecord(type, 0);

    /// <summary>Like <see cref="Build(Type)"/>, and also builds the records without fields.</summary>
    public static object Build(Type type, bool allowEmpty) =>
        allowEmpty && type.GetCustomAttribute<MessagePackObjectAttribute>() == null ? Activator.CreateInstance(type)! : BuildRecord(type, 0);

    private static object BuildRecord(Type type, int depth)
    {
        IReadOnlyList<KeyedMember> members = KeyedMembers(type);
        ConstructorInfo? parameterless = type.GetConstructor(Type.EmptyTypes);
        object instance;
        if (parameterless != null)
        {
            instance = parameterless.Invoke(null);
        }
        else
        {
            // Without a public parameterless constructor, the longest public one is used, and
            // First throws if there is none.
            ConstructorInfo constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
            ParameterInfo[] parameters = constructor.GetParameters();
            var arguments = new object?[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                // A parameter is paired with its member by name, ignoring case and leading
                // underscores, so "count" finds "_count".
                KeyedMember? member = members.FirstOrDefault(m => string.Equals(m.Name.TrimStart('_'), parameters[i].Name, StringComparison.OrdinalIgnoreCase));
                // An unmatched parameter takes the key at its position, then the bare position.
                // With keys 0, 2 and 5, an unmatched second parameter gets seed 2 and an unmatched
                // fourth gets 3.
                int key = member?.Key ?? (i < members.Count ? members[i].Key : i);
                arguments[i] = Value(parameters[i].ParameterType, key, depth + 1);
            }

            instance = constructor.Invoke(arguments);
        }

        foreach (KeyedMember member in members)
        {
            // Setters run only after the parameterless constructor, since otherwise the values
            // already went in as arguments. Init-only setters count as public here, and reflection
            // may call them.
            if (parameterless != null && member.Member is PropertyInfo { SetMethod.IsPublic: true } property)
            {
                property.SetValue(instance, Value(property.PropertyType, member.Key, depth + 1));
            }
        }

        return instance;
    }

    /// <summary>
    /// Picks a value by type, and the order of the cases matters: specific types come before the
    /// general array, generic and record cases. The seed is the member's key, so key 3 gives 4 for
    /// an int, "s3" for a string and { "s3": 4 } for a string-to-int dictionary.
    /// </summary>
    private static object? Value(Type type, int seed, int depth)
    {
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            return Value(underlying, seed, depth);
        }

        if (type == typeof(bool)) return true;
        if (type == typeof(byte)) return (byte)(seed + 1);
        if (type == typeof(short)) return (short)(seed + 200);
        if (type == typeof(ushort)) return (ushort)(seed + 300);
        if (type == typeof(int)) return seed + 1;
        if (type == typeof(uint)) return (uint)seed + 4_000_000_000u;
        if (type == typeof(long)) return 1_700_000_000_000L + seed;
        if (type == typeof(float)) return seed + 0.5f;
        if (type == typeof(string)) return "s" + seed;
        if (type == typeof(Guid)) return new Guid(seed + 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        // The remainder keeps the seconds in 0 to 59, which the constructor requires; key 61 gives
        // second 1.
        if (type == typeof(DateTime)) return new DateTime(2024, 1, 1, 0, 0, seed % 60, DateTimeKind.Utc);
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(seed + 1);
        if (type == typeof(byte[])) return new byte[] { 1, 2, (byte)seed };
        // Must stay above the generic case, which would build a List<byte> that does not fit this
        // interface.
        if (type == typeof(IZqArrayItem<byte>)) return ZqArrayItemFactory.CreateReadOnly(new byte[] { 3, 4, (byte)seed });
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        // Enums are value types too, so this has to follow the enum case.
        if (type.IsValueType) return Activator.CreateInstance(type);

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            Array array = Array.CreateInstance(element, depth > MaxDepth ? 0 : 1);
            if (array.Length == 1)
            {
                array.SetValue(Value(element, seed, depth + 1), 0);
            }

            return array;
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            Type[] arguments = type.GetGenericArguments();
            // Two type arguments are taken to mean a dictionary.
            if (arguments.Length == 2)
            {
                var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments))!;
                if (depth <= MaxDepth)
                {
                    map.Add(Value(arguments[0], seed, depth + 1)!, Value(arguments[1], seed, depth + 1));
                }

                return map;
            }

            if (definition == typeof(ISet<>) || definition == typeof(HashSet<>))
            {
                object set = Activator.CreateInstance(typeof(HashSet<>).MakeGenericType(arguments))!;
                if (depth <= MaxDepth)
                {
                    // HashSet has no non-generic interface with Add, unlike the list and
                    // dictionary cases, so the call goes through reflection.
                    set.GetType().GetMethod("Add")!.Invoke(set, new[] { Value(arguments[0], seed, depth + 1) });
                }

                return set;
            }

            // Remaining generic types get a List, which also fits interfaces such as
            // IReadOnlyList<T> and IEnumerable<T>.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(arguments))!;
            if (depth <= MaxDepth)
            {
                list.Add(Value(arguments[0], seed, depth + 1));
            }

            return list;
        }

        // Ends recursion for records that contain themselves directly: nested ones are built at
        // depths 1 to 8, and depth 9 gives null.
        if (depth > MaxDepth + 2)
        {
            return null;
        }

        if (type.IsAbstract || type.IsInterface)
        {
            foreach (Type candidate in typeof(MetaUnionTypeNames).Assembly.GetTypes()
                         .Where(t => type.IsAssignableFrom(t) && !t.IsAbstract && t.IsClass)
                         .Where(t => t.GetCustomAttribute<MessagePackObjectAttribute>() != null || t.GetConstructor(Type.EmptyTypes) != null)
                         .OrderBy(t => t.Name, StringComparer.Ordinal))
            {
                object member = candidate.GetCustomAttribute<MessagePackObjectAttribute>() != null
                    ? BuildRecord(candidate, depth)
                    : Activator.CreateInstance(candidate)!;
                // A lone 0xc0 byte is MessagePack nil, meaning the declared type wrote nothing for
                // this candidate, so the next one by name is tried.
                if (MessagePackSerializer.Serialize(type, member, MetaWire.Options) is not [0xc0])
                {
                    return member;
                }
            }

            throw new InvalidOperationException("No written member for " + type.Name);
        }

        return BuildRecord(type, depth);
    }

    /// <summary>One keyed field or property of a record.</summary>
    public sealed record KeyedMember(int Key, MemberInfo Member)
    {
        public string Name => Member.Name;

        public Type Type => Member is PropertyInfo p ? p.PropertyType : ((FieldInfo)Member).FieldType;

        public object? GetValue(object record) => Member is PropertyInfo p ? p.GetValue(record) : ((FieldInfo)Member).GetValue(record);

        /// <summary>The member's bytes, by the formatter its attribute names when it has one.</summary>
        public byte[] Write(object? value)
        {
            MessagePackFormatterAttribute? attribute = Member.GetCustomAttribute<MessagePackFormatterAttribute>();
            if (attribute == null)
            {
                return MessagePackSerializer.Serialize(Type, value, MetaWire.Options);
            }

            return WriteThrough(Activator.CreateInstance(attribute.FormatterType)!, value);
        }

        /// <summary>
        /// The formatter's type is known only at run time, so T is read from its
        /// IMessagePackFormatter&lt;T&gt; interface and used to close WriteWith.
        /// </summary>
        private static byte[] WriteThrough(object formatter, object? value)
        {
            // MessagePackWriter is a ref struct and cannot be boxed; go through a small generic helper instead.
            MethodInfo helper = typeof(KeyedMember).GetMethod(nameof(WriteWith), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(formatter.GetType().GetInterfaces().First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(MessagePack.Formatters.IMessagePackFormatter<>)).GetGenericArguments()[0]);
            return (byte[])helper.Invoke(null, new[] { formatter, value })!;
        }

        private static byte[] WriteWith<T>(MessagePack.Formatters.IMessagePackFormatter<T> formatter, T value)
        {
            var buffer = new ArrayBufferWriter<byte>();
            var writer = new MessagePackWriter(buffer);
            formatter.Serialize(ref writer, value, MetaWire.Options);
            // The writer holds its latest bytes until Flush commits them; without it WrittenSpan
            // would miss them.
            writer.Flush();
            return buffer.WrittenSpan.ToArray();
        }
    }
}
