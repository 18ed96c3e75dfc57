using System.Collections.Generic;

namespace HollowOfThorns.Navigation;

/// <summary>The build-time table of screen registrations, installed once when the application starts.</summary>
public interface IScreenRegistrationProvider
{
    IReadOnlyList<ScreenRegistration> GetScreenRegistrations();
}
