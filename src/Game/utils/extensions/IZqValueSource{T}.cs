namespace HollowOfThorns.Utils;

/// <summary>A current value, read afresh on each use; the observable value holders are ones.</summary>
public interface IZqValueSource<out T>
{
    /// <summary>The current value.</summary>
    T Value { get; }
}
