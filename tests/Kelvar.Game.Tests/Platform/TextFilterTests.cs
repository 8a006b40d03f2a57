/*
 * Checks the text filter client against a real HTTP server on the loopback address. Each test gets
 * its own server, and the constructor points the static orlenCloudUtil at it; Dispose resets that
 * static state, because later tests in the process see the same fields. Check plays the filter's
 * timed sequence on a headless world through Run and collects the answers, after which the tests
 * compare the recorded requests and the log lines. The last test takes the longer way, from a
 * started PlatformGame through Func.CheckNameByTip.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Zelm;

namespace Kelvar.Game.Tests.Platform;

/// <summary>An HTTP server in the test process that records each request and answers as told.</summary>
internal sealed class LocalFilterServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    /// <summary>
    /// Filled under a lock on the list itself, and before the reply goes out, so a check that got
    /// its reply finds its request here.
    /// </summary>
    public readonly List<Request> Requests = new();

    /// <summary>The answer to the next requests: a status and a body; null body: never answer.</summary>
    public int Status = 200;
    public string? Body = """{"result":0}""";

    public string BaseAddress { get; }

    public LocalFilterServer()
    {
        // HttpListener needs a prefix with a definite port. Binding to port 0 lets the system pick
        // a free one, and the probe must stop before the listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // The closing slash is required: HttpListener rejects a prefix without it.
        BaseAddress = $"http://127.0.0.1:{port}/filter/";
        listener.Prefixes.Add(BaseAddress);
        listener.Start();
        // Not awaited: the loop runs up to its first wait for a request, and carries on beside the
        // test while the test drives frames.
        _ = Serve();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw. The filter swallows that only
            // after a stop was asked for; an exception at another time ends the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            // Header names are matched without regard to case, as HTTP treats them.
            var headers = context.Request.Headers.AllKeys.ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
            lock (Requests) Requests.Add(new Request(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, body.ToArray()));
            // The context stays open without a reply, so the client has to end the wait by its own
            // time-out.
            if (Body == null) continue; // the reply never comes
            context.Response.StatusCode = Status;
            byte[] bytes = Encoding.UTF8.GetBytes(Body);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        // Cancel comes before Close, so that the exception Close raises in Serve finds the stop
        // already requested. A second Dispose, as in the connection test, does no harm: the token
        // source is still usable and a closed listener ignores Close.
        stop.Cancel();
        listener.Close();
    }
}

/// <summary>
/// Tests of one collection do not run in parallel, which the static configuration, log and time-out
/// need.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TextFilterTests : IDisposable
{
    /// <summary>
    /// Expected in a request header and searched for in the log messages, so it has to be a text
    /// that no message contains by chance.
    /// </summary>
    private const string Secret = "S3cretS3cretS3cretS3cretS3cret12";
    private readonly LocalFilterServer server = new();
    private readonly MemoryLogSink lines = new();

    public TextFilterTests()
    {
        GameManager.ResetForNewRun();
        var log = new Logger();
        log.AddSink(lines);
        orlenCloudUtil.Log = log;
        orlenCloudUtil.Configure(server.BaseAddress, "abcdefghij01234567", Secret, "dataid00000000000001");
    }

    /// <summary>
    /// The time-out row shortens the wait to 300 ms; without this reset the short wait would leak
    /// into later tests.
    /// </summary>
    public void Dispose()
    {
        orlenCloudUtil.Timeout = TimeSpan.FromSeconds(10);
        orlenCloudUtil.Configure("", "", "", "");
        orlenCloudUtil.Log = null;
        server.Dispose();
    }

    /// <summary>Runs a timed sequence on a headless world, in real time, to its end.</summary>
    private static void Run(IEnumerator steps)
    {
        var host = new HeadlessHost();
        var owner = new Node("owner");
        var component = owner.AddComponent<Owner>();
        owner.SetParent(host.World.Root);
        var routine = component.StartRoutine(steps);
        var real = System.Diagnostics.Stopwatch.StartNew();
        // The routine moves on only when a frame runs, while the reply arrives in real time on
        // other threads. Hence the short sleep between frames, and a limit of 20 seconds, above
        // the usual 10 second time-out, so that a routine that hangs fails the test.
        while (routine.IsRunning)
        {
            Assert.True(real.Elapsed < TimeSpan.FromSeconds(20), "the check never ended");
            Thread.Sleep(1);
            host.Frame();
        }
        // The loop sees only that the routine stopped; this tells a finished one from a failed
        // one.
        Assert.Null(routine.Error);
    }

    private sealed class Owner : Component;

    /// <summary>The answers a check of <paramref name="text"/> gave.</summary>
    private static List<bool> Check(string text)
    {
        // A list rather than a single bool, so that a missing answer or a second one shows up in
        // the comparison.
        var answers = new List<bool>();
        Run(orlenCloudUtil.CallTextFilter_RoleName(text, answers.Add, "defaultUserId", "scene0000000000000001"));
        return answers;
    }

    [Fact]
    public void A_check_posts_the_exact_body_and_headers_and_no_user_sends_null()
    {
        Assert.Equal(new[] { true }, Check("露丝 \"Ann\""));
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/filter/v2/text/check", request.Path);
        Assert.Equal("application/json; charset=utf-8", request.Headers["Content-Type"]);
        Assert.Equal("abcdefghij01234567", request.Headers["X-Client-ID"]);
        Assert.Equal(Secret, request.Headers["X-Server-Secret"]);
        // Compared byte for byte, so the member order, the unescaped Chinese characters and the
        // escaped quotes all count. The inner user_id is the argument Check passes; the outer
        // userId is null because nobody is logged in.
        string expected = """{"data":{"data_id":"dataid00000000000001","text":"露丝 \"Ann\"","user_id":"defaultUserId"},"userId":null,"scene":"scene0000000000000001"}""";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), request.Body);
        Assert.Contains(lines.Lines, l => l.Message == "CallTextFilter");
        Assert.DoesNotContain(lines.Lines, l => l.Message.Contains(Secret));
    }

    /// <summary>
    /// Numeric results are verdicts and log no error, even when they refuse; the other refusals are
    /// failures and must log one. The text "0" is such a failure, although it reads like the
    /// accepting number.
    /// </summary>
    public static TheoryData<string, int, string?, bool, string?> Replies() => new()
    {
        // why, status, reply body (null: no reply), the answer, a part of the error line (null: none)
        { "result 0 accepts", 200, """{"result":0,"type":"pass"}""", true, null },
        { "result 1 refuses without an error", 200, """{"result":1}""", false, null },
        { "any other result refuses", 200, """{"result":-3}""", false, null },
        { "status 500 refuses with the status", 500, """{"error":"boom"}""", false, "ProtocolError,500" },
        { "a reply without result refuses", 200, """{"type":"pass"}""", false, "no \"result\"" },
        { "an empty reply refuses", 200, "", false, "empty" },
        { "a reply that is not JSON refuses", 200, "<html>ok</html>", false, "not JSON" },
        { "the JSON null refuses", 200, "null", false, "not an object" },
        { "a result that is not a number refuses", 200, """{"result":"0"}""", false, "expected form" },
        { "a reply that never comes refuses after the time-out", 200, null, false, "no answer within" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Every_reply_reaches_the_caller_once_and_only_result_zero_accepts(string why, int status, string? body, bool accepted, string? error)
    {
        server.Status = status;
        server.Body = body;
        if (body == null) orlenCloudUtil.Timeout = TimeSpan.FromMilliseconds(300);
        // Compared through Assert.True so that a failure prints the row's description.
        Assert.True(new[] { accepted }.SequenceEqual(Check("Ann")), why);
        var errors = lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        if (error == null) Assert.Empty(errors);
        else
        {
            // A failure logs two lines: one that names the cause, searched by a part of it, and a
            // fixed general one that must match whole.
            Assert.Contains(errors, e => e.Contains(error));
            Assert.Contains("tf   failed    code:100    msg:文本校验失败，请稍后重试", errors);
        }
        Assert.DoesNotContain(lines.Lines, l => l.Message.Contains(Secret));
    }

    [Fact]
    public void An_http_error_logs_the_reply_body_and_a_silent_check_still_sends()
    {
        server.Status = 503;
        server.Body = "busy";
        // The null callback has nobody to answer, yet the request must still go out.
        Run(orlenCloudUtil.CallTextFilter_RoleName("Ann", null, "defaultUserId", "s"));
        Assert.Single(server.Requests);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Message == "busy，busy");
    }

    [Fact]
    public void A_connection_that_fails_refuses()
    {
        // With the listener closed before the check, nothing accepts the connection; the caller
        // must get false and no exception.
        server.Dispose();
        Assert.Equal(new[] { false }, Check("Ann"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(" request.result: ConnectionError"));
    }

    [Fact]
    public void A_configured_filter_judges_a_typed_name_for_the_logged_in_user_and_answers_the_name_check_once()
    {
        using var dir = new TempDir();
        var sdk = new ScriptedSdk { UserId = "u-7" };
        // With a code queued, the scripted kit answers within StartUp; with an empty queue it
        // would wait for AnswerCompliance.
        sdk.ComplianceCodes.Enqueue(500);
        // These settings replace what the constructor configured, as the "did" and "scene7" in the
        // expected body show. In this kind of string only double braces insert a value; single
        // ones stay JSON.
        using var game = new PlatformGame(dir, sdk, settings: $$"""
            { "textFilterUrl": "{{server.BaseAddress}}", "textFilterClientId": "cid", "textFilterSecret": "{{Secret}}",
              "textFilterDataId": "did", "nameCheckScene": "scene7" }
            """);
        game.RunToTitle();
        Assert.IsType<CloudNameFilter>(Func.NameFilter);

        foreach (var (reply, tip) in new[] { ("""{"result":1}""", "名字可能包含敏感词汇，麻烦再试试！"), ("""{"result":0}""", "") })
        {
            server.Body = reply;
            var tips = new List<string>();
            var routine = game.Manager.StartRoutine(Func.CheckNameByTip("Ann", tips.Add));
            var real = System.Diagnostics.Stopwatch.StartNew();
            // When the limit is reached the loop just ends, and the comparison of the tips then
            // fails on the missing answer.
            while (routine.IsRunning && real.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(1);
                game.Host.Frame();
            }
            Assert.Equal(new[] { tip }, tips);
        }
        Assert.Equal(2, server.Requests.Count);
        // The outer userId is now the id the scripted login returned, while user_id keeps its
        // fixed text.
        Assert.Equal("""{"data":{"data_id":"did","text":"Ann","user_id":"defaultUserId"},"userId":"u-7","scene":"scene7"}""", Encoding.UTF8.GetString(server.Requests[0].Body));
        Assert.DoesNotContain(game.Lines.Lines, l => l.Message.Contains(Secret));

        // A blank name never reaches the service.
        var blank = new List<string>();
        game.Manager.StartRoutine(Func.CheckNameByTip("  ", blank.Add));
        game.Host.Frame();
        Assert.Single(blank);
        Assert.Equal(2, server.Requests.Count);
    }
}
