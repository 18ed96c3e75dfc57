using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One stage of a staged interaction's ring: the coloured arc that fills with the stage and, just beneath it, the dim
/// arc behind it that shows the stage's whole length.
/// </summary>
public sealed class StageInteractionView : Behaviour, IDisposable
{
    public const float BackLocalPositionY = -0.01f;

    private Factory? _pool;

    /// <summary>The coloured arc.</summary>
    public StageInteractionProgressBarView? Fill { get; set; }

    /// <summary>The arc behind it.</summary>
    public StageInteractionProgressBarView? Back { get; set; }

    public float Size01 { get; private set; }

    public float Offset01 { get; private set; }

    /// <summary>The coloured arc's fill last set, 0..1.</summary>
    public float FillAmount { get; private set; }

    public void OnSpawned(Transform parent, Factory? pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void SetSize01(float size01)
    {
        Size01 = size01;
        Fill?.SetSize01(size01);
        if (Back != null)
        {
            Transform back = Back.Transform;
            back.LocalPosition = back.LocalPosition with { Y = BackLocalPositionY };
            Back.SetSize01(size01);
        }
    }

    public void SetOffset01(float offset01)
    {
        Offset01 = offset01;
        Fill?.SetOffset01(offset01);
        Back?.SetOffset01(offset01);
    }

    /// <summary>Fills the coloured arc; the back stays whole.</summary>
    public void SetFillAmount(float fill)
    {
        FillAmount = Math.Clamp(fill, 0f, 1f);
        Fill?.SetFillAmount(FillAmount);
    }

    /// <summary>Back to the pool unless the object is gone.</summary>
    public void Dispose()
    {
        Factory? pool = _pool;
        _pool = null;
        if (pool != null && !IsDestroyed && !SceneObject.IsDestroyed)
        {
            pool.Release(this);
        }
    }

    /// <summary>The pool of stages, spawned under a parent transform.</summary>
    public sealed class Factory
    {
        /// <summary>The folder of the ring's images: the ring bodies and the end pieces, each white, for their colour.</summary>
        public const string ArtFolder = "Sprites/staged-interaction";

        /// <summary>The world size of the ring images' square: the ring's middle line lies at the arcs' radius inside it.</summary>
        public const float RingImageSize = 5f;

        /// <summary>The length of an end piece along the ring.</summary>
        public const float EdgeLength = 0.26f;

        public static readonly Color BackColor = new(0.08f, 0.06f, 0.1f, 0.55f);
        public static readonly Color FillColor = new(1f, 0.62f, 0.12f, 1f);

        private readonly Func<StageInteractionView> _create;
        private readonly Stack<StageInteractionView> _free = new();

        public Factory(Func<StageInteractionView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        /// <summary>A factory of bare stages.</summary>
        public static Factory Plain() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            return obj.AddComponent<StageInteractionView>();
        });

        /// <summary>
        /// A factory of stages drawn with the ring's images: a dim back arc and an orange arc above it, each a radially
        /// filled ring body between two linearly filled end pieces.
        /// </summary>
        public static Factory Drawn() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            StageInteractionView view = obj.AddComponent<StageInteractionView>();
            view.Back = Bar(obj, "back", "back", BackColor);
            view.Fill = Bar(obj, "fill", "fill", FillColor);
            return view;
        });

        public int CreatedCount { get; private set; }

        public StageInteractionView Create(Transform parent)
        {
            StageInteractionView? view = null;
            while (_free.Count > 0 && view == null)
            {
                StageInteractionView candidate = _free.Pop();
                view = candidate.IsDestroyed ? null : candidate;
            }

            if (view == null)
            {
                view = _create();
                CreatedCount++;
            }

            view.OnSpawned(parent, this);
            return view;
        }

        internal void Release(StageInteractionView view)
        {
            view.OnDespawned();
            _free.Push(view);
        }

        // An arc: the ring body on the bar's own object, the edges on children, each edge's image on a child of its
        // own moved half a piece along the ring, so that the start edge ends where the body starts and the end edge
        // begins where the body ends.
        private static StageInteractionProgressBarView Bar(SceneObject parent, string name, string art, Color color)
        {
            var obj = new SceneObject(name, parent.Transform);
            StageInteractionProgressBarView bar = obj.AddComponent<StageInteractionProgressBarView>();
            SpriteRenderer body = obj.AddComponent<SpriteRenderer>();
            body.Sprite = Art("ring-" + art);
            body.PixelsPerUnit = body.Sprite.Size.X / RingImageSize;
            body.Color = color;
            body.SharedMaterial = new Material(ShaderNames.RadialFill, RadialFillAmountSpriteRendererComponent.RequiredMaterialPath);
            RadialFillAmountSpriteRendererComponent radial = obj.AddComponent<RadialFillAmountSpriteRendererComponent>();
            radial.SpriteRenderer = body;
            radial.Type = RadialFillAmountSpriteRendererComponent.FillType.OneSideFixed;
            bar.RadialFill = radial;
            bar.StartEdge = Edge(obj, "start edge", "edge-start-" + art, color, -EdgeLength / 2f);
            bar.EndEdge = Edge(obj, "end edge", "edge-end-" + art, color, EdgeLength / 2f);
            return bar;
        }

        private static StageEdgeInteractionView Edge(SceneObject bar, string name, string art, Color color, float along)
        {
            var obj = new SceneObject(name, bar.Transform);
            StageEdgeInteractionView edge = obj.AddComponent<StageEdgeInteractionView>();
            var image = new SceneObject(name + " image", obj.Transform);
            image.Transform.LocalPosition = new Vector3(0f, along, 0f);
            SpriteRenderer renderer = image.AddComponent<SpriteRenderer>();
            renderer.Sprite = Art(art);
            renderer.PixelsPerUnit = renderer.Sprite.Size.Y / EdgeLength;
            renderer.Color = color;
            renderer.SharedMaterial = new Material(ShaderNames.LinearFill, name + " fill");
            LinearFillAmountSpriteRendererComponent linear = image.AddComponent<LinearFillAmountSpriteRendererComponent>();
            linear.SpriteRenderer = renderer;
            edge.LinearFillAmount = linear;
            return edge;
        }

        // The ring's images are its own, as a template's art is: read from the host's content folder, else from the
        // content shipped beside the program (a host over another folder, or one that reads no sprites, still draws
        // the ring), and a placeholder of the same name only where neither has the image.
        private static Sprite Art(string name)
        {
            string path = ArtFolder + "/" + name;
            try
            {
                if (EngineHost.CurrentOrNull?.Resources is { } store && store.Exists<Sprite>(path) && store.Load<Sprite>(path) is { } sprite)
                {
                    return sprite;
                }
            }
            catch (NotSupportedException)
            {
            }

            string shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "content", ArtFolder, name + ".png");
            try
            {
                return System.IO.File.Exists(shipped) ? Sprite.FromFile(path, shipped) : Sprite.CreatePlaceholder(path);
            }
            catch (System.IO.IOException)
            {
                return Sprite.CreatePlaceholder(path);
            }
        }
    }
}
