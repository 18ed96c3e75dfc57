/*
 * Carries a character index and its upgrade node to the node info screen, unchanged after
 * construction; a null node throws here instead of failing later at display.
 */
using System;
using HollowOfThorns.App.User.Upgrades;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The node the node info screen explains, and its character.</summary>
public sealed class CharacterUpgradeNodeInfoScreenParameters
{
    public CharacterUpgradeNodeInfoScreenParameters(int characterIndex, ICharacterUpgradeTreeNode node)
    {
        CharacterIndex = characterIndex;
        Node = node ?? throw new ArgumentNullException(nameof(node));
    }

    public int CharacterIndex { get; }

    public ICharacterUpgradeTreeNode Node { get; }
}
