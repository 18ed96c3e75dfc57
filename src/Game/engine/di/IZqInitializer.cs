using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Engine;

/// <summary>The start-up phases of a long-lived service, run over all initializers in order.</summary>
public interface IZqInitializer
{
    Task LoadAsync(CancellationToken cancellationToken);

    Task InitializeAsync(CancellationToken cancellationToken);

    Task ConfigureAsync(CancellationToken cancellationToken);

    Task OnConfiguredAsync(CancellationToken cancellationToken);

    Task ResetAsync(CancellationToken cancellationToken);
}
