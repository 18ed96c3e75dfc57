using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Moves the application between its scenes and hands each transition's parameters to the new scene.</summary>
public interface IZqSceneManager<TSceneEnum>
    where TSceneEnum : struct, Enum
{
    /// <summary>Raised with the target scene before a transition starts.</summary>
    event Action<TSceneEnum>? BeforeSceneChangeEvent;

    /// <summary>Raised with the new current scene at the end of a transition.</summary>
    event Action<TSceneEnum>? AfterSceneChangeEvent;

    /// <summary>The current scene; notified at the end of every completed transition, also to the same scene.</summary>
    IZqChangeableObject<TSceneEnum> CurrentChangeable { get; }

    TSceneEnum Current { get; }

    /// <summary>Loads <paramref name="scene"/> in place of every loaded scene and stores <paramref name="parameters"/> for it.</summary>
    Task TransitAsync(TSceneEnum scene, object? parameters = null);

    /// <summary>Whether the stored parameters are a <typeparamref name="T"/>.</summary>
    bool TryGetTransitionParameters<T>(out T? parameters)
        where T : class;

    /// <summary>The stored parameters as a <typeparamref name="T"/>; none when nothing is stored.</summary>
    /// <exception cref="InvalidCastException">The stored parameters are of another type.</exception>
    T? GetTransitionParameters<T>()
        where T : class;
}
