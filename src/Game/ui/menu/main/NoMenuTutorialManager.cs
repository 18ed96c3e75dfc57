using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Menu tutorials that never run, for scenes and tests without them.</summary>
public sealed class NoMenuTutorialManager : IMenuTutorialManager
{
    public IZqChangeableObject<TutorialType> CurrentRunningTutorialType { get; } = new ZqChangeableObject<TutorialType, TutorialType>(TutorialType.None);

    public bool Run(TutorialType type) => false;

    public void Stop()
    {
    }
}
