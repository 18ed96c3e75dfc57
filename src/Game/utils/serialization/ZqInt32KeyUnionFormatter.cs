using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Utils;

/// <summary>
/// The formatter of a union written as [key, member] with the key always as a full 32-bit integer
/// (0xd2 and 4 big-endian bytes). A null value, or a value whose exact type is no member, is
/// written as nil. Reading accepts the key in any integer form; an unknown key skips the member
/// and gives null; an array of another length than 2 fails with
/// "Invalid Union data was detected. Type:global::" and the union's wire type name. Each union
/// read counts one nesting level and refuses data nested deeper than <see cref="MaxDepth"/>.
/// </summary>
public abstract class ZqInt32KeyUnionFormatter<T> : IMessagePackFormatter<T?>
    where T : class
{
    /// <summary>The deepest reader nesting at which a union is still read.</summary>
    public const int MaxDepth = ZqMessagePackNesting.DefaultMaxDepth;

    private readonly Dictionary<Type, Member> _byType = new();
    private readonly Dictionary<int, Member> _byKey = new();
    private readonly string _invalidUnionText;

    /// <param name="wireTypeName">The union's full type name as the error text names it.</param>
    /// <param name="members">The members with their keys, made by <see cref="MemberOf{TMember}"/>.</param>
    protected ZqInt32KeyUnionFormatter(string wireTypeName, params Member[] members)
    {
        ArgumentNullException.ThrowIfNull(wireTypeName);
        _invalidUnionText = InvalidUnionText(wireTypeName);
        foreach (Member member in members)
        {
            _byType.Add(member.Type, member);
            _byKey.Add(member.Key, member);
        }
    }

    /// <summary>The message of a union array whose length is not 2.</summary>
    public static string InvalidUnionText(string wireTypeName) => "Invalid Union data was detected. Type:global::" + wireTypeName;

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value == null || !_byType.TryGetValue(value.GetType(), out Member? member))
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.WriteInt32(member.Key);
        member.Write(ref writer, value, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        if (reader.ReadArrayHeader() != 2)
        {
            throw new InvalidOperationException(_invalidUnionText);
        }

        options.Security.DepthStep(ref reader);
        if (reader.Depth > MaxDepth)
        {
            throw ZqMessagePackNesting.TooDeep(MaxDepth);
        }

        int key = reader.ReadInt32();
        T? result;
        if (_byKey.TryGetValue(key, out Member? member))
        {
            result = member.Read(ref reader, options);
        }
        else
        {
            ZqMessagePackNesting.Skip(ref reader, Math.Max(1, MaxDepth - reader.Depth));
            result = null;
        }

        reader.Depth--;
        return result;
    }

    /// <summary>Declares the member <typeparamref name="TMember"/> under <paramref name="key"/>.</summary>
    protected static Member MemberOf<TMember>(int key)
        where TMember : class, T =>
        new(
            key,
            typeof(TMember),
            static (ref MessagePackWriter writer, T value, MessagePackSerializerOptions options) =>
                options.Resolver.GetFormatterWithVerify<TMember>().Serialize(ref writer, (TMember)value, options),
            static (ref MessagePackReader reader, MessagePackSerializerOptions options) =>
                options.Resolver.GetFormatterWithVerify<TMember>().Deserialize(ref reader, options));

    protected delegate void MemberWriter(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options);

    protected delegate T? MemberReader(ref MessagePackReader reader, MessagePackSerializerOptions options);

    /// <summary>One member of the union: its key, exact type and how it is written and read.</summary>
    protected sealed class Member
    {
        internal Member(int key, Type type, MemberWriter write, MemberReader read)
        {
            Key = key;
            Type = type;
            Write = write;
            Read = read;
        }

        internal int Key { get; }

        internal Type Type { get; }

        internal MemberWriter Write { get; }

        internal MemberReader Read { get; }
    }
}
