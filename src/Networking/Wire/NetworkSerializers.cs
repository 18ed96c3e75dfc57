using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// The per-type writer and reader tables. The library's built-in types and its own messages are registered the
/// first time any table is used; the game adds its types once at start-up, before any connection exists.
/// Each type has one writer and one reader: registering a type a second time is refused.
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
    /// <exception cref="InvalidOperationException">A writer or a reader of the type is registered already; nothing is changed.</exception>
    public static void Register<T>(Action<NetworkWriter, T> writer, Func<NetworkReader, T> reader)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(reader);
        EnsureBuiltIns();
        lock (_gate)
        {
            RefuseSecond(_writerSet, typeof(T), "writer");
            RefuseSecond(_readerSet, typeof(T), "reader");
            AddWriter(writer);
            AddReader(reader);
        }
    }

    /// <summary>Stores the writer of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">A writer of the type is registered already.</exception>
    public static void RegisterWriter<T>(Action<NetworkWriter, T> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        EnsureBuiltIns();
        lock (_gate)
        {
            RefuseSecond(_writerSet, typeof(T), "writer");
            AddWriter(writer);
        }
    }

    /// <summary>Stores the reader of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">A reader of the type is registered already.</exception>
    public static void RegisterReader<T>(Func<NetworkReader, T> reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        EnsureBuiltIns();
        lock (_gate)
        {
            RefuseSecond(_readerSet, typeof(T), "reader");
            AddReader(reader);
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

    private static void RefuseSecond(HashSet<Type> registered, Type type, string kind)
    {
        if (registered.Contains(type))
        {
            throw new InvalidOperationException(
                $"A network {kind} for {type.FullName} is registered already; each type is registered once, at start-up.");
        }
    }

    private static void AddWriter<T>(Action<NetworkWriter, T> writer)
    {
        NetworkSerializer<T>.Writer = writer;
        _writerSet.Add(typeof(T));
        _writerTypes.Add(typeof(T));
    }

    private static void AddReader<T>(Func<NetworkReader, T> reader)
    {
        NetworkSerializer<T>.Reader = reader;
        _readerSet.Add(typeof(T));
        _readerTypes.Add(typeof(T));
    }

    // The order is the table order: numbers, text and bytes, vectors, colours, rotation, rectangle, plane, ray,
    // matrix, GUID, then the references (objects and components by net id, resources by path).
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
        Both<Vector2Int>(static (w, v) => WriteVector2Int(w, v), static r => new Vector2Int(r.ReadInt(), r.ReadInt()));
        Both<Vector3Int>(static (w, v) => WriteVector3Int(w, v), static r => new Vector3Int(r.ReadInt(), r.ReadInt(), r.ReadInt()));
        Both<Color>(static (w, v) => WriteColor(w, v), static r => new Color(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat()));
        Both<Color32>(static (w, v) => WriteColor32(w, v), static r => new Color32(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte()));
        Both<Quaternion>(static (w, v) => w.WriteQuaternion(v), static r => r.ReadQuaternion());
        Both<Rect>(static (w, v) => WriteRect(w, v), static r => new Rect(r.ReadFloat(), r.ReadFloat(), r.ReadFloat(), r.ReadFloat()));
        Both<Plane>(static (w, v) => WritePlane(w, v), static r => new Plane(r.ReadVector3(), r.ReadFloat()));
        Both<Ray>(static (w, v) => WriteRay(w, v), static r => new Ray(r.ReadVector3(), r.ReadVector3()));
        Both<Matrix4x4>(static (w, v) => WriteMatrix(w, v), static r => ReadMatrix(r));
        Both<Guid>(static (w, v) => w.WriteGuid(v), static r => r.ReadGuid());
        Register<NetworkedObject?>(static (w, v) => w.WriteNetworkedObject(v), static r => r.ReadNetworkedObject());
        Register<NetworkedBehaviour?>(static (w, v) => w.WriteNetworkedBehaviour(v), static r => r.ReadNetworkedBehaviour<NetworkedBehaviour>());
        Register<Transform?>(static (w, v) => w.WriteNetworkedObject(IdentityOf(v?.SceneObject, v)), static r => r.ReadNetworkedObject()?.Transform);
        Register<SceneObject?>(static (w, v) => w.WriteNetworkedObject(IdentityOf(v, v)), static r => r.ReadNetworkedObject()?.SceneObject);
        Register<Uri?>(static (w, v) => w.WriteString(v?.OriginalString), static r => ReadUri(r));
        Register<Texture?>(static (w, v) => w.WriteString(TexturePath(v)), static r => ReadSprite(r) is { } sprite ? Texture.FromSprite(sprite) : null);
        Register<Sprite?>(static (w, v) => w.WriteString(v?.Name), static r => ReadSprite(r));

        // A component reference held by a synchronised field is read as numbers and resolved later; the sending
        // side writes the component itself, so this entry has no writer.
        RegisterReader(static r => SyncedBehaviourReference.Read(r));
    }

    // A scene object (or transform) travels as the net id of its network identity, so it must carry one.
    private static NetworkedObject? IdentityOf(SceneObject? sceneObject, object? value)
    {
        if (value == null || sceneObject == null)
        {
            return null;
        }

        return sceneObject.GetComponent<NetworkedObject>()
            ?? throw new NetworkWriteException($"'{sceneObject.Name}' has no NetworkedObject, so no reference to it can be sent.");
    }

    // A texture travels as the resource path of the sprite it shows; a render texture has none.
    private static string? TexturePath(Texture? texture) => texture switch
    {
        null => null,
        RenderTexture => throw new NetworkWriteException($"Render texture '{texture.Name}' has no resource path, so no reference to it can be sent."),
        _ => texture.Name,
    };

    private static Sprite? ReadSprite(NetworkReader reader)
    {
        var path = reader.ReadString();
        if (path == null)
        {
            return null;
        }

        return EngineHost.CurrentOrNull?.Resources.Load<Sprite>(path);
    }

    private static void WriteVector2Int(NetworkWriter writer, Vector2Int value)
    {
        writer.WriteInt(value.X);
        writer.WriteInt(value.Y);
    }

    private static void WriteVector3Int(NetworkWriter writer, Vector3Int value)
    {
        writer.WriteInt(value.X);
        writer.WriteInt(value.Y);
        writer.WriteInt(value.Z);
    }

    private static void WriteColor32(NetworkWriter writer, Color32 value)
    {
        writer.WriteByte(value.R);
        writer.WriteByte(value.G);
        writer.WriteByte(value.B);
        writer.WriteByte(value.A);
    }

    private static void WriteRect(NetworkWriter writer, Rect value)
    {
        writer.WriteFloat(value.X);
        writer.WriteFloat(value.Y);
        writer.WriteFloat(value.Width);
        writer.WriteFloat(value.Height);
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
