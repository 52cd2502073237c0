using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>One part of a node's pose that tweens and pose changes write.</summary>
internal enum NodeChannel
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
}

/// <summary>Writes a value into a node by <see cref="NodeChannel"/>.</summary>
internal static class NodeChannelWriter
{
    /// <summary>Position, local position, or (any other channel) local scale.</summary>
    public static void WriteVector(this SceneNode node, NodeChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case NodeChannel.Position:
                node.Position = value;
                break;
            case NodeChannel.LocalPosition:
                node.LocalPosition = value;
                break;
            default:
                node.LocalScale = value;
                break;
        }
    }

    /// <summary>Rotation, or (any other channel) local rotation.</summary>
    public static void WriteRotation(this SceneNode node, NodeChannel channel, Quaternion value)
    {
        if (channel == NodeChannel.Rotation)
        {
            node.Rotation = value;
        }
        else
        {
            node.LocalRotation = value;
        }
    }
}
