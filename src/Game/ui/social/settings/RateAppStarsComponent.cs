using System;
using System.Collections.Generic;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The rating stars, lowest first: choosing n stars shows the first n selected and reports n; choosing the same
/// number again does nothing.
/// </summary>
public sealed class RateAppStarsComponent : Behaviour
{
    private readonly List<IDisposable> _listening = [];
    private int? _selectedValue;

    public event Action<int>? OnValueSelected;

    public IReadOnlyList<RateAppStarComponent> OrderedStars { get; set; } = [];

    /// <summary>The chosen number of stars, 0 when none; setting below 1 clears it, and setting changes no look.</summary>
    public int Value
    {
        get => _selectedValue ?? 0;
        set => _selectedValue = value < 1 ? null : value;
    }

    public void Choose(int stars)
    {
        if (_selectedValue == stars)
        {
            return;
        }

        _selectedValue = stars;
        OnValueSelected?.Invoke(stars);
        UpdateStarsSelection();
    }

    protected override void Start()
    {
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            int stars = i + 1;
            RateAppStarComponent star = OrderedStars[i];
            if (star.Button != null)
            {
                _listening.Add(star.Button.OnClick(() => Choose(stars)));
            }
        }

        UpdateStarsSelection();
    }

    protected override void OnDestroy()
    {
        foreach (IDisposable listening in _listening)
        {
            listening.Dispose();
        }

        _listening.Clear();
    }

    private void UpdateStarsSelection()
    {
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            OrderedStars[i].SetSelection(_selectedValue is int chosen && i < chosen);
        }
    }
}

/// <summary>One star: a tap chooses it; its colour shows whether it is selected.</summary>
public sealed class RateAppStarComponent : Behaviour
{
    public ButtonComponent? Button { get; set; }

    public Image? StarImage { get; set; }

    public Image? Glow { get; set; }

    public Color SelectedColor { get; set; } = new(0.98f, 0.8f, 0.2f);

    public Color NonSelectedColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool IsSelected { get; private set; }

    public void SetSelection(bool selected)
    {
        IsSelected = selected;
        if (StarImage != null)
        {
            StarImage.Color = selected ? SelectedColor : NonSelectedColor;
        }

        Glow?.SceneObject.SetActive(selected);
    }
}
