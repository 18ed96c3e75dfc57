using System.Numerics;

namespace HollowOfThorns.Networking.Tests.Fixtures;

/// <summary>A derived class level whose fields take bits 3 and 4.</summary>
public sealed partial class TestEscapeeData : TestPlayerData
{
    [SyncField]
    private TestState _state;

    [SyncField]
    private Vector3 _spot;
}
