using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>The badge of a card: its icon on a coloured selection, with a punch of the icon each time the icon changes.</summary>
public sealed class StateIndicatorContainer
{
    public const float PunchStrength = 0.4f;
    public const float PunchDuration = 1f;

    public Image? IconImage { get; set; }

    public Image? IconBackground { get; set; }

    public SceneObject? Container { get; set; }

    public Image? Selection { get; set; }

    public Image? Background { get; set; }

    /// <summary>The running punch of the icon, if any.</summary>
    public Tween? EscapeePunchAnimation { get; private set; }

    public void SetActive(bool isActive)
    {
        Container?.SetActive(isActive);
        Selection?.SceneObject.SetActive(isActive);
        KillPunch();
    }

    public void SetIcon(Sprite? icon)
    {
        KillPunch();
        if (IconImage == null)
        {
            return;
        }

        Transform transform = IconImage.SceneObject.Transform;
        transform.LocalScale = Vector3.One;
        IconImage.Sprite = icon;
        EscapeePunchAnimation = transform.PunchScale(new Vector3(PunchStrength), PunchDuration, 1, 1f);
    }

    /// <summary>The background keeps its own alpha; a dead escapee's selection is grey instead of the state colour.</summary>
    public void ApplyColor(Color selectionColor, Color backgroundColor, bool isDead)
    {
        if (Background != null)
        {
            Background.Color = new Color(backgroundColor.R, backgroundColor.G, backgroundColor.B, Background.Color.A);
        }

        Color selection = isDead ? PlayerStateSetupProvider.DeadSelection : selectionColor;
        if (Selection != null)
        {
            Selection.Color = selection;
        }

        if (IconBackground != null)
        {
            IconBackground.Color = selection;
        }
    }

    private void KillPunch()
    {
        EscapeePunchAnimation?.Kill(complete: false);
        EscapeePunchAnimation = null;
    }
}
