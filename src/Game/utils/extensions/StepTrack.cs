using System;

namespace HollowOfThorns.Utils;

/// <summary>One measured step of a time metric.</summary>
public readonly record struct StepTrack(string Name, TimeSpan Duration);
