using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Plumerin.BuildTools;
using Plumerin.Core;
using Vantaro.Engine;
using Plumerin.Framework.Tests.Support;

namespace Plumerin.Framework.Tests.Core;

/// <summary>The reporter against a chat web API on 127.0.0.1, in a headless runtime whose real clock the test drives.</summary>
public sealed class SlackLoggerTests
{
    private const string TOKEN = "xoxb-test-0123456789-secret";

    [Fact]
    public void AReport_PostsTheMessage_ThenUploadsTheScreenshotIntoItsThread()
    {
        using var rig = new ReporterRig();
        SlackLogger slack = rig.Create();
        slack.SetupAdditionalData("Device Name", "bench-pc");
        slack.SetupAdditionalData("Device Model", "x64 desktop");
        slack.SetupAdditionalData("Operating System", "Linux 6");

        slack.SendToRemote("NullReferenceException: boom", "at Ride.Step()\nat Ride.Frame()");

        Assert.True(rig.RunUntil(() => rig.Server.To("/api/files.completeUploadExternal").Any()), rig.Describe());
        Assert.Equal(
            ["/api/chat.postMessage", "/api/files.getUploadURLExternal", "/upload/" + ChatServiceStub.FILE_ID, "/api/files.completeUploadExternal"],
            rig.Server.Requests.Select(static r => r.Path));

        RecordedRequest message = rig.Server.Requests[0];
        Assert.StartsWith("application/x-www-form-urlencoded", message.ContentType);
        Assert.Equal(["token", "channel", "text", "attachments", "icon_emoji", "username"], message.Form.Select(static f => f.Key));
        Assert.Equal(TOKEN, message.Field("token"));
        Assert.Equal("dev-errors", message.Field("channel"));
        Assert.Equal($"Exception Occured : aos v{Runtime.App.Version} {Runtime.App.ProductName}", message.Field("text"));
        Assert.Equal(":ab:", message.Field("icon_emoji"));
        Assert.Equal(Runtime.App.ProductName, message.Field("username"));
        JsonArray rows = JsonNode.Parse(message.Field("attachments"))!.AsArray();
        Assert.Equal(
            [
                ("ff5040", "Exception type", "NullReferenceException: boom"),
                ("50ff40", "Callstack", "at Ride.Step()\nat Ride.Frame()"),
                ("5040ff", "Device Name", "bench-pc"),
                ("5040ff", "Device Model", "x64 desktop"),
                ("5040ff", "Operating System", "Linux 6"),
            ],
            rows.Select(static r => ((string)r!["color"]!, (string)r["title"]!, (string)r["text"]!)));
        Assert.All(rows, static r => Assert.Equal(["color", "title", "text"], r!.AsObject().Select(static m => m.Key)));

        byte[] screenshot = File.ReadAllBytes(Path.Combine(rig.Host.DataFolder, "screen_shot.png"));
        RecordedRequest asking = rig.Server.Requests[1];
        Assert.Equal([new("token", TOKEN), new("filename", "screenshot.png"), new("length", screenshot.Length.ToString())], asking.Form);

        // The upload step takes the file's bytes as they are, the raw body; the token stays away from it.
        RecordedRequest upload = rig.Server.Requests[2];
        Assert.Equal("image/png", upload.ContentType);
        Assert.Equal(screenshot, upload.Body);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, upload.Body[..4]);
        Assert.DoesNotContain(TOKEN, upload.Headers + upload.BodyText);

        // The completion gets only its documented arguments: the file, one channel and the thread.
        RecordedRequest complete = rig.Server.Requests[3];
        Assert.Equal(["token", "files", "channel_id", "thread_ts"], complete.Form.Select(static f => f.Key));
        Assert.Equal("""[{"id":"F0TESTFILE","title":"screenshot.png"}]""", complete.Field("files"));
        Assert.Equal(ChatServiceStub.CHANNEL_ID, complete.Field("channel_id"));
        Assert.Equal(ChatServiceStub.TS, complete.Field("thread_ts"));
        Assert.Empty(rig.Server.Faults);

        Assert.Contains(rig.Lines, static l => l.Kind == LogKind.Info && l.Message.Contains(ChatServiceStub.TS));
        Assert.DoesNotContain(rig.Lines, static l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
        rig.AssertTokenNeverLogged();
    }

    [Fact]
    public void AReportOfARecordedRun_AlsoUploadsTheRecordingIntoItsThread()
    {
        using var rig = new ReporterRig();
        var recorder = new InputRecorder(new RecordingHeader(5, "1.0.0", "content", 1, 1280, 720, []), static () => 42);
        rig.Host.Runtime.Recorder = recorder;
        rig.Host.RunFrames(90);
        SlackLogger slack = rig.Create();

        slack.SendToRemote("NullReferenceException: boom", "at Ride.Step()");

        Assert.True(rig.RunUntil(() => rig.Server.To("/api/files.completeUploadExternal").Count() == 2), rig.Describe());
        RecordedRequest asking = rig.Server.To("/api/files.getUploadURLExternal").Last();
        Assert.Equal("run.vrec", asking.Field("filename"));
        RecordedRequest upload = rig.Server.To("/upload/" + ChatServiceStub.FILE_ID).Last();
        Assert.Equal(asking.Field("length"), upload.Body.Length.ToString());
        string file = Path.Combine(rig.Host.DataFolder, "uploaded.vrec");
        File.WriteAllBytes(file, upload.Body);
        InputRecording uploaded = InputRecording.Load(file);
        Assert.Equal(5, uploaded.Header.Seed);
        Assert.InRange(uploaded.FrameCount, 90, int.MaxValue);
        Assert.Equal(ChatServiceStub.TS, rig.Server.To("/api/files.completeUploadExternal").Last().Field("thread_ts"));
        Assert.DoesNotContain(rig.Lines, static l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void TheSameStackTraceWithAnotherMessage_IsReportedOnce_AlsoFromAnotherThread()
    {
        using var rig = new ReporterRig();
        SlackLogger slack = rig.Create();

        slack.SendToRemote("first", "at A()");
        slack.SendToRemote("second", "at A()");
        OnAnotherThread(() => slack.SendToRemote("from a worker", "at A()"));
        OnAnotherThread(() => slack.SendToRemote("from a worker", "at B()"));

        Assert.True(rig.RunUntil(() => rig.Server.To("/api/files.completeUploadExternal").Count() == 2), rig.Describe());
        rig.RunSeconds(3);
        Assert.Equal(
            ["first", "from a worker"],
            rig.Server.To("/api/chat.postMessage").Select(static r => (string)JsonNode.Parse(r.Field("attachments"))![0]!["text"]!));
    }

    [Theory]
    [InlineData(TOKEN, "")]
    [InlineData("", "dev-errors")]
    public void WithoutAChannelOrAToken_NothingIsSent_AndOneLineSaysSo(string token, string buildChannel)
    {
        using var rig = new ReporterRig(buildChannel);
        SlackLogger slack = rig.Create(token);

        slack.SendToRemote("boom", "at A()");
        slack.SendToRemote("bang", "at B()");
        rig.RunSeconds(3);

        Assert.Empty(rig.Server.Requests);
        Assert.Single(rig.Lines);
        Assert.Equal(LogKind.Info, rig.Lines[0].Kind);
        Assert.StartsWith("[Plumerin.Core.SlackLogger] ", rig.Lines[0].Message);
    }

    [Theory]
    [InlineData(500, "oops", "HTTP 500")]
    [InlineData(200, "<html>maintenance</html>", "JSON")]
    [InlineData(200, """{"ok":false,"error":"channel_not_found"}""", "channel_not_found")]
    [InlineData(200, """{"ok":true}""", "ts")]
    public void AFailedOrUnusableMessageAnswer_IsLogged_AndNoScreenshotIsTaken(int status, string body, string reason)
    {
        using var rig = new ReporterRig();
        rig.Server.Reply = _ => new StubReply(status, body);
        SlackLogger slack = rig.Create();

        slack.SendToRemote("boom", "at A()");

        Assert.True(rig.RunUntil(() => rig.Lines.Any(static l => l.Kind == LogKind.Warning)), rig.Describe());
        rig.RunSeconds(3);
        Assert.Single(rig.Server.Requests);
        Assert.Contains(rig.Lines, l => l.Kind == LogKind.Warning && l.Message.Contains(reason));
        Assert.False(File.Exists(Path.Combine(rig.Host.DataFolder, "screen_shot.png")));
        rig.AssertTokenNeverLogged();
    }

    [Fact]
    public void AnUnreachableService_LogsERRORAndAWarningWithoutTheToken_AndTheGameGoesOn()
    {
        using var rig = new ReporterRig();
        SlackLogger slack = rig.Create(apiHost: LoopbackHttp.ClosedAddress());

        slack.SendToRemote("boom", "at A()");

        Assert.True(rig.RunUntil(() => rig.Lines.Any(static l => l.Kind == LogKind.Warning)), rig.Describe());
        Assert.Contains(rig.Lines, static l => l is { Kind: LogKind.Info, Message: "ERROR" });
        Assert.False(File.Exists(Path.Combine(rig.Host.DataFolder, "screen_shot.png")));
        rig.AssertTokenNeverLogged();
    }

    [Fact]
    public void AScreenshotMissingAfterTheWait_IsNotUploaded()
    {
        using var rig = new ReporterRig();
        SlackLogger slack = rig.Create();
        string screenshot = Path.Combine(rig.Host.DataFolder, "screen_shot.png");

        slack.SendToRemote("boom", "at A()");
        Assert.True(rig.RunUntil(() => File.Exists(screenshot)), rig.Describe());
        File.Delete(screenshot);
        rig.RunSeconds(3);

        Assert.Equal(["/api/chat.postMessage"], rig.Server.Requests.Select(static r => r.Path));
    }

    [Fact]
    public void A429Answer_HoldsTheNextReportBackForItsRetryAfter_AndMessagesKeepASecondApart()
    {
        using var rig = new ReporterRig();
        rig.Server.Reply = r => rig.Server.Requests.Count == 1 ? new StubReply(429, """{"ok":false,"error":"ratelimited"}""", RetryAfter: 5) : rig.Server.HappyReply(r);
        SlackLogger slack = rig.Create();

        slack.SendToRemote("boom", "at A()");
        Assert.True(rig.RunUntil(() => rig.Lines.Any(static l => l.Kind == LogKind.Warning)), rig.Describe());
        double limitedAt = rig.Now;
        slack.SendToRemote("bang", "at B()");
        slack.SendToRemote("crash", "at C()");

        rig.RunSeconds(4.5);
        Assert.Single(rig.Server.To("/api/chat.postMessage"));
        Assert.True(rig.RunUntil(() => rig.Server.To("/api/chat.postMessage").Count() == 2), rig.Describe());
        double secondAt = rig.Now;
        Assert.InRange(secondAt - limitedAt, 4.5, 6.0);
        Assert.True(rig.RunUntil(() => rig.Server.To("/api/chat.postMessage").Count() == 3), rig.Describe());
        // Seen from the frames, the arrival of each message lags its sending by a few frames, more on a busy
        // machine; a late second message shortens the gap as much as a late third one lengthens it.
        Assert.InRange(rig.Now - secondAt, SlackClient.MESSAGE_INTERVAL - 0.5, SlackClient.MESSAGE_INTERVAL + 0.5);
        rig.AssertTokenNeverLogged();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplyLongerThanTheCap_IsAFailedReply_ReadNoFurther_AndNoLineOfTheLogIsLong(bool endless)
    {
        using var rig = new ReporterRig();
        string start = $$"""{"ok":true,"channel":"{{ChatServiceStub.CHANNEL_ID}}","ts":"{{ChatServiceStub.TS}}","pad":" """;
        string huge = start + new string('x', 10 << 20) + "\"}";
        rig.Server.Reply = _ => endless ? new StubReply(200, start, Endless: true) : new StubReply(200, huge);
        SlackLogger slack = rig.Create();

        slack.SendToRemote("boom", "at A()");

        Assert.True(rig.RunUntil(() => rig.Lines.Any(static l => l.Kind == LogKind.Warning)), rig.Describe());
        rig.RunSeconds(3);
        Assert.Contains(rig.Lines, static l => l.Kind == LogKind.Warning && l.Message.Contains("longer than 64 KiB", StringComparison.Ordinal));
        Assert.Single(rig.Server.Requests);
        Assert.All(rig.Lines, static l => Assert.InRange(l.Message.Length, 0, 1000));
        // Stopped at the cap: what the stub got out is what the connection's buffers took, not the endless rest.
        Assert.InRange(rig.Server.BytesSent, 0, endless ? 32 << 20 : huge.Length);
    }

    [Fact]
    public void ATokenWithPlusSlashEqualsAndPercent_NeverReachesTheLog_InAnyFormTheReplyEchoesItIn()
    {
        const string ODD_TOKEN = "xoxb-1+2/3=4%5 6";
        string[] forms =
        [
            ODD_TOKEN,
            Uri.EscapeDataString(ODD_TOKEN),
            Uri.EscapeDataString(ODD_TOKEN).ToLowerInvariant(),
            WebUtility.UrlEncode(ODD_TOKEN),
            JsonSerializer.Serialize(ODD_TOKEN)[1..^1],
            ODD_TOKEN.Replace("/", "\\/", StringComparison.Ordinal),
        ];
        using var rig = new ReporterRig();
        // An answer that echoes the token in each form, and the start of the request as it came.
        rig.Server.Reply = request => new StubReply(200,
            $$"""{"echo":["{{string.Join("\",\"", forms)}}"],"ok":false,"error":"{{request.BodyText[..60]}}"}""");
        SlackLogger slack = rig.Create(ODD_TOKEN);

        slack.SendToRemote("boom", "at A()");

        Assert.True(rig.RunUntil(() => rig.Lines.Any(static l => l.Kind == LogKind.Warning)), rig.Describe());
        string echoed = Assert.Single(rig.Lines, static l => l is { Kind: LogKind.Info, Message: ['{', ..] }).Message;
        // Each echoed form, and the request's own form field, masked.
        Assert.Equal(forms.Length + 1, echoed.Split("[token]").Length - 1);
        Assert.Contains(rig.Lines, static l => l.Kind == LogKind.Warning && l.Message.Contains("token=[token]&channel=", StringComparison.Ordinal));
        Assert.All(rig.Lines, l => Assert.All(forms, form => Assert.DoesNotContain(form, l.Message + l.StackTrace, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void AReportMadeBeforeTheSettingsAreRead_IsSentOnceTheyAre()
    {
        using var rig = new ReporterRig();
        var loading = new TaskCompletionSource<SlackSettings>();
        SlackLogger slack = rig.Create(loading.Task);

        slack.SendToRemote("early", "at Early()");
        rig.RunSeconds(1);
        Assert.Empty(rig.Server.Requests);
        loading.SetResult(rig.Settings());

        Assert.True(rig.RunUntil(() => rig.Server.To("/api/files.completeUploadExternal").Any()), rig.Describe());
        RecordedRequest message = Assert.Single(rig.Server.To("/api/chat.postMessage"));
        Assert.Equal("early", (string)JsonNode.Parse(message.Field("attachments"))![0]!["text"]!);
    }

    [Fact]
    public void Settings_ComeFromTheEnvironmentBeforeTheDataFolderFile_AndTheChannelFallsBackToTheBuild()
    {
        string folder = Directory.CreateTempSubdirectory("slack-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, SlackSettings.FILE_NAME),
                """{ "token": "file-token", "channel": "file-channel", "apiHost": "https://chat.example" }""");
            var environment = new Dictionary<string, string?> { [SlackSettings.TOKEN_VARIABLE] = "env-token" };

            SlackSettings both = SlackSettings.Load(folder, k => environment.GetValueOrDefault(k), () => "build-channel");
            Assert.Equal(("env-token", "file-channel", "https://chat.example/"), (both.Token, both.Channel, both.ApiHost?.ToString()));

            File.Delete(Path.Combine(folder, SlackSettings.FILE_NAME));
            SlackSettings fallback = SlackSettings.Load(folder, _ => null, () => "build-channel");
            Assert.Equal(("", "build-channel", SlackSettings.DEFAULT_API_HOST + "/"), (fallback.Token, fallback.Channel, fallback.ApiHost?.ToString()));
            Assert.False(fallback.IsComplete);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("http://chat.example", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("not a host", false)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("https://chat.example", true)]
    public void TheApiHost_MustBeHttps_OrPlainHttpOnThisMachine(string host, bool usable)
    {
        using var rig = new ReporterRig();

        SlackSettings settings = SlackSettings.Load(rig.Host.DataFolder,
            k => k == SlackSettings.API_HOST_VARIABLE ? host : k == SlackSettings.TOKEN_VARIABLE ? TOKEN : null, () => "dev-errors");

        Assert.Equal(usable, settings.IsComplete);
        Assert.Equal(usable ? 0 : 1, rig.Lines.Count(static l => l.Kind == LogKind.Warning));
    }

    [Fact]
    public void AnUnreadableSettingsFile_IsOneWarningThatQuotesNothingOfIt()
    {
        using var rig = new ReporterRig();
        File.WriteAllText(Path.Combine(rig.Host.DataFolder, SlackSettings.FILE_NAME), "{ \"token\": \"" + TOKEN + "\", oops");

        SlackSettings settings = SlackSettings.Load(rig.Host.DataFolder, _ => null, () => "dev-errors");

        Assert.Equal("", settings.Token);
        Assert.Single(rig.Lines, static l => l.Kind == LogKind.Warning);
        rig.AssertTokenNeverLogged();
    }

    [Theory]
    [MemberData(nameof(ConfigFilesOfNoUse.Kinds), MemberType = typeof(ConfigFilesOfNoUse))]
    public void ASettingsFileOfNoUse_IsKeptAsideWithOneWarning_AndNoTokenIsTaken(string kind)
    {
        using var rig = new ReporterRig();
        string valid = $$"""{ "token": "{{TOKEN}}", "channel": "file-channel" }""";
        string path = Path.Combine(rig.Host.DataFolder, SlackSettings.FILE_NAME);
        string? victim = ConfigFilesOfNoUse.Plant(path, kind, valid);

        SlackSettings settings = ConfigFilesOfNoUse.WithinSeconds(() => SlackSettings.Load(rig.Host.DataFolder, _ => null, () => "dev-errors"));

        Assert.Equal(("", "dev-errors"), (settings.Token, settings.Channel));
        string warning = Assert.Single(rig.Lines, static l => l.Kind == LogKind.Warning).Message;
        ConfigFilesOfNoUse.AssertKeptAside(path, victim, valid, warning);
        rig.AssertTokenNeverLogged();
    }

    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    /// <summary>A headless runtime with a development build setting, a chat stub and a real clock stepped with the frames.</summary>
    private sealed class ReporterRig : IDisposable
    {
        private readonly TempResources _resources = new();
        private readonly ConcurrentQueue<(string Message, string StackTrace, LogKind Kind)> _lines = new();
        // True in the flow of execution of the test that made the rig and in the work it starts: other tests log side by side.
        private readonly AsyncLocal<bool> _ownFlow = new() { Value = true };
        private readonly Root _root;
        private double _now;

        public ReporterRig(string buildChannel = "dev-errors")
        {
            _resources.Write("Plumerin/BuildSetting.json", $$"""{ "_dev": true, "_code": "ab", "_slack": "{{buildChannel}}" }""");
            Host = new HeadlessHost(options: new HeadlessOptions
            {
                ResourcesPath = _resources.Root,
                ScreenWidth = 64,
                ScreenHeight = 36,
                RealClock = () => Volatile.Read(ref _now),
            });
            Server = new ChatServiceStub();
            _root = new SceneNode("App").AddComponent<Root>();
            Log.MessageLogged += OnLogged;
        }

        public HeadlessHost Host { get; }

        public ChatServiceStub Server { get; }

        public double Now => Volatile.Read(ref _now);

        public List<(string Message, string StackTrace, LogKind Kind)> Lines => [.. _lines];

        private void OnLogged(string message, string stackTrace, LogKind kind)
        {
            if (_ownFlow.Value)
            {
                _lines.Enqueue((message, stackTrace, kind));
            }
        }

        public SlackLogger Create(string token = TOKEN, Uri? apiHost = null) => new(_root.StartRoutine, Settings(token, apiHost));

        public SlackLogger Create(Task<SlackSettings> settings) => new(_root.StartRoutine, settings);

        public SlackSettings Settings(string token = TOKEN, Uri? apiHost = null) =>
            SlackSettings.Load(Host.DataFolder, name => name switch
            {
                SlackSettings.TOKEN_VARIABLE => token,
                SlackSettings.API_HOST_VARIABLE => (apiHost ?? Server.Url).ToString(),
                _ => null,
            }, () => BuildSetting.SLACK);

        /// <summary>Runs frames, the real clock moving with them, until the condition holds; gives up after 15 s of wall time.</summary>
        public bool RunUntil(Func<bool> condition)
        {
            var wall = Stopwatch.StartNew();
            while (!condition())
            {
                if (wall.Elapsed > TimeSpan.FromSeconds(15))
                {
                    return false;
                }
                Frame();
            }
            return true;
        }

        public void RunSeconds(double seconds)
        {
            double until = Now + seconds;
            while (Now < until)
            {
                Frame();
            }
        }

        public string Describe() =>
            string.Join("\n", Server.Requests.Select(static r => "request " + r.Path).Concat(Lines.Select(static l => $"{l.Kind}: {l.Message}")));

        public void AssertTokenNeverLogged() =>
            Assert.DoesNotContain(Lines, static l => l.Message.Contains(TOKEN) || l.StackTrace.Contains(TOKEN));

        public void Dispose()
        {
            Log.MessageLogged -= OnLogged;
            Server.Dispose();
            Host.Dispose();
            _resources.Dispose();
        }

        private void Frame()
        {
            Host.RunFrame();
            Volatile.Write(ref _now, _now + Host.FrameDelta);
            // Requests complete in wall time; give them some between frames.
            Thread.Sleep(1);
        }
    }

    private sealed class Root : Component;
}
