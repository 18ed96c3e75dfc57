using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The HUD row of buff badges, the ability progress and perk states. It counts what the row holds and keeps the row
/// 688 units wide once it has more than six 80-unit elements, overlapping them with a negative spacing when needed.
/// </summary>
public sealed class ModifierContainer : Behaviour
{
    public const int MaxElementsWithEditorSpacing = 6;
    public const float RowWidth = 688f;
    public const float ElementWidth = 80f;

    private float _editorSpacing;
    private bool _spacingCaptured;

    /// <summary>The horizontal layout of the row.</summary>
    public HorizontalLayoutGroup? Layout { get; set; }

    /// <summary>The row's background, shown while the row holds anything.</summary>
    public Image? Background { get; set; }

    public int Buffs { get; private set; }

    public int Perks { get; private set; }

    public int Ability { get; private set; }

    public int Total => Buffs + Perks + Ability;

    /// <summary>The spacing the layout was given before the row started counting.</summary>
    public float EditorSpacing => _editorSpacing;

    public void SetBuffs(int amount)
    {
        Buffs = Math.Max(0, amount);
        CalculateAndSetSpacing();
    }

    public void AddPerk()
    {
        Perks++;
        CalculateAndSetSpacing();
    }

    public void RemovePerk()
    {
        Perks = Math.Max(0, Perks - 1);
        CalculateAndSetSpacing();
    }

    public void SetAbility(bool contains)
    {
        Ability = contains ? 1 : 0;
        CalculateAndSetSpacing();
    }

    /// <summary>The spacing for <paramref name="total"/> elements: the editor's up to six, else what keeps the row's width.</summary>
    public static float Spacing(int total, float editorSpacing, float leftPadding, float rightPadding) =>
        total <= MaxElementsWithEditorSpacing
            ? editorSpacing
            : (RowWidth - leftPadding - rightPadding - (ElementWidth * total)) / (total - 1);

    protected override void Awake()
    {
        base.Awake();
        CaptureSpacing();
        Background?.SceneObject.SetActive(false);
    }

    private void CaptureSpacing()
    {
        if (_spacingCaptured)
        {
            return;
        }

        _editorSpacing = Layout?.Spacing ?? 0f;
        _spacingCaptured = true;
    }

    private void CalculateAndSetSpacing()
    {
        CaptureSpacing();
        int total = Total;
        Background?.SceneObject.SetActive(total > 0);
        if (Layout is not { } layout)
        {
            return;
        }

        layout.Spacing = Spacing(total, _editorSpacing, layout.Padding.Left, layout.Padding.Right);
    }
}
