namespace HollowOfThorns.App.Services;

/// <summary>The backend's server stacks.</summary>
public enum ThornhollowDiscoveryStacks
{
    Dev = 0,
    Prod = 1,
}

/// <summary>The backend server stack and scope this build talks to.</summary>
public static class ThornhollowDiscovery
{
    public const string Tea = "tea";
    public const string Coffee = "coffee";
    public const string Scope = Tea;

    public const ThornhollowDiscoveryStacks Stack = ThornhollowDiscoveryStacks.Prod;

    /// <summary>The matchmaking scope: the stack's lower-case name, a hyphen and the scope ("prod-tea").</summary>
    public static string MatchmakingScope { get; } = GetMnemonicStack(Stack) + "-" + Scope;

    /// <summary>The stack's name in lower case ("dev" or "prod").</summary>
    public static string GetMnemonicStack(ThornhollowDiscoveryStacks stack) => stack switch
    {
        ThornhollowDiscoveryStacks.Dev => "dev",
        ThornhollowDiscoveryStacks.Prod => "prod",
        _ => stack.ToString().ToLowerInvariant(),
    };
}
