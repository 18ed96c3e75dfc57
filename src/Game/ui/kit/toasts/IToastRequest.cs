using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

/// <summary>One call to show a toast; requests are compared by identity.</summary>
public interface IToastRequest
{
    string Key { get; }

    /// <summary>Never <see cref="ToastAlignment.Default"/>.</summary>
    ToastAlignment Alignment { get; }

    float DurationInSec { get; }

    /// <summary>The scene that was current when the toast was requested.</summary>
    ThornhollowSceneType ActualScene { get; }

    ZqStringTemplateParameters? Template { get; }
}
