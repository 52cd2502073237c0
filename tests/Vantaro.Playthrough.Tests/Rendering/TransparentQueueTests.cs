using System.Numerics;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Rendering;

public sealed class TransparentQueueTests
{
    private static MeshInstance Copy(int tag) => new() { Model = Matrix4x4.Identity, Color = new Vector4(tag, 0f, 0f, 0.5f) };

    [Fact]
    public void CopiesComeFarthestFirstInRunsOfOneForm()
    {
        var queue = new TransparentQueue();
        queue.Add(form: 1, Copy(1), distanceSquared: 25f);
        queue.Add(form: 2, Copy(2), distanceSquared: 100f);
        queue.Add(form: 1, Copy(3), distanceSquared: 1f);
        queue.Add(form: 2, Copy(4), distanceSquared: 100f);
        queue.Add(form: 3, Copy(5), distanceSquared: 400f);

        queue.Sort();

        // Equal distances keep the order they came in, so nothing flickers from frame to frame.
        Assert.Equal(["form 3: 5", "form 2: 2 4", "form 1: 1 3"], Runs(queue));
        queue.Clear();
        Assert.Empty(Runs(queue));
    }

    private static List<string> Runs(TransparentQueue queue)
    {
        var runs = new List<string>();
        int next = 0;
        while (queue.TryGetRun(ref next, out int form, out ReadOnlySpan<MeshInstance> run))
        {
            runs.Add($"form {form}: " + string.Join(' ', run.ToArray().Select(static c => (int)c.Color.X)));
        }
        return runs;
    }
}
