using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>A read-only value holder.</summary>
public interface IZqValueContainer<out T> : IZqValueSource<T>
{
    /// <summary>The current value.</summary>
    new T Value { get; }
}
