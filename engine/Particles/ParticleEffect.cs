using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A particle emitter and its live particles. While playing it emits by rate over time and by bursts
/// for a duration (looping or once, after a start delay), moves particles under gravity, colours and
/// sizes them over their lifetime and runs their texture-sheet frames. It steps itself every frame
/// (scaled or unscaled time) unless <see cref="DrivenExternally"/>; <see cref="Simulate"/> steps it
/// by hand. Stopping ends emission and lets live particles finish; <see cref="StopAndClear"/> removes
/// them too. Play, stop, clear and simulate can include the effects on the nodes below. Particles
/// live in buffers of <see cref="MaxParticles"/> taken from the runtime when the effect starts and handed
/// back once it has finished, so stepping, and playing again, allocates nothing.
/// Renderers draw the enabled effects of <see cref="SceneWorld.ParticleEffects"/> through <see cref="GetQuads"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Longest single step of <see cref="Simulate"/>, seconds.</summary>
    public const float SIMULATE_STEP = 0.02f;

    private const float MIN_DURATION = 0.001f;
    private const float MIN_LIFETIME = 0.0001f;
    private const float GRAVITY = 9.81f;

    private int _maxParticles = 1000;
    [NonCloned] private Particle[] _particles = [];
    [NonCloned] private int _count;
    [NonCloned] private int[] _burstCycles = [];
    [NonCloned] private ParticleRandom _random;
    [NonCloned] private bool _isSeeded;
    [NonCloned] private bool _isPlaying;
    [NonCloned] private bool _isEmitting;
    [NonCloned] private bool _isPaused;
    [NonCloned] private float _time;
    [NonCloned] private float _delayLeft;
    [NonCloned] private float _emitCarry;
    [NonCloned] private Matrix4x4 _emitToSimulation;
    [NonCloned] private Vector3 _gravity;

    /// <summary>Effects of the running engine enabled on active nodes, in the order they were enabled; read by index.</summary>
    internal static IReadOnlyList<ParticleEffect> ActiveEffects => Runtime.CurrentOrNull?.World.ParticleEffects.Items ?? [];

    // ----- playback settings -----

    /// <summary>Length of one emission loop in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts the emission cycle over when <see cref="Duration"/> has passed; false emits once.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Starts emitting when the component starts, without a call to <see cref="Play"/>.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Simulates on unscaled time, so the effect runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies the pace of the whole simulation; 1 is real pace.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>
    /// Set by a component that hosts the effect (an interface particle graphic): the effect no longer
    /// steps itself and scene renderers leave it out; the host simulates and draws it.
    /// </summary>
    public bool DrivenExternally { get; set; }

    // ----- start values -----

    /// <summary>Seconds a new particle lives, picked in the range.</summary>
    public MinMax StartLifetime { get; set; } = 5f;

    /// <summary>Units per second a new particle starts moving at along its shape's direction, picked in the range.</summary>
    public MinMax StartSpeed { get; set; } = 5f;

    /// <summary>Size of a new particle in units, picked in the range.</summary>
    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Per-axis factors of the start size, for stretched particles.</summary>
    public Vector3 StartSizeAxes { get; set; } = Vector3.One;

    /// <summary>Degrees.</summary>
    public MinMax StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public MinMax RotationSpeed { get; set; }

    /// <summary>Colour of a new particle, picked in the range.</summary>
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Share of 9.81 units/s² of downward world gravity.</summary>
    public float GravityModifier { get; set; }

    // ----- space and capacity -----

    /// <summary>
    /// Whether particles move with the effect's node (local), stay where they were born (world) or live in another node's
    /// space (custom).
    /// </summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>The node whose space particles live in when <see cref="SimulationSpace"/> is custom; null falls back to the effect's node.</summary>
    public SceneNode? CustomSimulationSpace { get; set; }

    /// <summary>Which of the node's scales apply to the particles.</summary>
    public ParticleScaling ScalingMode { get; set; } = ParticleScaling.Local;

    /// <summary>Most live particles; emission pauses while the buffer is full.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles is { Length: > 0 } && _particles.Length != _maxParticles)
            {
                Particle[] resized = Buffers.RentParticles(_maxParticles);
                _count = Math.Min(_count, _maxParticles);
                _particles.AsSpan(0, _count).CopyTo(resized);
                Buffers.Return(_particles);
                _particles = resized;
            }
        }
    }

    // ----- emission and look -----

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of particles at set times in each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Where and in which direction new particles are born.</summary>
    public ParticleShape Shape { get; set; } = new();

    /// <summary>Multiplies the start colour over the lifetime (0..1); null leaves it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the lifetime (0..1); null leaves it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Which frames of a sprite sheet particles show over their life; off by default.</summary>
    public TextureSheetAnimation TextureSheet { get; set; } = new();

    /// <summary>The picture drawn on each quad; null draws plain white quads.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How particles mix with what is behind them.</summary>
    public ParticleBlend BlendMode { get; set; } = ParticleBlend.Alpha;

    /// <summary>Seed of the effect's random source; 0 draws one from the engine's random source.</summary>
    public uint RandomSeed { get; set; }

    // ----- state -----

    /// <summary>True from play until emission has ended and the last particle has died.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>True while the effect emits (after play, before stop or the end of a one-shot duration).</summary>
    public bool IsEmitting => _isEmitting;

    /// <summary>True after <see cref="Simulate"/> until the next <see cref="Play"/>: the effect holds still.</summary>
    public bool IsPaused => _isPaused;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    // ----- playback -----

    /// <summary>Starts emitting (from the loop's start unless it already emits) and resumes a paused effect.</summary>
    public void Play(bool withChildren = true) => Run(Command.Play, withChildren, 0f, false);

    /// <summary>Ends emission; particles already emitted live out their lifetime.</summary>
    public void Stop(bool withChildren = true) => Run(Command.Stop, withChildren, 0f, false);

    /// <summary>Ends emission and removes every live particle at once.</summary>
    public void StopAndClear(bool withChildren = true) => Run(Command.StopAndClear, withChildren, 0f, false);

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear(bool withChildren = true) => Run(Command.Clear, withChildren, 0f, false);

    /// <summary>
    /// Advances the effect by a time in steps of at most <see cref="SIMULATE_STEP"/>, then holds it
    /// still until <see cref="Play"/>. With restart it first starts over from an empty effect at the
    /// loop's start; without, only a playing effect advances.
    /// </summary>
    public void Simulate(float time, bool withChildren = true, bool restart = true) =>
        Run(Command.Simulate, withChildren, time, restart);

    /// <summary>Copies the live particles into the buffer; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(_count, buffer.Length);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Fills camera-facing quads in world space for the live particles; returns how many were written.</summary>
    internal int GetQuads(Span<ParticleQuad> quads)
    {
        int n = Math.Min(_count, quads.Length);
        if (n == 0)
        {
            return 0;
        }
        Matrix4x4 toWorld = SimulationSpace switch
        {
            ParticleSpace.World => Matrix4x4.Identity,
            ParticleSpace.Custom when CustomSimulationSpace.IsAlive() => CustomSimulationSpace.LocalToWorld,
            _ => Node.LocalToWorld,
        };
        Vector3 scale = ScalingMode switch
        {
            ParticleScaling.Hierarchy => Node.LossyScale,
            ParticleScaling.Local => Node.LocalScale,
            _ => Vector3.One,
        };
        TextureSheetAnimation sheet = TextureSheet;
        bool sheetOn = sheet.Enabled;
        var whole = new Rect(0f, 0f, 1f, 1f);
        for (int i = 0; i < n; i++)
        {
            ref readonly Particle p = ref _particles[i];
            Vector3 size = p.Size;
            quads[i] = new ParticleQuad
            {
                Center = Vector3.Transform(p.Position, toWorld),
                Size = new Vector2(size.X * scale.X, size.Y * scale.Y),
                Rotation = p.Rotation,
                Color = p.Color,
                Uv = sheetOn ? sheet.FrameRect(p.SheetFrame) : whole,
            };
        }
        return n;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play(withChildren: false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => StopAndClear(withChildren: false);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (DrivenExternally || !_isPlaying || _isPaused)
        {
            return;
        }
        EngineTime time = Runtime.Time;
        Step((UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta) * SimulationSpeed);
    }

    // ----- commands over the effect and the effects below it -----

    private enum Command
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
        Simulate,
    }

    private void Run(Command command, bool withChildren, float time, bool restart)
    {
        Apply(command, time, restart);
        if (withChildren)
        {
            RunBelow(Node, command, time, restart);
        }
    }

    private static void RunBelow(SceneNode node, Command command, float time, bool restart)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneNode child = node.GetChild(i);
            if (!child.ActiveInHierarchy || child.IsDestroyRequested)
            {
                continue;
            }
            ParticleEffect? effect = child.GetComponent<ParticleEffect>();
            if (effect is not null && effect.Enabled)
            {
                effect.Apply(command, time, restart);
            }
            RunBelow(child, command, time, restart);
        }
    }

    private void Apply(Command command, float time, bool restart)
    {
        switch (command)
        {
            case Command.Play:
                EnsureBuffers();
                if (!_isEmitting)
                {
                    BeginLoop();
                }
                _isPaused = false;
                break;
            case Command.Stop:
                _isEmitting = false;
                _isPlaying = _count > 0;
                break;
            case Command.StopAndClear:
                _isEmitting = false;
                _isPlaying = false;
                _count = 0;
                ReleaseBuffers();
                break;
            case Command.Clear:
                _count = 0;
                _isPlaying = _isEmitting;
                if (!_isEmitting)
                {
                    ReleaseBuffers();
                }
                break;
            case Command.Simulate:
                EnsureBuffers();
                if (restart)
                {
                    _count = 0;
                    BeginLoop();
                }
                else if (!_isPlaying)
                {
                    // A finished or never-played effect stays so; a host stepping it every frame
                    // must not start a one-shot over and over.
                    break;
                }
                float left = MathF.Max(0f, time) * SimulationSpeed;
                while (left > 0f)
                {
                    float dt = MathF.Min(left, SIMULATE_STEP);
                    Step(dt);
                    left -= dt;
                }
                _isPaused = true;
                break;
        }
    }

    private void BeginLoop()
    {
        _isPlaying = true;
        _isEmitting = true;
        _time = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        _emitCarry = 0f;
        Array.Clear(_burstCycles);
    }

    private void EnsureBuffers()
    {
        // Buffers are taken on first use and handed back once nothing is left to simulate.
        if (_particles is null || _particles.Length != _maxParticles)
        {
            Particle[] taken = Buffers.RentParticles(_maxParticles);
            if (_particles is not null)
            {
                _count = Math.Min(_count, _maxParticles);
                _particles.AsSpan(0, _count).CopyTo(taken);
                Buffers.Return(_particles);
            }
            _particles = taken;
        }
        if (_burstCycles is null || _burstCycles.Length != Bursts.Count)
        {
            if (_burstCycles is not null)
            {
                Buffers.Return(_burstCycles);
            }
            _burstCycles = Buffers.RentCounts(Bursts.Count);
            Array.Clear(_burstCycles);
        }
        if (!_isSeeded)
        {
            _random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : (uint)EngineRandom.Range(1, int.MaxValue));
            _isSeeded = true;
        }
    }

    // ----- simulation -----

    private void Step(float dt)
    {
        // A finished effect has nothing left to move or emit.
        if (dt <= 0f || !_isPlaying)
        {
            return;
        }
        if (_burstCycles is null || _burstCycles.Length != Bursts.Count)
        {
            EnsureBuffers();
        }
        PrepareSpace();
        AgeParticles(dt);
        if (_isEmitting)
        {
            Emit(dt);
        }
        if (!_isEmitting && _count == 0)
        {
            _isPlaying = false;
            ReleaseBuffers();
        }
    }

    /// <summary>Nothing is alive and nothing will be emitted: the arrays go back to the runtime's shelf.</summary>
    private void ReleaseBuffers()
    {
        if (_particles is { Length: > 0 })
        {
            Buffers.Return(_particles);
            _particles = [];
        }
        if (_burstCycles is { Length: > 0 })
        {
            Buffers.Return(_burstCycles);
            _burstCycles = [];
        }
    }

    // A live effect always has a runtime; a template that is never played has none.
    private ParticleBuffers Buffers => Node.OwningRuntime?.ParticleBuffers ?? new ParticleBuffers();

    /// <summary>Transforms from the emitter's shape space and of gravity into the simulation space, for this step.</summary>
    private void PrepareSpace()
    {
        var worldGravity = new Vector3(0f, -GRAVITY * GravityModifier, 0f);
        switch (SimulationSpace)
        {
            case ParticleSpace.World:
                _emitToSimulation = Node.LocalToWorld;
                _gravity = worldGravity;
                break;
            case ParticleSpace.Custom when CustomSimulationSpace.IsAlive() && CustomSimulationSpace != Node:
                _emitToSimulation = Node.LocalToWorld * CustomSimulationSpace.WorldToLocal;
                _gravity = CustomSimulationSpace.InverseTransformDirection(worldGravity);
                break;
            default:
                _emitToSimulation = Matrix4x4.Identity;
                _gravity = GravityModifier != 0f ? Node.InverseTransformDirection(worldGravity) : Vector3.Zero;
                break;
        }
    }

    private void AgeParticles(float dt)
    {
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                continue;
            }
            Move(ref p, dt);
            UpdateLook(ref p);
            if (write != i)
            {
                _particles[write] = p;
            }
            write++;
        }
        _count = write;
    }

    private void Emit(float dt)
    {
        float left = dt;
        if (_delayLeft > 0f)
        {
            float waited = MathF.Min(_delayLeft, left);
            _delayLeft -= waited;
            left -= waited;
        }
        float duration = MathF.Max(Duration, MIN_DURATION);
        while (left > 0f && _isEmitting)
        {
            bool reachesEnd = left >= duration - _time;
            float span = reachesEnd ? duration - _time : left;
            // Particles emitted in this span have also lived through the rest of the step.
            float afterSpan = left - span;
            EmitByRate(span, afterSpan);
            EmitBursts(_time, _time + span, afterSpan, duration);
            left -= span;
            if (!reachesEnd)
            {
                _time += span;
            }
            else if (Looping)
            {
                _time = 0f;
                Array.Clear(_burstCycles);
            }
            else
            {
                _time = duration;
                _isEmitting = false;
            }
        }
    }

    private void EmitByRate(float span, float afterSpan)
    {
        float rate = RateOverTime;
        if (rate <= 0f || span <= 0f)
        {
            return;
        }
        float carry = _emitCarry;
        float total = carry + rate * span;
        int n = (int)total;
        for (int k = 1; k <= n; k++)
        {
            float emittedAt = (k - carry) / rate;
            EmitOne(span - emittedAt + afterSpan);
        }
        _emitCarry = total - n;
    }

    private void EmitBursts(float from, float to, float afterSpan, float duration)
    {
        List<ParticleBurst> bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            ParticleBurst burst = bursts[b];
            float interval = MathF.Max(burst.Interval, ParticleBurst.MIN_INTERVAL);
            while (burst.Cycles <= 0 || _burstCycles[b] < burst.Cycles)
            {
                float at = burst.Time + _burstCycles[b] * interval;
                if (at > to || at >= duration)
                {
                    break;
                }
                _burstCycles[b]++;
                if (at < from)
                {
                    continue;
                }
                int count = (int)MathF.Round(burst.Count.Evaluate(_random.NextFloat()));
                for (int i = 0; i < count; i++)
                {
                    EmitOne(to - at + afterSpan);
                }
            }
        }
    }

    /// <summary>Emits one particle that has already lived for the given age.</summary>
    private void EmitOne(float age)
    {
        if (_count >= _particles.Length)
        {
            return;
        }
        uint seed = _random.NextUInt();
        float lifetime = MathF.Max(StartLifetime.Evaluate(_random.NextFloat()), MIN_LIFETIME);
        Shape.Sample(ref _random, out Vector3 position, out Vector3 direction);
        float speed = StartSpeed.Evaluate(_random.NextFloat());
        float size = StartSize.Evaluate(_random.NextFloat());
        float rotation = StartRotation.Evaluate(_random.NextFloat());
        float spin = RotationSpeed.Evaluate(_random.NextFloat());
        Color color = StartColor.Evaluate(_random.NextFloat());
        if (age >= lifetime)
        {
            return;
        }
        position = Vector3.Transform(position, _emitToSimulation);
        direction = MathEx.NormalizeSafe(Vector3.TransformNormal(direction, _emitToSimulation));

        ref Particle p = ref _particles[_count++];
        p = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            StartColor = color,
            StartSize = StartSizeAxes * size,
            Rotation = rotation,
            AngularVelocity = spin,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime - age,
            RandomSeed = seed,
        };
        Move(ref p, age);
        UpdateLook(ref p);
    }

    private void Move(ref Particle p, float dt)
    {
        Vector3 velocity = p.Velocity + _gravity * dt;
        p.Velocity = velocity;
        p.Position += velocity * dt;
        p.Rotation += p.AngularVelocity * dt;
    }

    private void UpdateLook(ref Particle p)
    {
        float age = p.AgeFraction;
        p.Color = ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(age) : p.StartColor;
        p.Size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(age) : p.StartSize;
        TextureSheetAnimation sheet = TextureSheet;
        p.SheetFrame = sheet.Enabled ? sheet.FrameAt(age) : 0;
    }
}
