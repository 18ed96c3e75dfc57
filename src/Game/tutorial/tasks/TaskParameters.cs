using HollowOfThorns.App.User;

namespace HollowOfThorns.Tutorial;

/// <summary>A task given to the player: the id of its text and the tutorial it belongs to.</summary>
public sealed class TaskParameters
{
    public TaskParameters(string taskId, TutorialType type)
    {
        TaskId = taskId;
        Type = type;
    }

    public string TaskId { get; }

    public TutorialType Type { get; }
}
