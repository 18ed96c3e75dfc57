namespace HollowOfThorns.Tutorial;

/// <summary>A catalogue of tutorial message blocks.</summary>
public interface ITutorialDialogsConfig
{
}
