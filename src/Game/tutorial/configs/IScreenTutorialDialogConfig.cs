namespace HollowOfThorns.Tutorial;

/// <summary>The message blocks of one menu tutorial.</summary>
public interface IScreenTutorialDialogConfig
{
}
