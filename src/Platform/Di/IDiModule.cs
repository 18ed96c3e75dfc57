namespace HollowOfThorns.Platform.Di;

/// <summary>Binds the services of one feature.</summary>
public interface IDiModule
{
    /// <summary>Adds this module's bindings to <paramref name="builder"/>.</summary>
    void RegisterComponents(DiBuilder builder);
}
