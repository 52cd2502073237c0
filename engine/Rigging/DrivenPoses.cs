using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The local poses a pose stage overwrites each frame. Before the stage runs, a node whose pose is
/// still exactly what the stage wrote last frame (nothing animated it since) is put back to the pose
/// it had before the stage, so the stage always starts from the animated or rest pose and never
/// feeds on its own output. Position and rotation are tracked separately.
/// </summary>
internal sealed class DrivenPoses
{
    private Entry[] _entries = [];

    public void Track(IEnumerable<SceneNode> nodes)
    {
        var distinct = new HashSet<SceneNode>(ReferenceEqualityComparer.Instance);
        var entries = new List<Entry>();
        foreach (SceneNode node in nodes)
        {
            if (distinct.Add(node))
            {
                entries.Add(new Entry { Node = node, BasePosition = node.LocalPosition, BaseRotation = node.LocalRotation });
            }
        }
        _entries = [.. entries];
    }

    /// <summary>Before the stage: untouched nodes go back to their base pose; touched ones give a new base.</summary>
    public void Restore()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Node.IsAlive())
            {
                continue;
            }
            Vector3 position = e.Node.LocalPosition;
            Quaternion rotation = e.Node.LocalRotation;
            if (e.HasWritten && position == e.WrittenPosition)
            {
                e.Node.LocalPosition = e.BasePosition;
            }
            else
            {
                e.BasePosition = position;
            }
            if (e.HasWritten && rotation == e.WrittenRotation)
            {
                e.Node.LocalRotation = e.BaseRotation;
            }
            else
            {
                e.BaseRotation = rotation;
            }
        }
    }

    /// <summary>After the stage: remembers what it wrote.</summary>
    public void Record()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Node.IsAlive())
            {
                e.WrittenPosition = e.Node.LocalPosition;
                e.WrittenRotation = e.Node.LocalRotation;
                e.HasWritten = true;
            }
        }
    }

    /// <summary>When the stage stops: gives untouched nodes their base pose back.</summary>
    public void Release()
    {
        Restore();
        for (int i = 0; i < _entries.Length; i++)
        {
            _entries[i].HasWritten = false;
        }
    }

    private struct Entry
    {
        public SceneNode Node;
        public Vector3 BasePosition;
        public Quaternion BaseRotation;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
        public bool HasWritten;
    }
}
