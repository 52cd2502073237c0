using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using static Vantaro.App.Ride.ModelParts;

namespace Vantaro.App.Ride;

/// <summary>
/// The rider's character standing on the deck, left foot ahead: legs, torso with a backpack, head with
/// a helmet, arms in two segments and gloved hands, as primitive meshes on named bones (the rig names
/// come from <see cref="PlayerModelNames"/>). The hands are left to two IK constraints that the
/// animator binds to the handlebar; a spring-bone antenna and scarf hang from the head.
/// </summary>
internal static class CharacterModel
{
    /// <summary>Height of the character node above the model's origin (the deck top); the animator keeps it there.</summary>
    public const float STAND_HEIGHT = 0.22f;

    public const float PELVIS_HEIGHT = 0.56f;

    // Riding stance: knees bent forward, feet flat.
    public const float THIGH_PITCH = -22f;
    public const float SHIN_PITCH = 44f;
    public const float SPINE_PITCH = 10f;
    public const float HEAD_PITCH = -10f;

    private const float THIGH = 0.27f;
    private const float SHIN = 0.25f;
    private const float UPPER_ARM = 0.25f;
    private const float FOREARM = 0.24f;

    /// <summary>Builds the character under the parent with its controller, rig builder and spring bones.</summary>
    public static CharacterAnimator Build(SceneNode parent, RiderPalette palette, PlayerModelNames names)
    {
        SceneNode character = Node("Character", parent, new Vector3(0f, STAND_HEIGHT, 0f));

        SceneNode pelvis = Node("Pelvis", character, new Vector3(0f, PELVIS_HEIGHT, -0.02f));
        (SceneNode leftUpLeg, SceneNode leftLeg, SceneNode leftFoot) = Leg("Left", pelvis, palette, new Vector3(-0.075f, -0.04f, 0.09f));
        (SceneNode rightUpLeg, SceneNode rightLeg, SceneNode rightFoot) = Leg("Right", pelvis, palette, new Vector3(0.075f, -0.04f, -0.09f));
        Mesh("Shorts", pelvis, PrimitiveKind.Cube, palette.Trousers, Vector3.Zero, new Vector3(0.29f, 0.15f, 0.22f));

        SceneNode hip = Node(names.Hip, pelvis, new Vector3(0f, 0.04f, 0f));
        SceneNode spine = Node("Spine", hip, new Vector3(0f, 0.03f, 0f), new Vector3(SPINE_PITCH, 0f, 0f));
        Mesh("Jacket", spine, PrimitiveKind.Capsule, palette.Jacket, new Vector3(0f, 0.19f, 0f), new Vector3(0.34f, 0.2f, 0.23f));
        Mesh("Backpack", spine, PrimitiveKind.Cube, palette.Backpack, new Vector3(0f, 0.22f, -0.15f), new Vector3(0.25f, 0.27f, 0.1f));
        Mesh("BackpackFlap", spine, PrimitiveKind.Cube, palette.Jacket, new Vector3(0f, 0.3f, -0.205f), new Vector3(0.2f, 0.06f, 0.02f));

        SceneNode chest = Node("Chest", spine, new Vector3(0f, 0.34f, 0f));
        Arm(chest, palette, -1f, names.LeftArm, names.LeftForeArm, names.LeftHand);
        Arm(chest, palette, 1f, names.RightArm, names.RightForeArm, names.RightHand);
        SceneNode neck = Node("Neck", chest, new Vector3(0f, 0.03f, 0f));
        Mesh("Collar", neck, PrimitiveKind.Cylinder, palette.Scarf, new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.03f, 0.21f));
        SceneNode head = Node("Head", neck, new Vector3(0f, 0.17f, 0f), new Vector3(HEAD_PITCH, 0f, 0f));
        Mesh("Face", head, PrimitiveKind.Sphere, palette.Skin, Vector3.Zero, new Vector3(0.27f));
        Mesh("HelmetShell", head, PrimitiveKind.Sphere, palette.Helmet, new Vector3(0f, 0.05f, -0.01f), new Vector3(0.32f, 0.27f, 0.34f));
        Mesh("HelmetStripe", head, PrimitiveKind.Sphere, palette.HelmetStripe, new Vector3(0f, 0.055f, -0.01f), new Vector3(0.11f, 0.285f, 0.35f));

        BoingObject boing = SpringAccessories.Build(head, palette);
        List<Rig> ikRigs = IkRigs(character, names);

        var bones = new CharacterBones(character, pelvis, spine, head, leftUpLeg, leftLeg, leftFoot, rightUpLeg, rightLeg, rightFoot);
        AnimationController controller = character.AddComponent<AnimationController>(c => c.Graph = CharacterAnimations.Graph(bones));
        character.AddComponent<RigBuilder>(b => b.Layers.AddRange(ikRigs.Select(rig => new RigLayer(rig, true))));
        return character.AddComponent<CharacterAnimator>(a => a.Setup(controller, boing));
    }

    private static (SceneNode UpLeg, SceneNode Leg, SceneNode Foot) Leg(string side, SceneNode pelvis, RiderPalette palette, Vector3 hipJoint)
    {
        SceneNode upLeg = Node(side + "UpLeg", pelvis, hipJoint, new Vector3(THIGH_PITCH, 0f, 0f));
        SceneNode leg = Node(side + "Leg", upLeg, new Vector3(0f, -THIGH, 0f), new Vector3(SHIN_PITCH, 0f, 0f));
        SceneNode foot = Node(side + "Foot", leg, new Vector3(0f, -SHIN, 0f), new Vector3(-(THIGH_PITCH + SHIN_PITCH), 0f, 0f));
        Limb(side + "Thigh", upLeg, palette.Trousers, THIGH, 0.125f);
        Limb(side + "Shin", leg, palette.Trousers, SHIN, 0.11f);
        Mesh(side + "Shoe", foot, PrimitiveKind.Cube, palette.Shoe, new Vector3(0f, -0.015f, 0.04f), new Vector3(0.1f, 0.07f, 0.21f));
        return (upLeg, leg, foot);
    }

    /// <summary>An arm hanging from the shoulder; the IK constraint bends it onto the handlebar.</summary>
    private static void Arm(SceneNode chest, RiderPalette palette, float side, string armName, string foreArmName, string handName)
    {
        SceneNode arm = Node(armName, chest, new Vector3(side * 0.2f, -0.02f, 0f), new Vector3(-20f, 0f, side * 10f));
        SceneNode foreArm = Node(foreArmName, arm, new Vector3(0f, -UPPER_ARM, 0f), new Vector3(-30f, 0f, 0f));
        SceneNode hand = Node(handName, foreArm, new Vector3(0f, -FOREARM, 0f));
        Limb(armName + "Sleeve", arm, palette.Jacket, UPPER_ARM, 0.1f);
        Limb(foreArmName + "Sleeve", foreArm, palette.Jacket, FOREARM, 0.09f);
        Mesh(handName + "Glove", hand, PrimitiveKind.Sphere, palette.Glove, Vector3.Zero, new Vector3(0.095f));
    }

    /// <summary>The hand IK constraints at their authored paths; the parent node of each path holds a rig.</summary>
    private static List<Rig> IkRigs(SceneNode character, PlayerModelNames names)
    {
        var rigs = new List<Rig>();
        foreach (string path in new[] { names.LHandIK, names.RHandIK })
        {
            SceneNode constraintNode = CreatePath(character, path);
            constraintNode.AddComponent<TwoBoneIKConstraint>(ik =>
            {
                // Round gloves need no hand rotation; the hint keeps the elbows out.
                ik.TargetRotationWeight = 0f;
                ik.HintWeight = 1f;
            });
            SceneNode rigNode = constraintNode.Parent!;
            Rig rig = rigNode.GetComponent<Rig>() ?? rigNode.AddComponent<Rig>();
            if (!rigs.Contains(rig))
            {
                rigs.Add(rig);
            }
        }
        return rigs;
    }

    /// <summary>The node at a relative path, creating the missing nodes along it.</summary>
    private static SceneNode CreatePath(SceneNode root, string path)
    {
        SceneNode node = root;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Find(part) ?? new SceneNode(part, node);
        }
        return node;
    }
}
