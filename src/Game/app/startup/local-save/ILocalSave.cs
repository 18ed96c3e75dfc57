using System;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The device-local save. Readers take <see cref="IZqValueContainer{T}.Value"/> and may subscribe; writers change the
/// record only inside <see cref="Change"/>, which applies in place, notifies and writes at once.
/// </summary>
public interface ILocalSave : IZqChangeableObject<ILocalSaveModel>, IZqInitializer
{
    IZqInitializer Initializer { get; }

    /// <summary>A writer that applies only the latest of rapid changes, once per <paramref name="delay"/>.</summary>
    IFrequentSaveHandler CreateFrequentSaveHandler(CancellationToken cancellationToken, TimeSpan delay);

    void Change(Action<LocalSaveModel> updater);

    /// <summary>Replaces the record by a fresh one and writes it.</summary>
    void Clear();

    /// <summary>The debug switches in force: the saved ones for a debug user, the empty options otherwise.</summary>
    IDebugOptions Debug { get; }
}
