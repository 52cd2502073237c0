using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using static Vantaro.App.Ride.ModelParts;

namespace Vantaro.App.Ride;

/// <summary>
/// The character's spring-bone object on the head: an antenna with a ball on the helmet and a scarf
/// tail trailing from the neck, two chains that swing behind the rider's motion. The object carries
/// the spring-bone set, the rig for the bone-copy constraints and the motion mirror its hidden copy uses.
/// </summary>
internal static class SpringAccessories
{
    private const int ANTENNA_BONES = 3;
    private const float ANTENNA_SEGMENT = 0.1f;
    private const int SCARF_BONES = 4;
    private static readonly Vector3 ScarfSegment = new(-0.015f, -0.02f, -0.1f);

    public static BoingObject Build(SceneNode head, RiderPalette palette)
    {
        SceneNode boingNode = Node("Boing", head, Vector3.Zero);

        (SceneNode antenna, SceneNode antennaTip) = Chain(boingNode, "Antenna", new Vector3(0.09f, 0.15f, -0.05f), new Vector3(-15f, 0f, -12f),
            ANTENNA_BONES, Vector3.UnitY * ANTENNA_SEGMENT, (bone, index) =>
                Mesh("AntennaRod" + index, bone, PrimitiveKind.Cylinder, palette.AntennaRod, Vector3.UnitY * (ANTENNA_SEGMENT / 2f),
                    new Vector3(0.022f, ANTENNA_SEGMENT / 2f, 0.022f)));
        Mesh("AntennaBall", antennaTip, PrimitiveKind.Sphere, palette.AntennaBall, Vector3.Zero, new Vector3(0.075f));

        Quaternion clothTurn = Rotations.LookRotation(ScarfSegment);
        (SceneNode scarf, _) = Chain(boingNode, "Scarf", new Vector3(-0.07f, -0.17f, -0.1f), Vector3.Zero,
            SCARF_BONES, ScarfSegment, (bone, index) =>
            {
                SceneNode cloth = Mesh("ScarfCloth" + index, bone, PrimitiveKind.Cube, palette.Scarf, ScarfSegment / 2f,
                    new Vector3(0.09f, 0.022f, ScarfSegment.Length() + 0.035f));
                cloth.LocalRotation = clothTurn;
            });

        SpringBoneSet springs = boingNode.AddComponent<SpringBoneSet>(s =>
        {
            s.Chains.Add(new SpringBoneChain(antenna) { Stiffness = 1200f, Damping = 14f });
            s.Chains.Add(new SpringBoneChain(scarf) { Stiffness = 70f, Damping = 4f, Gravity = new Vector3(0f, -1.5f, 0f) });
        });
        Rig rig = boingNode.AddComponent<Rig>();
        MotionMirror mirror = boingNode.AddComponent<MotionMirror>();
        return boingNode.AddComponent<BoingObject>(b => b.Setup(springs, rig, mirror));
    }

    /// <summary>
    /// A chain of bones, each the first child of the one before and offset by a segment, ending in a
    /// tip bone; every bone but the tip gets a mesh after its child bone, so each bone aims at the next.
    /// </summary>
    private static (SceneNode Root, SceneNode Tip) Chain(SceneNode parent, string name, Vector3 rootPosition, Vector3 rootEuler, int bones,
        Vector3 segment, Action<SceneNode, int> addMesh)
    {
        SceneNode root = Node(name + "1", parent, rootPosition, rootEuler);
        SceneNode bone = root;
        var withMesh = new List<SceneNode> { root };
        for (int i = 2; i <= bones; i++)
        {
            bone = Node(name + i, bone, segment);
            withMesh.Add(bone);
        }
        SceneNode tip = Node(name + "Tip", bone, segment);
        for (int i = 0; i < withMesh.Count; i++)
        {
            addMesh(withMesh[i], i + 1);
        }
        return (root, tip);
    }
}
