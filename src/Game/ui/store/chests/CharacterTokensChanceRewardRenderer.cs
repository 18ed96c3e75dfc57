using System.Globalization;

namespace HollowOfThorns.Ui.Store;

/// <summary>The character tokens a chest gives.</summary>
public sealed class CharacterTokensChanceRewardRenderer : ChestDynamicRewardRenderer<int>
{
    protected override string GetDescription() => Parameters.ToString(CultureInfo.InvariantCulture);
}
