using System;

namespace HollowOfThorns.Platform.Animation;

/// <summary>Where a layer of an animator is: its state and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Creates the record.</summary>
    public AnimatorStateInfo(string name, float length, float normalizedTime, bool loop)
    {
        Name = name;
        Length = length;
        NormalizedTime = normalizedTime;
        Loop = loop;
    }

    /// <summary>The state's name (empty when the layer has no state).</summary>
    public string Name { get; }

    /// <summary>The hash of <see cref="Name"/>.</summary>
    public int NameHash => Animator.StringToHash(Name ?? string.Empty);

    /// <summary>The clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>Played time over the length: 1 at the end of the first cycle, growing on with each loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>True for a looping state.</summary>
    public bool Loop { get; }

    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
