namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// Opens the screen on which the player reports a problem, above whatever is on show, the loading screen included.
/// The loading screen's report button calls it; the screen kit provides it.
/// </summary>
public interface IProblemReportOpener
{
    void OpenProblemReport();
}
