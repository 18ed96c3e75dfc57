/*
 * Render turns the join type into a localization postfix, so the text component picks the
 * translated word itself. The block's own scene object doubles as the visibility switch.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>How two parts of a chest's chances are joined.</summary>
public enum ConnectionBlockChestRewardType
{
    And = 0,
    Or = 1,
}

/// <summary>The word between the character chance and the perks.</summary>
public sealed class ConnectionBlockChestReward : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ConnectionBlockChestReward");

    public ZqTextComponent? Text { get; set; }

    public void Render(ConnectionBlockChestRewardType type)
    {
        string? postfix = type switch
        {
            ConnectionBlockChestRewardType.And => "AndText",
            ConnectionBlockChestRewardType.Or => "OrText",
            _ => null,
        };
        if (postfix == null)
        {
            // The stray value is logged, then the block is hidden and its postfix cleared, so a
            // word from an earlier call does not linger.
            _logger.LogError("Unknown connection block type", null, () => new Dictionary<string, object?> { ["Type"] = type.ToString() });
            SceneObject.SetActive(false);
            Text?.SetLocalizationPostfix(string.Empty);
            return;
        }

        // Reactivation comes first because an earlier call with an unknown type may have left the
        // block hidden.
        SceneObject.SetActive(true);
        Text?.SetLocalizationPostfix(postfix);
    }
}
