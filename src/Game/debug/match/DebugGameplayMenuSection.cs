/*
 * Defines a section of a debug menu as a name, a set of options and an initialisation with a
 * player and a match context. The generic base creates its controller along with itself, and
 * Initialize passes both arguments on, so the controller has no player or server context before
 * that call.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Debug;

/// <summary>One section of the MATCH tab.</summary>
public interface IDebugGameplayMenuSection
{
    string SectionName { get; }

    IEnumerable<IDebugOptionParameters> EnumerateOptions();

    void Initialize(NetGamePlayer player, DebugGameplayMenuContext context);
}

/// <summary>A section with its own controller, which holds what its options act on.</summary>
public abstract class DebugGameplayMenuSection<TController> : IDebugGameplayMenuSection
    where TController : DebugGameplayMenuSectionController, new()
{
    public TController Controller { get; } = new();

    public IUserContext? UserContext { get; private set; }

    public App.Startup.ILocalSave? GameSaves { get; private set; }

    public abstract string SectionName { get; }

    /// <summary>
    /// An override has to call this base method, or the controller stays uninitialised.
    /// </summary>
    public virtual void Initialize(NetGamePlayer player, DebugGameplayMenuContext context)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        // Kept on the section because the controller's Initialize does not take the local save
        // from the context.
        GameSaves = context.LocalSave;
        UserContext = context.UserContext;
        Controller.Initialize(player, context);
    }

    public abstract IEnumerable<IDebugOptionParameters> EnumerateOptions();
}
