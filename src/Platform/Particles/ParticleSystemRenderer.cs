/*
 * Turns a particle system's live particles into triangles at draw time, keeping no particle state
 * of its own: the bounds and the drawing each look up the ParticleSystem on the same object and
 * read its live span. Drawing settles one texture and tint for the whole system, then expands each
 * particle into two triangles along the context's right and up vectors. The vertices stream
 * through MeshDrawing in runs, each closed before the next one opens.
 */
using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as camera-facing squares (or dots), all in
/// one batch, tinted by the material's "_Color" and textured by its "_MainTex" or <see cref="Sprite"/>. The
/// <see cref="ParticleRenderMode.None"/> mode hides them.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>How the particles are shown.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The image of each particle when the material has no "_MainTex"; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var system = GetComponent<ParticleSystem>();
            var position = Transform.Position;
            var bounds = new Bounds(position, position);
            if (system == null)
            {
                return bounds;
            }

            foreach (var particle in system.Particles)
            {
                bounds = bounds.Encapsulate(particle.Position);
            }

            return bounds;
        }
    }

    internal override bool IsTransparent => true;

    internal override void Draw(DrawContext context)
    {
        var system = GetComponent<ParticleSystem>();
        // Leaving on zero particles also guarantees that the loop opens a run for the final
        // EndTriangles to close.
        if (RenderMode == ParticleRenderMode.None || system == null || system.ParticleCount == 0)
        {
            return;
        }

        var material = DrawMaterial;
        var tint = MeshDrawing.Tint(material);
        Texture? texture = material != null && material.TryGetTexture(Material.MainTextureId, out var t) ? t : null;
        if (texture == null && Sprite is { IsPlaceholder: false } sprite)
        {
            texture = Texture.FromSprite(sprite);
        }

        // Without a texture, or with one whose Native is null, the white texture leaves just the
        // vertex colour.
        var textureId = texture?.Native is { } native ? native.Id : MeshDrawing.WhiteTextureId;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            // A run holds at most 2000 particles of 6 vertices: 4500 particles give runs of 12000,
            // 12000 and 3000 vertices.
            if (i % 2000 == 0)
            {
                if (i > 0)
                {
                    MeshDrawing.EndTriangles();
                }

                MeshDrawing.BeginTriangles(System.Math.Min(2000, particles.Length - i) * 6, textureId);
            }

            var p = particles[i];
            var life = p.NormalizedAge;
            // Alpha stays full for two thirds of the life, then falls linearly to 0: at 5/6 it is
            // 0.5.
            var fade = life > 2f / 3f ? (1f - life) * 3f : 1f;
            var color = p.StartColor * tint;
            color.W *= fade;
            // Points scale with the world size of a pixel at the particle, so they stay 4 pixels
            // wide at any distance.
            var half = RenderMode == ParticleRenderMode.Points ? context.WorldPerPixel(p.Position) * 2f : p.StartSize * 0.5f;
            var right = context.Right * half;
            var up = context.Up * half;
            var a = p.Position - right - up;
            var b = p.Position - right + up;
            var c = p.Position + right + up;
            var d = p.Position + right - up;
            // Triangles a-b-c and a-c-d share the diagonal a-c; V is 0 along the upper edge.
            MeshDrawing.Vertex(a, color, new Vector2(0, 1));
            MeshDrawing.Vertex(b, color, new Vector2(0, 0));
            MeshDrawing.Vertex(c, color, new Vector2(1, 0));
            MeshDrawing.Vertex(a, color, new Vector2(0, 1));
            MeshDrawing.Vertex(c, color, new Vector2(1, 0));
            MeshDrawing.Vertex(d, color, new Vector2(1, 1));
        }

        MeshDrawing.EndTriangles();
    }
}
