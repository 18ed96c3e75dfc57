namespace HollowOfThorns.App.Startup;

/// <summary>A mini-game and the longest it may run, in seconds.</summary>
public sealed class MinigameRequest
{
    public MinigameRequest(int id, float maxDurationInSec)
    {
        Id = id;
        MaxDurationInSec = maxDurationInSec;
    }

    public int Id { get; }

    public float MaxDurationInSec { get; }
}
