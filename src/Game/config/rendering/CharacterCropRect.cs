/*
 * Holds an immutable rectangle that Json.NET fills through its constructor.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A rectangle of a character picture.</summary>
public readonly struct CharacterCropRect
{
    /// <summary>
    /// The properties have no setters, so JSON values arrive through these parameters, which are
    /// matched to the property names.
    /// </summary>
    [JsonConstructor]
    public CharacterCropRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    [JsonProperty("x")]
    public float X { get; }

    [JsonProperty("y")]
    public float Y { get; }

    [JsonProperty("width")]
    public float Width { get; }

    [JsonProperty("height")]
    public float Height { get; }
}
