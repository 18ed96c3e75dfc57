using System;

namespace HollowOfThorns.Gateway;

/// <summary>An endpoint address that may move to another address after a failure.</summary>
public interface IZqSwitchableUrl
{
    /// <summary>The current address.</summary>
    Uri Url { get; }

    /// <summary>Moves to another address after <paramref name="exception"/>, when there is one.</summary>
    void Switch(Exception? exception = null);
}
