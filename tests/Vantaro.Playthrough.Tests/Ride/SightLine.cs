using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>
/// What of the scenery is drawn between the main camera and the rider: the meshes whose boxes the
/// line from the camera to the rider's middle and head crosses. The rider's own model, the camera's
/// effects and the hazards that come at the rider (pushers, cars, sweepers) are left out: a pusher
/// shoving the rider stands right beside it.
/// </summary>
internal static class SightLine
{
    private static readonly float[] RiderPoints = [0.6f, 1.1f];

    /// <summary>Names of the meshes that hide the rider from the camera this frame.</summary>
    public static List<string> Occluders(Player player)
    {
        var hits = new List<string>();
        Camera camera = Runtime.Current.World.MainCamera!;
        Vector3 eye = camera.Node.Position;
        SceneNode riderRoot = player.Node.Parent!;
        foreach (MeshRenderer mesh in MeshRenderer.Visible)
        {
            SceneNode node = mesh.Node;
            if (IsUnder(node, riderRoot) || IsUnder(node, camera.Node.Parent!) || node.GetComponentInParent<MovingObject>() is not null)
            {
                continue;
            }
            foreach (float height in RiderPoints)
            {
                Vector3 target = player.Node.Position + Vector3.UnitY * height;
                if (Crosses(node.WorldToLocal, eye, target, HalfExtents(mesh.Mesh)))
                {
                    hits.Add(node.Name);
                    break;
                }
            }
        }
        return hits;
    }

    /// <summary>The screen rectangle (pixels, origin bottom-left) the rider's model is drawn in: the boxes of its meshes, projected.</summary>
    public static Rect? DrawnRider(Player player)
    {
        Camera camera = Runtime.Current.World.MainCamera!;
        SceneNode riderRoot = player.Node;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (MeshRenderer mesh in MeshRenderer.Visible)
        {
            if (!IsUnder(mesh.Node, riderRoot) || IsUnder(mesh.Node, camera.Node.Parent!))
            {
                continue;
            }
            Vector3 half = HalfExtents(mesh.Mesh);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                Vector3 screen = camera.WorldToScreenPoint(mesh.Node.TransformPoint(local));
                if (screen.Z <= 0f)
                {
                    return null;
                }
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return min.X > max.X ? null : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// How many of the rider's drawn meshes the camera sees: their middles in front of it, inside the
    /// picture, and no scenery mesh on the line to them beyond the near clip plane; and how many there
    /// are. Coins are left out: a coin the camera passes through shows as a sliver at the lens.
    /// </summary>
    public static (int Seen, int Drawn) RiderMeshesInSight(Player player)
    {
        Camera camera = Runtime.Current.World.MainCamera!;
        Vector3 eye = camera.Node.Position;
        ScreenInfo screen = Runtime.Screen;
        var scenery = new List<MeshRenderer>();
        var rider = new List<MeshRenderer>();
        foreach (MeshRenderer mesh in MeshRenderer.Visible)
        {
            if (IsUnder(mesh.Node, player.Node))
            {
                rider.Add(mesh);
            }
            else if (!IsUnder(mesh.Node, player.Node.Parent!) && !IsUnder(mesh.Node, camera.Node.Parent!)
                && mesh.Node.GetComponentInParent<MovingObject>() is null && mesh.Node.GetComponentInParent<CoinTrigger>() is null)
            {
                scenery.Add(mesh);
            }
        }
        int seen = 0;
        foreach (MeshRenderer part in rider)
        {
            Vector3 middle = part.Node.Position;
            Vector3 onScreen = camera.WorldToScreenPoint(middle);
            bool inPicture = onScreen.Z > 0f && onScreen.X >= 0f && onScreen.X <= screen.Width && onScreen.Y >= 0f && onScreen.Y <= screen.Height;
            Vector3 from = eye + Vector3.Normalize(middle - eye) * camera.NearClip;
            if (inPicture && !scenery.Exists(m => Crosses(m.Node.WorldToLocal, from, middle, HalfExtents(m.Mesh))))
            {
                seen++;
            }
        }
        return (seen, rider.Count);
    }

    private static bool IsUnder(SceneNode node, SceneNode root)
    {
        for (SceneNode? n = node; n is not null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }
        return false;
    }

    // The box each built-in mesh fills at scale 1.
    private static Vector3 HalfExtents(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cylinder or PrimitiveKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveKind.Plane => new Vector3(5f, 0.001f, 5f),
        _ => new Vector3(0.5f),
    };

    // Whether the segment from a to b meets the box of those half extents in the node's space (slab test).
    private static bool Crosses(Matrix4x4 worldToLocal, Vector3 a, Vector3 b, Vector3 half)
    {
        Vector3 p = Vector3.Transform(a, worldToLocal);
        Vector3 d = Vector3.Transform(b, worldToLocal) - p;
        float enter = 0f;
        float exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
            float delta = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float extent = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (origin < -extent || origin > extent)
                {
                    return false;
                }
                continue;
            }
            float t1 = (-extent - origin) / delta;
            float t2 = (extent - origin) / delta;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit)
            {
                return false;
            }
        }
        return true;
    }
}
