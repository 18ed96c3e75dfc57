using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Builds <see cref="TutorialShineParameters"/>; every setter returns the builder.</summary>
public sealed class TutorialShineParametersBuilder
{
    /// <summary>The shine's warm yellow.</summary>
    public static readonly Color ShineYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    private float _height = 10f;
    private float _radius = 1f;
    private float _positionY = 0.02f;
    private Color _startColor = ShineYellow;

    private TutorialShineParametersBuilder()
    {
    }

    /// <summary>Height 10, radius 1, standing at 0.02, shine yellow.</summary>
    public static TutorialShineParametersBuilder Create() => new();

    public TutorialShineParametersBuilder SetHeight(float height)
    {
        _height = height;
        return this;
    }

    public TutorialShineParametersBuilder SetRadius(float radius)
    {
        _radius = radius;
        return this;
    }

    public TutorialShineParametersBuilder SetPositionY(float positionY)
    {
        _positionY = positionY;
        return this;
    }

    public TutorialShineParametersBuilder SetStartColor(Color color)
    {
        _startColor = color;
        return this;
    }

    /// <summary>The map objects' shine: height 2, radius 0.6, shine yellow; the standing height is left as it is.</summary>
    public TutorialShineParametersBuilder DefaultForMatch() => SetHeight(2f).SetRadius(0.6f).SetStartColor(ShineYellow);

    /// <summary>The tutorial steps' shine: height 10, radius 1, shine yellow; the standing height is left as it is.</summary>
    public TutorialShineParametersBuilder DefaultForGameplayTutorial() => SetHeight(10f).SetRadius(1f).SetStartColor(ShineYellow);

    public TutorialShineParameters Build() => new(_height, _radius, _positionY, _startColor);
}
