namespace HollowOfThorns.Config;

/// <summary>The display settings of the configurable dialogs by dialog id.</summary>
public interface IDialogScreenConfig
{
    DialogDisplayInfo? Find(string id);
}
