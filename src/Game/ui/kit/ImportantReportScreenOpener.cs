/*
 * Lets code that knows only IProblemReportOpener bring up the report screen, by forwarding the
 * call to the navigation it was constructed with.
 */
using System;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Opens <see cref="ImportantReportScreen"/> through the navigation, without waiting for it.</summary>
public sealed class ImportantReportScreenOpener : IProblemReportOpener
{
    /// <summary>
    /// Never null, since the constructor rejects a null navigation.
    /// </summary>
    private readonly INavigation _navigation;

    public ImportantReportScreenOpener(INavigation navigation)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public void OpenProblemReport() => _navigation.Navigate<ImportantReportScreen>();
}
