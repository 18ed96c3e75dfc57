/*
 * Pins the serializer tables that map types to writers and readers: their order, their refusal of
 * duplicates and the bytes that registered types produce. The expected order is put together from
 * the type arrays at the top and compared with the start of the live tables. Those tables are
 * static and keep what a test adds, so the class belongs to a shared xUnit collection, whose tests
 * do not run in parallel with each other. The later tests write values, compare the bytes as hex
 * and read them back through a net id map or the loaded resources.
 */
using System.Numerics;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Networking.Tests.Wire;

/// <summary>The library's part of the per-type tables: what is registered, in which order, and only once.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RegistrationTableTests
{
    // Each value type is followed by its optional form.
    private static readonly Type[] _builtInValues =
    {
        typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(char), typeof(bool), typeof(float), typeof(double), typeof(decimal),
    };

    private static readonly Type[] _builtInShapes =
    {
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Vector2Int), typeof(Vector3Int), typeof(Color), typeof(Color32),
        typeof(Quaternion), typeof(Rect), typeof(Plane), typeof(Ray), typeof(Matrix4x4), typeof(Guid),
    };

    /// <summary>
    /// Reference types appear once, without an optional form, because null is already one of their
    /// values: it travels as net id 0 or as an empty length.
    /// </summary>
    private static readonly Type[] _references =
    {
        typeof(NetworkedObject), typeof(NetworkedBehaviour), typeof(Transform), typeof(SceneObject), typeof(Uri), typeof(Texture), typeof(Sprite),
    };

    /// <summary>
    /// SceneOperation is not a message but a field type of SceneMessage; it still has its own place
    /// in the table, right after it.
    /// </summary>
    private static readonly Type[] _messages =
    {
        typeof(TimeSnapshotMessage), typeof(ReadyMessage), typeof(NotReadyMessage), typeof(AddPlayerMessage), typeof(SceneMessage),
        typeof(SceneOperation), typeof(CommandMessage), typeof(RpcMessage), typeof(BufferedRpcMessage), typeof(SpawnMessage),
        typeof(ChangeOwnerMessage), typeof(ObjectSpawnStartedMessage), typeof(ObjectSpawnFinishedMessage), typeof(ObjectDestroyMessage),
        typeof(ObjectHideMessage), typeof(EntityStateMessage), typeof(PingMessage), typeof(PongMessage),
    };

    /// <summary>
    /// The hex is split where one field ends and the next begins. Numbers go low byte first, so -2
    /// as an int is FEFFFFFF and 2f is 00000040.
    /// </summary>
    public static IEnumerable<object[]> NewEncodings()
    {
        yield return Case(w => w.Write(new Vector2Int(1, -1)), "01000000" + "FFFFFFFF");
        yield return Case(w => w.Write(new Vector3Int(1, 2, -2)), "01000000" + "02000000" + "FEFFFFFF");
        yield return Case(w => w.Write(new Color32(1, 2, 3, 255)), "010203FF");
        yield return Case(w => w.Write<Color32?>(null), "00");
        yield return Case(w => w.Write(new Rect(1f, 0f, 2f, -2f)), "0000803F" + "00000000" + "00000040" + "000000C0");
        yield return Case(w => w.Write(default(TimeSnapshotMessage)), string.Empty);
        // A string's length prefix is its UTF-8 byte count plus one, so "A" gives 0200 and then
        // 41. The operation takes one byte and the flag another.
        yield return Case(w => w.Write(new SceneMessage { SceneName = "A", Operation = SceneOperation.UnloadAdditive, CustomHandling = true }), "0200" + "41" + "02" + "01");
        // The payload's four-byte length also counts one extra, so a single byte gives 02000000.
        // The call id 0x0A0B0C0D comes out as 0D0C0B0A.
        yield return Case(w => w.Write(new BufferedRpcMessage { NetId = 3, ComponentIndex = 1, CallId = 0x0A0B0C0D, Payload = new ArraySegment<byte>(new byte[] { 9 }) }), "03000000" + "01" + "0D0C0B0A" + "02000000" + "09");
        // A sprite travels as its path string, so null is the two-byte null string; a null scene
        // object is a four-byte net id of 0.
        yield return Case(w => w.Write<Sprite?>(null), "0000");
        yield return Case(w => w.Write<SceneObject?>(null), "00000000");
    }

    [Fact]
    public void The_library_registers_its_types_once_in_table_order()
    {
        var types = new List<Type>();
        foreach (var type in _builtInValues)
        {
            types.Add(type);
            types.Add(typeof(Nullable<>).MakeGenericType(type));
        }

        // These three have no optional form in the table, so they are added outside the loops.
        types.AddRange(new[] { typeof(string), typeof(ArraySegment<byte>), typeof(byte[]) });
        foreach (var type in _builtInShapes)
        {
            types.Add(type);
            types.Add(typeof(Nullable<>).MakeGenericType(type));
        }

        types.AddRange(_references);
        var writers = NetworkSerializers.WriterTypes;
        var readers = NetworkSerializers.ReaderTypes;

        // Only the leading entries are compared, since other tests in the process may have added
        // types behind them. There are 26 values, 3 strings and byte blocks, 26 shapes, 7
        // references and 18 message entries, so 80 writers.
        Assert.Equal(Names(types.Concat(_messages)), Names(writers.Take(types.Count + _messages.Length)));
        // Readers have one entry more, between the references and the messages:
        // SyncedBehaviourReference is only read, because its bytes are written by the
        // NetworkedBehaviour writer.
        Assert.Equal(Names(types.Append(typeof(SyncedBehaviourReference)).Concat(_messages)), Names(readers.Take(types.Count + 1 + _messages.Length)));
        Assert.DoesNotContain(typeof(SyncedBehaviourReference), writers);
        Assert.Equal(writers.Count, writers.Distinct().Count());
        Assert.Equal(readers.Count, readers.Distinct().Count());
    }

    [Theory]
    [InlineData("both")]
    [InlineData("writer")]
    [InlineData("reader")]
    public void A_second_registration_of_a_type_is_refused_and_keeps_the_first(string which)
    {
        // The three cases try a full registration and each half alone. The refused delegates would
        // write one byte and return Vector3.One, so the 12 bytes and (1, 2, 3) checked below prove
        // that the first pair is still in use.
        Action second = which switch
        {
            "both" => () => NetworkSerializers.Register<Vector3>(static (w, _) => w.WriteByte(0), static _ => Vector3.One),
            "writer" => () => NetworkSerializers.RegisterWriter<Vector3>(static (w, _) => w.WriteByte(0)),
            _ => () => NetworkSerializers.RegisterReader(static _ => Vector3.One),
        };

        var error = Assert.Throws<InvalidOperationException>(second);

        Assert.Contains(typeof(Vector3).FullName!, error.Message);
        Assert.Contains("registered already", error.Message);
        var writer = new NetworkWriter();
        writer.Write(new Vector3(1, 2, 3));
        Assert.Equal(12, writer.Position);
        Assert.Equal(new Vector3(1, 2, 3), new NetworkReader(writer.ToArray()).Read<Vector3>());
    }

    [Fact]
    public void A_type_with_only_a_writer_is_not_given_a_second_writer_by_a_full_registration()
    {
        // This entry stays in the static table for the rest of the process, so the type must be
        // one that no other test registers.
        NetworkSerializers.RegisterWriter<OnlyWritten>(static (w, v) => w.WriteInt(v.Value));

        Assert.Throws<InvalidOperationException>(() => NetworkSerializers.Register<OnlyWritten>(static (w, _) => w.WriteByte(1), static r => new OnlyWritten(r.ReadByte())));

        Assert.False(NetworkSerializers.IsRegistered<OnlyWritten>());
        // The reader half was free, yet it must not be added when the writer half is refused; a
        // partial registration would pair a one-byte reader with a four-byte writer.
        Assert.DoesNotContain(typeof(OnlyWritten), NetworkSerializers.ReaderTypes);
        var writer = new NetworkWriter();
        writer.Write(new OnlyWritten(7));
        // Four bytes show the int writer is still in place; the refused one would have given 01.
        Assert.Equal("07000000", Convert.ToHexString(writer.ToArray()));
    }

    [Theory]
    [MemberData(nameof(NewEncodings))]
    public void The_added_types_have_their_fixed_layouts(Action<NetworkWriter> write, string hex)
    {
        var writer = new NetworkWriter();
        write(writer);
        Assert.Equal(hex, Convert.ToHexString(writer.ToArray()));
    }

    [Fact]
    public void Scene_objects_transforms_and_components_travel_as_net_ids_the_reader_resolves()
    {
        using var host = new NetTestHost();
        var identity = host.Instantiate(NetTestHost.PlayerTemplate).GetComponent<NetworkedObject>()!;
        identity.NetId = 0x0102;
        var spawned = new Dictionary<uint, NetworkedObject> { [identity.NetId] = identity };
        var component = identity.Behaviours[1];

        var writer = new NetworkWriter();
        writer.Write<SceneObject?>(identity.SceneObject);
        writer.Write<Transform?>(identity.Transform);
        writer.Write<NetworkedBehaviour?>(component);
        // The scene object and the transform are written as the net id of their NetworkedObject,
        // 0x0102 low byte first. The component adds one byte for its index in Behaviours, here 1.
        Assert.Equal("02010000" + "02010000" + "02010000" + "01", Convert.ToHexString(writer.ToArray()));

        var reader = new NetworkReader(writer.ToArray(), spawned);
        Assert.Same(identity.SceneObject, reader.Read<SceneObject?>());
        Assert.Same(identity.Transform, reader.Read<Transform?>());
        // Reading the component's five bytes as a reference keeps id and index without looking
        // anything up. Resolve does that later against the map it is given, and gives null while
        // the object is not in it.
        var held = reader.Read<SyncedBehaviourReference>();
        Assert.Equal(new SyncedBehaviourReference(0x0102, 1), held);
        Assert.Same(component, held.Resolve<NetworkedBehaviour>(spawned));
        Assert.Null(held.Resolve<NetworkedBehaviour>(new Dictionary<uint, NetworkedObject>()));
        Assert.Equal(0, reader.Remaining);

        var unknown = new NetworkReader(writer.ToArray(), new Dictionary<uint, NetworkedObject>());
        Assert.Null(unknown.Read<SceneObject?>());
        Assert.Null(unknown.Read<Transform?>());
        identity.NetId = 0;
    }

    [Fact]
    public void Sprites_and_textures_travel_as_resource_paths_and_objects_without_identity_cannot_travel()
    {
        using var host = new NetTestHost();
        // The sprite loader has to be registered with the resources before the first Load of a
        // sprite.
        Sprite.RegisterWith(host.Host.Resources);
        var sprite = host.Host.Resources.Load<Sprite>("icons/star")!;

        var writer = new NetworkWriter();
        writer.Write<Sprite?>(sprite);
        // A texture made from a sprite carries the sprite's path, so both values read back under
        // the same name.
        writer.Write<Texture?>(Texture.FromSprite(sprite));
        var reader = new NetworkReader(writer.ToArray());
        Assert.Equal("icons/star", reader.Read<Sprite?>()!.Name);
        Assert.Equal("icons/star", reader.Read<Texture?>()!.Name);
        Assert.Equal(0, reader.Remaining);

        using var renderTexture = new RenderTexture(4, 4);
        // A render texture is made at run time and has no resource path to send, and the scene
        // object below has no NetworkedObject to take a net id from. Both fail on writing, so the
        // reader never meets them.
        Assert.Throws<NetworkWriteException>(() => new NetworkWriter().Write<Texture?>(renderTexture));
        var plain = new SceneObject("no identity");
        Assert.Throws<NetworkWriteException>(() => new NetworkWriter().Write<SceneObject?>(plain));
    }

    private static object[] Case(Action<NetworkWriter> write, string hex) => new object[] { write, hex };

    /// <summary>
    /// Type.ToString includes generic arguments, so byte? and int? stay distinct, and a failed
    /// comparison shows readable names.
    /// </summary>
    private static string[] Names(IEnumerable<Type> types) => types.Select(t => t.ToString()).ToArray();

    private readonly record struct OnlyWritten(int Value);
}
