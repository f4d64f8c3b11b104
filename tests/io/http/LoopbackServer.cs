using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using Tests.Support;

namespace Tests.io.http;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: one request per connection, answered by a handler,
/// then closed. It records every connection and request. A handler may <see cref="Hold"/> its reply until the
/// server is disposed, to stand for a server that never answers.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, byte[] Body);

    public readonly record struct Reply(int Status, byte[] Body, long Streamed = 0, bool DeclareLength = true)
    {
        public static Reply Ok(string text) => new(200, Encoding.UTF8.GetBytes(text));
        public static Reply Ok(byte[] body) => new(200, body);

        /// <summary>
        /// <paramref name="length"/> bytes written as fast as the client takes them, with or without a declared
        /// length (without one the reply ends when the connection closes); the body is the repeated
        /// <paramref name="pattern"/> (default "OK\n" and then 'x's).
        /// </summary>
        public static Reply Stream(long length, bool declareLength, byte[]? pattern = null) => new(200, pattern ?? Array.Empty<byte>(), length, declareLength);
    }

    private long written_;

    /// <summary>Body bytes the server has written so far (for streamed replies, as far as the client took them).</summary>
    public long Written => Interlocked.Read(ref written_);

    private readonly TcpListener listener_;
    private readonly Func<Request, Reply> handler_;
    private readonly Thread acceptor_;
    private readonly ManualResetEventSlim released_ = new();
    private readonly object lock_ = new();
    private readonly List<Request> requests_ = new();
    private int connections_;

    public LoopbackServer(Func<Request, Reply> handler)
    {
        handler_ = handler;
        listener_ = new TcpListener(IPAddress.Loopback, 0);
        listener_.Start();
        Port = ((IPEndPoint)listener_.LocalEndpoint).Port;
        acceptor_ = new Thread(Accept) { IsBackground = true, Name = "loopback server" };
        acceptor_.Start();
    }

    public int Port { get; }

    public string Url(string pathAndQuery) => "http://127.0.0.1:" + Port + pathAndQuery;

    public int Connections => Volatile.Read(ref connections_);

    public Request[] Requests
    {
        get { lock (lock_) return requests_.ToArray(); }
    }

    /// <summary>Called from a handler: blocks until the server is disposed, and the reply then goes nowhere.</summary>
    public void Hold() => released_.Wait(Waits.Patience);

    public void Dispose()
    {
        released_.Set();
        listener_.Stop();
        if (!acceptor_.Join(Waits.Patience)) throw new TimeoutException("the loopback server's acceptor did not stop");
    }

    private void Accept()
    {
        while (true)
        {
            TcpClient client;
            try { client = listener_.AcceptTcpClient(); }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (InvalidOperationException) { return; } // stopped before this accept began
            Interlocked.Increment(ref connections_);
            new Thread(() => Serve(client)) { IsBackground = true }.Start();
        }
    }

    private void Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                Request? request = ReadRequest(stream);
                if (request == null) return;
                lock (lock_) requests_.Add(request);
                Reply reply = handler_(request);
                if (reply.Streamed > 0)
                {
                    WriteStreamed(stream, reply);
                    return;
                }
                string head = "HTTP/1.1 " + reply.Status + " " + Reason(reply.Status) + "\r\nContent-Length: "
                              + reply.Body.Length + "\r\nConnection: close\r\n\r\n";
                byte[] headBytes = Encoding.ASCII.GetBytes(head);
                stream.Write(headBytes, 0, headBytes.Length);
                stream.Write(reply.Body, 0, reply.Body.Length);
                Interlocked.Add(ref written_, reply.Body.Length);
                stream.Flush();
            }
            catch (IOException) { /* the client went away, as an aborted request does */ }
            catch (SocketException) { }
        }
    }

    private void WriteStreamed(NetworkStream stream, Reply reply)
    {
        string head = "HTTP/1.1 " + reply.Status + " " + Reason(reply.Status) + "\r\n"
                      + (reply.DeclareLength ? "Content-Length: " + reply.Streamed + "\r\n" : "") + "Connection: close\r\n\r\n";
        byte[] headBytes = Encoding.ASCII.GetBytes(head);
        stream.Write(headBytes, 0, headBytes.Length);
        var chunk = new byte[65536];
        Array.Fill(chunk, (byte)'x');
        byte[] start = reply.Body.Length > 0 ? reply.Body : "OK\n"u8.ToArray();
        start.CopyTo(chunk, 0);
        for (long left = reply.Streamed; left > 0;)
        {
            int n = (int)Math.Min(chunk.Length, left);
            stream.Write(chunk, 0, n);
            Interlocked.Add(ref written_, n);
            left -= n;
            if (left < reply.Streamed) Array.Fill(chunk, (byte)'x', 0, start.Length);
        }
        stream.Flush();
    }

    private static Request? ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        while (!EndsWithBlankLine(head))
        {
            int b = stream.ReadByte();
            if (b < 0) return null;
            head.Add((byte)b);
        }
        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        string[] start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon > 0) headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out string? text) ? int.Parse(text) : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = stream.Read(body, read, length - read);
            if (n <= 0) return null;
            read += n;
        }
        return new Request(start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> data)
    {
        int n = data.Count;
        return n >= 4 && data[n - 4] == '\r' && data[n - 3] == '\n' && data[n - 2] == '\r' && data[n - 1] == '\n';
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
