using System.Globalization;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Store;

/// <summary>The chance of a character in percent, under a header in the special colour followed by ":".</summary>
public sealed class ChestCharacterChanceRewardRenderer : ChestDynamicRewardRenderer<int>
{
    private string? _headerDefault;

    public Color SpecialTextColor { get; set; } = new(1f, 0.84f, 0.3f);

    public override void Render(int value)
    {
        base.Render(value);
        if (HeaderText == null)
        {
            return;
        }

        // The header's own text is taken once, so that a second render does not wrap the wrapped text again.
        _headerDefault ??= HeaderText.LocalizedText.Length > 0 ? HeaderText.LocalizedText : HeaderText.Text;
        HeaderText.DisableLocalization();
        HeaderText.Text = _headerDefault.ColoredHtml(SpecialTextColor) + ":";
    }

    protected override string GetDescription() => string.Format(CultureInfo.InvariantCulture, "{0}%", Parameters);
}
