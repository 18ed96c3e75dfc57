using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The common text of the screens: a behaviour over the text label on its own object. Main thread only.</summary>
public class ZqTextComponent : Behaviour
{
    private Text? _label;
    private string _defaultText = string.Empty;

    /// <summary>The text label on this object; null when it has none.</summary>
    public Text? Label => _label ??= SceneObject.GetComponent<Text>();

    /// <summary>The colour of the label (white without one).</summary>
    public Color Color
    {
        get => Label?.Color ?? Color.White;
        set
        {
            if (Label is { } label)
            {
                label.Color = value;
            }
        }
    }

    /// <summary>The default text; setting it shows it at once.</summary>
    public string Text
    {
        get => _defaultText;
        set
        {
            _defaultText = value ?? string.Empty;
            if (Label is { } label)
            {
                label.Value = _defaultText;
            }
        }
    }

    /// <summary>A tween of the label's colour to <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public Tween DOColor(Color color, float duration) =>
        Tween.To(
                () => new Vector4(Color.R, Color.G, Color.B, Color.A),
                v => Color = new Color(v.X, v.Y, v.Z, v.W),
                new Vector4(color.R, color.G, color.B, color.A),
                duration)
            .SetTarget(this)
            .BindTo(SceneObject);
}
