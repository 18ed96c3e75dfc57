namespace HollowOfThorns.Ui.Kit;

/// <summary>The look of a toast.</summary>
public enum ToastInfoKind
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Success = 3,
    Hint = 4,
}
