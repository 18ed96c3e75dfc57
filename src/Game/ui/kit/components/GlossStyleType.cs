/*
 * Names the gloss styles; GlossEffectComponent maps each to a colour.
 */
namespace HollowOfThorns.Ui.Kit;

public enum GlossStyleType
{
    White = 0,
    Green = 1,
    Yellow = 2,
    Purple = 3,
    Red = 4,
    Blue = 5,
    ExtraWhite = 6,
}
