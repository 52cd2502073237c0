using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plumerin.Core;

/// <summary>
/// The chat service's web API over HTTP: form posts to "/api/" + method with the bot token as the
/// first field, and file bytes posted as the raw body to an upload address the service handed out. Requests run off
/// the caller's thread; messages keep a second apart, and a 429 answer holds later ones back until
/// its Retry-After has passed. A reply is read up to <see cref="MAX_REPLY_BYTES"/>: a longer one is a
/// failed reply, and reading stops there. The token never appears in a reply's text or failure, in
/// any encoding the reply may echo it in.
/// </summary>
internal sealed class SlackClient
{
    /// <summary>Seconds between two messages: the service takes about one a second per channel.</summary>
    public const double MESSAGE_INTERVAL = 1.0;

    /// <summary>Seconds to hold back after a 429 answer that names no Retry-After.</summary>
    public const double DEFAULT_RETRY_AFTER = 30.0;

    /// <summary>The longest reply read; the service's answers are a few KB.</summary>
    public const int MAX_REPLY_BYTES = 64 * 1024;

    private const string TOKEN_MASK = "[token]";

    private readonly HttpClient _http;
    private readonly Uri _apiHost;
    private readonly string _token;
    private readonly SecretMask _mask;
    private readonly Func<double> _clock;
    private readonly Lock _gate = new();
    private double _nextMessageAt = double.NegativeInfinity;

    /// <param name="apiHost">The web API's host; methods are posted to its "/api/" path.</param>
    /// <param name="token">The bot access token, sent as the first form field of every API call.</param>
    /// <param name="clock">Seconds of real time, for the spacing of messages.</param>
    public SlackClient(Uri apiHost, string token, Func<double> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        _apiHost = apiHost;
        _token = token;
        _mask = new SecretMask([token], TOKEN_MASK);
        _clock = clock;
        // No redirects: the form carries the token and must reach only the configured host.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = TimeSpan.FromSeconds(30),
            MaxResponseContentBufferSize = MAX_REPLY_BYTES,
        };
    }

    /// <summary>True, and the slot taken, when a message may be posted now.</summary>
    public bool TryTakeMessageSlot()
    {
        lock (_gate)
        {
            double now = _clock();
            if (now < _nextMessageAt)
            {
                return false;
            }
            _nextMessageAt = now + MESSAGE_INTERVAL;
            return true;
        }
    }

    /// <summary>Posts a web API method as a form: the token first, then the fields in their order.</summary>
    public Task<SlackReply> CallAsync(string method, IEnumerable<KeyValuePair<string, string>> fields)
    {
        KeyValuePair<string, string>[] form = [new("token", _token), .. fields];
        var address = new Uri(_apiHost, "/api/" + method);
        return Task.Run(() => SendAsync(new HttpRequestMessage(HttpMethod.Post, address) { Content = new FormUrlEncodedContent(form) }, expectJson: true));
    }

    /// <summary>
    /// Posts file bytes as the raw body to an upload address the service gave out (its name went
    /// with the request for that address); the token is not sent there.
    /// </summary>
    public Task<SlackReply> UploadAsync(Uri uploadUrl, byte[] bytes, string contentType)
    {
        if (!SlackSettings.IsSafeEndpoint(uploadUrl))
        {
            return Task.FromResult(new SlackReply(string.Empty, null, "the upload address is neither https nor on this machine"));
        }
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return Task.Run(() => SendAsync(new HttpRequestMessage(HttpMethod.Post, uploadUrl) { Content = file }, expectJson: false));
    }

    private async Task<SlackReply> SendAsync(HttpRequestMessage request, bool expectJson)
    {
        try
        {
            using (request)
            using (HttpResponseMessage response = await _http.SendAsync(request).ConfigureAwait(false))
            {
                string text = Mask(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
                if (response.StatusCode == HttpStatusCode.TooManyRequests)
                {
                    double wait = RetryAfterSeconds(response.Headers.RetryAfter);
                    HoldBack(wait);
                    return new SlackReply(text, null, $"HTTP 429: later reports wait {wait:0.#} s");
                }
                if (!response.IsSuccessStatusCode)
                {
                    return new SlackReply(text, null, $"HTTP {(int)response.StatusCode}");
                }
                if (!expectJson)
                {
                    return new SlackReply(text, null, null);
                }
                JsonObject? body = ParseObject(text);
                if (body is null)
                {
                    return new SlackReply(text, null, "the answer is not a JSON object");
                }
                bool ok = body["ok"] is JsonValue okValue && okValue.TryGetValue(out bool flag) && flag;
                return new SlackReply(text, body, ok ? null : "the service answered: " + SlackReply.Shorten(body["error"]?.ToString() ?? "not ok"));
            }
        }
        catch (HttpRequestException e) when (e.HttpRequestError == HttpRequestError.ConfigurationLimitExceeded)
        {
            return new SlackReply(string.Empty, null, $"the answer is longer than {MAX_REPLY_BYTES / 1024} KiB and was not read further");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return new SlackReply(string.Empty, null, Mask($"{e.GetType().Name}: {e.Message}"));
        }
    }

    private void HoldBack(double seconds)
    {
        lock (_gate)
        {
            _nextMessageAt = Math.Max(_nextMessageAt, _clock() + seconds);
        }
    }

    private static double RetryAfterSeconds(RetryConditionHeaderValue? retryAfter)
    {
        TimeSpan? wait = retryAfter?.Delta ?? (retryAfter?.Date - DateTimeOffset.UtcNow);
        return wait is { } w ? Math.Max(MESSAGE_INTERVAL, w.TotalSeconds) : DEFAULT_RETRY_AFTER;
    }

    private static JsonObject? ParseObject(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private string Mask(string text) => _mask.Apply(text);
}
