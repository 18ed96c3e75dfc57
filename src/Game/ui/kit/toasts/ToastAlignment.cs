namespace HollowOfThorns.Ui.Kit;

/// <summary>The nine screen positions of toasts; <see cref="Default"/> stands for <see cref="MiddleTop"/>.</summary>
public enum ToastAlignment
{
    Default = 0,
    LeftTop = 1,
    MiddleTop = 2,
    RightTop = 3,
    Right = 4,
    RightBottom = 5,
    MiddleBottom = 6,
    LeftBottom = 7,
    Left = 8,
    Middle = 9,
}
