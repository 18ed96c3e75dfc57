/*
 * Draws one fixed scene straight through raylib, as a yardstick for frame cost. The constructor
 * loads the render targets and shaders and lays out the objects and particles; Draw then renders a
 * whole frame from that state, and Dispose frees the graphics resources. Within Draw the order
 * matters: the fog shapes go into _fogSource, the blur reads that into _fogProjected, and the fog
 * quad in the main scene samples the blurred result.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace HollowOfThorns.Bench;

/// <summary>
/// The match-sized scene of <see cref="RenderingBenchmarks"/> drawn by a bare Raylib-cs loop with no engine around it:
/// the same ground, forty boxes and pillars, five characters (capsule and nose), two effects' worth of particle
/// quads, the fog cones into a 128×128 target, one blur pass into a 256×256 target and the fog quad over the ground,
/// all into a 1280×720 target, then the buffer swap. Needs an open window.
/// </summary>
internal sealed class BareFrame : IDisposable
{
    private const int ParticlesPerEffect = 120;

    /// <summary>
    /// Shared start of both fragment shaders. It has to come first because GLSL wants the version
    /// directive before other code, and its input and uniform names are the ones raylib binds by
    /// default.
    /// </summary>
    private const string Header = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nuniform vec4 colDiffuse;\nout vec4 finalColor;\n";

    /// <summary>
    /// A 3×3 blur whose weights sum to one: four corners give 4 × 0.0625 = 0.25, four edges 4 ×
    /// 0.125 = 0.5 and the centre 0.25. An evenly lit area therefore keeps its brightness.
    /// </summary>
    private const string BlurSource = Header + @"
uniform vec2 texelSize;
vec4 tap(vec2 offset) { return texture(texture0, fragTexCoord + offset * texelSize); }
void main()
{
    finalColor = (tap(vec2(1.0,1.0)) + tap(vec2(-1.0,1.0)) + tap(vec2(1.0,-1.0)) + tap(vec2(-1.0,-1.0))) * 0.0625
        + (tap(vec2(1.0,0.0)) + tap(vec2(-1.0,0.0)) + tap(vec2(0.0,1.0)) + tap(vec2(0.0,-1.0))) * 0.125 + tap(vec2(0.0)) * 0.25;
}";

    /// <summary>
    /// The mix factor of 1.0 selects the texture0 sample, so that one decides the result. A seen
    /// value of 1 gives alpha 0 and a value of 0 gives alpha 0.8, which darkens the ground without
    /// hiding it.
    /// </summary>
    private const string FogSource = Header + @"
uniform sampler2D _OldFogTex;
void main()
{
    float seen = clamp(mix(texture(_OldFogTex, fragTexCoord).r, texture(texture0, fragTexCoord).r, 1.0), 0.0, 1.0);
    finalColor = vec4(0.0, 0.0, 0.0, 0.8 * (1.0 - seen));
}";

    private readonly RenderTexture2D _screen;
    private readonly RenderTexture2D _fogSource;
    /// <summary>
    /// This field and _fogOld are not readonly because Draw swaps them each frame.
    /// </summary>
    private RenderTexture2D _fogProjected;
    private RenderTexture2D _fogOld;
    private readonly Shader _blur;
    private readonly Shader _fog;
    private readonly int _texelSize;
    private readonly int _oldFog;
    private readonly Vector3[] _objects = new Vector3[40];
    private readonly Vector3[] _particles = new Vector3[2 * ParticlesPerEffect];
    private Camera3D _camera;
    private Camera3D _fogCamera;

    public BareFrame()
    {
        _screen = Raylib.LoadRenderTexture(1280, 720);
        _fogSource = Raylib.LoadRenderTexture(128, 128);
        _fogProjected = Raylib.LoadRenderTexture(256, 256);
        _fogOld = Raylib.LoadRenderTexture(256, 256);
        _blur = Raylib.LoadShaderFromMemory(null, BlurSource);
        _fog = Raylib.LoadShaderFromMemory(null, FogSource);
        _texelSize = Raylib.GetShaderLocation(_blur, "texelSize");
        _oldFog = Raylib.GetShaderLocation(_fog, "_OldFogTex");
        _camera = new Camera3D(new Vector3(0, 14, -16), new Vector3(0, 0, 1), Vector3.UnitY, 50f, CameraProjection.Perspective);
        // In an orthographic camera the 40 is the view height in world units, so the square target
        // covers x and z from -20 to 20, the extent of the fog quad. Up is Z because the camera
        // looks straight down, and a Y up vector would be parallel to the view.
        _fogCamera = new Camera3D(new Vector3(0, 30, 0), Vector3.Zero, Vector3.UnitZ, 40f, CameraProjection.Orthographic);
        // The fixed seed gives the same layout in each run, which keeps timings comparable.
        var random = new Random(5);
        for (var i = 0; i < _objects.Length; i++)
        {
            // X and z fall between -15 and 15; y is half the 1.5 box height, so boxes stand on the
            // ground at 0.
            _objects[i] = new Vector3((float)(random.NextDouble() * 30) - 15, 0.75f, (float)(random.NextDouble() * 30) - 15);
        }

        for (var i = 0; i < _particles.Length; i++)
        {
            // Integer division picks the effect: indices 0 to 119 give 0, centred on x = -4, and
            // 120 to 239 give 1, centred on x = 4.
            var effect = i / ParticlesPerEffect;
            _particles[i] = new Vector3((effect * 8) - 4 + (float)(random.NextDouble() - 0.5), 0.5f + (float)(random.NextDouble() * 2), -2 + (float)(random.NextDouble() - 0.5));
        }
    }

    public void Draw()
    {
        Raylib.BeginTextureMode(_fogSource);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(_fogCamera);
        for (var i = 0; i < 5; i++)
        {
            Raylib.DrawCylinder(new Vector3((i * 3) - 6, 0, 2), 6f, 6f, 0.1f, 48, Color.White);
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        (_fogProjected, _fogOld) = (_fogOld, _fogProjected);
        // After the swap _fogOld holds the previous frame's result, and this pass overwrites the
        // older of the two targets.
        Raylib.BeginTextureMode(_fogProjected);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginShaderMode(_blur);
        // The step is one pixel of the 128-wide source, not of the 256-wide target.
        Raylib.SetShaderValue(_blur, _texelSize, new Vector2(1f / 128f, 1f / 128f), ShaderUniformDataType.Vec2);
        // The negative source height flips the image, since OpenGL stores render textures bottom
        // row first.
        Raylib.DrawTexturePro(_fogSource.Texture, new Rectangle(0, 0, 128, -128), new Rectangle(0, 0, 256, 256), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_screen);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(_camera);
        Raylib.DrawCube(new Vector3(0, -0.05f, 0), 40, 0.1f, 40, new Color(77, 115, 77, 255));
        for (var i = 0; i < _objects.Length; i++)
        {
            if (i % 3 == 0)
            {
                // DrawCylinder takes the centre of the base while DrawCube takes the middle, hence
                // the 0.75 taken off.
                Raylib.DrawCylinder(_objects[i] - new Vector3(0, 0.75f, 0), 0.5f, 0.5f, 1.5f, 16, new Color(128, 115, 102, 255));
            }
            else
            {
                Raylib.DrawCube(_objects[i], 1.5f, 1.5f, 1.5f, new Color(153, 115, 64, 255));
            }
        }

        for (var i = 0; i < 5; i++)
        {
            var foot = new Vector3((i * 3) - 6, 0, 2);
            Raylib.DrawCapsule(foot + new Vector3(0, 0.5f, 0), foot + new Vector3(0, 1.5f, 0), 0.5f, 16, 8, new Color(51 * i, 77, 255 - (51 * i), 255));
            Raylib.DrawSphere(foot + new Vector3(0, 1.6f, 0.45f), 0.15f, Color.White);
        }

        Rlgl.DisableDepthMask();
        for (var i = 0; i < _particles.Length; i++)
        {
            Raylib.DrawBillboardRec(_camera, Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), _particles[i], new Vector2(0.25f, 0.25f), Color.White);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_fog);
        // raylib keeps an extra sampler for one batch, so this is set again each frame, after the
        // shader is active.
        Raylib.SetShaderValueTexture(_fog, _oldFog, _fogOld.Texture);
        Rlgl.SetTexture(_fogProjected.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        // The quad lies at 0.02, just above the ground's top face at 0, to keep the two from
        // flickering through each other.
        Rlgl.Vertex3f(-20, 0.02f, -20);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-20, 0.02f, 20);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(20, 0.02f, 20);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(20, 0.02f, -20);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // EndDrawing also polls window events and waits if a target frame rate is set, so a cap
        // would show up in the measured time.
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Unloading needs the graphics context, so the window must still be open here.
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_fog);
        Raylib.UnloadRenderTexture(_screen);
        Raylib.UnloadRenderTexture(_fogSource);
        Raylib.UnloadRenderTexture(_fogProjected);
        Raylib.UnloadRenderTexture(_fogOld);
    }
}
