using System;

namespace HollowOfThorns.Config;

/// <summary>An item that takes time to apply.</summary>
public class BaseChannelingItemConfigPresentation : BaseItemConfigPresentation
{
    public TimeSpan ApplicationDuration { get; set; }
}
