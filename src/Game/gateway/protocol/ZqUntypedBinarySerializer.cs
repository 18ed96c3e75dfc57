using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// A MessagePack serializer that is also the untyped serializer the registrar keeps. That untyped face sits here and
/// not on <see cref="ZqMessagePackBinarySerializer{T}"/>: one generic class that lists both
/// <c>IZqBinarySerializer&lt;T?&gt;</c> and <c>IZqBinarySerializer&lt;object&gt;</c> would have the two unify at
/// T = object, which the compiler refuses (CS0695); a class below it may add the second.
/// </summary>
public abstract class ZqUntypedBinarySerializer<T> : ZqMessagePackBinarySerializer<T>, IZqBinarySerializer<object>
    where T : class
{
    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
