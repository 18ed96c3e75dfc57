using System;
using System.Threading;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Host.Client;

/// <summary>The match tutorials the client plays with a scheme of steps; put in place once for the process.</summary>
internal static class ClientTutorialSchemes
{
    private static IDisposable? _catcher;

    /// <summary>Puts the catcher tutorial's scheme in place unless a scheme of that side already is.</summary>
    public static void Install()
    {
        if (Volatile.Read(ref _catcher) != null || GameplayTutorialSchemes.Has(GameplaySchemeType.Catcher))
        {
            return;
        }

        IDisposable registration = GameplayTutorialSchemes.Register(GameplaySchemeType.Catcher, scope => new GameplayCatcherTutorialScheme(scope));
        if (Interlocked.CompareExchange(ref _catcher, registration, null) != null)
        {
            registration.Dispose();
        }
    }
}
