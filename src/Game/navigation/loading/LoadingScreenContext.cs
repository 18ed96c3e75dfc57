using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// What the loading screen needs of the application: the engine context (for the version label), the navigation and
/// the opener of the problem-report screen (for the report button).
/// </summary>
public sealed class LoadingScreenContext
{
    public LoadingScreenContext(IZqEngineContext engineContext, INavigation navigation, IProblemReportOpener problemReportOpener)
    {
        EngineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        ProblemReportOpener = problemReportOpener ?? throw new ArgumentNullException(nameof(problemReportOpener));
    }

    public IZqEngineContext EngineContext { get; }

    public INavigation Navigation { get; }

    public IProblemReportOpener ProblemReportOpener { get; }
}
