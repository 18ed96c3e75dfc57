using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// One aspect of a map's look (lights, materials, water, seasonal textures), changed when the map is placed. Runs
/// when enabled for the current mode: the game, or editing (never, in this program).
/// </summary>
public abstract class MapCustomizer : Behaviour
{
    /// <summary>Whether the engine is playing; there is no editing mode in this program.</summary>
    internal static bool IsPlaying { get; set; } = true;

    public bool IsEnabled { get; set; }

    public bool RunInEditor { get; set; }

    public bool RunInRuntime { get; set; }

    public void TryRun()
    {
        if (CheckCanRun())
        {
            Customize();
        }
    }

    public bool CheckCanRun()
    {
        if (!IsEnabled)
        {
            return false;
        }

        if (RunInRuntime && IsPlaying)
        {
            return true;
        }

        return RunInEditor && !IsPlaying;
    }

    protected abstract void Customize();

    /// <summary>Writes to the console as the class name, a space and the message.</summary>
    protected void LogCustomizerError(string message) => EngineLog.Error(GetType().Name + " " + message);
}
