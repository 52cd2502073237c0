using System.Collections.Concurrent;
using System.Net;
using System.Text;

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

/// <summary>What the stub answers: status, body and an optional Retry-After in seconds.</summary>
internal sealed record StubReply(int Status, string Body, int? RetryAfter = null);

/// <summary>
/// A chat web API on 127.0.0.1 for tests, on a free port: records every request and answers each with
/// <see cref="Reply"/>, by default as the service does when all goes well. It serves a bounded number
/// of requests.
/// </summary>
internal sealed class ChatServiceStub : IDisposable
{
    public const string CHANNEL_ID = "C0TESTCHAN";
    public const string TS = "1700000000.000100";
    public const string FILE_ID = "F0TESTFILE";

    private const int MAX_REQUESTS = 64;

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

    public IEnumerable<RecordedRequest> To(string path) => Requests.Where(r => r.Path == path);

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
        _serving.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        string headers = string.Join("\n", context.Request.Headers.AllKeys.Select(k => $"{k}: {context.Request.Headers[k]}"));
        var request = new RecordedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
            context.Request.ContentType ?? string.Empty, headers, body.ToArray());
        _requests.Enqueue(request);

        StubReply reply = Reply(request);
        context.Response.StatusCode = reply.Status;
        if (reply.RetryAfter is int seconds)
        {
            context.Response.Headers["Retry-After"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }
}
