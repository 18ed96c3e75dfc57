using System.Threading.Tasks;

namespace HollowOfThorns.Core;

/// <summary>Where a settings record is loaded from.</summary>
public interface IZqAppSettingsStorage<T>
{
    Task<IZqAppSettings<T>> LoadAsync();
}
