/*
 * Carries three floats as a MessagePack array; being a mutable class, an instance is shared on
 * assignment and compared by reference.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A small vector of three floats.</summary>
[MessagePackObject]
public sealed class ZqVector3
{
    [Key(0)]
    public float X { get; set; }

    [Key(1)]
    public float Y { get; set; }

    [Key(2)]
    public float Z { get; set; }

    public ZqVector3()
    {
    }

    /// <summary>
    /// The attribute makes the deserializer use this constructor, not the parameterless one.
    /// </summary>
    [SerializationConstructor]
    public ZqVector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }
}
