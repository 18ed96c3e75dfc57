using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Desktop
{
    /// <summary>The scene shown until the game's own scenes exist: an island of ground with a few pillars and a spinning crate.</summary>
    internal static class PlaceholderScene
    {
        public const string Name = "Placeholder";

        public static void Register(EngineHost host) => host.SceneRegistry.Register(Name, Build);

        private static void Build(Scene scene)
        {
            Shape("Ground", new Vector3(0, -0.05f, 0), new Vector3(24, 0.1f, 24), new Raylib_cs.Color(62, 110, 70, 255));
            for (var i = 0; i < 6; i++)
            {
                var angle = i * System.MathF.Tau / 6f;
                Shape($"Pillar {i}", new Vector3(System.MathF.Cos(angle) * 8f, 1f, System.MathF.Sin(angle) * 8f), new Vector3(1, 2, 1), new Raylib_cs.Color(120, 104, 90, 255));
            }

            var crate = Shape("Crate", new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Raylib_cs.Color(196, 140, 60, 255));
            crate.AddComponent<Spinner>();
        }

        private static SceneObject Shape(string name, Vector3 position, Vector3 size, Raylib_cs.Color color)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            var shape = obj.AddComponent<PlaceholderShape>();
            shape.Size = size;
            shape.Color = color;
            return obj;
        }
    }
}
