using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Draws a host's canvases into the open window, in sort order, each element in tree order over its parent: images,
/// texts and texture images, with canvas-group alpha and mask clipping. It also measures text with the window's
/// fonts for layout. Owned by the window: create it after the window opens, draw inside the frame's drawing, and
/// dispose it before the window closes (it unloads the fonts and textures it loaded). Main-thread only.
/// Text without a font of its own uses <see cref="DefaultFont"/> (and <see cref="DefaultBoldFont"/> for bold runs),
/// the built-in font only when those are not given or cannot be loaded; a placeholder sprite that
/// <see cref="PlaceholderIcon"/> names an icon for is drawn as that glyph of <see cref="IconFont"/>.
/// </summary>
public sealed class UiRenderer : IDisposable, IGlyphMetrics
{
    private const int FontBaseSize = 64;

    /// <summary>The largest side at which a placeholder's icon is drawn as its glyph; a larger one is a plain surface.</summary>
    public const float MaxIconSize = 200f;

    private static readonly (int First, int Last)[] _initialRanges = { (32, 126), (160, 383), (0x400, 0x4FF), (0x2010, 0x2026), (0x20AC, 0x20AC) };

    private readonly Dictionary<string, LoadedFont> _fonts = new(StringComparer.Ordinal);
    private readonly List<UiNode> _nodes = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Vector2[] _quad = new Vector2[4];
    private readonly Vector2[] _quadUv = new Vector2[4];
    private float _screenHeight;
    private float _scale = 1f;
    private UiRect? _scissor;
    private bool _disposed;

    // While true the drawing code only adds what it would draw to _hash (see AddDrawState).
    private bool _hashing;
    private HashCode _hash;

    /// <summary>The font of text that names none; null: the built-in font.</summary>
    public UiFont? DefaultFont { get; init; }

    /// <summary>The font of bold runs in text that names no font; null: <see cref="DefaultFont"/>, drawn twice a little apart.</summary>
    public UiFont? DefaultBoldFont { get; init; }

    /// <summary>The icon font placeholder sprites are drawn with; null: placeholders are labelled rectangles.</summary>
    public UiFont? IconFont { get; init; }

    /// <summary>The icon to draw for a placeholder sprite, by the sprite's name; null: a labelled rectangle.</summary>
    public Func<string, UiIcon?>? PlaceholderIcon { get; init; }

    /// <summary>
    /// Whether a placeholder without an icon is labelled with its sprite's path (a developer's aid); false: it is a
    /// plain rectangle in its colour.
    /// </summary>
    public bool LabelPlaceholders { get; set; } = true;

    /// <summary>Draws every root canvas of <paramref name="host"/>'s UI; nothing when it has none.</summary>
    public void Draw(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var ui = UiSystem.Find(host);
        if (ui == null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawCanvases(ui);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Adds to <paramref name="hash"/> everything <see cref="Draw"/> would draw now (shapes, their places, colours and
    /// textures, texts with their fonts, clipping) without drawing it: an equal hash means the same picture, as long
    /// as the textures shown keep their pixels. Call inside the window's frame, where <see cref="Draw"/> would be.
    /// </summary>
    public void AddDrawState(EngineHost host, ref HashCode hash)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var ui = UiSystem.Find(host);
        if (ui == null)
        {
            hash.Add(0);
            return;
        }

        _hashing = true;
        _hash = hash;
        try
        {
            _hash.Add(ui.ScreenSize);
            DrawCanvases(ui);
        }
        finally
        {
            hash = _hash;
            _hash = default;
            _hashing = false;
        }
    }

    /// <summary>Unloads the fonts and file textures loaded for drawing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var font in _fonts.Values)
        {
            if (font.Owned)
            {
                Raylib.UnloadFont(font.Font);
            }
        }

        _fonts.Clear();
        GraphicsDevice.ReleaseAll();
    }

    float IGlyphMetrics.MeasureWidth(UiFont? font, string text, float size, bool bold)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        var (raylibFont, ownBold) = ResolveStyled(font, bold, text);
        return Raylib.MeasureTextEx(raylibFont.Font, text, size, Spacing(raylibFont, size)).X + (bold && !ownBold ? BoldOffset(size) : 0f);
    }

    float IGlyphMetrics.LineHeight(UiFont? font, float size) => size * FallbackGlyphMetrics.LineFactor;

    private static float Spacing(LoadedFont font, float size) => font.Owned ? 0f : size / 10f;

    private static float BoldOffset(float size) => Math.Max(1f, size * 0.04f);

    private static Color ToColor(Vector4 color) => RenderTexture.ToColor(color);

    private static int Packed(Color color) => (color.R << 24) | (color.G << 16) | (color.B << 8) | color.A;

    private void DrawCanvases(UiSystem ui)
    {
        ui.Metrics = this;
        _screenHeight = ui.ScreenSize.Y;
        try
        {
            ui.CopyRootCanvases(_canvases);
            foreach (var canvas in _canvases)
            {
                _scale = canvas.ScaleFactor;
                UiTree.Walk(canvas, _nodes);
                foreach (var node in _nodes)
                {
                    DrawNode(node);
                }
            }
        }
        finally
        {
            _canvases.Clear();
            SetScissor(null);
        }
    }

    private void DrawNode(UiNode node)
    {
        if (node.Alpha <= 0f)
        {
            return;
        }

        foreach (var component in node.Rect.SceneObject.Components)
        {
            if (component is not Graphic graphic || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            SetScissor(node.Clip);
            var own = graphic.Color;
            var color = new Vector4(own.R, own.G, own.B, own.A) * graphic.StateTint;
            color.W *= node.Alpha;
            if (color.W <= 0f)
            {
                continue;
            }

            try
            {
                switch (graphic)
                {
                    case Image image:
                        DrawShadedImage(image, node.Rect, color);
                        break;
                    case Text text:
                        DrawText(text, node.Rect, color);
                        break;
                    case TextureImage textureImage:
                        DrawTextureImage(textureImage, node.Rect, color);
                        break;
                }
            }
            catch (Exception e) when (_hashing)
            {
                // The drawing itself reports it.
                _hash.Add(e.GetType());
            }
            catch (Exception e)
            {
                EngineLog.Error($"Drawing '{graphic.Name}' ({graphic.GetType().Name}) failed", e);
            }
        }
    }

    // The first pixel column whose centre lies at or right of the edge at screen x (a left edge owns its centres).
    private static int ColumnEdge(float x) => (int)MathF.Ceiling(x - 0.5f);

    // The first pixel row whose centre lies below the edge at screen y (y down: a centre on an edge belongs to the
    // element above it, as the rasteriser fills it).
    private static int RowEdge(float y) => (int)MathF.Floor(y + 0.5f);

    private Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * _scale, _screenHeight - (canvasPoint.Y * _scale));

    private void SetScissor(UiRect? clip)
    {
        if (clip == _scissor)
        {
            return;
        }

        if (_hashing)
        {
            _scissor = clip;
            _hash.Add(clip);
            return;
        }

        if (_scissor.HasValue)
        {
            Raylib.EndScissorMode();
        }

        _scissor = clip;
        if (clip is { } c)
        {
            // Exactly the pixels a quad over the clip rectangle fills (those whose centres lie inside it), so that an
            // element resting just outside a mask, like a bar slid out below its strip, leaves no row of itself.
            var x = ColumnEdge(c.XMin * _scale);
            var y = RowEdge(_screenHeight - (c.YMax * _scale));
            var right = ColumnEdge(c.XMax * _scale);
            var bottom = RowEdge(_screenHeight - (c.YMin * _scale));
            Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
        }
    }

    // An image with the grey material is drawn, stand-in glyphs and labels included, through the grey program.
    private void DrawShadedImage(Image image, RectTransform rect, Vector4 color)
    {
        var material = image.Material is { ShaderName: ShaderNames.UiGrayscale } grey ? grey : null;
        if (_hashing)
        {
            _hash.Add(material?.ShaderName);
            DrawImage(image, rect, color);
            return;
        }

        var shaded = material != null && ShaderLibrary.Begin(material, 0, null);
        try
        {
            DrawImage(image, rect, color);
        }
        finally
        {
            if (shaded)
            {
                ShaderLibrary.End();
            }
        }
    }

    private void DrawImage(Image image, RectTransform rect, Vector4 color)
    {
        var r = rect.Rect;
        var sprite = image.Sprite;
        var textureId = Rlgl.GetTextureIdDefault();
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        var elementColor = color;
        UiIcon? surfaceArt = null;
        if (sprite != null && sprite.IsPlaceholder && PlaceholderIcon?.Invoke(sprite.Name) is { Surface: not null } art)
        {
            surfaceArt = art;
        }
        else if (sprite != null && sprite.IsPlaceholder && image.Type != ImageType.Sliced && TryDrawIcon(sprite, rect, color))
        {
            return;
        }

        if (surfaceArt is { Surface: { } surface })
        {
            color *= surface;
        }
        else if (sprite != null && sprite.IsPlaceholder)
        {
            var placeholder = sprite.PlaceholderColor;
            color *= new Vector4(placeholder.R, placeholder.G, placeholder.B, placeholder.A);
        }
        else if (sprite != null && sprite.FilePath != null)
        {
            if (GraphicsDevice.GetTexture(sprite.FilePath) is not { } texture)
            {
                return;
            }

            textureId = texture.Id;
            var textureSize = new Vector2(texture.Width, texture.Height);
            uvMin = sprite.RegionOrigin / textureSize;
            uvMax = (sprite.RegionOrigin + sprite.Size) / textureSize;
        }

        if (sprite != null && image.PreserveAspect && image.Type != ImageType.Sliced && sprite.Size.X > 0 && sprite.Size.Y > 0 && r.Width > 0 && r.Height > 0)
        {
            var aspect = sprite.Size.X / sprite.Size.Y;
            var fitted = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            r = new UiRect(r.Center.X - (fitted.X / 2f), r.Center.Y - (fitted.Y / 2f), fitted.X, fitted.Y);
        }

        var m = rect.WorldMatrix;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(textureId, r, uvMin, uvMax, sprite, color, m);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(textureId, r, uvMin, uvMax, image, color, m);
                break;
            case ImageType.Filled:
                DrawLinear(textureId, r, uvMin, uvMax, image, color, m);
                break;
            default:
                DrawQuad(textureId, r, r, uvMin, uvMax, color, m);
                break;
        }

        if (surfaceArt is { } drawn)
        {
            DrawSurfaceGlyph(drawn, rect, elementColor);
        }
        else if (sprite != null && sprite.IsPlaceholder && LabelPlaceholders)
        {
            DrawLabel(sprite.Name, rect, color);
        }
    }

    // The glyph of a placeholder surface, in a square at the surface's left end.
    private void DrawSurfaceGlyph(UiIcon icon, RectTransform rect, Vector4 color)
    {
        if (icon.Codepoint == 0 || IconFont == null)
        {
            return;
        }

        var r = rect.Rect;
        var side = MathF.Min(r.Width, r.Height);
        if (side <= 0f)
        {
            return;
        }

        DrawGlyph(icon, new UiRect(r.XMin + (side * 0.1f), r.YMin, side, side), rect.WorldMatrix, color);
    }

    private void DrawLinear(uint textureId, UiRect r, Vector2 uvMin, Vector2 uvMax, Image image, Vector4 color, Matrix3x2 m)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        var part = image.FillMethod == FillMethod.Horizontal
            ? (image.FillOrigin == 1 ? new UiRect(r.XMax - (r.Width * amount), r.Y, r.Width * amount, r.Height) : new UiRect(r.X, r.Y, r.Width * amount, r.Height))
            : (image.FillOrigin == 1 ? new UiRect(r.X, r.YMax - (r.Height * amount), r.Width, r.Height * amount) : new UiRect(r.X, r.Y, r.Width, r.Height * amount));
        DrawQuad(textureId, part, r, uvMin, uvMax, color, m);
    }

    private void DrawRadial(uint textureId, UiRect r, Vector2 uvMin, Vector2 uvMax, Image image, Vector4 color, Matrix3x2 m)
    {
        var amount = image.FillAmount;
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var start = image.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        var sweep = amount * MathF.Tau * (image.FillClockwise ? -1f : 1f);
        var centre = r.Center;
        var half = r.Size / 2f;
        var angles = new List<float>();
        const int steps = 64;
        for (var i = 0; i <= steps; i++)
        {
            angles.Add(start + (sweep * i / steps));
        }

        foreach (var corner in image.FillRound ? [] : new[] { new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y) })
        {
            var a = MathF.Atan2(corner.Y, corner.X);
            for (var turn = -2; turn <= 2; turn++)
            {
                var candidate = a + (turn * MathF.Tau);
                var t = (candidate - start) / sweep;
                if (t > 0f && t < 1f)
                {
                    angles.Add(candidate);
                }
            }
        }

        angles.Sort((a, b) => ((a - start) / sweep).CompareTo((b - start) / sweep));
        var points = new Vector2[angles.Count + 1];
        var uvs = new Vector2[points.Length];
        points[0] = centre;
        for (var i = 0; i < angles.Count; i++)
        {
            var direction = new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i]));
            if (image.FillRound)
            {
                points[i + 1] = centre + (direction * half);
                continue;
            }

            var reach = MathF.Min(Math.Abs(direction.X) > 1e-6f ? half.X / Math.Abs(direction.X) : float.MaxValue, Math.Abs(direction.Y) > 1e-6f ? half.Y / Math.Abs(direction.Y) : float.MaxValue);
            points[i + 1] = centre + (direction * reach);
        }

        for (var i = 0; i < points.Length; i++)
        {
            uvs[i] = Uv(points[i], r, uvMin, uvMax);
        }

        DrawFan(textureId, points, uvs, color, m);
    }

    private void DrawSliced(uint textureId, UiRect r, Vector2 uvMin, Vector2 uvMax, Sprite sprite, Vector4 color, Matrix3x2 m)
    {
        // Border: left, bottom, right, top (pixels = canvas units), shrunk when the rectangle is too small.
        var border = sprite.Border;
        var fitX = border.X + border.Z > r.Width && border.X + border.Z > 0 ? r.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > r.Height && border.Y + border.W > 0 ? r.Height / (border.Y + border.W) : 1f;
        float[] xs = { r.XMin, r.XMin + (border.X * fitX), r.XMax - (border.Z * fitX), r.XMax };
        float[] ys = { r.YMin, r.YMin + (border.Y * fitY), r.YMax - (border.W * fitY), r.YMax };
        var uvSize = uvMax - uvMin;
        float[] us = { uvMin.X, uvMin.X + (border.X / sprite.Size.X * uvSize.X), uvMax.X - (border.Z / sprite.Size.X * uvSize.X), uvMax.X };
        float[] vs = { uvMax.Y, uvMax.Y - (border.Y / sprite.Size.Y * uvSize.Y), uvMin.Y + (border.W / sprite.Size.Y * uvSize.Y), uvMin.Y };
        for (var ix = 0; ix < 3; ix++)
        {
            for (var iy = 0; iy < 3; iy++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy])
                {
                    continue;
                }

                _quad[0] = new Vector2(xs[ix], ys[iy]);
                _quad[1] = new Vector2(xs[ix + 1], ys[iy]);
                _quad[2] = new Vector2(xs[ix + 1], ys[iy + 1]);
                _quad[3] = new Vector2(xs[ix], ys[iy + 1]);
                _quadUv[0] = new Vector2(us[ix], vs[iy]);
                _quadUv[1] = new Vector2(us[ix + 1], vs[iy]);
                _quadUv[2] = new Vector2(us[ix + 1], vs[iy + 1]);
                _quadUv[3] = new Vector2(us[ix], vs[iy + 1]);
                DrawFan(textureId, _quad, _quadUv, color, m);
            }
        }
    }

    // Draws the part "part" of the full rectangle "full", with texture coordinates following the full rectangle.
    private void DrawQuad(uint textureId, UiRect part, UiRect full, Vector2 uvMin, Vector2 uvMax, Vector4 color, Matrix3x2 m)
    {
        _quad[0] = new Vector2(part.XMin, part.YMin);
        _quad[1] = new Vector2(part.XMax, part.YMin);
        _quad[2] = new Vector2(part.XMax, part.YMax);
        _quad[3] = new Vector2(part.XMin, part.YMax);
        for (var i = 0; i < 4; i++)
        {
            _quadUv[i] = Uv(_quad[i], full, uvMin, uvMax);
        }

        DrawFan(textureId, _quad, _quadUv, color, m);
    }

    // Texture space has v = 0 at the image's top; UI space has y up.
    private static Vector2 Uv(Vector2 point, UiRect r, Vector2 uvMin, Vector2 uvMax)
    {
        var fx = r.Width > 0 ? (point.X - r.XMin) / r.Width : 0f;
        var fy = r.Height > 0 ? (r.YMax - point.Y) / r.Height : 0f;
        return new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * fx), uvMin.Y + ((uvMax.Y - uvMin.Y) * fy));
    }

    private void DrawFan(uint textureId, Vector2[] points, Vector2[] uvs, Vector4 color, Matrix3x2 m)
    {
        if (points.Length < 3)
        {
            return;
        }

        var c = ToColor(color);
        if (_hashing)
        {
            _hash.Add(textureId);
            _hash.Add(Packed(c));
            for (var i = 0; i < points.Length; i++)
            {
                _hash.Add(ToScreen(Vector2.Transform(points[i], m)));
                _hash.Add(uvs[i]);
            }

            return;
        }

        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        MeshDrawing.BeginBatch(DrawMode.Triangles, textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Vertex(points[0], uvs[0], m);
            Vertex(points[i], uvs[i], m);
            Vertex(points[i + 1], uvs[i + 1], m);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 local, Vector2 uv, Matrix3x2 m)
    {
        var screen = ToScreen(Vector2.Transform(local, m));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private void DrawTextureImage(TextureImage image, RectTransform rect, Vector4 color)
    {
        var r = rect.Rect;
        var uv = image.GetSampledRect();
        if (image.Texture is RenderTexture renderTexture)
        {
            if (renderTexture.Texture is not { } target)
            {
                return;
            }

            // Render textures hold their image bottom row first, so v follows UI space's y.
            _quad[0] = new Vector2(r.XMin, r.YMin);
            _quad[1] = new Vector2(r.XMax, r.YMin);
            _quad[2] = new Vector2(r.XMax, r.YMax);
            _quad[3] = new Vector2(r.XMin, r.YMax);
            _quadUv[0] = new Vector2(uv.XMin, uv.YMin);
            _quadUv[1] = new Vector2(uv.XMax, uv.YMin);
            _quadUv[2] = new Vector2(uv.XMax, uv.YMax);
            _quadUv[3] = new Vector2(uv.XMin, uv.YMax);
            DrawFan(target.Id, _quad, _quadUv, color, rect.WorldMatrix);
            return;
        }

        if (image.Texture?.SourceSprite is { IsPlaceholder: true } standIn)
        {
            // A build without the art: the picture's stand-in glyph, whole, as an image of that sprite shows it.
            TryDrawIcon(standIn, rect, color);
            return;
        }

        if (image.Texture?.Native is not { } texture)
        {
            return;
        }

        // Image files hold their top row first: the sampled rectangle's top is its smallest v.
        DrawQuad(texture.Id, r, r, new Vector2(uv.XMin, 1f - uv.YMax), new Vector2(uv.XMax, 1f - uv.YMin), color, rect.WorldMatrix);
    }

    private void DrawText(Text text, RectTransform rect, Vector4 color)
    {
        var r = rect.Rect;
        if (_hashing)
        {
            // The lines follow from these alone; laying them out twice a frame would be wasted.
            _hash.Add(text.Value);
            _hash.Add(text.FontSize);
            _hash.Add(text.Bold);
            _hash.Add(text.Alignment);
            _hash.Add(text.RichText);
            _hash.Add(text.WordWrap);
            _hash.Add(text.Font?.FilePath);
            _hash.Add(r);
            _hash.Add(rect.WorldMatrix);
            _hash.Add(color);
            _hash.Add(_scale);
            _hash.Add(_screenHeight);
            if (text.CaretIndex >= 0)
            {
                _hash.Add(text.CaretIndex);
                _hash.Add(CaretShown());
            }

            return;
        }

        var lines = text.BuildLines(this, r.Width > 0 ? r.Width : float.PositiveInfinity);
        var total = Text.Measure(lines);
        var (fx, fy) = Text.AlignmentFactors(text.Alignment);
        var m = rect.WorldMatrix;
        var axis = Vector2.TransformNormal(Vector2.UnitX, m);
        var rotation = -MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        var scale = axis.Length() * _scale;
        var top = r.YMax - ((r.Height - total.Y) * fy);
        var caret = text.CaretIndex;
        var consumed = 0;
        foreach (var line in lines)
        {
            var left = r.XMin + ((r.Width - line.Width) * fx);
            foreach (var run in line.Runs)
            {
                var style = run.Style;
                var runColor = ToColor(style.Color * color);
                var lineHeight = style.Size * FallbackGlyphMetrics.LineFactor;
                var runTop = top - (line.Height - lineHeight) - ((lineHeight - style.Size) / 2f);
                var (font, ownBold) = ResolveStyled(text.Font, style.Bold, run.Text);
                var origin = ToScreen(Vector2.Transform(new Vector2(left + run.X, runTop), m));
                var size = style.Size * scale;
                var spacing = Spacing(font, style.Size) * scale;
                Raylib.DrawTextPro(font.Font, run.Text, origin, Vector2.Zero, rotation, size, spacing, runColor);
                if (style.Bold && !ownBold)
                {
                    var nudge = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, m)) * BoldOffset(style.Size) * scale;
                    Raylib.DrawTextPro(font.Font, run.Text, origin + new Vector2(nudge.X, -nudge.Y), Vector2.Zero, rotation, size, spacing, runColor);
                }

                if (style.Underline || style.Strikethrough)
                {
                    var y = style.Underline ? runTop - style.Size : runTop - (style.Size * 0.55f);
                    var from = ToScreen(Vector2.Transform(new Vector2(left + run.X, y), m));
                    var to = ToScreen(Vector2.Transform(new Vector2(left + run.X + run.Width, y), m));
                    Raylib.DrawLineEx(from, to, Math.Max(1f, size / 14f), runColor);
                }

                if (caret >= consumed && caret <= consumed + run.Text.Length && CaretShown())
                {
                    var prefix = run.Text.Substring(0, caret - consumed);
                    var x = left + run.X + ((IGlyphMetrics)this).MeasureWidth(text.Font, prefix, style.Size, style.Bold);
                    var from = ToScreen(Vector2.Transform(new Vector2(x, runTop), m));
                    var to = ToScreen(Vector2.Transform(new Vector2(x, runTop - style.Size), m));
                    Raylib.DrawLineEx(from, to, Math.Max(1f, size / 16f), runColor);
                    caret = -1;
                }

                consumed += run.Text.Length;
            }

            if (caret >= 0 && line.Runs.Count == 0 && CaretShown())
            {
                var from = ToScreen(Vector2.Transform(new Vector2(left, top), m));
                var to = ToScreen(Vector2.Transform(new Vector2(left, top - text.FontSize), m));
                Raylib.DrawLineEx(from, to, Math.Max(1f, text.FontSize * scale / 16f), ToColor(color));
                caret = -1;
            }

            top -= line.Height;
        }
    }

    // The caret blinks: shown for half a second, hidden for the next.
    private static bool CaretShown() => ((int)(Raylib.GetTime() * 2.0) % 2) == 0;

    // Draws a placeholder as its icon glyph, centred in the rectangle and as large as fits; false when it has none.
    private bool TryDrawIcon(Sprite sprite, RectTransform rect, Vector4 color)
    {
        if (IconFont == null || PlaceholderIcon?.Invoke(sprite.Name) is not { Codepoint: > 0 } icon)
        {
            return false;
        }

        var r = rect.Rect;
        var m = rect.WorldMatrix;
        if (!Resolve(IconFont, char.ConvertFromUtf32(icon.Codepoint)).Owned)
        {
            return false;
        }

        if (!icon.AnySize && MathF.Min(r.Width, r.Height) > MaxIconSize)
        {
            // A picture-sized stand-in (a poster, a hint card) stays a plain surface in the element's colour.
            DrawQuad(Rlgl.GetTextureIdDefault(), r, r, Vector2.Zero, Vector2.One, color, m);
            return true;
        }

        DrawGlyph(icon, r, m, color);
        return true;
    }

    // The icon's glyph centred in r (canvas units before m), as large as fits, with a soft drop shadow.
    private void DrawGlyph(UiIcon icon, UiRect r, Matrix3x2 m, Vector4 color)
    {
        var glyph = char.ConvertFromUtf32(icon.Codepoint);
        var font = Resolve(IconFont!, glyph);
        if (!font.Owned)
        {
            return;
        }

        var axis = Vector2.TransformNormal(Vector2.UnitX, m);
        var scale = axis.Length() * _scale;
        var size = MathF.Min(r.Width, r.Height) * 0.8f;
        if (size <= 0f)
        {
            return;
        }

        var measured = Raylib.MeasureTextEx(font.Font, glyph, size, 0f);
        var fit = measured.X > r.Width * 0.9f && measured.X > 0f ? r.Width * 0.9f / measured.X : 1f;
        size *= fit;
        measured *= fit;
        var rotation = -MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        var topLeft = new Vector2(r.Center.X - (measured.X / 2f), r.Center.Y + (measured.Y / 2f));
        var origin = ToScreen(Vector2.Transform(topLeft, m));
        var tint = icon.Color * color;
        var shadow = new Vector4(0f, 0f, 0f, 0.45f * tint.W);
        var drop = Math.Max(1f, size * scale / 24f);
        if (_hashing)
        {
            _hash.Add(font.Font.Texture.Id);
            _hash.Add(glyph);
            _hash.Add(origin);
            _hash.Add(rotation);
            _hash.Add(size * scale);
            _hash.Add(drop);
            _hash.Add(Packed(ToColor(shadow)));
            _hash.Add(Packed(ToColor(tint)));
            return;
        }

        Raylib.DrawTextPro(font.Font, glyph, origin + new Vector2(drop, drop), Vector2.Zero, rotation, size * scale, 0f, ToColor(shadow));
        Raylib.DrawTextPro(font.Font, glyph, origin, Vector2.Zero, rotation, size * scale, 0f, ToColor(tint));
    }

    private void DrawLabel(string label, RectTransform rect, Vector4 color)
    {
        var corners = rect.GetWorldCorners();
        var topLeft = ToScreen(corners[1]);
        var bottomRight = ToScreen(corners[3]);
        var width = Math.Abs(bottomRight.X - topLeft.X) - 8f;
        var height = Math.Abs(bottomRight.Y - topLeft.Y);
        if (width < 24f || height < 16f)
        {
            return;
        }

        var shown = label;
        while (shown.Length > 1 && Raylib.MeasureText(shown, 10) > width)
        {
            shown = shown.Substring(1);
        }

        var ink = new Vector4(0.1f, 0.1f, 0.1f, color.W);
        if (_hashing)
        {
            _hash.Add(shown);
            _hash.Add(topLeft);
            _hash.Add(bottomRight);
            _hash.Add(Packed(ToColor(ink)));
            return;
        }

        Raylib.DrawText(shown, (int)(Math.Min(topLeft.X, bottomRight.X) + 4f), (int)(Math.Min(topLeft.Y, bottomRight.Y) + 4f), 10, ToColor(ink));
    }

    // The font a run is drawn with, and whether that font is bold of its own (no doubled drawing then).
    private (LoadedFont Font, bool OwnBold) ResolveStyled(UiFont? font, bool bold, string text)
    {
        if (font != null)
        {
            return (Resolve(font, text), false);
        }

        if (bold && DefaultBoldFont != null)
        {
            var boldFont = Resolve(DefaultBoldFont, text);
            if (boldFont.Owned)
            {
                return (boldFont, true);
            }
        }

        return (Resolve(DefaultFont, text), false);
    }

    private LoadedFont Resolve(UiFont? font, string text)
    {
        if (font == null)
        {
            return LoadedFont.Default;
        }

        if (!_fonts.TryGetValue(font.FilePath, out var loaded))
        {
            var initial = new SortedSet<int>();
            foreach (var (first, last) in _initialRanges)
            {
                for (var c = first; c <= last; c++)
                {
                    initial.Add(c);
                }
            }

            loaded = Load(font, initial) ?? LoadedFont.Broken(initial);
            _fonts[font.FilePath] = loaded;
        }

        if (!loaded.Owned)
        {
            return loaded.IsBroken ? LoadedFont.Default : loaded;
        }

        var missing = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !loaded.Codepoints.Contains(rune.Value))
            {
                missing = true;
                break;
            }
        }

        if (!missing)
        {
            return loaded;
        }

        var wanted = new SortedSet<int>(loaded.Codepoints);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32)
            {
                wanted.Add(rune.Value);
            }
        }

        var reloaded = Load(font, wanted);
        if (reloaded == null)
        {
            loaded.Codepoints.UnionWith(wanted);
            return loaded;
        }

        // Glyphs of the old atlas may still wait in the draw batch: drawn later, they would sample whatever texture
        // takes over the freed atlas's name (another font's atlas, as garbled blocks). They are drawn first.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(loaded.Font);
        _fonts[font.FilePath] = reloaded;
        return reloaded;
    }

    private static LoadedFont? Load(UiFont font, SortedSet<int> codepoints)
    {
        var list = new int[codepoints.Count];
        codepoints.CopyTo(list);
        var loaded = Raylib.LoadFontEx(font.FilePath, FontBaseSize, list, list.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            EngineLog.Warning($"Font '{font.Name}' could not be loaded; using the built-in font");
            return null;
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return new LoadedFont(loaded, codepoints, Owned: true, IsBroken: false);
    }

    private sealed record LoadedFont(Font Font, SortedSet<int> Codepoints, bool Owned, bool IsBroken)
    {
        public static LoadedFont Default => new(Raylib.GetFontDefault(), new SortedSet<int>(), Owned: false, IsBroken: false);

        public static LoadedFont Broken(SortedSet<int> codepoints) => new(Raylib.GetFontDefault(), codepoints, Owned: false, IsBroken: true);
    }
}
