namespace Vantaro.Engine;

/// <summary>Settings of a headless host.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Unscaled length of every frame; defaults to 1/60 s.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Resources folder; defaults to "Resources" beside the test assembly.</summary>
    public string? ResourcesPath { get; init; }

    /// <summary>Keep the temporary data folder after dispose (to look at files a test wrote).</summary>
    public bool KeepDataFolder { get; init; }

    /// <summary>A folder whose files the data folder starts with, as the next launch finds what another run left.</summary>
    public string? DataFrom { get; init; }

    /// <summary>The game's maker and name, which <see cref="AppInfo"/> reports; defaults to the entry assembly's.</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.FromEntryAssembly();

    /// <summary>A real-time clock for tests that must control it.</summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>The sound output; null hears nothing through a <see cref="NullAudioDevice"/>.</summary>
    internal IAudioDevice? Audio { get; init; }

    /// <summary>
    /// False leaves the pose pass (animation, spring bones, rigs) out of every frame, for runs that only
    /// check what a game does, never how it looks: nodes keep the poses the game gives them, unanimated.
    /// Poses cannot be worked out later on demand instead, as spring bones and blends carry state from
    /// frame to frame. A game whose logic reads no animated pose runs the same either way.
    /// </summary>
    public bool EvaluatePoses { get; init; } = true;
}

/// <summary>
/// Runs the engine without a window, renderer or sound output: every frame lasts exactly the fixed delta, on
/// the calling thread, so a run is reproducible. Input is scripted, the screen has a fixed size and
/// the persistent data folder is a temporary folder removed on dispose. Hosts run side by side, each
/// with its own runtime and services; a host leaves the process's class-level state alone.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly bool _keepDataFolder;

    /// <summary>Starts a runtime without a window; <paramref name="registerScenes"/> adds the game's scenes, the first of which loads.</summary>
    public HeadlessHost(Action<SceneManager>? registerScenes = null, HeadlessOptions? options = null)
        : this(options ?? new HeadlessOptions(), registerScenes, new ScriptedInput(), CreateDataFolder(options?.DataFrom))
    {
    }

    private HeadlessHost(HeadlessOptions options, Action<SceneManager>? registerScenes, ScriptedInput input, string dataFolder)
        : base(CreateEngineOptions(options, input, dataFolder), registerScenes)
    {
        FrameDelta = options.FrameDelta;
        Input = input;
        DataFolder = dataFolder;
        _keepDataFolder = options.KeepDataFolder;
    }

    /// <summary>The scripted input the frames read.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Unscaled length of every frame in seconds.</summary>
    public float FrameDelta { get; }

    /// <summary>The temporary persistent data folder of this host.</summary>
    public string DataFolder { get; }

    /// <summary>Runs one frame of <see cref="FrameDelta"/>; while a replay is the input device, at the step it recorded.</summary>
    public void RunFrame()
    {
        InputReplay? replay = Runtime.InputDevice as InputReplay;
        Runtime.RunFrame(replay is not null && replay.Advance(out float recorded) ? recorded : FrameDelta);
        replay?.EndFrame();
    }

    /// <summary>Runs that many frames of <see cref="FrameDelta"/>.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for a span of unscaled seconds, rounded up to whole frames.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Disposes the runtime and removes the temporary data folder unless it is to be kept.</summary>
    public override void Dispose()
    {
        base.Dispose();
        if (!_keepDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open elsewhere; the OS cleans temporary folders.
            }
        }
    }

    private static EngineOptions CreateEngineOptions(HeadlessOptions options, ScriptedInput input, string dataFolder)
    {
        return new EngineOptions
        {
            ResourcesPath = options.ResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
            Identity = options.Identity,
            PersistentDataPath = dataFolder,
            RealClock = options.RealClock,
            Input = input,
            Audio = options.Audio,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            EvaluatePoses = options.EvaluatePoses,
        };
    }

    private static string CreateDataFolder(string? from)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vantaro-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (from is not null)
        {
            foreach (string file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
        }
        return folder;
    }
}
