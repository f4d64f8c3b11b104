using System.Collections;
using System.Collections.Generic;
using System.Text;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin;

// The server procedure call: a list of keywords posted to a web address as a routine the engine advances once per
// frame, its reply text kept for the caller.
public abstract partial class IApplication
{
    private string ret_ = "";

    /// <summary>The watch's limit in seconds; tests shorten it.</summary>
    internal float serverCallTimeout_ = TIMEOUT_SEC;

    /// <summary>The reply text of the current application's last server call.</summary>
    public static string GetRetOfSrvProc() => GetCurrentApp()?.ret_ ?? "";

    /// <summary>
    /// The routine of one server call: posts the keys as the form fields "keyword1", "keyword2" … (through the
    /// HTTPS rewriting), then waits up to <see cref="TIMEOUT_SEC"/> seconds. An error leaves the reply text "", a
    /// reply in time is kept, and a time-out keeps the previous reply. Start it with <c>StartCoroutine</c>.
    /// </summary>
    public IEnumerator DoProcOnSrv(string url, string[]? keys)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (keys != null)
            for (int i = 0; i < keys.Length; i++) fields.Add(new("keyword" + (i + 1), keys[i] ?? ""));
        HttpRequest request;
        try
        {
            request = HttpRequest.PostForm(Http.GetHttpsUrl(url), fields);
        }
        catch (RequestRefusedException e)
        {
            Log.Info("[DoProcOnSrv] not sent: " + e.Message);
            ret_ = "";
            yield break;
        }
        Coroutine watch = StartCoroutine(CheckTimeOut(request, serverCallTimeout_));
        while (!watch.IsDone) yield return null;
        if (request.IsDone && request.Error != null) ret_ = "";
        else if (request.IsDone)
        {
            // Decoded on a worker while the frames go on: a reply as long as the cap takes no frame's time.
            byte[] bytes = request.Bytes ?? System.Array.Empty<byte>();
            System.Threading.Tasks.Task<string> text = System.Threading.Tasks.Task.Run(() => Encoding.UTF8.GetString(bytes));
            while (!text.IsCompleted) yield return null;
            ret_ = text.IsCompletedSuccessfully ? text.Result : "";
        }
        if (request.IsDone) request.Dispose();
    }

    /// <summary>
    /// Watches a request frame by frame: it ends one frame after the request is done, or one frame after
    /// <paramref name="timeout"/> seconds have passed, logging "TimeOut". The request itself goes on.
    /// </summary>
    public IEnumerator CheckTimeOut(HttpRequest request, float timeout)
    {
        float start = Time.RealtimeSinceStartup;
        while (true)
        {
            if (request.IsDone)
            {
                yield return null;
                yield break;
            }
            if (Time.RealtimeSinceStartup - start >= timeout)
            {
                Debug.Log("TimeOut");
                yield return null;
                yield break;
            }
            yield return null;
        }
    }
}
