using System;

namespace HollowOfThorns.App.User;

/// <summary>Hands a web address to the system (its browser or the app that handles the link).</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address.</summary>
    /// <exception cref="ArgumentException">The address is not an absolute http or https one.</exception>
    void Open(Uri url);
}
