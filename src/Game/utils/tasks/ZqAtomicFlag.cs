using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// A thread-safe boolean shared by reference: first caller wins on <see cref="TrySet"/>,
/// and busy marks are set on entry and reset on exit.
/// </summary>
public sealed class ZqAtomicFlag
{
    private const int TrueValue = 1;
    private const int FalseValue = 0;

    private int _isSet;

    public ZqAtomicFlag()
    {
    }

    public ZqAtomicFlag(bool initialValue)
    {
        _isSet = initialValue ? TrueValue : FalseValue;
    }

    public bool IsSet => Volatile.Read(ref _isSet) == TrueValue;

    /// <summary>Sets the flag; true only for the caller that changed it.</summary>
    public bool TrySet() => Interlocked.CompareExchange(ref _isSet, TrueValue, FalseValue) == FalseValue;

    /// <summary>Clears the flag; true only for the caller that changed it.</summary>
    public bool TryReset() => Interlocked.CompareExchange(ref _isSet, FalseValue, TrueValue) == TrueValue;

    public static implicit operator ZqAtomicFlag(bool value) => new(value);

    /// <summary>A missing flag reads as false.</summary>
    public static implicit operator bool(ZqAtomicFlag? flag) => flag != null && flag.IsSet;
}
