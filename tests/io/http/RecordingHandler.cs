using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Tests.io.http;

/// <summary>Stands in for the network: records every request the engine would send and answers it with a fixed reply.</summary>
internal sealed class RecordingHandler : HttpMessageHandler
{
    private readonly object lock_ = new();
    private readonly List<Uri> sent_ = new();
    private readonly string reply_;

    public RecordingHandler(string reply = "OK\n") { reply_ = reply; }

    public Uri[] Sent
    {
        get { lock (lock_) return sent_.ToArray(); }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (lock_) sent_.Add(request.RequestUri!);
        var response = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(reply_)) };
        return Task.FromResult(response);
    }
}
