using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using static Vantaro.App.Ride.ModelParts;

namespace Vantaro.App.Ride;

/// <summary>
/// The kick scooter: deck with grip tape, rear wheel and fender, and a steering column (fork, front
/// wheel, stem, handlebar with grips) that turns by the "SteerAngleL"/"SteerAngleR" blend. The hand
/// IK targets and elbow hints sit on the handlebar, so the hands follow the steering.
/// </summary>
internal static class ScooterModel
{
    public const float DECK_TOP = 0.205f;

    private const float WHEEL_DIAMETER = 0.19f;
    private const float STEER_TURN = 30f;
    private const float STEM_LENGTH = 0.72f;
    private const float STEM_TILT = -12f;
    private const float GRIP_X = 0.3f;

    /// <summary>Builds the scooter under the parent; returns its animation controller (on the scooter node).</summary>
    public static AnimationController Build(SceneNode parent, RiderPalette palette, PlayerModelNames names)
    {
        SceneNode scooter = Node("Scooter", parent, Vector3.Zero);
        float wheelY = WHEEL_DIAMETER / 2f;
        Mesh("DeckBoard", scooter, PrimitiveKind.Cube, palette.Deck, new Vector3(0f, 0.175f, -0.02f), new Vector3(0.24f, 0.05f, 0.9f));
        Mesh("DeckTape", scooter, PrimitiveKind.Cube, palette.GripTape, new Vector3(0f, DECK_TOP - 0.004f, -0.04f), new Vector3(0.2f, 0.012f, 0.78f));
        Mesh("HeadTube", scooter, PrimitiveKind.Cube, palette.Deck, new Vector3(0f, 0.2f, 0.42f), new Vector3(0.1f, 0.1f, 0.12f));
        Mesh("RearFender", scooter, PrimitiveKind.Cube, palette.Deck, new Vector3(0f, 0.21f, -0.49f), new Vector3(0.11f, 0.025f, 0.2f), new Vector3(-8f, 0f, 0f));
        Wheel("RearWheel", scooter, palette, new Vector3(0f, wheelY, -0.46f));

        SceneNode steer = Node("Steer", scooter, new Vector3(0f, 0.2f, 0.42f));
        Mesh("Fork", steer, PrimitiveKind.Cube, palette.Metal, new Vector3(0f, -0.05f, 0.02f), new Vector3(0.07f, 0.12f, 0.04f));
        Wheel("FrontWheel", steer, palette, new Vector3(0f, wheelY - 0.2f, 0.02f));
        var stemAxis = Vector3.Transform(Vector3.UnitY, Rotations.FromEuler(STEM_TILT, 0f, 0f));
        Mesh("Stem", steer, PrimitiveKind.Cylinder, palette.Metal, stemAxis * (STEM_LENGTH / 2f),
            new Vector3(0.045f, STEM_LENGTH / 2f, 0.045f), new Vector3(STEM_TILT, 0f, 0f));

        SceneNode handlebar = Node("Handlebar", steer, stemAxis * STEM_LENGTH);
        Bar("Bar", handlebar, palette.Metal, Vector3.Zero, 0.035f, 2f * GRIP_X + 0.06f);
        Bar("GripL", handlebar, palette.Grip, new Vector3(-GRIP_X, 0f, 0f), 0.055f, 0.11f);
        Bar("GripR", handlebar, palette.Grip, new Vector3(GRIP_X, 0f, 0f), 0.055f, 0.11f);
        Node(names.LHandIKTarget, handlebar, new Vector3(-GRIP_X + 0.01f, 0f, 0f));
        Node(names.RHandIKTarget, handlebar, new Vector3(GRIP_X - 0.01f, 0f, 0f));
        // Elbows out to the sides and back toward the rider.
        Node(names.LHandIKHint, handlebar, new Vector3(-0.6f, -0.05f, -0.4f));
        Node(names.RHandIKHint, handlebar, new Vector3(0.6f, -0.05f, -0.4f));

        return scooter.AddComponent<AnimationController>(c => c.Graph = SteeringGraph(scooter, steer));
    }

    private static void Wheel(string name, SceneNode parent, RiderPalette palette, Vector3 position)
    {
        Bar(name, parent, palette.Tyre, position, WHEEL_DIAMETER, 0.07f);
        Bar(name + "Hub", parent, palette.Hub, position, WHEEL_DIAMETER * 0.5f, 0.08f);
    }

    /// <summary>
    /// One blend state turning the steering column. "SteerAngleL" is always minus "SteerAngleR", so
    /// their difference runs from -2 (full left) to +2 (full right) at the steering cap.
    /// </summary>
    private static AnimationGraph SteeringGraph(SceneNode scooter, SceneNode steer)
    {
        string path = PathFrom(scooter, steer);
        AnimationClip Turn(string name, float yaw) =>
            new AnimationClip(name).SetCurve(path, ClipProperty.EulerY, Curve.Constant(0f, 0f, yaw));

        var blend = new BlendTree1D("SteerAngleR", "SteerAngleL")
            .Add(-2f, Turn("SteerLeft", -STEER_TURN))
            .Add(0f, Turn("SteerStraight", 0f))
            .Add(2f, Turn("SteerRight", STEER_TURN));
        var graph = new AnimationGraph()
            .AddParameter("SteerAngleL", ParameterKind.Float)
            .AddParameter("SteerAngleR", ParameterKind.Float);
        graph.AddState("Steer", blend);
        return graph;
    }
}
