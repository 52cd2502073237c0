using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Plumerin.Framework.Tests.Support;

namespace Plumerin.Framework.Tests.Core;

/// <summary>One request the stub received: method, path, headers and body, with form and multipart readers.</summary>
internal sealed record RecordedRequest(string Method, string Path, string ContentType, string Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The fields of a form-encoded body, in their order.</summary>
    public List<KeyValuePair<string, string>> Form =>
        [.. BodyText.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(static pair =>
        {
            string[] parts = pair.Split('=', 2);
            return new KeyValuePair<string, string>(Decode(parts[0]), parts.Length > 1 ? Decode(parts[1]) : string.Empty);
        })];

    public string Field(string name) => Form.Single(f => f.Key == name).Value;

    /// <summary>The parts of a multipart body: their header block and their bytes.</summary>
    public List<(string Headers, byte[] Content)> Parts()
    {
        string boundary = "--" + ContentType.Split("boundary=")[1].Trim('"');
        byte[] marker = Encoding.ASCII.GetBytes(boundary);
        var parts = new List<(string, byte[])>();
        int at = IndexOf(Body, marker, 0);
        while (at >= 0)
        {
            int headersStart = at + marker.Length;
            if (Body.AsSpan(headersStart).StartsWith("--"u8))
            {
                break;
            }
            int contentStart = IndexOf(Body, "\r\n\r\n"u8.ToArray(), headersStart) + 4;
            int next = IndexOf(Body, marker, contentStart);
            string headers = Encoding.UTF8.GetString(Body, headersStart, contentStart - headersStart).Trim();
            parts.Add((headers, Body[contentStart..(next - 2)]));
            at = next;
        }
        return parts;
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    private static int IndexOf(byte[] data, byte[] pattern, int from) =>
        data.AsSpan(from).IndexOf(pattern) is var i and >= 0 ? from + i : -1;
}

/// <summary>
/// What the stub answers: status, body and an optional Retry-After in seconds; an endless reply goes on
/// after the body with filler until the client stops reading (or the stub's own bound).
/// </summary>
internal sealed record StubReply(int Status, string Body, int? RetryAfter = null, bool Endless = false);

/// <summary>
/// A chat web API on 127.0.0.1 for tests, on a free port: records every request and answers each with
/// <see cref="Reply"/>, by default as the service does when all goes well. Every call is checked
/// against the methods' documented arguments (<see cref="Methods"/>) and every upload against its
/// documented form (the file's bytes, of the length asked for, as the raw body or the multipart
/// field "filename"); what breaks them is answered "invalid_arguments" and kept in <see cref="Faults"/>.
/// It serves a bounded number of requests.
/// </summary>
internal sealed class ChatServiceStub : IDisposable
{
    public const string CHANNEL_ID = "C0TESTCHAN";
    public const string TS = "1700000000.000100";
    public const string FILE_ID = "F0TESTFILE";

    private const int MAX_REQUESTS = 64;

    // An endless reply stops here, so that a client that never stops reading cannot make the test run on.
    private const long ENDLESS_BOUND_BYTES = 256L << 20;
    private static readonly TimeSpan EndlessBoundTime = TimeSpan.FromSeconds(20);

    private long _bytesSent;

    /// <summary>
    /// Each method's required and optional arguments, from the service's method reference pages
    /// (chat.postMessage, files.getUploadURLExternal, files.completeUploadExternal).
    /// </summary>
    private static readonly Dictionary<string, (string[] Required, string[] Optional)> Methods = new()
    {
        ["/api/chat.postMessage"] = (["token", "channel"], ["text", "attachments", "blocks", "icon_emoji", "icon_url", "username", "thread_ts"]),
        ["/api/files.getUploadURLExternal"] = (["token", "filename", "length"], ["alt_txt", "snippet_type"]),
        ["/api/files.completeUploadExternal"] = (["token", "files"], ["channel_id", "channels", "thread_ts", "initial_comment", "blocks"]),
    };

    private readonly ConcurrentQueue<string> _faults = new();
    private int _lengthAskedFor = -1;

    private readonly HttpListener _listener;
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly Task _serving;

    public ChatServiceStub()
    {
        (_listener, Url) = LoopbackHttp.Listen();
        Reply = HappyReply;
        _serving = Task.Run(() => LoopbackHttp.AcceptEach(_listener, MAX_REQUESTS, Serve));
    }

    /// <summary>The stub's address, ending in "/".</summary>
    public Uri Url { get; }

    public Func<RecordedRequest, StubReply> Reply { get; set; }

    public IReadOnlyList<RecordedRequest> Requests => [.. _requests];

    /// <summary>Bytes of reply bodies the stub has handed to the network so far.</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);

    public IEnumerable<RecordedRequest> To(string path) => Requests.Where(r => r.Path == path);

    /// <summary>Requests that broke the documented form, one line each.</summary>
    public IReadOnlyCollection<string> Faults => _faults;

    /// <summary>The answers of a service that takes everything.</summary>
    public StubReply HappyReply(RecordedRequest request) => request.Path switch
    {
        "/api/chat.postMessage" => new(200, $$"""{"ok":true,"channel":"{{CHANNEL_ID}}","ts":"{{TS}}","message":{"text":"x"} }"""),
        "/api/files.getUploadURLExternal" => new(200, $$"""{"ok":true,"upload_url":"{{Url}}upload/{{FILE_ID}}","file_id":"{{FILE_ID}}"}"""),
        "/upload/" + FILE_ID => new(200, "OK - " + request.Body.Length),
        "/api/files.completeUploadExternal" => new(200, $$"""{"ok":true,"files":[{"id":"{{FILE_ID}}","title":"screenshot.png"}]}"""),
        _ => new(404, "not found"),
    };

    public void Dispose()
    {
        _listener.Close();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(static inner => inner is ObjectDisposedException or HttpListenerException))
        {
            // A request the reporter was still making when the test ended, cut off by the close.
        }
    }

    private string? Check(RecordedRequest request)
    {
        string? fault = null;
        if (Methods.TryGetValue(request.Path, out (string[] Required, string[] Optional) method))
        {
            List<KeyValuePair<string, string>> form = request.Form;
            fault = method.Required.FirstOrDefault(a => !form.Any(f => f.Key == a)) is string missing ? $"{request.Path}: '{missing}' is required"
                : form.FirstOrDefault(f => !method.Required.Contains(f.Key) && !method.Optional.Contains(f.Key)).Key is string extra
                    ? $"{request.Path}: '{extra}' is no argument of the method"
                    : null;
            if (fault is null && request.Path == "/api/files.getUploadURLExternal")
            {
                fault = int.TryParse(request.Field("length"), out int length) && length > 0 ? null : "length is not a positive integer";
                Volatile.Write(ref _lengthAskedFor, fault is null ? length : -1);
            }
        }
        else if (request.Path.StartsWith("/upload/", StringComparison.Ordinal))
        {
            byte[] file = request.ContentType.StartsWith("multipart/form-data", StringComparison.Ordinal)
                ? request.Parts().FirstOrDefault(p => p.Headers.Contains("name=filename", StringComparison.Ordinal)).Content ?? []
                : request.Body;
            fault = file.Length == Volatile.Read(ref _lengthAskedFor) ? null
                : $"the upload carries {file.Length} bytes of the file as raw body or field \"filename\", not the {_lengthAskedFor} asked for";
        }
        if (fault is not null)
        {
            _faults.Enqueue(fault);
        }
        return fault;
    }

    private async Task Serve(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        string headers = string.Join("\n", context.Request.Headers.AllKeys.Select(k => $"{k}: {context.Request.Headers[k]}"));
        var request = new RecordedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
            context.Request.ContentType ?? string.Empty, headers, body.ToArray());
        _requests.Enqueue(request);

        StubReply reply = Check(request) is string fault
            ? new StubReply(200, $$"""{"ok":false,"error":"invalid_arguments","detail":"{{fault}}"}""")
            : Reply(request);
        context.Response.StatusCode = reply.Status;
        if (reply.RetryAfter is int seconds)
        {
            context.Response.Headers["Retry-After"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
        context.Response.ContentType = "application/json; charset=utf-8";
        if (reply.Endless)
        {
            context.Response.SendChunked = true;
        }
        try
        {
            await Send(context.Response.OutputStream, bytes);
            if (reply.Endless)
            {
                byte[] filler = Enumerable.Repeat((byte)'x', 64 * 1024).ToArray();
                var time = System.Diagnostics.Stopwatch.StartNew();
                while (BytesSent < ENDLESS_BOUND_BYTES && time.Elapsed < EndlessBoundTime)
                {
                    await Send(context.Response.OutputStream, filler);
                }
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client stopped reading and went away.
            context.Response.Abort();
        }
    }

    private async Task Send(Stream output, byte[] bytes)
    {
        await output.WriteAsync(bytes);
        Interlocked.Add(ref _bytesSent, bytes.Length);
    }
}
