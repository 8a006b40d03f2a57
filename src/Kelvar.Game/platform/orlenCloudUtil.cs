using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelvar.Engine;

namespace Kelvar.Game.Zelm;

/// <summary>The failure handed to a call's failure callback.</summary>
public sealed class OrlenBaseResponse
{
    public int code;
    public string msg = "";
}

/// <summary>The reply of a call that succeeded; only <see cref="result"/> is read.</summary>
public sealed class OrlenResponse<T>
{
    public T result = default!;
}

/// <summary>The body of a text check, members in the order the service expects them.</summary>
public sealed class ChatTFRequest
{
    public object? data;
    public string? userId;
    public string? scene;
}

/// <summary>The text a check judges.</summary>
public sealed class TextData
{
    public string? data_id;
    public string? text;
    public string? user_id;
}

/// <summary>The service's detailed verdict; the name check reads only the verdict number.</summary>
public sealed class ChatTFResponse
{
    public string? request_id;
    public int result;
    public string? type;
    public string? filtered_text;
    public JsonElement? hint;
}

/// <summary>
/// The client of the cloud text filter: one timed sequence that sends a text to the service and
/// answers whether it is acceptable, on one generic POST of JSON with the client's headers. The
/// address, the client id, the server secret and the data id are settings (<see cref="Configure"/>);
/// the secret goes only into its header, never into a log line.
/// </summary>
public static class orlenCloudUtil
{
    /// <summary>The function name of a text check, appended to the base address.</summary>
    public const string TextCheckFunction = "v2/text/check";

    /// <summary>What a failed call reports, in the service's own words.</summary>
    public const string FailedMessage = "文本校验失败，请稍后重试";

    /// <summary>The base address the function names are appended to; "" while no filter is set.</summary>
    public static string FunParentUrl { get; private set; } = "";

    private static string clientId = "";
    private static string serverSecret = "";
    private static string dataId = "";

    /// <summary>A call that has not answered after this long counts as failed.</summary>
    internal static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the client writes its lines; the game's log once the platform layer starts.</summary>
    public static Logger? Log
    {
        get => log;
        set
        {
            log = value;
            lines = value?.For("text filter");
        }
    }

    private static Logger? log;
    private static SubjectLog? lines;

    // One client for every call, as HttpClient wants; each call carries its own time-out.
    private static readonly HttpClient http = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    // The service reads the body's characters as they are; escaping is only what JSON itself needs.
    private static readonly JsonSerializerOptions json = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Takes the service's settings; a base address that is not an absolute http or https
    /// address leaves the client unconfigured.</summary>
    public static void Configure(string baseAddress, string client, string secret, string data)
    {
        string address = baseAddress?.Trim() ?? "";
        if (address.Length > 0 && !address.EndsWith('/')) address += "/";
        FunParentUrl = LinkOpener.IsWebAddress(address) ? address : "";
        if (address.Length > 0 && FunParentUrl.Length == 0)
            lines?.Error("the configured address is not an http or https address; the local name checks decide");
        clientId = client ?? "";
        serverSecret = secret ?? "";
        dataId = data ?? "";
    }

    /// <summary>True when a base address is set.</summary>
    public static bool IsConfigured => FunParentUrl.Length > 0;

    /// <summary>
    /// Asks the service whether <paramref name="text"/> is acceptable: <paramref name="OnComplete"/>
    /// receives true when the service accepts it, false when it refuses it or the check fails. The
    /// request carries the logged-in platform user (null when nobody is logged in).
    /// </summary>
    public static IEnumerator CallTextFilter_RoleName(string text, Action<bool>? OnComplete, string userId, string scene)
    {
        lines?.Info("CallTextFilter");
        var request = new ChatTFRequest
        {
            data = new TextData { data_id = dataId, text = text, user_id = userId },
            userId = MobileSDKManager.Instance?.UserId,
            scene = scene,
        };
        yield return CallFun<ChatTFRequest, int>(TextCheckFunction, request,
            reply => OnComplete?.Invoke(reply.result == 0),
            error =>
            {
                lines?.Error($"tf   failed    code:{error.code}    msg:{error.msg}");
                OnComplete?.Invoke(false);
            });
    }

    /// <summary>
    /// POSTs <paramref name="info"/> as compact JSON to the base address + <paramref name="funName"/>
    /// and ends after calling exactly one of the callbacks: <paramref name="succeed"/> with the reply's
    /// "result", or <paramref name="failed"/> when the call failed, took longer than the time-out, or
    /// the reply holds no "result" of the asked type (an empty reply, one that is not JSON, null).
    /// </summary>
    public static IEnumerator CallFun<T, R>(string funName, T info, Action<OrlenResponse<R>>? succeed, Action<OrlenBaseResponse>? failed)
    {
        var call = Send(FunParentUrl + funName, JsonSerializer.SerializeToUtf8Bytes(info, json));
        yield return Wait.ForTask(call);
        var reply = call.Result;
        if (reply.Failure != null)
        {
            lines?.Error($" request.result: {reply.Failure},{reply.Status}");
            if (reply.Body.Length > 0) lines?.Error(Shorten(reply.Text) + "，" + Shorten(Encoding.UTF8.GetString(reply.Body)));
            failed?.Invoke(new OrlenBaseResponse { code = 100, msg = FailedMessage });
            yield break;
        }
        if (!TryRead(reply.Body, out OrlenResponse<R>? response, out string why))
        {
            lines?.Error($"the reply is refused: {why}");
            failed?.Invoke(new OrlenBaseResponse { code = 100, msg = FailedMessage });
            yield break;
        }
        succeed?.Invoke(response!);
    }

    /// <summary>The outcome of one request: the kind of failure (null when the service answered
    /// with a success status), the HTTP status (0 when none came) and the body.</summary>
    private sealed record Reply(string? Failure, int Status, byte[] Body, string Text);

    /// <summary>Sends the request on the HTTP client's own threads; never throws.</summary>
    private static async Task<Reply> Send(string address, byte[] body)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address);
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json; charset=utf-8");
            request.Headers.TryAddWithoutValidation("X-Client-ID", clientId);
            request.Headers.TryAddWithoutValidation("X-Server-Secret", serverSecret);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            string text = DecodeAsSent(response.Content.Headers.ContentType?.CharSet, bytes);
            int status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new Reply(null, status, bytes, text)
                : new Reply("ProtocolError", status, bytes, text);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new Reply($"ConnectionError (no answer within {Timeout.TotalSeconds:0.#} s)", 0, Array.Empty<byte>(), "");
        }
        catch (HttpRequestException e)
        {
            // The message names the address and the cause, never a header.
            return new Reply($"ConnectionError ({e.Message})", (int?)e.StatusCode ?? 0, Array.Empty<byte>(), "");
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or IOException)
        {
            return new Reply($"DataProcessingError ({e.GetType().Name})", 0, Array.Empty<byte>(), "");
        }
    }

    /// <summary>The body in the character set its reply named, UTF-8 when it named none or one unknown.</summary>
    private static string DecodeAsSent(string? charset, byte[] bytes)
    {
        try
        {
            var encoding = string.IsNullOrWhiteSpace(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim('"'));
            return encoding.GetString(bytes);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>Reads "result" of a reply object; false with the reason for anything else.</summary>
    private static bool TryRead<R>(byte[] body, out OrlenResponse<R>? response, out string why)
    {
        response = null;
        if (body.Length == 0) { why = "it is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = $"it is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object"; return false; }
            if (!doc.RootElement.TryGetProperty("result", out var result) || result.ValueKind == JsonValueKind.Null)
            {
                why = "it has no \"result\"";
                return false;
            }
            response = new OrlenResponse<R> { result = result.Deserialize<R>(json)! };
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            why = "it is not JSON of the expected form: " + e.Message;
            return false;
        }
        catch (FormatException e)
        {
            why = "its \"result\" is not of the expected form: " + e.Message;
            return false;
        }
    }

    private static string Shorten(string text) => text.Length <= 2000 ? text : text[..2000] + "…";
}

/// <summary>The cloud text filter as the name checks' judge: a name goes to the service with the
/// name check's scene id.</summary>
public sealed class CloudNameFilter(string scene) : INameFilter
{
    public IEnumerator Check(string name, string userId, Action<bool> onComplete) =>
        orlenCloudUtil.CallTextFilter_RoleName(name, onComplete, userId, scene);
}
