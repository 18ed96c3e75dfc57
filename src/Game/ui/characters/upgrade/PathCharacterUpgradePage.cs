using System;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Path page: the character's upgrade tree and its level selector.</summary>
public sealed class PathCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>The strip of path nodes; the menu tutorials pick node views from it.</summary>
    public CharacterPathTreeLayout TreeLayout { get; set; } = null!;

    public ScrollControllerCharacterPathPage ScrollController { get; set; } = null!;

    public CharacterPathTreeLayout Tree => TreeLayout;

    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize()
    {
        TreeLayout.Initialize(OnNodeClick);
        ScrollController.Initialize(TreeLayout.Scroller, TreeLayout.ScrollRect.ValueChanged);
    }

    /// <summary>Turns the strip's scrolling off until the result is disposed.</summary>
    public IDisposable DisableScroll() => TreeLayout.DisableScroll();

    /// <summary>Opens the node info screen for <paramref name="node"/>, whatever its status.</summary>
    public void OnNodeClick(ICharacterUpgradeTreeNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Navigation.Navigate<CharacterUpgradeNodeInfoScreen>(new CharacterUpgradeNodeInfoScreenParameters(Interaction.CharacterIndex, node));
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
        TreeLayout.Setup(Interaction);
        ScrollController.Setup(Interaction, TreeLayout.Nodes);
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
        TreeLayout.Cleanup();
        ScrollController.Cleanup();
    }
}
