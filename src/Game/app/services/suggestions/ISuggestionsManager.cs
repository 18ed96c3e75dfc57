using System;

namespace HollowOfThorns.App.Services;

/// <summary>The app's one-time suggestions on the main menu.</summary>
public interface ISuggestionsManager
{
    /// <summary>Starts a suggestion run, cancelling the one before; disposing the result stops it.</summary>
    IDisposable Suggest();
}
