namespace HollowOfThorns.Match.Client;

/// <summary>Which axes of an effect follow its owner: a set flag means the axis follows.</summary>
public readonly record struct SyncVfxMask(bool X, bool Y, bool Z)
{
    public static SyncVfxMask Full() => new(true, true, true);

    public static SyncVfxMask OnlyX() => new(true, false, false);

    public static SyncVfxMask OnlyY() => new(false, true, false);

    public static SyncVfxMask OnlyZ() => new(false, false, true);

    public static SyncVfxMask WithoutX() => new(false, true, true);

    public static SyncVfxMask WithoutY() => new(true, false, true);

    public static SyncVfxMask WithoutZ() => new(true, true, false);

    public static SyncVfxMask Nothing() => new(false, false, false);
}
