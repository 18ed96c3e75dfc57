using System;

namespace HollowOfThorns.Utils;

/// <summary>Log levels. A message carries exactly one single level; handler filters use masks.</summary>
[Flags]
public enum ZqLogMessageLevel
{
    Debug = 1,
    Error = 2,
    Warning = 4,
    All = Debug | Error | Warning,
}
