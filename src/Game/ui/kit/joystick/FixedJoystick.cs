namespace HollowOfThorns.Ui.Kit;

/// <summary>A joystick that stays where it is placed.</summary>
public class FixedJoystick : Joystick
{
}
