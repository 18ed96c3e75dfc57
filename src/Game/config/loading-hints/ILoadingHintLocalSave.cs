using System;

namespace HollowOfThorns.Config;

/// <summary>
/// The device-local save as the loading hints use it: the current model, and a change that runs the updater on the
/// model and saves at once.
/// </summary>
public interface ILoadingHintLocalSave
{
    ILoadingHintSaveModel Value { get; }

    void Change(Action<ILoadingHintSaveModel> updater);
}
