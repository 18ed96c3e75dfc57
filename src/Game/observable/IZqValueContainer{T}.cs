namespace HollowOfThorns.Observable;

/// <summary>A read-only value holder.</summary>
public interface IZqValueContainer<out T>
{
    /// <summary>The current value.</summary>
    T Value { get; }
}
