using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.App.Demo;

/// <summary>
/// A small scene that shows the renderer at work: a ground and
/// a lane of blocks fading into the fog, one primitive of each kind, marker colours on the axes
/// (red to the right, green up, blue ahead) and a few labels.
/// </summary>
internal static class DemoScene
{
    private static readonly Color Sky = new(0.55f, 0.76f, 0.93f);

    public static void Build()
    {
        new SceneNode("Main Camera").Configure(n =>
        {
            n.LocalPosition = new Vector3(0f, 3.2f, -7f);
            n.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        }).AddComponent<Camera>(c => c.ClearColor = Sky);

        new SceneNode("Sun").Configure(n => n.LocalEulerAngles = new Vector3(50f, -35f, 0f))
            .AddComponent<DirectionalLight>(l => l.Color = new Color(1f, 0.96f, 0.88f));

        new SceneNode("Atmosphere").AddComponent<Atmosphere>(a =>
        {
            a.FogStart = 20f;
            a.FogEnd = 75f;
        });

        Primitive("Ground", PrimitiveKind.Plane, new Color(0.42f, 0.62f, 0.38f), new Vector3(0f, 0f, 60f), new Vector3(30f, 1f, 30f));
        var road = new Material(new Color(0.36f, 0.36f, 0.4f), "Road");
        var block = new Material(new Color(0.95f, 0.72f, 0.25f), "Block");
        for (int i = 0; i < 26; i++)
        {
            float z = i * 4f;
            MeshParts.Mesh(null, $"Road {i}", PrimitiveKind.Cube, road, new Vector3(0f, 0.05f, z + 2f), new Vector3(3f, 0.1f, 3.9f));
            MeshParts.Mesh(null, $"Block {i}", PrimitiveKind.Cube, block, new Vector3(i % 2 == 0 ? -2.6f : 2.6f, 0.5f, z + 3f), Vector3.One);
        }

        Primitive("Right (+x)", PrimitiveKind.Cube, new Color(0.9f, 0.2f, 0.2f), new Vector3(2.2f, 0.6f, 1.5f), new Vector3(1.2f))
            .AddComponent<Spinner>();
        Primitive("Up (+y)", PrimitiveKind.Sphere, new Color(0.25f, 0.8f, 0.3f), new Vector3(0f, 2.6f, 3f), new Vector3(1.2f));
        Primitive("Ahead (+z)", PrimitiveKind.Capsule, new Color(0.25f, 0.45f, 0.95f), new Vector3(0f, 1f, 8f), Vector3.One);
        Primitive("Pillar", PrimitiveKind.Cylinder, new Color(0.85f, 0.85f, 0.9f), new Vector3(-2.4f, 1f, 5f), new Vector3(0.8f, 1f, 0.8f));

        new SceneNode("Overlay").AddComponent<DemoOverlay>();
    }

    private static SceneNode Primitive(string name, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale) =>
        MeshParts.Mesh(null, name, kind, new Material(color, name), position, scale);

    private static SceneNode Configure(this SceneNode node, Action<SceneNode> configure)
    {
        configure(node);
        return node;
    }
}
