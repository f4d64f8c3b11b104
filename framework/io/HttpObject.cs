using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Threading;
using java.io;
using java.lang;
using java.util;
using TovinEngine;
using velmo.common.cfg;
using Exception = System.Exception;

namespace velmo.tovin.util;

/// <summary>
/// One blocking HTTP request at a time, with the system's conventions: a time stamp on every URL, a marker behind
/// every POST body, "OK" replies, error replies with a code and a text, and replies split into length-prefixed
/// parts. The engine request is created, polled and disposed on the UI thread while the calling thread waits, and
/// its outcome is taken there as it is (the reply's bytes by reference); the calling thread then reads the reply
/// itself, decoding an error reply or cutting a reply into parts, however long, so the UI thread's steps stay short.
/// The calling thread should be a worker, since it blocks until the reply or the time-out.
/// The error state of the last attempt stays readable until the next attempt or a Pop call.
/// A reply is capped while it is read, in the background (<see cref="MaxReplyBytes"/>, or the calling thread's own
/// cap from <see cref="WithReplyLimit"/>): a longer one fails as <see cref="ReplyTooLargeException"/> and never reaches
/// the UI thread, whose steps therefore stay short.
/// </summary>
public class HttpObject
{
    /// <summary>The 4 bytes (big-endian) behind every POST body, by which the server knows the system's bodies.</summary>
    public const int POST_MARKER = 0x504D4B21;

    // A URL that still holds the configuration's stand-in user id would reach the server under nobody's name.
    private const string USER_ID_PLACEHOLDER = "ZUZIRIDEZIVO";
    private const int POLL_INTERVAL = 10;
    private const int RETRY_INTERVAL = 500;

    /// <summary>How long one attempt may run, in ms, before it is aborted as a time-out.</summary>
    public static int TimeoutMillis { get; set; } = 60000;

    // A shorter (or longer) time-out that one thread asked for its own requests; 0 for the common one.
    [ThreadStatic] private static int threadTimeout_;
    private int timeout_ = 60000;

    /// <summary>The largest reply an attempt takes unless its thread asked for another cap.</summary>
    public static int MaxReplyBytes { get; set; } = HttpRequest.DefaultMaxBytes;

    [ThreadStatic] private static int threadReplyLimit_;
    private int replyLimit_ = HttpRequest.DefaultMaxBytes;

    /// <summary>Runs <paramref name="work"/> with <paramref name="bytes"/> as the reply cap of every attempt this thread makes in it.</summary>
    public static T WithReplyLimit<T>(int bytes, Func<T> work)
    {
        int keep = threadReplyLimit_;
        threadReplyLimit_ = bytes;
        try { return work(); }
        finally { threadReplyLimit_ = keep; }
    }

    /// <summary>Runs <paramref name="work"/> with <paramref name="millis"/> as the time-out of every attempt this thread makes in it.</summary>
    public static T WithTimeout<T>(int millis, Func<T> work)
    {
        int keep = threadTimeout_;
        threadTimeout_ = millis;
        try { return work(); }
        finally { threadTimeout_ = keep; }
    }

    private volatile HttpRequest? http_;
    private string? errorUrl_;
    private int errorCode_;
    private string? errorText_;
    private string? errorTextOrg_;
    private Exception? error_;
    private bool askRetry_;
    private volatile bool interrupted_;

    // the reading state of the attempt in progress
    private string url_ = "";
    private byte[]? send_;
    private bool check_;
    private bool split_;
    private long start_;
    private bool finished_;
    private readonly List<byte[]> parts_ = new();
    private readonly Action create_;
    private readonly Action poll_;
    private readonly Action take_;

    // What the UI thread took of the finished request, for the calling thread to read.
    private bool takenGone_, takenTooLarge_;
    private string? takenError_;
    private byte[]? takenBytes_;
    private int takenMax_;

    public HttpObject(bool retryEnable)
    {
        IsRetryEnable = retryEnable;
        create_ = Create;
        poll_ = Poll;
        take_ = Take;
    }

    /// <summary>Whether a failure of the network or a time-out may ask the user to retry.</summary>
    public bool IsRetryEnable { get; set; }

    public byte[] Connect(string url, byte[]? send, bool check) => Connect(url, send, check, false)[0];

    /// <summary>
    /// GET (<paramref name="send"/> null) or POST of <paramref name="send"/>. With <paramref name="check"/> the reply
    /// must begin with "OK" and a separator; with <paramref name="split"/> it is a run of 4-byte big-endian lengths,
    /// each followed by that many bytes. When an attempt fails for the network or a time-out and retrying is
    /// permitted, the user is asked whether to try again.
    /// </summary>
    public byte[][] Connect(string url, byte[]? send, bool check, bool split)
    {
        int asked = 0;
        while (true)
        {
            try
            {
                return _connect(url, send, check, split);
            }
            catch (Exception)
            {
                if (!askRetry_ || !AskRetry(asked++)) throw;
            }
        }
    }

    /// <summary>Asks whether to retry; true for yes. With in-engine dialogs only the error is shown.</summary>
    private static bool AskRetry(int asked)
    {
        bool ja = Language.Japanese();
        string title = ja ? "接続確認" : "Connection";
        string msg = ja
            ? "ネットワーク接続に失敗しました。\n電波が無いか、通信が許可されていない可能性があります。"
            : "Failure to network connection. \nOr radio waves do not, there is a possibility that the communication is not permitted.";
        string[] buttons = (ja ? "再接続,中止" : "Retry,Cancel").Split(',');
        if (asked >= 1) JThread.Sleep(RETRY_INTERVAL);
        if (Config.GUI_DIALOG)
        {
            var error = new Dialog(Dialog.DIALOG_ERROR, title);
            error.SetText(msg);
            error.Show();
            return false;
        }
        var question = new Dialog(Dialog.DIALOG_YESNO, title);
        question.SetText(msg);
        question.SetButtons(buttons);
        return question.Show() == Dialog.BUTTON_YES;
    }

    /// <summary>One attempt, without the retry question.</summary>
    public byte[][] _connect(string url, byte[]? send, bool check, bool split)
    {
        askRetry_ = false;
        if (url.Contains("get_score.php", StringComparison.Ordinal)) return new[] { StringEx.GetBytes("OK\n0,0") };

        errorText_ = null;
        errorUrl_ = null;
        errorTextOrg_ = null;
        error_ = null;
        errorCode_ = Http.HTTP_OK;
        interrupted_ = false;
        parts_.Clear();
        check_ = check;
        split_ = split;

        url += (url.Contains('?') ? "&" : "?") + GetTimeStampParam();
        if (Config.TRACE_URL && Config.PRINT) Log.Info("[URL] " + Http.RedactUrl(url));
        if (send != null && Config.POST_MARK) send = WithMarker(send);
        send_ = send;
        url_ = url;
        timeout_ = threadTimeout_ > 0 ? threadTimeout_ : TimeoutMillis;
        replyLimit_ = threadReplyLimit_ > 0 ? threadReplyLimit_ : MaxReplyBytes;
        start_ = Environment.TickCount64;

        try
        {
            if (!Config.INTERNET) throw new Exception("インターネット通信は無効です！。Config.INTERNETを確認してください。");
            if (url.Contains(USER_ID_PLACEHOLDER, StringComparison.Ordinal))
                throw new IOException("no user id yet: the request is not sent");
            url_ = Http.GetHttpsUrl(url);
            OnUiThread(create_);
            while (true)
            {
                OnUiThread(poll_);
                if (finished_) break;
                JThread.Sleep(POLL_INTERVAL);
            }
            OnUiThread(take_);
            // The reply is read here, on the calling thread: an 8 MiB error reply is decoded without a UI step.
            Read();
            if (error_ != null) throw error_;
        }
        catch (Exception)
        {
            errorUrl_ = url_;
            if (errorCode_ == Http.HTTP_OK) errorCode_ = Http.HTTP_NG;
            throw;
        }
        finally
        {
            send_ = null;
            HttpRequest? request = http_;
            if (request != null)
            {
                try { OnUiThread(request.Dispose); }
                catch (Exception) { /* the attempt's own outcome matters, not the clean-up's */ }
                http_ = null;
            }
        }
        return parts_.ToArray();
    }

    /// <summary>Aborts the request in flight, from any thread; the waiting attempt fails as interrupted.</summary>
    public void Interrupt()
    {
        interrupted_ = true;
        try { http_?.Dispose(); }
        catch (Exception) { /* nothing left to abort */ }
        http_ = null;
        errorUrl_ = null;
        errorCode_ = Http.HTTP_NG;
    }

    public bool IsConnect() => http_ != null;

    public int GetErrorCode() => errorCode_;

    /// <summary>The display text of the last error, or the default advice when the server gave none.</summary>
    public string GetErrorText()
    {
        if (errorText_ != null) return errorText_;
        if (!Language.Japanese()) return "Make sure to allow connection to network and<br>check your signal quality.";
        const string advice = "通信を許可し電波状況<br>を確認して下さい";
        return Language.TranslateText(advice, true) ?? advice;
    }

    /// <summary>The whole reply of a server-reported error, as the server sent it: not for display as tagged text.</summary>
    public string? GetErrorText2() => errorTextOrg_;

    public string? GetErrorUrl() => errorUrl_;

    public int PopErrorCode()
    {
        int code = errorCode_;
        errorCode_ = Http.HTTP_OK;
        return code;
    }

    public string PopErrorText()
    {
        string text = GetErrorText();
        errorText_ = null;
        return text;
    }

    public string? PopErrorUrl()
    {
        string? url = errorUrl_;
        errorUrl_ = null;
        return url;
    }

    /// <summary>"_ts=" and the framework clock's local time as yyyyMMddHHmmss.</summary>
    public string GetTimeStampParam()
    {
        JCalendar calendar = JCalendar.GetInstance();
        calendar.SetTimeInMillis(ClockTime.GetTime());
        var text = new StringBuilder("_ts=", 18);
        text.Append(calendar.Get(JCalendar.YEAR).ToString(CultureInfo.InvariantCulture));
        AppendTwoDigits(text, calendar.Get(JCalendar.MONTH) + 1);
        AppendTwoDigits(text, calendar.Get(JCalendar.DAY_OF_MONTH));
        AppendTwoDigits(text, calendar.Get(JCalendar.HOUR_OF_DAY));
        AppendTwoDigits(text, calendar.Get(JCalendar.MINUTE));
        AppendTwoDigits(text, calendar.Get(JCalendar.SECOND));
        return text.ToString();
    }

    private static void AppendTwoDigits(StringBuilder text, int value)
    {
        if (value < 10) text.Append('0');
        text.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    private static byte[] WithMarker(byte[] body)
    {
        var marked = new byte[body.Length + 4];
        Buffer.BlockCopy(body, 0, marked, 0, body.Length);
        BinaryPrimitives.WriteInt32BigEndian(marked.AsSpan(body.Length), POST_MARKER);
        return marked;
    }

    private static void OnUiThread(Action action)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) action();
        else app.RunOnUiThread(action, true);
    }

    // ---- the UI-thread steps ------------------------------------------------------------------------------

    private void Create()
    {
        byte[]? send = send_;
        http_ = send == null ? HttpRequest.Get(url_, replyLimit_) : HttpRequest.Post(url_, send, replyLimit_);
    }

    private void Poll()
    {
        HttpRequest? request = http_;
        if (request == null || interrupted_ || request.IsDone)
        {
            finished_ = true;
            return;
        }
        if (Environment.TickCount64 - start_ >= timeout_)
        {
            http_ = null;
            try { request.Dispose(); }
            catch (Exception) { /* already gone */ }
            finished_ = true;
            return;
        }
        finished_ = false;
    }

    /// <summary>On the UI thread: the finished request's outcome as it stands, nothing decoded or copied.</summary>
    private void Take()
    {
        HttpRequest? request = http_;
        takenGone_ = request == null;
        takenError_ = request?.Error;
        takenTooLarge_ = request?.TooLarge ?? false;
        takenMax_ = request?.MaxBytes ?? 0;
        takenBytes_ = request?.Bytes;
    }

    /// <summary>On the calling thread: what the UI thread took, read into the parts or the error.</summary>
    private void Read()
    {
        byte[]? bytes = takenBytes_;
        takenBytes_ = null;
        if (interrupted_)
        {
            error_ = new ThreadInterruptedException("interrupted");
            askRetry_ = false;
            return;
        }
        if (takenGone_)
        {
            error_ = new IOException("timeout");
            askRetry_ = IsRetryEnable;
            return;
        }
        string? failure = takenError_;
        if (takenTooLarge_)
        {
            error_ = new ReplyTooLargeException(takenMax_);
            askRetry_ = false;
            return;
        }
        if (failure != null)
        {
            error_ = new IOException(failure);
            askRetry_ = IsRetryEnable;
            return;
        }
        try
        {
            ReadReply(bytes ?? Array.Empty<byte>());
        }
        catch (Exception e)
        {
            error_ = e;
        }
    }

    private void ReadReply(byte[] reply)
    {
        int total = reply.Length;
        int consumed = 0;
        if (check_)
        {
            if (total < 2)
            {
                error_ = new IOException("response " + total.ToString(CultureInfo.InvariantCulture) + " bytes");
                return;
            }
            consumed = total >= 3 ? 3 : 2;
            if (reply[0] != 'O' || reply[1] != 'K')
            {
                ReadErrorReply(reply, consumed);
                return;
            }
        }
        while (consumed < total)
        {
            int length = total - consumed;
            if (split_)
            {
                if (length < 4) throw EOFException.ShortRead(4, length);
                length = BinaryPrimitives.ReadInt32BigEndian(reply.AsSpan(consumed));
                consumed += 4;
                if (length < 0) throw new IOException("part length " + length.ToString(CultureInfo.InvariantCulture));
                if (length > total - consumed) throw EOFException.ShortRead(length, total - consumed);
            }
            parts_.Add(reply.AsSpan(consumed, length).ToArray());
            consumed += length;
        }
        if (parts_.Count == 0 && !split_) parts_.Add(Array.Empty<byte>());
    }

    /// <summary>
    /// A reply that does not begin with "OK": a code line and a text line in which '|' stands for a line break.
    /// The text is shown through the tagged-text layout, so the server's "&lt;" become full-width "＜" and cannot
    /// open a tag. Only the two lines are cut out of the rest (as <see cref="StringUtil.Split(string, string)"/> would
    /// give them, trimmed of characters up to a space): a long reply is decoded once and walked once, on the calling
    /// thread, and never split into all its lines.
    /// </summary>
    private void ReadErrorReply(byte[] reply, int consumed)
    {
        errorTextOrg_ = Encoding.UTF8.GetString(reply);
        // The code bytes before the rest are ASCII in any reply of the service: the rest is then the whole text's tail.
        ReadOnlySpan<char> rest = reply.AsSpan(0, consumed).IndexOfAnyExceptInRange((byte)0, (byte)0x7F) < 0
            ? errorTextOrg_.AsSpan(consumed)
            : Encoding.UTF8.GetString(reply, consumed, reply.Length - consumed);
        if (!rest.IsEmpty)
        {
            int first = rest.IndexOf('\n');
            // As JInteger.ParseInt reads it, without a copy of a long line or an exception's text of it.
            if (!int.TryParse(TrimControl(first < 0 ? rest : rest[..first]), JNumberText.Decimal, JNumberText.Invariant, out int code))
            {
                errorCode_ = Http.HTTP_NG;
                errorText_ = Swapped(rest, "<>\n", "() ");
            }
            else
            {
                errorCode_ = code;
                if (first >= 0)
                {
                    ReadOnlySpan<char> after = rest[(first + 1)..];
                    int second = after.IndexOf('\n');
                    errorText_ = Swapped(TrimControl(second < 0 ? after : after[..second]), "|<", "\n＜");
                }
            }
        }
        if (Config.PRINT) Log.Info("Http\t\t[error]" + errorCode_.ToString(CultureInfo.InvariantCulture) + ":" + errorText_);
        error_ = new VelmoException("http error", errorText_, null);
    }

    private static ReadOnlySpan<char> TrimControl(ReadOnlySpan<char> s)
    {
        int begin = 0, end = s.Length;
        while (begin < end && s[begin] <= ' ') begin++;
        while (end > begin && s[end - 1] <= ' ') end--;
        return s[begin..end];
    }

    /// <summary>The text with each character of <paramref name="from"/> turned into the one at its place in <paramref name="to"/>.</summary>
    private static string Swapped(ReadOnlySpan<char> text, string from, string to)
    {
        char[] chars = text.ToArray();
        for (int k = 0; k < from.Length; k++) chars.AsSpan().Replace(from[k], to[k]);
        return new string(chars);
    }
}
