namespace HollowOfThorns.Host;

/// <summary>The program's exit codes that the window and the headless server share.</summary>
internal static class ExitCodes
{
    /// <summary>Ran and closed.</summary>
    public const int Ok = 0;

    /// <summary>The program could not start (the client's reason is on its window and standard error), or did not stop cleanly.</summary>
    public const int Failed = 1;

    /// <summary>The command line or the data folder is wrong.</summary>
    public const int Usage = 2;
}
