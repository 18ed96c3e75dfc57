/*
 * Selects which drag axes a Joystick keeps; Both keeps the two.
 */
namespace HollowOfThorns.Ui.Kit;

public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
