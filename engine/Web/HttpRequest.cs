using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace TovinEngine;

/// <summary>
/// One HTTP request that completes in the background over later frames: a GET, a POST of a raw body or a POST
/// of a form. The caller creates it, polls <see cref="IsDone"/> once a frame, then reads <see cref="Error"/> and
/// <see cref="Bytes"/> and disposes it; disposing an unfinished request aborts it. Every member may be called
/// from any thread.
/// <para>Only HTTPS goes out, with the platform's certificate checks. Plain HTTP is refused before any
/// connection, except to a loopback host while <see cref="EngineTestSeams.AllowLoopbackHttp"/> is set, which only tests do.
/// Redirects are not followed (a 3xx reply is an error), so a reply can never move a request to a host or a
/// scheme that was not asked for.</para>
/// <para>A reply is read up to its cap (<see cref="DefaultMaxBytes"/> unless the caller gives one) while it
/// arrives: a longer one is refused as soon as its length is known or its bytes run past the cap, so no more than
/// the cap is ever held.</para>
/// </summary>
public sealed class HttpRequest : IDisposable
{
    /// <summary>The largest reply taken unless the caller says otherwise: far above any reply of the game's services.</summary>
    public const int DefaultMaxBytes = 8 << 20;

    private static readonly HttpClient defaultClient_ = CreateClient(null);
    private static HttpClient client_ = defaultClient_;

    private readonly CancellationTokenSource cancel_ = new();
    private string? error_;
    private byte[]? bytes_;
    private int responseCode_;
    private volatile bool done_;
    private int disposed_;

    private readonly int maxBytes_;
    private volatile bool tooLarge_;

    private HttpRequest(Uri url, int maxBytes)
    {
        this.Url = url;
        maxBytes_ = maxBytes;
    }

    public Uri Url { get; }

    /// <summary>True once the request has completed, failed or been aborted.</summary>
    public bool IsDone => done_;

    /// <summary>Why the request failed, once done: the transport's text, "HTTP " and the status for a reply
    /// outside 2xx, "timeout" or "aborted"; null for a successful reply and while running.</summary>
    public string? Error => done_ ? error_ : null;

    /// <summary>The reply body once done (also for a reply outside 2xx); null while running or when no reply came.</summary>
    public byte[]? Bytes => done_ ? bytes_ : null;

    /// <summary>The reply's status code once done; 0 while running or when no reply came.</summary>
    public int ResponseCode => done_ ? responseCode_ : 0;

    /// <summary>Once done: the reply was refused for being longer than the request's cap (its bytes are not kept).</summary>
    public bool TooLarge => done_ && tooLarge_;

    /// <summary>The most reply bytes this request takes.</summary>
    public int MaxBytes => maxBytes_;

    /// <exception cref="RequestRefusedException">The URL is not one the engine sends to; nothing was sent.</exception>
    public static HttpRequest Get(string url, int maxBytes = DefaultMaxBytes) => Start(HttpMethod.Get, CheckUrl(url), null, maxBytes);

    /// <summary>A POST of <paramref name="body"/> as it stands now (it is copied), as application/octet-stream.</summary>
    /// <exception cref="RequestRefusedException">The URL is not one the engine sends to; nothing was sent.</exception>
    public static HttpRequest Post(string url, byte[] body, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(body);
        Uri uri = CheckUrl(url);
        var content = new ByteArrayContent((byte[])body.Clone());
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return Start(HttpMethod.Post, uri, content, maxBytes);
    }

    /// <summary>A POST of the fields as application/x-www-form-urlencoded.</summary>
    /// <exception cref="RequestRefusedException">The URL is not one the engine sends to; nothing was sent.</exception>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Uri uri = CheckUrl(url);
        return Start(HttpMethod.Post, uri, new FormUrlEncodedContent(fields), maxBytes);
    }

    /// <summary>The URL as the engine will send it, or the refusal: HTTPS to any host; HTTP only to a loopback
    /// host and only while <see cref="EngineTestSeams.AllowLoopbackHttp"/> is set; nothing else. The refusal names the scheme
    /// and host, never the rest of the URL, which may carry private values.</summary>
    /// <exception cref="RequestRefusedException">The URL is refused.</exception>
    public static Uri CheckUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) throw new RequestRefusedException("not an absolute URL");
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (EngineTestSeams.AllowLoopbackHttp && IsLoopback(uri)) return uri;
            throw new RequestRefusedException("plain HTTP to " + uri.Host + " is refused; use HTTPS");
        }
        throw new RequestRefusedException("the scheme " + uri.Scheme + " is refused");
    }

    /// <summary>True for "localhost", 127.0.0.0/8 and ::1.</summary>
    public static bool IsLoopback(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        switch (uri.HostNameType)
        {
            case UriHostNameType.Dns:
                return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
            case UriHostNameType.IPv4:
            case UriHostNameType.IPv6:
                return IPAddress.TryParse(uri.IdnHost, out IPAddress? address) && IPAddress.IsLoopback(address);
            default:
                return false;
        }
    }

    /// <summary>Aborts the request when it still runs; its state is then "aborted" unless it had already completed.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed_, 1) != 0) return;
        cancel_.Cancel();
    }

    /// <summary>Sends through <paramref name="handler"/> in place of the network; null restores the network.</summary>
    internal static void UseHandler(HttpMessageHandler? handler) =>
        client_ = handler == null ? defaultClient_ : CreateClient(handler);

    private static HttpRequest Start(HttpMethod method, Uri uri, HttpContent? content, int maxBytes)
    {
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), "a reply cap cannot be negative");
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1);
        var request = new HttpRequest(uri, maxBytes);
        var message = new HttpRequestMessage(method, uri) { Content = content };
        _ = request.RunAsync(client_, message);
        return request;
    }

    private async Task RunAsync(HttpClient client, HttpRequestMessage message)
    {
        try
        {
            using (message)
            using (HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead,
                       cancel_.Token).ConfigureAwait(false))
            {
                responseCode_ = (int)response.StatusCode;
                bytes_ = await ReadCapped(response.Content).ConfigureAwait(false);
                if (bytes_ == null)
                {
                    tooLarge_ = true;
                    error_ = "the reply is larger than " + maxBytes_ + " bytes";
                }
                else if (!response.IsSuccessStatusCode) error_ = "HTTP " + responseCode_ + " " + response.ReasonPhrase;
            }
        }
        catch (OperationCanceledException) when (cancel_.IsCancellationRequested)
        {
            error_ = "aborted";
        }
        catch (OperationCanceledException)
        {
            error_ = "timeout";
        }
        catch (Exception e)
        {
            error_ = e.Message;
        }
        finally
        {
            done_ = true;
        }
    }

    /// <summary>The reply's bytes as they arrive, or null as soon as they are known to run past the cap.</summary>
    private async Task<byte[]?> ReadCapped(HttpContent content)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > maxBytes_) return null;
        using System.IO.Stream stream = await content.ReadAsStreamAsync(cancel_.Token).ConfigureAwait(false);
        var buffer = new byte[(int)Math.Min(declared ?? 16384, maxBytes_ + 1L)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                // One byte past the cap is enough to know.
                if (length > maxBytes_) return null;
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 16384), maxBytes_ + 1L));
            }
            int n = await stream.ReadAsync(buffer.AsMemory(length), cancel_.Token).ConfigureAwait(false);
            if (n == 0) break;
            length += n;
        }
        if (length > maxBytes_) return null;
        if (length != buffer.Length) Array.Resize(ref buffer, length);
        return buffer;
    }

    private static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            Proxy = new LoopbackDirectProxy(HttpClient.DefaultProxy),
        };
        // The callers keep their own, shorter deadlines; this one only ends a request nobody disposes.
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(100) };
    }

    /// <summary>The system's proxy setting, except that loopback hosts are always reached directly.</summary>
    private sealed class LoopbackDirectProxy : IWebProxy
    {
        private readonly IWebProxy inner_;

        public LoopbackDirectProxy(IWebProxy inner) { inner_ = inner; }

        public ICredentials? Credentials
        {
            get => inner_.Credentials;
            set => inner_.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => inner_.GetProxy(destination);

        public bool IsBypassed(Uri host) => IsLoopback(host) || inner_.IsBypassed(host);
    }
}
