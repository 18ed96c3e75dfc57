using System.Threading.Tasks;

namespace HollowOfThorns.Navigation;

/// <summary>The requester's handle of one opened screen.</summary>
public interface INavigationNodeHandler
{
    /// <summary>Closes the screen without an exit; waiters get the default value.</summary>
    void ForceExit();

    /// <summary>Ends when this showing of the screen has ended.</summary>
    Task WaitExitAsync();

    /// <summary>The exit data of this showing of the screen, the default of <typeparamref name="T"/> when it closed without any.</summary>
    /// <exception cref="System.InvalidCastException">The screen exited with data of another type (the task ends with it).</exception>
    Task<T?> WaitExitAsync<T>();
}
