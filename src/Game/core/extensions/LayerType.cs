namespace HollowOfThorns.Core.Extensions;

/// <summary>The physics layer numbers as this program uses them (there is no layer 3).</summary>
public enum LayerType : byte
{
    Default = 0,
    TransparentFX = 1,
    IgnoreRaycast = 2,
    Water = 4,
    UI = 5,
    WinZone = 6,
    Player = 7,
    InGrass = 8,
    FOV = 9,
    StaticObstacle = 10,
    EscapeePlayer = 11,
    CatcherPlayer = 12,
    CatcherCollider = 13,
    Ground = 14,
    PostProcessing = 15,
    EscapeeForm = 16,
    CatcherFormCollider = 17,
    DynamicObstacle = 18,
    EntityRenderer = 19,
    BushTrigger = 20,
    BlockTeleport = 21,
}
