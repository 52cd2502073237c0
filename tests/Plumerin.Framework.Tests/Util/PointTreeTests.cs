using System.Numerics;
using Plumerin.Util.Quadtree;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class PointTreeTests
{
    [Fact]
    public void Points_GoToTheFirstLeafInChildOrder_AndLookupsStayInTheirLeaf()
    {
        using var host = new HeadlessHost();
        var tree = new PointTree<string>(Vector2.Zero, new Vector2(8, 8), 2);
        tree.Add("near", new Vector2(1, 1));
        tree.Add("far", new Vector2(3, 3));
        tree.Add("origin", Vector2.Zero);

        Assert.True(tree.TryGetNearby(new Vector2(2.5f, 2.5f), out string? found));
        Assert.Equal("far", found);
        Assert.True(tree.TryGetNearby(new Vector2(0.2f, 0.1f), out found));
        Assert.Equal("near", found);
        // (0, 0) sits on every border and belongs to the left-bottom leaf.
        Assert.True(tree.TryGetNearby(new Vector2(-1, -1), out found));
        Assert.Equal("origin", found);
        Assert.False(tree.TryGetNearby(new Vector2(-1, 1), out found));
        Assert.Null(found);
    }

    [Fact]
    public void PositionsOutsideTheRoot_AreRejected_UnlessTheRootIsALeaf()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var tree = new PointTree<string>(Vector2.Zero, new Vector2(8, 8), 2);
        tree.Add("outside", new Vector2(5, 0));
        Assert.Contains("[Plumerin.Util.Quadtree.Node.Add] 정보를 추가하지 못했습니다. pos: <5, 0>", log.Errors);
        Assert.False(tree.TryGetNearby(new Vector2(5, 0), out _));
        Assert.False(tree.TryGetNearby(new Vector2(4, 0), out _));

        var flat = new PointTree<string>(Vector2.Zero, new Vector2(8, 8), 1);
        flat.Add("far away", new Vector2(100, -100));
        Assert.True(flat.TryGetNearby(new Vector2(0, 0), out string? found));
        Assert.Equal("far away", found);
    }

    [Fact]
    public void SameObject_IsReplacedWithinALeaf_KeptAcrossLeaves_AndRemovedEverywhere()
    {
        using var host = new HeadlessHost();
        var tree = new PointTree<string>(Vector2.Zero, new Vector2(8, 8), 3);
        tree.Add("a", new Vector2(3.5f, 3.5f));
        tree.Add("b", new Vector2(2.5f, 2.5f));
        tree.Add("a", new Vector2(2.2f, 2.2f));
        Assert.True(tree.TryGetNearby(new Vector2(3.9f, 3.9f), out string? found));
        Assert.Equal("b", found);

        tree.Add("a", new Vector2(-3, -3));
        Assert.True(tree.TryGetNearby(new Vector2(2.1f, 2.1f), out found));
        Assert.Equal("a", found);
        Assert.True(tree.TryGetNearby(new Vector2(-3, -3), out found));
        Assert.Equal("a", found);

        tree.Remove("a");
        Assert.False(tree.TryGetNearby(new Vector2(-3, -3), out _));
        Assert.True(tree.TryGetNearby(new Vector2(2.1f, 2.1f), out found));
        Assert.Equal("b", found);

        tree.Clear();
        Assert.False(tree.TryGetNearby(new Vector2(2.5f, 2.5f), out _));
    }

    [Fact]
    public void Nodes_SplitIntoQuartersInChildOrder()
    {
        var node = new PointNode<int>(new Vector2(10, 20), new Vector2(8, 4), 1, 3);
        Assert.False(node.IsLastDepth);
        Assert.Equal(new Vector3(8, 4, 0), node.Size);
        Assert.True(node.InBound(new Vector2(14, 22)));
        Assert.False(node.InBound(new Vector2(14.01f, 22)));

        // Filed at the corners of the depth-3 leaf at the right top, two levels down.
        node.Add(7, new Vector2(13.5f, 21.5f));
        Assert.True(node.TryGetNearby(new Vector2(12.1f, 21.1f), out int found));
        Assert.Equal(7, found);
        Assert.False(node.TryGetNearby(new Vector2(11.9f, 21.1f), out _));
        Assert.True(new PointNode<int>(Vector2.Zero, Vector2.One, 1, 0).IsLastDepth);
    }
}
