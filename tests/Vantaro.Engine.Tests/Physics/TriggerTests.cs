using System.Numerics;

namespace Vantaro.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Writes every trigger report it hears as "Listener:phase:OtherNode".</summary>
    private sealed class Listener : Component
    {
        public List<string> Log = null!;

        protected override void OnTriggerEnter(Collider other) => Log.Add($"{Node.Name}:enter:{other.Node.Name}");
        protected override void OnTriggerStay(Collider other) => Log.Add($"{Node.Name}:stay:{other.Node.Name}");
        protected override void OnTriggerExit(Collider other) => Log.Add($"{Node.Name}:exit:{other.Node.Name}");
    }

    /// <summary>Moves its body by a fixed step in every physics step.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Step;

        protected override void OnPhysicsStep()
        {
            PhysicsBody body = Node.GetComponent<PhysicsBody>()!;
            body.MovePosition(body.Position + Step);
        }
    }

    private readonly List<string> _log = [];

    [Fact]
    public void BodyWalkingThroughTrigger_ReportsEnterStayExitToBothNodes()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        SceneNode gate = Trigger("Gate", Vector3.Zero, 2f);
        SceneNode rider = Rider(new Vector3(-3, 0, 0), walk: Vector3.UnitX);

        List<string> steps = RunSteps(host, 6);

        // The rider's hitbox (half size 0.25) overlaps the gate (half size 1) at x = -1, 0 and 1.
        Assert.Equal(
        [
            "",
            "Gate:enter:Hitbox Hitbox:enter:Gate",
            "Gate:stay:Hitbox Hitbox:stay:Gate",
            "Gate:stay:Hitbox Hitbox:stay:Gate",
            "Gate:exit:Hitbox Hitbox:exit:Gate",
            "",
        ], steps);
        Assert.Equal(3f, rider.Position.X, 1e-4f);
        Assert.NotNull(gate);
    }

    [Fact]
    public void MoveRequestedInPhysicsStep_IsAppliedInThatStepsSimulation()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        Trigger("Gate", new Vector3(1, 0, 0), 1f);
        SceneNode rider = Rider(Vector3.Zero, walk: Vector3.UnitX);
        PhysicsBody body = rider.GetComponent<PhysicsBody>()!;

        host.RunFrame();

        Assert.Equal(new Vector3(1, 0, 0), body.Position);
        Assert.Equal(["Gate:enter:Hitbox", "Hitbox:enter:Gate"], _log);

        // A request outside a physics step waits for the next one.
        rider.GetComponent<Walker>()!.Enabled = false;
        body.MovePosition(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), body.Position);
        host.RunFrame();
        Assert.Equal(new Vector3(5, 0, 0), body.Position);
    }

    [Fact]
    public void OverlappingTriggers_AreTrackedSeparatelyWithExitsFirst()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        Trigger("RailA", Vector3.Zero, 2f);
        Trigger("RailB", new Vector3(1.5f, 0, 0), 2f);
        Rider(new Vector3(-2.5f, 0, 0), walk: new Vector3(0.5f, 0, 0), listen: false);

        List<string> steps = RunSteps(host, 11);

        // x = -2, -1.5, -1 ... 3; RailA spans |x| < 1.25, RailB 0.25 < x < 2.75.
        Assert.Equal(
        [
            "", "",
            "RailA:enter:Hitbox",
            "RailA:stay:Hitbox",
            "RailA:stay:Hitbox",
            "RailB:enter:Hitbox RailA:stay:Hitbox",
            "RailA:stay:Hitbox RailB:stay:Hitbox",
            "RailA:exit:Hitbox RailB:stay:Hitbox",
            "RailB:stay:Hitbox",
            "RailB:stay:Hitbox",
            "RailB:exit:Hitbox",
        ], steps);
    }

    [Fact]
    public void PairsNeedABodyAtLeastOneTriggerAndTwoOwners()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        Trigger("StaticA", Vector3.Zero, 2f);
        Trigger("StaticB", Vector3.Zero, 2f);
        Shapes.Box("Solid", new Vector3(0, 3, 0), Vector3.One).Node.AddComponent<Listener>(l => l.Log = _log);
        SceneNode rider = Rider(new Vector3(0, 3, 0));
        // A second collider of the same body, a trigger overlapping the rider's own hitbox.
        var sensor = new SceneNode("Sensor", rider) { Layer = PhysicsLayers.PLAYER };
        sensor.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<Listener>(l => l.Log = _log);

        host.RunFrames(3);

        // The solid box meets the rider's solid hitbox and its sensor; only the sensor pair has a trigger,
        // and the trigger's node hears first.
        Assert.Equal(["Sensor:enter:Solid", "Solid:enter:Sensor", "Sensor:stay:Solid", "Solid:stay:Sensor",
            "Sensor:stay:Solid", "Solid:stay:Sensor"], _log);
        Assert.Equal(1, Runtime.Physics.TriggerPairCount);
    }

    [Fact]
    public void ColliderDisabledOrDestroyedInside_ProducesItsExit()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        SceneNode gate = Trigger("Gate", Vector3.Zero, 2f);
        Rider(Vector3.Zero);
        BoxCollider gateCollider = gate.GetComponent<BoxCollider>()!;

        host.RunFrame();
        _log.Clear();
        gateCollider.Enabled = false;
        host.RunFrame();
        Assert.Equal(["Gate:exit:Hitbox", "Hitbox:exit:Gate"], _log);

        _log.Clear();
        gateCollider.Enabled = true;
        host.RunFrame();
        Assert.Equal(["Gate:enter:Hitbox", "Hitbox:enter:Gate"], _log);

        // Switched off and on again between two steps, it is registered anew: the old pair ends, a new one begins.
        _log.Clear();
        gateCollider.Enabled = false;
        gateCollider.Enabled = true;
        host.RunFrame();
        Assert.Equal(["Gate:exit:Hitbox", "Hitbox:exit:Gate", "Gate:enter:Hitbox", "Hitbox:enter:Gate"], _log);

        // A node asked to go hears nothing more; once destroyed, the next step tells the survivor.
        _log.Clear();
        gate.Destroy();
        host.RunFrames(2);
        Assert.Equal(["Hitbox:stay:Gate", "Hitbox:exit:Gate"], _log);
        Assert.Equal(0, Runtime.Physics.TriggerPairCount);
    }

    [Fact]
    public void SceneUnload_EndsPairsWithTheSurvivors()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA, scenes =>
        {
            scenes.Add("Track", () => Trigger("Gate", Vector3.Zero, 2f));
            scenes.Add("Empty", () => { });
        });
        host.Start(0);
        SceneNode rider = Rider(Vector3.Zero);
        rider.SurviveSceneLoads();
        host.RunFrame();
        _log.Clear();

        Runtime.Scenes.Load(1);
        host.RunFrames(2);

        Assert.Equal(["Gate:stay:Hitbox", "Hitbox:stay:Gate", "Hitbox:exit:Gate"], _log);
    }

    /// <summary>Disables its own collider when entered, like a picked-up coin.</summary>
    private sealed class Pickup : Component
    {
        public int Taken;

        protected override void OnTriggerEnter(Collider other)
        {
            Taken++;
            Node.GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    /// <summary>Destroys whatever enters it.</summary>
    private sealed class Crusher : Component
    {
        protected override void OnTriggerEnter(Collider other) => other.Node.Root.Destroy();
    }

    /// <summary>Pushes the entering body sideways on every step it stays.</summary>
    private sealed class Pusher : Component
    {
        protected override void OnTriggerStay(Collider other)
        {
            PhysicsBody body = other.Node.GetComponentInParent<PhysicsBody>()!;
            body.MovePosition(body.Position + new Vector3(0.5f, 0, 0));
        }
    }

    [Fact]
    public void CallbacksMayDisableDestroyAndCreateSafely()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        using var log = new LogCapture();
        Pickup coin = Trigger("Coin", Vector3.Zero, 1f).AddComponent<Pickup>();
        Trigger("Crusher", Vector3.Zero, 1f).AddComponent<Crusher>();
        SceneNode rider = Rider(Vector3.Zero);
        // The rider also spawns a new trigger when it enters something.
        rider.Find("Hitbox")!.AddComponent<Spawner>();

        host.RunFrames(3);

        Assert.Empty(log.Errors.Concat(log.Exceptions));
        Assert.Equal(1, coin.Taken);
        Assert.False(rider.IsAlive());
        // The crusher destroyed the rider before its listener heard of the crusher; the exits reach only survivors.
        Assert.Equal(["Coin:enter:Hitbox", "Hitbox:enter:Coin", "Crusher:enter:Hitbox",
            "Coin:exit:Hitbox", "Crusher:exit:Hitbox"], _log);
    }

    private sealed class Spawner : Component
    {
        protected override void OnTriggerEnter(Collider other) =>
            Shapes.Box("Spawned", Vector3.Zero, Vector3.One, trigger: true);
    }

    [Fact]
    public void PushVolumeMovesTheBodyOnEveryStepItStays()
    {
        using var host = TestHosts.Stepping(EngineTime.DEFAULT_FIXED_DELTA);
        Trigger("Pusher", Vector3.Zero, 2f).AddComponent<Pusher>();
        SceneNode rider = Rider(Vector3.Zero, listen: false);

        List<string> steps = RunSteps(host, 6);

        // Enter, then a push per stay until the hitbox (half 0.25) leaves the volume (half 1) at x = 1.5.
        Assert.Equal(["Pusher:enter:Hitbox", "Pusher:stay:Hitbox", "Pusher:stay:Hitbox", "Pusher:stay:Hitbox",
            "Pusher:exit:Hitbox", ""], steps);
        Assert.Equal(1.5f, rider.Position.X, 1e-4f);
    }

    private SceneNode Trigger(string name, Vector3 position, float size)
    {
        BoxCollider box = Shapes.Box(name, position, new Vector3(size), layer: PhysicsLayers.DEFAULT, trigger: true);
        box.Node.AddComponent<Listener>(l => l.Log = _log);
        return box.Node;
    }

    /// <summary>A body node with a half-unit hitbox on a child node, walking a step per physics step if given one.</summary>
    private SceneNode Rider(Vector3 position, Vector3? walk = null, bool listen = true)
    {
        var rider = new SceneNode("Rider") { Position = position };
        rider.AddComponent<PhysicsBody>();
        if (walk is Vector3 step)
        {
            rider.AddComponent<Walker>(w => w.Step = step);
        }
        var hitbox = new SceneNode("Hitbox", rider) { Layer = PhysicsLayers.PLAYER };
        hitbox.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        if (listen)
        {
            hitbox.AddComponent<Listener>(l => l.Log = _log);
        }
        return rider;
    }

    /// <summary>Runs one physics step per frame and returns each step's reports, space-separated.</summary>
    private List<string> RunSteps(HeadlessHost host, int count)
    {
        var steps = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _log.Clear();
            host.RunFrame();
            steps.Add(string.Join(' ', _log));
        }
        return steps;
    }
}
