/*
 * Each frame moves the joystick's alpha a fraction of the way to the dragged or idle value, chosen
 * by IsDragging.
 */
using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Eases a joystick's alpha towards one value while it is dragged and another while it is idle.</summary>
public sealed class AlphaChangeOnDragJoystickBehaviour : Behaviour
{
    private float _alphaOnInteraction = 1f;
    private float _alphaDefault = 0.3f;
    private float _animationSpeed = 1f;

    public Joystick? Joystick { get; set; }

    public float AlphaOnInteraction
    {
        get => _alphaOnInteraction;
        set => _alphaOnInteraction = Math.Clamp(value, 0f, 1f);
    }

    public float AlphaDefault
    {
        get => _alphaDefault;
        set => _alphaDefault = Math.Clamp(value, 0f, 1f);
    }

    public float AnimationSpeed
    {
        get => _animationSpeed;
        set => _animationSpeed = Math.Max(0f, value);
    }

    protected override void Update()
    {
        Joystick? joystick = Joystick;
        if (joystick == null)
        {
            return;
        }

        float target = joystick.IsDragging ? _alphaOnInteraction : _alphaDefault;
        float alpha = joystick.Alpha;
        // Stops writing once close enough, as the easing below only nears its target.
        if (Math.Abs(target - alpha) < 1e-5f)
        {
            return;
        }

        // From 0.3 towards 1 at speed 1, a 0.1 s frame gives 0.3 + 0.7 * 0.1 = 0.37. The clamp
        // keeps a long frame from overshooting.
        joystick.Alpha = alpha + ((target - alpha) * Math.Clamp(Time.DeltaTime * _animationSpeed, 0f, 1f));
    }
}
