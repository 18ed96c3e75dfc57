namespace HollowOfThorns.Core;

/// <summary>An immutable minimum-maximum pair. The constructor does not compare them, so Min may exceed Max.</summary>
public readonly struct MinMax<T>
{
    public MinMax(T min, T max)
    {
        Min = min;
        Max = max;
    }

    public T Min { get; }

    public T Max { get; }

    public override string ToString() => $"[{Min}, {Max}]";
}
