namespace HollowOfThorns.Networking.Tests.Fixtures;

/// <summary>A base class level with three synchronised fields (bits 0 to 2, the last by a lower priority).</summary>
public partial class TestPlayerData : NetworkedBehaviour
{
    [SyncField(10)]
    private float _speed;

    [SyncField]
    private int _health;

    [SyncField]
    private string? _nickname;

    public int HealthHookCalls { get; private set; }

    public (int Old, int New) LastHealthChange { get; private set; }

    /// <summary>Sets the held value without marking it, as a client copy holds it.</summary>
    public void ForceHealth(int value) => _health = value;

    partial void OnHealthChanged(int oldValue, int newValue)
    {
        HealthHookCalls++;
        LastHealthChange = (oldValue, newValue);
    }
}
