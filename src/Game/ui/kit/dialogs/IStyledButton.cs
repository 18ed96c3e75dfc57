using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A button that can take one of the colour styles.</summary>
public interface IStyledButton
{
    void SetStyle(QoRButtonStyle style);
}
