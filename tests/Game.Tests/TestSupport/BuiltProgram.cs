using System.Runtime.CompilerServices;
using HollowOfThorns.Host.Server;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// The tests carry the hosting library, not the program; the child match servers they start run the desktop program
/// as built beside this test build (same configuration), which the project builds first.
/// </summary>
internal static class BuiltProgram
{
    [ModuleInitializer]
    internal static void PointChildServersAtTheProgram()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent?.Name ?? "Release";
        for (DirectoryInfo? dir = output; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HollowOfThorns.slnx")))
            {
                MatchServerProcess.ProgramPath = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, MatchServerProcess.ProgramFile);
                return;
            }
        }
    }
}
