using System;
using System.Threading.Tasks;

namespace HollowOfThorns.App.Startup;

/// <summary>A writer for values that change many times a second: only the latest updater is applied, once per delay.</summary>
public interface IFrequentSaveHandler
{
    Task UpdateWithDelayAsync(Action<LocalSaveModel> updater);
}
