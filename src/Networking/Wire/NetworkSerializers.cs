using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// The per-type writer and reader tables. The library's built-in types and its own messages are registered the
/// first time any table is used; the game adds its types once at start-up, before any connection exists.
/// Registering a type again replaces its entry.
/// </summary>
public static class NetworkSerializers
{
    private static readonly object _gate = new();
    private static readonly List<Type> _writerTypes = new();
    private static readonly List<Type> _readerTypes = new();
    private static readonly HashSet<Type> _writerSet = new();
    private static readonly HashSet<Type> _readerSet = new();
    private static bool _builtInsStarted;

    /// <summary>The types with a writer, in the order they were first registered.</summary>
    public static IReadOnlyList<Type> WriterTypes
    {
        get
        {
            EnsureBuiltIns();
            lock (_gate)
            {
                return _writerTypes.ToArray();
            }
        }
    }

    /// <summary>The types with a reader, in the order they were first registered.</summary>
    public static IReadOnlyList<Type> ReaderTypes
    {
        get
        {
            EnsureBuiltIns();
            lock (_gate)
            {
                return _readerTypes.ToArray();
            }
        }
    }

    /// <summary>Stores the writer and reader of <typeparamref name="T"/>.</summary>
    public static void Register<T>(Action<NetworkWriter, T> writer, Func<NetworkReader, T> reader)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(reader);
        RegisterWriter(writer);
        RegisterReader(reader);
    }

    /// <summary>Stores the writer of <typeparamref name="T"/>.</summary>
    public static void RegisterWriter<T>(Action<NetworkWriter, T> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        NetworkSerializer<T>.Writer = writer;
        lock (_gate)
        {
            if (_writerSet.Add(typeof(T)))
            {
                _writerTypes.Add(typeof(T));
            }
        }
    }

    /// <summary>Stores the reader of <typeparamref name="T"/>.</summary>
    public static void RegisterReader<T>(Func<NetworkReader, T> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        NetworkSerializer<T>.Reader = reader;
        lock (_gate)
        {
            if (_readerSet.Add(typeof(T)))
            {
                _readerTypes.Add(typeof(T));
            }
        }
    }

    /// <summary>Registers <typeparamref name="T"/>[] with the array encoding (a 32-bit count, then each element).</summary>
    public static void RegisterArray<T>() => Register<T[]?>(static (w, v) => w.WriteArray(v), static r => r.ReadArray<T>());

    /// <summary>Registers <see cref="List{T}"/> with the array encoding.</summary>
    public static void RegisterList<T>() => Register<List<T>?>(static (w, v) => w.WriteList(v), static r => r.ReadList<T>());

    /// <summary>Registers the optional form of <typeparamref name="T"/> (a presence byte, then the value).</summary>
    public static void RegisterNullable<T>()
        where T : struct => Register<T?>(static (w, v) => w.WriteNullable(v), static r => r.ReadNullable<T>());

    /// <summary>Registers references to networked components of type <typeparamref name="T"/> (net id, then component index).</summary>
    public static void RegisterBehaviourReference<T>()
        where T : NetworkedBehaviour => Register<T?>(static (w, v) => w.WriteNetworkedBehaviour(v), static r => r.ReadNetworkedBehaviour<T>());

    /// <summary>True when both a writer and a reader are registered for <typeparamref name="T"/>.</summary>
    public static bool IsRegistered<T>() => NetworkSerializer<T>.Writer != null && NetworkSerializer<T>.Reader != null;

    /// <summary>
    /// Registers the library's built-in types (each with its optional form where it has one) and its own messages.
    /// Runs by itself on first use; calling it again changes nothing.
    /// </summary>
    public static void EnsureBuiltIns()
    {
        lock (_gate)
        {
            if (_builtInsStarted)
            {
                return;
            }

            _builtInsStarted = true;
        }

        RegisterPrimitives();
        Messages.NetworkMessages.RegisterBuiltInMessages();
    }

    private static void RegisterPrimitives()
    {
        Both<byte>(static (w, v) => w.WriteByte(v), static r => r.ReadByte());
        Both<sbyte>(static (w, v) => w.WriteSByte(v), static r => r.ReadSByte());
        Both<short>(static (w, v) => w.WriteShort(v), static r => r.ReadShort());
        Both<ushort>(static (w, v) => w.WriteUShort(v), static r => r.ReadUShort());
        Both<int>(static (w, v) => w.WriteInt(v), static r => r.ReadInt());
        Both<uint>(static (w, v) => w.WriteUInt(v), static r => r.ReadUInt());
        Both<long>(static (w, v) => w.WriteLong(v), static r => r.ReadLong());
        Both<ulong>(static (w, v) => w.WriteULong(v), static r => r.ReadULong());
        Both<char>(static (w, v) => w.WriteChar(v), static r => r.ReadChar());
        Both<bool>(static (w, v) => w.WriteBool(v), static r => r.ReadBool());
        Both<float>(static (w, v) => w.WriteFloat(v), static r => r.ReadFloat());
        Both<double>(static (w, v) => w.WriteDouble(v), static r => r.ReadDouble());
        Both<decimal>(static (w, v) => w.WriteDecimal(v), static r => r.ReadDecimal());
        Register<string?>(static (w, v) => w.WriteString(v), static r => r.ReadString());
        Register<ArraySegment<byte>>(static (w, v) => w.WriteBytesAndSize(v), static r => r.ReadBytesAndSizeSegment());
        Register<byte[]?>(static (w, v) => w.WriteBytesAndSize(v), static r => r.ReadBytesAndSize());
        Both<Vector2>(static (w, v) => w.WriteVector2(v), static r => r.ReadVector2());
        Both<Vector3>(static (w, v) => w.WriteVector3(v), static r => r.ReadVector3());
        Both<Vector4>(static (w, v) => w.WriteVector4(v), static r => r.ReadVector4());
        Both<Color>(static (w, v) => WriteColor(w, v), static r => new Color(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat()));
        Both<Quaternion>(static (w, v) => w.WriteQuaternion(v), static r => r.ReadQuaternion());
        Both<Plane>(static (w, v) => WritePlane(w, v), static r => new Plane(r.ReadVector3(), r.ReadFloat()));
        Both<Ray>(static (w, v) => WriteRay(w, v), static r => new Ray(r.ReadVector3(), r.ReadVector3()));
        Both<Matrix4x4>(static (w, v) => WriteMatrix(w, v), static r => ReadMatrix(r));
        Both<Guid>(static (w, v) => w.WriteGuid(v), static r => r.ReadGuid());
        Register<NetworkedObject?>(static (w, v) => w.WriteNetworkedObject(v), static r => r.ReadNetworkedObject());
        Register<NetworkedBehaviour?>(static (w, v) => w.WriteNetworkedBehaviour(v), static r => r.ReadNetworkedBehaviour<NetworkedBehaviour>());
        Register<Uri?>(static (w, v) => w.WriteString(v?.OriginalString), static r => ReadUri(r));
    }

    private static void Both<T>(Action<NetworkWriter, T> writer, Func<NetworkReader, T> reader)
        where T : struct
    {
        Register(writer, reader);
        RegisterNullable<T>();
    }

    private static void WriteColor(NetworkWriter writer, Color value)
    {
        writer.WriteFloat(value.R);
        writer.WriteFloat(value.G);
        writer.WriteFloat(value.B);
        writer.WriteFloat(value.A);
    }

    private static void WritePlane(NetworkWriter writer, Plane value)
    {
        writer.WriteVector3(value.Normal);
        writer.WriteFloat(value.D);
    }

    private static void WriteRay(NetworkWriter writer, Ray value)
    {
        writer.WriteVector3(value.Origin);
        writer.WriteVector3(value.Direction);
    }

    private static void WriteMatrix(NetworkWriter writer, Matrix4x4 m)
    {
        writer.WriteFloat(m.M11); writer.WriteFloat(m.M12); writer.WriteFloat(m.M13); writer.WriteFloat(m.M14);
        writer.WriteFloat(m.M21); writer.WriteFloat(m.M22); writer.WriteFloat(m.M23); writer.WriteFloat(m.M24);
        writer.WriteFloat(m.M31); writer.WriteFloat(m.M32); writer.WriteFloat(m.M33); writer.WriteFloat(m.M34);
        writer.WriteFloat(m.M41); writer.WriteFloat(m.M42); writer.WriteFloat(m.M43); writer.WriteFloat(m.M44);
    }

    private static Matrix4x4 ReadMatrix(NetworkReader r) => new(
        r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat(),
        r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat(),
        r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat(),
        r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat());

    private static Uri? ReadUri(NetworkReader reader)
    {
        var text = reader.ReadString();
        if (text == null)
        {
            return null;
        }

        return Uri.TryCreate(text, UriKind.RelativeOrAbsolute, out var uri) ? uri : throw new NetworkReadException("Received an invalid URI.");
    }
}
