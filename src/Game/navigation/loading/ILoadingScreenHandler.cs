using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The caller's handle of a loading-screen showing: it reports progress and, when disposed, ends the showing. Only
/// the newest handle of a showing counts.
/// </summary>
public interface ILoadingScreenHandler : IDisposable
{
    /// <summary>True once the screen is fully up (at once for a showing shown instantly).</summary>
    IZqChangeableObject<bool> IsShown { get; }

    /// <summary>Runs <paramref name="callback"/> when the showing ends.</summary>
    void AppendCallbackOnDispose(Action callback);

    /// <summary>Disposes <paramref name="disposable"/> when the showing ends.</summary>
    void AppendDisposableOnDispose(IDisposable disposable);

    /// <summary>Reports progress from 0 to 1; any thread.</summary>
    void SetProgress(float newProgress01);
}
