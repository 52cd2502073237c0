using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json.Nodes;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Posts every distinct error of a development build to the team's chat channel: a message with the
/// error, its call stack and the device rows as coloured attachments, then a screenshot of the screen
/// in that message's thread. Each stack trace is reported once per process; without a channel and a
/// bot token nothing is sent.
/// </summary>
internal sealed class SlackLogger
{
    /// <summary>The last error screenshot, in the persistent data folder.</summary>
    public const string SCREENSHOT_FILE = "screen_shot.png";

    /// <summary>The name the screenshot is uploaded under.</summary>
    public const string UPLOAD_FILE_NAME = "screenshot.png";

    /// <summary>The name the recording of the run so far is uploaded under.</summary>
    public const string RECORDING_FILE_NAME = "run.vrec";

    public const string ERROR_COLOR = "ff5040";
    public const string CALLSTACK_COLOR = "50ff40";
    public const string ADDITIONAL_COLOR = "5040ff";

    private const string ORIGIN = "[Plumerin.Core.SlackLogger] ";
    private const string UPLOAD_ORIGIN = "[Plumerin.Core.SlackLogger.UploadScreenShot] ";

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private readonly List<int> reportHashValue = [];
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private readonly List<JsonObject> additionalDataList = [];
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private readonly string os = "aos";
    private bool? _enabled;

    private readonly Task<SlackSettings> _settingsLoading;
    private SlackSettings? _settings;
    private SlackClient? _client;
    private volatile bool _ready;
    private readonly Func<IEnumerator, Routine?> _startRoutine;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(string Condition, string StackTrace)> _waitingReports = new();
    private Task _screenshotWrite = Task.CompletedTask;

    /// <summary>
    /// Creates the reporter on the main thread with the settings of this process, read on a worker
    /// (<see cref="SlackSettings.LoadInBackground"/>); errors reported before they are there wait for them.
    /// </summary>
    /// <param name="startRoutine">Starts a routine on a node that survives scene loads (the application root's).</param>
    public SlackLogger(Func<IEnumerator, Routine?> startRoutine)
        : this(startRoutine, SlackSettings.LoadInBackground())
    {
    }

    internal SlackLogger(Func<IEnumerator, Routine?> startRoutine, SlackSettings settings)
        : this(startRoutine, Task.FromResult(settings))
    {
    }

    internal SlackLogger(Func<IEnumerator, Routine?> startRoutine, Task<SlackSettings> settings)
    {
        _startRoutine = startRoutine;
        _settingsLoading = settings;
        _startRoutine(ForwardWaitingReports());
    }

    /// <summary>Adds a data row (title and contents) to every later report, after the error and the call stack.</summary>
    public void SetupAdditionalData(string inTitle, string inContents) =>
        additionalDataList.Add(Row(ADDITIONAL_COLOR, inTitle, inContents));

    /// <summary>Reports one error unless its stack trace was reported before; the message takes no part in that test.</summary>
    public void SendToRemote(string inCondition, string inStackTrace)
    {
        if (!_ready || Environment.CurrentManagedThreadId != _mainThread)
        {
            // Routines start on the main thread only, once the settings are read; the report is picked up in a frame then.
            if (!_ready || _client is not null)
            {
                _waitingReports.Enqueue((inCondition, inStackTrace));
            }
            return;
        }
        _enabled ??= _client is not null;
        if (_enabled != true)
        {
            return;
        }
        int hash = (inStackTrace ?? string.Empty).GetHashCode();
        if (reportHashValue.Contains(hash))
        {
            return;
        }
        reportHashValue.Add(hash);
        _startRoutine(UploadScreenShot(inCondition ?? string.Empty, inStackTrace ?? string.Empty));
    }

    /// <summary>Posts the report message, then captures the screen and uploads it into the message's thread.</summary>
    public IEnumerator UploadScreenShot(string inCondition, string inStackTrace)
    {
        if (_client is null)
        {
            yield break;
        }
        while (!_client.TryTakeMessageSlot())
        {
            yield return null;
        }
        Task<SlackReply> posting = _client.CallAsync("chat.postMessage", MessageForm(inCondition, inStackTrace));
        yield return Completion(posting);
        SlackReply message = posting.Result;
        Log.Info(message.Text.Length > 0 ? message.Excerpt : "ERROR");
        string threadTs = message.Member("ts");
        if (!message.Succeeded || threadTs.Length == 0)
        {
            Log.Warning(UPLOAD_ORIGIN + "The error report could not be sent: " + (message.Failure ?? "the reply has no ts"));
            yield break;
        }
        // Uploads name the channel by id, which the message's answer carries.
        string channel = message.Member("channel") is { Length: > 0 } id ? id : _settings!.Channel;

        yield return Wait.EndOfFrame;
        Image? screen = ScreenCapture.Capture();
        yield return Wait.EndOfFrame;
        string path = Path.Combine(Runtime.App.PersistentDataPath, SCREENSHOT_FILE);
        if (screen is not null)
        {
            Task writing = WriteScreenshot(screen, path);
            yield return Completion(writing);
            if (writing.Exception?.InnerException is Exception e)
            {
                Log.Warning(UPLOAD_ORIGIN + $"The screenshot could not be saved: {e.Message}");
            }
        }
        yield return Wait.Seconds(2);

        byte[]? bytes = ReadScreenshot(path);
        if (bytes is not null)
        {
            yield return UploadIntoThread(bytes, UPLOAD_FILE_NAME, "image/png", channel, threadTs);
        }
        // The run so far, so the report replays itself.
        if (Runtime.Current.Recorder is { FrameCount: > 0 } recorder)
        {
            yield return UploadIntoThread(recorder.ToRecording().ToBytes(), RECORDING_FILE_NAME, "application/octet-stream", channel, threadTs);
        }
    }

    /// <summary>Uploads one file into the report's thread.</summary>
    private IEnumerator UploadIntoThread(byte[] bytes, string name, string contentType, string channel, string threadTs)
    {
        Task<SlackReply> asking = _client!.CallAsync("files.getUploadURLExternal",
            [new("filename", name), new("length", bytes.Length.ToString(CultureInfo.InvariantCulture))]);
        yield return Completion(asking);
        SlackReply upload = asking.Result;
        string fileId = upload.Member("file_id");
        if (UploadFailed(upload, "files.getUploadURLExternal"))
        {
            yield break;
        }
        if (!Uri.TryCreate(upload.Member("upload_url"), UriKind.Absolute, out Uri? uploadUrl) || fileId.Length == 0)
        {
            Log.Warning(UPLOAD_ORIGIN + $"The file {name} could not be uploaded: the reply has no upload_url or file_id.");
            yield break;
        }
        Task<SlackReply> sending = _client.UploadAsync(uploadUrl, bytes, contentType);
        yield return Completion(sending);
        if (UploadFailed(sending.Result, "upload"))
        {
            yield break;
        }
        // The completion takes the file, the channel and the thread; the sender's name and icon are the message's own.
        var files = new JsonArray(new JsonObject { ["id"] = fileId, ["title"] = name });
        Task<SlackReply> completing = _client.CallAsync("files.completeUploadExternal",
        [
            new("files", files.ToJsonString()),
            new("channel_id", channel),
            new("thread_ts", threadTs),
        ]);
        yield return Completion(completing);
        UploadFailed(completing.Result, "files.completeUploadExternal");
    }

    private static string IconEmoji => ":" + BuildSetting.CODE + ":";

    private KeyValuePair<string, string>[] MessageForm(string inCondition, string inStackTrace)
    {
        var attachments = new JsonArray(Row(ERROR_COLOR, "Exception type", inCondition), Row(CALLSTACK_COLOR, "Callstack", inStackTrace));
        foreach (JsonObject row in additionalDataList)
        {
            attachments.Add(row.DeepClone());
        }
        AppInfo app = Runtime.App;
        return
        [
            new("channel", _settings!.Channel),
            new("text", $"Exception Occured : {os} v{app.Version} {app.ProductName}"),
            new("attachments", attachments.ToJsonString()),
            new("icon_emoji", IconEmoji),
            new("username", app.ProductName),
        ];
    }

    private static JsonObject Row(string color, string title, string text) =>
        new() { ["color"] = color, ["title"] = title, ["text"] = text };

    private IEnumerator ForwardWaitingReports()
    {
        yield return Completion(_settingsLoading);
        SlackSettings settings = _settings = _settingsLoading.Result;
        if (settings.Token.Length == 0 || settings.Channel.Length == 0)
        {
            Log.Info(ORIGIN + "No channel or bot token is configured, so errors are not reported. "
                + $"({SlackSettings.TOKEN_VARIABLE}, {SlackSettings.CHANNEL_VARIABLE} or {SlackSettings.FILE_NAME})");
        }
        if (settings.IsComplete)
        {
            EngineTime time = Runtime.Time;
            _client = new SlackClient(settings.ApiHost!, settings.Token, () => time.RealTime);
        }
        _ready = true;
        if (_client is null)
        {
            _waitingReports.Clear();
            yield break;
        }
        while (true)
        {
            while (_waitingReports.TryDequeue(out (string Condition, string StackTrace) report))
            {
                SendToRemote(report.Condition, report.StackTrace);
            }
            yield return null;
        }
    }

    private static IEnumerator Completion(Task task)
    {
        while (!task.IsCompleted)
        {
            yield return null;
        }
    }

    // Encoding takes longer than a frame, so it runs on a worker; reports in flight share the file, so writes queue up.
    private Task WriteScreenshot(Image screen, string path)
    {
        foreach (ref Color32 pixel in screen.Pixels)
        {
            pixel.a = 255;
        }
        return _screenshotWrite = _screenshotWrite.ContinueWith(
            _ => PngEncoder.Save(screen, path), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static byte[]? ReadScreenshot(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(UPLOAD_ORIGIN + $"The screenshot could not be read: {e.Message}");
            return null;
        }
    }

    private static bool UploadFailed(SlackReply reply, string step)
    {
        if (reply.Succeeded)
        {
            return false;
        }
        Log.Warning(UPLOAD_ORIGIN + $"The screenshot could not be uploaded ({step}): {reply.Failure}");
        return true;
    }
}
