using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Debug;

/// <summary>What the debug overlay reads of the app: the user, the local save, the current scene and its container, the keyboard.</summary>
public sealed record DebugScreenServices(
    IUserContext UserContext,
    ILocalSave LocalSave,
    IZqChangeableObject<ThornhollowSceneType> CurrentScene,
    IZqChangeableObject<DiScope?> CurrentScope,
    FrameInput? Input)
{
    /// <summary>The app container's services, with the scene manager's current scene.</summary>
    public static DebugScreenServices FromApp(DiScope app, FrameInput? input)
    {
        ArgumentNullException.ThrowIfNull(app);
        return new DebugScreenServices(
            app.Resolve<IUserContext>(),
            app.Resolve<ILocalSave>(),
            app.Resolve<IThornhollowSceneManager>().CurrentChangeable,
            AppInstaller.CurrentScope,
            input);
    }
}
