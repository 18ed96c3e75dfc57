using System.Threading.Tasks;

namespace HollowOfThorns.Core;

/// <summary>An ordered set of gameplay systems run through their phases one system at a time.</summary>
public interface IGameplaySystemContainer
{
    /// <summary>Builds a <typeparamref name="T"/> from the container's scope, with <paramref name="parameters"/> as its one extra argument when given.</summary>
    void Register<T>(object? parameters = null)
        where T : class, IGameplaySystem;

    Task InitializeAsync();

    Task StartAsync();

    Task StopAsync();
}
