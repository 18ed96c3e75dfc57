using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// A ring of sectors that shares an arc counter-clockwise from straight up. While the ring is shown, the sector
/// nearest in angle to the held pointer (outside a dead zone around the centre, within half a sector) is selected;
/// with no pointer held nothing is.
/// </summary>
public sealed class RoundSelectorComponent : Behaviour
{
    public const float NormalizeEpsilon = 1e-5f;
    public const float AngleEpsilon = 1e-15f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RoundSelectorComponent");

    private List<IRoundSelectorSector> _sectors = new();
    private float _sectorAngle;

    /// <summary>The arc the sectors share, in degrees.</summary>
    public float Angle { get; set; } = 360f;

    public float AdditionalSectorSize { get; set; }

    public float CenterOffset { get; set; } = 120f;

    public float MinPointerMagnitudeFromCenter { get; set; } = 40f;

    public CanvasGroup? Fader { get; set; }

    public GameplayEmojiSelectorAnimationController? AnimationController { get; set; }

    /// <summary>Where the held pointer is, in the ring's own space (y up, the centre at 0); none when nothing is held.</summary>
    public Func<Vector2?>? PointerSource { get; set; }

    public IReadOnlyList<IRoundSelectorSector> Sectors => _sectors;

    public IRoundSelectorSector? SelectedSector { get; private set; }

    public bool IsInitialized => _sectors.Count > 0;

    public bool IsVisible { get; private set; }

    public float SectorAngle => _sectorAngle;

    /// <summary>The centre of sector <paramref name="index"/> of <paramref name="count"/>, in degrees counter-clockwise from up.</summary>
    public static float SectorCentre(int index, int count, float angle) => angle / count * (index + 0.5f);

    /// <summary>Straight up turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 UpAt(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>
    /// The sector a pointer selects: none inside the dead zone; else the smallest angle to a sector's up that is at
    /// most half a sector, the earlier sector on a tie. -1 for none.
    /// </summary>
    public static int Select(IReadOnlyList<Vector2> ups, Vector2 pointer, float sectorAngle, float deadZone)
    {
        ArgumentNullException.ThrowIfNull(ups);
        if (pointer.Length() <= deadZone)
        {
            return -1;
        }

        Vector2 direction = pointer.Length() <= NormalizeEpsilon ? Vector2.Zero : Vector2.Normalize(pointer);
        int best = -1;
        float bestAngle = float.MaxValue;
        for (var i = 0; i < ups.Count; i++)
        {
            float angle = AngleBetween(direction, ups[i]);
            // A small tolerance keeps a finger exactly on a border inside both sectors despite rounding.
            if (angle <= (sectorAngle / 2f) + 1e-3f && angle < bestAngle - 1e-3f)
            {
                best = i;
                bestAngle = angle;
            }
        }

        return best;
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is (nearly) zero.</summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < AngleEpsilon)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public void Initialize(IReadOnlyList<IRoundSelectorSector> sectors)
    {
        ArgumentNullException.ThrowIfNull(sectors);
        try
        {
            _sectors = new List<IRoundSelectorSector>(sectors);
            int count = _sectors.Count;
            _sectorAngle = count == 0 ? 0f : Angle / count;
            for (var i = 0; i < count; i++)
            {
                IRoundSelectorSector sector = _sectors[i];
                sector.SetAngle(AdditionalSectorSize + _sectorAngle);
                float centre = SectorCentre(i, count, Angle);
                Vector2 up = UpAt(centre);
                RectTransform rect = sector.RectTransform;
                rect.AnchoredPosition = up * CenterOffset;
                rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, centre * MathF.PI / 180f);
                sector.Up = up;
                sector.SetSelection(false);
                sector.OnInitialized();
            }

            AnimationController?.Initialize(_sectors);
            SetVisible(false, immediately: true);
        }
        catch (Exception exception)
        {
            _logger.LogError("Round selector layout failed", exception);
            _sectors = new List<IRoundSelectorSector>();
            throw;
        }
    }

    public void SetVisible(bool isVisible, bool immediately)
    {
        if (immediately)
        {
            AnimationController?.Cleanup();
            if (Fader != null)
            {
                Fader.Alpha = isVisible ? 1f : 0f;
            }
        }
        else if (AnimationController != null)
        {
            AnimationController.SetVisible(isVisible);
        }
        else if (Fader != null)
        {
            Fader.Alpha = isVisible ? 1f : 0f;
        }

        SetSelected(null);
        IsVisible = isVisible;
    }

    /// <summary>Selects from a pointer in the ring's own space, or clears the selection for none.</summary>
    public void Track(Vector2? pointer)
    {
        if (_sectors.Count == 0)
        {
            return;
        }

        if (!IsVisible)
        {
            SetSelected(null);
            return;
        }

        foreach (IRoundSelectorSector sector in _sectors)
        {
            sector.SetSelection(false);
        }

        SelectedSector = null;
        if (pointer is not { } finger)
        {
            return;
        }

        try
        {
            var ups = new Vector2[_sectors.Count];
            for (var i = 0; i < ups.Length; i++)
            {
                ups[i] = _sectors[i].Up;
            }

            int index = Select(ups, finger, _sectorAngle, MinPointerMagnitudeFromCenter);
            SetSelected(index < 0 ? null : _sectors[index]);
        }
        catch (Exception exception)
        {
            _logger.LogError("Round selector search failed", exception);
            SetSelected(null);
        }
    }

    protected override void Update()
    {
        base.Update();
        Track((PointerSource ?? HeldPointer)());
    }

    private void SetSelected(IRoundSelectorSector? sector)
    {
        if (SelectedSector != null && !ReferenceEquals(SelectedSector, sector))
        {
            SelectedSector.SetSelection(false);
        }

        SelectedSector = sector;
        sector?.SetSelection(true);
    }

    // The desktop's one touch is the mouse while its left button is held.
    private Vector2? HeldPointer()
    {
        FrameInput input = UiSystem.For(SceneObject.Host).Input;
        if (!input.IsHeld(PointerButton.Left))
        {
            return null;
        }

        RectTransform rect = SceneObject.GetComponent<RectTransform>()!;
        return rect.TryScreenToLocal(input.PointerPosition, out Vector2 local) ? local : null;
    }
}
