using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// The window's shader programs (GLSL fragment stages over the window library's default vertex stage), made on
/// first use while a window is open, and the slot defaults each shader declares. Main-thread only.
/// </summary>
internal static class ShaderLibrary
{
    private const string Header = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nuniform vec4 colDiffuse;\nout vec4 finalColor;\n";

    private const string FogSource = Header + @"
uniform sampler2D _OldFogTex;
uniform float _Blend;
uniform vec4 _Color;
void main()
{
    float seenNow = texture(texture0, fragTexCoord).r;
    float seenBefore = texture(_OldFogTex, fragTexCoord).r;
    float seen = clamp(mix(seenBefore, seenNow, clamp(_Blend, 0.0, 1.0)), 0.0, 1.0);
    finalColor = vec4(_Color.rgb, _Color.a * (1.0 - seen));
}";

    // A sector of the sprite's disc, opening around the sprite's up axis (texture rows run top-down, so up is v = 0);
    // "_Arc" is the part of the full turn, in degrees, that is cut away.
    private const string ArcSource = Header + @"
uniform float _Arc;
void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float opening = 360.0 - clamp(_Arc, 0.0, 360.0);
    float fromUp = abs(degrees(atan(p.x, -p.y)));
    if (dot(p, p) > 1.0 || fromUp > opening * 0.5)
    {
        discard;
    }

    finalColor = texture(texture0, fragTexCoord) * fragColor;
}";

    // The sector of the sprite's disc of 360 - "_Arc" degrees around "_Angle", both in degrees, angles counted from
    // the sprite's left edge towards its bottom (texture rows run top-down, so the bottom is v = 1).
    private const string RadialFillSource = Header + @"
uniform float _Arc;
uniform float _Angle;
void main()
{
    vec2 p = vec2(fragTexCoord.x * 2.0 - 1.0, 1.0 - fragTexCoord.y * 2.0);
    float opening = 360.0 - clamp(_Arc, 0.0, 360.0);
    float angle = degrees(atan(-p.y, -p.x));
    float away = mod(angle - _Angle + 540.0, 360.0) - 180.0;
    if (opening <= 0.0 || (opening < 360.0 && abs(away) > opening * 0.5))
    {
        discard;
    }

    finalColor = texture(texture0, fragTexCoord) * fragColor;
}";

    // The part of the sprite from its left edge (direction 0) or its bottom edge (direction 1) up to "_FillAmount".
    private const string LinearFillSource = Header + @"
uniform float _FillAmount;
uniform float _FillDirection;
void main()
{
    vec2 p = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
    float turn = clamp(_FillDirection, 0.0, 1.0) * 1.5707963;
    vec2 along = vec2(cos(turn), sin(turn));
    float reach = dot(p, along) / (along.x + along.y);
    if (reach > clamp(_FillAmount, 0.0, 1.0))
    {
        discard;
    }

    finalColor = texture(texture0, fragTexCoord) * fragColor;
}";

    // The image as drawn, in grey: its luminance in every colour channel, its alpha kept.
    private const string GrayscaleSource = Header + @"
void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    float gray = dot(color.rgb, vec3(0.299, 0.587, 0.114));
    finalColor = vec4(gray, gray, gray, color.a);
}";

    private const string BlurBody = Header + @"
uniform vec4 _Parameter;
uniform vec2 texelSize;
vec4 tap(vec2 offset) { return texture(texture0, fragTexCoord + offset * texelSize); }
void main()
{
    float s = _Parameter.x;
    finalColor = BLUR;
}";

    private static readonly Dictionary<string, ShaderProgram?> _programs = new(StringComparer.Ordinal);
    private static readonly string[] _blurKeys = { ShaderNames.Blur + "#0", ShaderNames.Blur + "#1", ShaderNames.Blur + "#2" };
    private static readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private static readonly int _blendId = Material.PropertyToId("_Blend");
    private static readonly int _parameterId = Material.PropertyToId("_Parameter");
    private static readonly int _fogTexId = Material.PropertyToId("_FogTex");
    private static readonly int _oldFogTexId = Material.PropertyToId("_OldFogTex");
    private static readonly int _arcId = Material.PropertyToId("_Arc");
    private static readonly int _angleId = Material.PropertyToId("_Angle");
    private static readonly int _fillAmountId = Material.PropertyToId("_FillAmount");
    private static readonly int _fillDirectionId = Material.PropertyToId("_FillDirection");

    public static int FogTextureId => _fogTexId;

    /// <summary>Gives a new material the slots its shader declares.</summary>
    public static void ApplyDefaults(Material material)
    {
        switch (material.ShaderName)
        {
            case ShaderNames.FogProjection:
                material.SetTexture(_fogTexId, null);
                material.SetTexture(_oldFogTexId, null);
                material.SetFloat(_blendId, 1f);
                material.SetColor(Material.ColorId, new Color(0f, 0f, 0f, 0.8f));
                break;
            case ShaderNames.Blur:
                material.SetTexture(Material.MainTextureId, null);
                material.SetVector(_parameterId, new Vector4(1f, -1f, 0f, 0f));
                break;
            case ShaderNames.Arc:
                material.SetColor(Material.ColorId, Color.White);
                material.SetTexture(Material.MainTextureId, null);
                material.SetFloat(_arcId, 0f);
                break;
            case ShaderNames.RadialFill:
                material.SetColor(Material.ColorId, Color.White);
                material.SetTexture(Material.MainTextureId, null);
                material.SetFloat(_arcId, 0f);
                material.SetFloat(_angleId, 0f);
                break;
            case ShaderNames.LinearFill:
                material.SetColor(Material.ColorId, Color.White);
                material.SetTexture(Material.MainTextureId, null);
                material.SetFloat(_fillAmountId, 1f);
                material.SetFloat(_fillDirectionId, 0f);
                break;
            default:
                material.SetColor(Material.ColorId, Color.White);
                material.SetTexture(Material.MainTextureId, null);
                break;
        }
    }

    /// <summary>True for a shader drawn by the default program (vertex colour × tint × texture).</summary>
    public static bool IsDefault(Material material)
    {
        switch (material.ShaderName)
        {
            case ShaderNames.Unlit:
                return true;
            case ShaderNames.FogProjection:
            case ShaderNames.Blur:
            case ShaderNames.Arc:
            case ShaderNames.RadialFill:
            case ShaderNames.LinearFill:
            case ShaderNames.UiGrayscale:
                return false;
            default:
                if (_reportedUnknown.Add(material.ShaderName))
                {
                    EngineLog.Warning($"Shader '{material.ShaderName}' of material '{material.Name}' is unknown; drawing it unlit");
                }

                return true;
        }
    }

    /// <summary>
    /// Starts drawing with <paramref name="material"/>'s program for <paramref name="pass"/> and its slot values;
    /// false (nothing started) for the default program or without a window. <paramref name="mainTexture"/> is the
    /// texture drawn as texture0 (its size feeds "texelSize").
    /// </summary>
    public static bool Begin(Material material, int pass, Texture? mainTexture)
    {
        if (IsDefault(material) || !GraphicsDevice.IsReady)
        {
            return false;
        }

        var program = Program(material.ShaderName, pass);
        if (program == null)
        {
            return false;
        }

        var shader = program.Shader;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        foreach (var pair in material.Floats)
        {
            var location = program.Location(pair.Key);
            if (location >= 0)
            {
                Raylib.SetShaderValue(shader, location, pair.Value, ShaderUniformDataType.Float);
            }
        }

        foreach (var pair in material.Vectors)
        {
            var location = program.Location(pair.Key);
            if (location >= 0)
            {
                Raylib.SetShaderValue(shader, location, pair.Value, ShaderUniformDataType.Vec4);
            }
        }

        foreach (var pair in material.Textures)
        {
            if (pair.Key == Material.MainTextureId || pair.Key == _fogTexId)
            {
                continue;
            }

            var location = program.Location(pair.Key);
            if (location >= 0 && (pair.Value?.Native ?? WhiteTexture()) is { } texture)
            {
                Raylib.SetShaderValueTexture(shader, location, texture);
            }
        }

        var texel = program.TexelSizeLocation;
        if (texel >= 0 && mainTexture != null)
        {
            Raylib.SetShaderValue(shader, texel, new Vector2(1f / mainTexture.Width, 1f / mainTexture.Height), ShaderUniformDataType.Vec2);
        }

        return true;
    }

    /// <summary>Ends what <see cref="Begin"/> started.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    /// <summary>Unloads every program; call before the window closes.</summary>
    public static void ReleaseAll()
    {
        foreach (var program in _programs.Values)
        {
            if (program != null)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }

        _programs.Clear();
    }

    private static unsafe Shader LoadFragmentOnly(string fragment)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* code = bytes)
        {
            return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)code);
        }
    }

    private static Texture2D? WhiteTexture() => new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static ShaderProgram? Program(string name, int pass)
    {
        string key;
        if (name == ShaderNames.Blur)
        {
            key = _blurKeys[pass is 1 or 2 ? pass : 0];
        }
        else if (name is ShaderNames.FogProjection or ShaderNames.Arc or ShaderNames.RadialFill or ShaderNames.LinearFill or ShaderNames.UiGrayscale)
        {
            key = name;
        }
        else
        {
            return null;
        }

        if (_programs.TryGetValue(key, out var known))
        {
            return known;
        }

        var source = name == ShaderNames.FogProjection ? FogSource
            : name == ShaderNames.Arc ? ArcSource
            : name == ShaderNames.RadialFill ? RadialFillSource
            : name == ShaderNames.LinearFill ? LinearFillSource
            : name == ShaderNames.UiGrayscale ? GrayscaleSource
            : BlurBody.Replace("BLUR", pass switch
            {
                1 => "(tap(vec2(-2.0*s,0.0)) + tap(vec2(2.0*s,0.0))) * 0.12 + (tap(vec2(-s,0.0)) + tap(vec2(s,0.0))) * 0.24 + tap(vec2(0.0)) * 0.28",
                2 => "(tap(vec2(0.0,-2.0*s)) + tap(vec2(0.0,2.0*s))) * 0.12 + (tap(vec2(0.0,-s)) + tap(vec2(0.0,s))) * 0.24 + tap(vec2(0.0)) * 0.28",
                _ => "(tap(vec2(s,s)) + tap(vec2(-s,s)) + tap(vec2(s,-s)) + tap(vec2(-s,-s))) * 0.0625 + (tap(vec2(s,0.0)) + tap(vec2(-s,0.0)) + tap(vec2(0.0,s)) + tap(vec2(0.0,-s))) * 0.125 + tap(vec2(0.0)) * 0.25",
            }, StringComparison.Ordinal);
        var shader = LoadFragmentOnly(source);
        ShaderProgram? result = Raylib.IsShaderValid(shader) ? new ShaderProgram(shader) : null;
        if (result == null)
        {
            EngineLog.Error($"Shader '{key}' did not compile; drawing without it");
        }

        _programs[key] = result;
        return result;
    }

    /// <summary>A compiled program and its uniform locations, each looked up by name once.</summary>
    private sealed class ShaderProgram
    {
        private readonly Dictionary<int, int> _locations = new();

        public ShaderProgram(Shader shader)
        {
            Shader = shader;
            TexelSizeLocation = Raylib.GetShaderLocation(shader, "texelSize");
        }

        public Shader Shader { get; }

        public int TexelSizeLocation { get; }

        /// <summary>The location of the slot <paramref name="propertyId"/>, or -1 when the program has no such uniform.</summary>
        public int Location(int propertyId)
        {
            if (!_locations.TryGetValue(propertyId, out var location))
            {
                location = Raylib.GetShaderLocation(Shader, Material.PropertyName(propertyId));
                _locations[propertyId] = location;
            }

            return location;
        }
    }
}
