namespace Vantaro.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>A one-second clip holding the root's x at a value.</summary>
    private static AnimationClip HoldX(string name, float x) =>
        new AnimationClip(name).SetCurve("", ClipProperty.PositionX, Curve.Constant(0f, 1f, x));

    private static (SceneNode Node, AnimationController Controller) Rig(AnimationGraph graph)
    {
        var node = new SceneNode("Character");
        return (node, node.AddComponent<AnimationController>(c => c.Graph = graph));
    }

    [Fact]
    public void BoolConditionCrossFadesOverTheBlendTime()
    {
        var graph = new AnimationGraph().AddParameter("Running", ParameterKind.Bool);
        graph.AddState("Idle", HoldX("Idle", 0f)).AddTransition("Run", duration: 0.4f).When("Running", ConditionMode.IsTrue);
        graph.AddState("Run", HoldX("Run", 10f));
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        (SceneNode node, AnimationController controller) = Rig(graph);
        host.RunFrames(3);
        Assert.Equal("Idle", controller.CurrentState);

        controller.SetBool("Running", true);
        host.RunFrame();
        Assert.True(controller.IsInTransition);
        Assert.Equal("Run", controller.NextState);
        Assert.Equal(0f, node.LocalPosition.X, 4);

        var seen = new List<(float Progress, float X)>();
        for (int i = 0; i < 4; i++)
        {
            host.RunFrame();
            seen.Add((controller.TransitionProgress, node.LocalPosition.X));
        }
        Assert.Equal([(0.25f, 2.5f), (0.5f, 5f), (0.75f, 7.5f), (0f, 10f)],
            seen.Select(s => (MathF.Round(s.Progress, 3), MathF.Round(s.X, 3))).ToList());
        Assert.Equal("Run", controller.CurrentState);
        Assert.False(controller.IsInTransition);
    }

    [Fact]
    public void TriggersAreConsumedIntegersCompareAndAnyStateTransitionsFire()
    {
        var graph = new AnimationGraph()
            .AddParameter("Jump", ParameterKind.Trigger)
            .AddParameter("JumpType", ParameterKind.Int)
            .AddParameter("Dizzy", ParameterKind.Bool);
        graph.AddState("Ride", HoldX("Ride", 0f));
        graph.AddState("JumpA", HoldX("JumpA", 1f));
        graph.AddState("JumpB", HoldX("JumpB", 2f));
        graph.AddState("Dizzy", HoldX("Dizzy", 3f));
        graph.States[0].AddTransition("JumpA", 0f).When("Jump", ConditionMode.IsTrue).When("JumpType", ConditionMode.Equal, 0f);
        graph.States[0].AddTransition("JumpB", 0f).When("Jump", ConditionMode.IsTrue).When("JumpType", ConditionMode.Equal, 2f);
        graph.AddAnyStateTransition("Dizzy", 0f).When("Dizzy", ConditionMode.IsTrue);
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        (SceneNode node, AnimationController controller) = Rig(graph);

        controller.SetInteger("JumpType", 2);
        controller.SetTrigger("Jump");
        host.RunFrame();
        Assert.Equal("JumpB", controller.CurrentState);
        Assert.Equal(2f, node.LocalPosition.X, 4);

        controller.Play("Ride");
        host.RunFrame();
        Assert.Equal("Ride", controller.CurrentState);

        controller.SetBool("Dizzy", true);
        host.RunFrame();
        Assert.Equal("Dizzy", controller.CurrentState);
        Assert.Equal(3f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void ExitTimeTransitionWaitsForTheEndOfAOneShotState()
    {
        var graph = new AnimationGraph();
        graph.AddState("Land", HoldX("Land", 5f)).Loop = false;
        graph.States[0].AddTransition("Ride", 0f);
        graph.AddState("Ride", HoldX("Ride", 0f));
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        (_, AnimationController controller) = Rig(graph);

        host.RunFrames(10);
        Assert.Equal("Land", controller.CurrentState);
        host.RunFrame();
        Assert.Equal("Ride", controller.CurrentState);
    }

    [Theory]
    [InlineData(0.25f, 0f, 2.5f)]
    [InlineData(0f, 0.5f, -5f)]
    [InlineData(3f, 0f, 10f)]
    [InlineData(0.7f, 0.2f, 5f)]
    public void OneDimensionalBlendMixesNeighbouringClips(float right, float left, float expectedX)
    {
        var graph = new AnimationGraph()
            .AddParameter("SteerAngleR", ParameterKind.Float)
            .AddParameter("SteerAngleL", ParameterKind.Float);
        graph.AddState("Steer", new BlendTree1D("SteerAngleR", negativeParameter: "SteerAngleL")
            .Add(1f, HoldX("Right", 10f))
            .Add(-1f, HoldX("Left", -10f))
            .Add(0f, HoldX("Straight", 0f)));
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        (SceneNode node, AnimationController controller) = Rig(graph);

        controller.SetFloat("SteerAngleR", right);
        controller.SetFloat("SteerAngleL", left);
        host.RunFrame();

        Assert.Equal(expectedX, node.LocalPosition.X, 3);
    }

    [Fact]
    public void PlayByNameStartsAtTheGivenNormalisedTime()
    {
        var graph = new AnimationGraph();
        graph.AddState("Idle", HoldX("Idle", 0f));
        graph.AddState("Logo", new AnimationClip("Logo").SetCurve("", ClipProperty.PositionY, Curve.Linear(0f, 0f, 2f, 20f)));
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        (SceneNode node, AnimationController controller) = Rig(graph);
        host.RunFrame();

        controller.Play("Logo", 0.25f);
        host.RunFrame();
        Assert.Equal(5f, node.LocalPosition.Y, 3);
        host.RunFrame();
        Assert.Equal(6f, node.LocalPosition.Y, 3);
        Assert.Equal(0.3f, controller.NormalizedTime, 3);
    }

    [Fact]
    public void UnknownOrMistypedNamesWarnAndChangeNothing()
    {
        var graph = new AnimationGraph().AddParameter("Jumping", ParameterKind.Bool);
        graph.AddState("Idle", HoldX("Idle", 0f));
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        using var log = new LogCapture();
        (_, AnimationController controller) = Rig(graph);

        controller.SetBool("Jumpin", true);
        controller.SetFloat("Jumping", 1f);
        controller.Play("Flying");
        host.RunFrame();

        string[] warnings = [.. log.Warnings];
        Assert.Equal(3, warnings.Length);
        Assert.Contains("\"Jumpin\"", warnings[0]);
        Assert.Contains("\"Jumping\"", warnings[1]);
        Assert.Contains("\"Flying\"", warnings[2]);
        Assert.False(controller.GetBool("Jumping"));
        Assert.Equal("Idle", controller.CurrentState);
    }
}
