using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Tests.io.http;
using velmo.common.cfg;
using velmo.tovin.system;
using velmo.tovin.util;

namespace Tests.service;

/// <summary>
/// The publisher's server as the service sees it, in memory on 127.0.0.1: it decodes the protected query,
/// checks its digests, records every request, and answers "OK\n" followed by the body unless a route says
/// otherwise. A route may answer with parts, an error, a dropped socket or a stall.
/// Routes live in <see cref="routes"/>, keyed by the end of the path; the longest key that ends the path wins,
/// so "user_counter.php" is not taken by "counter.php". Other files of this class add whole families of routes
/// through the partial hooks the constructor calls, or through methods a test calls to opt in.
/// </summary>
internal sealed partial class FakePublisher : IDisposable
{
    /// <summary>One request as the server understood it: the plain query comes from "_1".</summary>
    public sealed record Call(string Method, string Path, string PlainQuery, Dictionary<string, string> Query,
        Dictionary<string, string> Outer, byte[] Body, string? Fault)
    {
        public string this[string key] => Query.TryGetValue(key, out string? v) ? v : throw new KeyNotFoundException(key);
    }

    public sealed record Answer(byte[]? Bytes, bool Drop = false, bool Stall = false);

    private readonly LoopbackServer server_;
    private readonly object lock_ = new();
    private readonly List<Call> calls_ = new();
    internal readonly Dictionary<string, Func<Call, Answer>> routes = new();

    public FakePublisher()
    {
        server_ = new LoopbackServer(Handle);
        AddGameRoutes();
        AddSocialRoutes();
    }

    /// <summary>Routes of the game's own services (counters, game data, backup, app list, notifications).</summary>
    partial void AddGameRoutes();

    /// <summary>Routes of the account, ranking, friend and social pages.</summary>
    partial void AddSocialRoutes();

    /// <summary>Adds or replaces the route for paths ending in <paramref name="path"/>.</summary>
    public void Route(string path, Func<Call, Answer> route)
    {
        lock (lock_) routes[path] = route;
    }

    /// <summary>The server's base address, ending in "/".</summary>
    public string Base => server_.Url("/");

    public Call[] Calls
    {
        get { lock (lock_) return calls_.ToArray(); }
    }

    public static Answer Ok(string body) => new(Encoding.UTF8.GetBytes("OK\n" + body));

    public static Answer Raw(string reply) => new(Encoding.UTF8.GetBytes(reply));

    public static Answer Ng(int code, string message) => Raw("NG\n" + code + "\n" + message);

    public static Answer Parts(params string[] parts)
    {
        var data = new List<byte>(Encoding.UTF8.GetBytes("OK\n"));
        foreach (string part in parts)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(part);
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
            data.AddRange(length);
            data.AddRange(bytes);
        }
        return new Answer(data.ToArray());
    }

    public static readonly Answer Drop = new(null, Drop: true);
    public static readonly Answer Stall = new(null, Stall: true);

    private LoopbackServer.Reply Handle(LoopbackServer.Request request)
    {
        Call call = Understand(request);
        lock (lock_) calls_.Add(call);
        if (call.Fault != null) return LoopbackServer.Reply.Ok("NG\n1\n" + call.Fault);
        Answer answer = Ok(Encoding.UTF8.GetString(call.Body));
        Func<Call, Answer>? chosen = null;
        lock (lock_)
        {
            int best = -1;
            foreach (var (path, route) in routes)
            {
                if (path.Length <= best || !call.Path.EndsWith(path, StringComparison.Ordinal)) continue;
                best = path.Length;
                chosen = route;
            }
        }
        if (chosen != null) answer = chosen(call);
        if (answer.Drop) throw new IOException("dropped");
        if (answer.Stall)
        {
            server_.Hold();
            throw new IOException("stalled");
        }
        return LoopbackServer.Reply.Ok(answer.Bytes!);
    }

    private static Call Understand(LoopbackServer.Request request)
    {
        string target = request.Target;
        int question = target.IndexOf('?');
        string path = question < 0 ? target : target[..question];
        var outer = ParseQuery(question < 0 ? "" : target[(question + 1)..]);
        byte[] body = request.Body;
        if (request.Method == "POST" && Config.POST_MARK && body.Length >= 4
            && BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(body.Length - 4)) == HttpObject.POST_MARKER)
            body = body[..^4];
        string? fault = null;
        string plain = "";
        if (outer.TryGetValue("_1", out string? coded))
        {
            byte[]? cipher = velmo.tovin.util.Base64.Decode(coded);
            if (cipher == null) fault = "bad _1";
            else
            {
                var key = ServiceSettings.QUERY_KEY;
                for (int i = 0; i < cipher.Length; i++) cipher[i] ^= key[i % key.Length];
                plain = Encoding.UTF8.GetString(cipher);
            }
            if (!outer.TryGetValue("_2", out string? digest) || digest != MD5.GetValue(Encoding.UTF8.GetBytes(coded)))
                fault ??= "bad _2";
        }
        if (outer.TryGetValue("_3", out string? bodyDigest) && bodyDigest != MD5.GetValue(body)) fault ??= "bad _3";
        return new Call(request.Method, path, plain, ParseQuery(plain), outer, body, fault);
    }

    internal static Dictionary<string, string> ParseQuery(string query)
    {
        var items = new Dictionary<string, string>();
        foreach (string item in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = item.IndexOf('=');
            string key = eq < 0 ? item : item[..eq];
            string value = eq < 0 ? "" : Uri.UnescapeDataString(item[(eq + 1)..].Replace('+', ' '));
            items.TryAdd(key, value);
        }
        return items;
    }

    public void Dispose() => server_.Dispose();
}

/// <summary>
/// Sends the engine's requests on to 127.0.0.1 only: a request for any other host fails and is noted, so that
/// the test that made it fails.
/// </summary>
internal sealed class LoopbackGuard : DelegatingHandler
{
    private readonly List<string> escapes_ = new();

    public LoopbackGuard() : base(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, UseProxy = false }) { }

    public string[] Escapes
    {
        get { lock (escapes_) return escapes_.ToArray(); }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Uri? uri = request.RequestUri;
        if (uri == null || uri.Host != "127.0.0.1")
        {
            lock (escapes_) escapes_.Add(uri?.Host ?? "(none)");
            throw new HttpRequestException("the test reached past 127.0.0.1");
        }
        return base.SendAsync(request, cancellationToken);
    }
}
