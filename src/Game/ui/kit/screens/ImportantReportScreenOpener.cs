using System;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>Opens <see cref="ImportantReportScreen"/> for a loading problem through the navigation, without waiting for it.</summary>
public sealed class ImportantReportScreenOpener : IProblemReportOpener
{
    private readonly INavigation _navigation;

    public ImportantReportScreenOpener(INavigation navigation)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    /// <summary>Opens the report under the loading screen's own category of problems met while loading.</summary>
    public void OpenProblemReport() => _navigation.Navigate<ImportantReportScreen>(new ReportScreenParameters(LoadingScreenView.ReportCategory));
}
