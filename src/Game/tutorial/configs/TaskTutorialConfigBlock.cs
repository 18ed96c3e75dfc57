namespace HollowOfThorns.Tutorial;

/// <summary>A configured task line; its id and order only count while it is enabled.</summary>
public class TaskTutorialConfigBlock
{
    public bool Enabled { get; set; } = true;

    public string Id { get; set; } = "TaskIdExample";

    public OrderTutorialTipShowingType OrderType { get; set; }
}
