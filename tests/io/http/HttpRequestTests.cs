/*
 * Checks HttpRequest, which runs a request in the background while its owner polls IsDone and then
 * reads Error, ResponseCode and Bytes. Most tests talk to a LoopbackServer in the same process,
 * which records what arrived; the tests about other hosts install a RecordingHandler, so nothing
 * leaves the machine. Plain HTTP to loopback is refused unless the static seam AllowLoopbackHttp
 * is on, so the constructor switches it on for every test. The seam and the handler are both
 * static, and Dispose resets them.
 */
using System;
using System.Collections.Generic;
using System.Text;
using System.Threading;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.io.http;

[Collection(EngineCollection.Name)]
public sealed class HttpRequestTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the value from before the
    /// constructor sets the seam to true.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => EngineTestSeams.AllowLoopbackHttp);
    public HttpRequestTests() { EngineTestSeams.AllowLoopbackHttp = true; }

    public void Dispose()
    {
        globals_.Dispose();
        // The handler is static too: one left installed would swallow the requests of later tests.
        HttpRequest.UseHandler(null);
    }

    /// <summary>
    /// Polls for up to 20 seconds; the request advances by itself and needs no frames or other
    /// pumping. It returns its argument so that a call can be wrapped where the request is made.
    /// </summary>
    private static HttpRequest Finish(HttpRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 20000), "the request never completed");
        return request;
    }

    [Fact]
    public void AGetCompletesInTheBackgroundWithTheReplyBytes()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("hello"));
        using HttpRequest request = Finish(HttpRequest.Get(server.Url("/a/b?x=1")));
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("hello", Encoding.UTF8.GetString(request.Bytes!));
        // Single also proves that the request was sent just once.
        var seen = Assert.Single(server.Requests);
        Assert.Equal("GET", seen.Method);
        Assert.Equal("/a/b?x=1", seen.Target);
        Assert.Empty(seen.Body);
    }

    [Fact]
    public void APostSendsTheRawBodyAsItWasWhenTheRequestWasMade()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("ok"));
        // A zero byte, 0xFF and a newline would not all survive if the body were handled as text.
        byte[] body = { 0, 1, 2, 0xFF, (byte)'\n' };
        using HttpRequest request = HttpRequest.Post(server.Url("/post"), body);
        // Changes the caller's array after the call. The server must still see 0 in first place,
        // so the request may not keep using this array.
        body[0] = 99;
        Finish(request);
        Assert.Null(request.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal(new byte[] { 0, 1, 2, 0xFF, (byte)'\n' }, seen.Body);
        Assert.Equal("application/octet-stream", seen.Headers["Content-Type"]);
    }

    [Fact]
    public void AFormPostIsUrlEncoded()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("ok"));
        var fields = new[] { new KeyValuePair<string, string>("name", "a b&c"), new KeyValuePair<string, string>("n", "1") };
        using HttpRequest request = Finish(HttpRequest.PostForm(server.Url("/form"), fields));
        Assert.Null(request.Error);
        var seen = Assert.Single(server.Requests);
        // The space becomes "+" and the "&" inside the value becomes %26; left as it was, it would
        // end the field early and start another.
        Assert.Equal("name=a+b%26c&n=1", Encoding.ASCII.GetString(seen.Body));
        // Only the start is compared, which leaves room for a parameter such as a charset.
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
    }

    [Theory]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    [InlineData(404, "HTTP 404 Not Found")]
    [InlineData(302, "HTTP 302 Found")]
    public void AReplyOutside2xxIsAnErrorAndARedirectIsNotFollowed(int status, string error)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, Encoding.UTF8.GetBytes("body")));
        using HttpRequest request = Finish(HttpRequest.Get(server.Url("/x")));
        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.ResponseCode);
        // The body of an error reply is kept, so a caller can still read what the server said.
        Assert.Equal("body", Encoding.UTF8.GetString(request.Bytes!));
        // The 302 is handed back as a result; no second request follows it.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void NoListenerIsAnErrorText()
    {
        int port;
        // Opens a server only to learn a free port and closes it at once, so that nothing should
        // be listening there when the request goes out.
        using (var probe = new LoopbackServer(_ => LoopbackServer.Reply.Ok(""))) port = probe.Port;
        using HttpRequest request = Finish(HttpRequest.Get("http://127.0.0.1:" + port + "/"));
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Bytes);
        // Code 0 together with null Bytes tells "no reply at all" from an HTTP error, which has
        // both a code and a body.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void DisposingARunningRequestAbortsIt()
    {
        // The reply function needs the server it is being given to, so the variable must exist
        // first; it is assigned before any request can arrive.
        LoopbackServer? self = null;
        using var server = self = new LoopbackServer(_ => { self!.Hold(); return LoopbackServer.Reply.Ok(""); });
        HttpRequest request = HttpRequest.Get(server.Url("/slow"));
        // Waits until the server has the request, so that Dispose meets one that is really
        // running.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Length == 1, 20000));
        Assert.False(request.IsDone);
        Assert.Null(request.Error);
        request.Dispose();
        // The abort may take a moment to show, so completion is awaited, and the results must stay
        // readable after Dispose.
        Finish(request);
        Assert.Equal("aborted", request.Error);
        Assert.Null(request.Bytes);
        // A second Dispose has to be accepted without an exception.
        request.Dispose();
    }

    [Fact]
    public void PlainHttpToLoopbackIsRefusedUnlessTestsAllowIt()
    {
        EngineTestSeams.AllowLoopbackHttp = false;
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Ok("ok"));
        var refused = Assert.Throws<RequestRefusedException>(() => HttpRequest.Get(server.Url("/secret?k=v")));
        // The message must not repeat the path or query, since such text can end up in a log.
        Assert.DoesNotContain("secret", refused.Message);
        Assert.Throws<RequestRefusedException>(() => HttpRequest.Post(server.Url("/"), new byte[1]));
        Assert.Throws<RequestRefusedException>(() => HttpRequest.PostForm(server.Url("/"), new KeyValuePair<string, string>[0]));
        // The server takes its connections in order: once an allowed request is served, any earlier one was taken.
        EngineTestSeams.AllowLoopbackHttp = true;
        using (HttpRequest allowed = Finish(HttpRequest.Get(server.Url("/allowed")))) Assert.Equal(200, allowed.ResponseCode);
        // The one connection belongs to the allowed request, so the three refused ones never
        // reached the server.
        Assert.Equal(1, server.Connections);
    }

    /// <summary>
    /// "localhost.example.invalid" only begins like localhost and [::2] is next to the loopback
    /// address [::1], so a check by prefix would let them through.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/path?uid=1")]
    [InlineData("http://10.0.0.1/")]
    [InlineData("http://localhost.example.invalid/")]
    [InlineData("http://[::2]/")]
    [InlineData("ftp://example.invalid/file")]
    [InlineData("file:///etc/hostname")]
    [InlineData("/relative/path")]
    [InlineData("not a url")]
    public void PlainHttpToOtherHostsAndOtherSchemesAreRefusedBeforeAnyConnection(string url)
    {
        var network = new RecordingHandler();
        HttpRequest.UseHandler(network);
        Assert.Throws<RequestRefusedException>(() => HttpRequest.Get(url));
        Assert.Throws<RequestRefusedException>(() => HttpRequest.Post(url, new byte[] { 1 }));
        // The handler stands where the network would be; an empty list shows the refusal came
        // before anything was sent.
        Assert.Empty(network.Sent);
    }

    [Fact]
    public void HttpsGoesOut()
    {
        var network = new RecordingHandler("hi");
        HttpRequest.UseHandler(network);
        using HttpRequest request = Finish(HttpRequest.Get("https://example.invalid/a?b=c"));
        Assert.Null(request.Error);
        Assert.Equal("hi", Encoding.UTF8.GetString(request.Bytes!));
        Assert.Equal("https://example.invalid/a?b=c", Assert.Single(network.Sent).AbsoluteUri);
    }

    [Theory]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://LOCALHOST/", true)]
    [InlineData("http://127.0.0.1/", true)]
    [InlineData("http://127.200.3.4/", true)]
    [InlineData("http://[::1]:81/", true)]
    [InlineData("http://128.0.0.1/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("http://localhost.example.invalid/", false)]
    [InlineData("http://[::2]/", false)]
    [InlineData("http://[::ffff:10.0.0.1]/", false)]
    public void LoopbackHostsAreLocalhost127And1(string url, bool loopback)
    {
        Assert.Equal(loopback, HttpRequest.IsLoopback(new Uri(url)));
    }

    /// <summary>A reply is taken up to its cap, declared or streamed; one byte more is refused and none of it kept.</summary>
    [Theory]
    [InlineData(4096, 4096, true, true)]
    [InlineData(4096, 4096, false, true)]
    [InlineData(4097, 4096, true, false)]
    [InlineData(4097, 4096, false, false)]
    [InlineData(100000, 99999, false, false)]
    public void AReplyIsTakenUpToItsCap(int length, int cap, bool declared, bool taken)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Stream(length, declared));
        using HttpRequest request = Finish(HttpRequest.Get(server.Url("/r"), cap));
        // TooLarge lets a caller tell this failure from others without comparing the error text.
        Assert.Equal(!taken, request.TooLarge);
        if (taken)
        {
            Assert.Null(request.Error);
            Assert.Equal(length, request.Bytes!.Length);
        }
        else
        {
            Assert.Equal("the reply is larger than " + cap + " bytes", request.Error);
            Assert.Null(request.Bytes);
        }
    }

    [Fact]
    public void WithoutACapOfItsOwnARequestTakesTheDefault()
    {
        // One byte past the default with no declared length, so the request can only find out by
        // counting what arrives.
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Stream(HttpRequest.DefaultMaxBytes + 1L, declareLength: false));
        using HttpRequest request = Finish(HttpRequest.Get(server.Url("/r")));
        Assert.True(request.TooLarge);
        Assert.Equal(HttpRequest.DefaultMaxBytes, request.MaxBytes);
    }
}
