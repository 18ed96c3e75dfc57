using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The quadrant a selection popup opens towards: one vertical and one horizontal flag.</summary>
[Flags]
public enum PerkSelectionPopupAlignment : byte
{
    None = 0,
    Upper = 1,
    Lower = 2,
    Left = 4,
    Right = 8,
}
