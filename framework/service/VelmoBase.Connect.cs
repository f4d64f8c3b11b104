using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using java.lang;
using java.util;
using velmo.common.cfg;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

// Requests and the login: every request goes through Connect, preceded by a login attempt while the service is
// not logged in and followed by the after-connection step.
public abstract partial class VelmoBase
{
    private readonly List<ConnectObject> connects_ = new();
    private readonly object connectsLock_ = new();

    /// <summary>A worker's own HTTP state: its requests keep their errors here, not in the thread's shared client.</summary>
    public sealed class ConnectObject : HttpObject, IDisposable
    {
        public readonly JThread thread_;
        public readonly VelmoBase base_;

        internal ConnectObject(VelmoBase service) : base(false)
        {
            thread_ = JThread.CurrentThread();
            base_ = service;
        }

        public void Dispose()
        {
            lock (base_.connectsLock_) base_.connects_.Remove(this);
        }
    }

    /// <summary>A connection object bound to this service and the calling thread; dispose it when done.</summary>
    public virtual IDisposable ReadyConnection()
    {
        var connect = new ConnectObject(this);
        lock (connectsLock_) connects_.Add(connect);
        return connect;
    }

    private ConnectObject? CurrentConnection()
    {
        JThread current = JThread.CurrentThread();
        lock (connectsLock_)
        {
            foreach (ConnectObject c in connects_)
                if (c.thread_ == current) return c;
        }
        return null;
    }

    /// <summary>The error code of the calling thread's last request: its connection object's, else the shared client's.</summary>
    public int GetErrorCode() => CurrentConnection()?.GetErrorCode() ?? Http.GetErrorCode();

    public string GetErrorText() => CurrentConnection()?.GetErrorText() ?? Http.GetErrorText();

    public static byte[]? Connect(string? cgi) => Connect(cgi, (byte[]?)null);

    public static byte[]? Connect(string? cgi, byte[]? send)
    {
        byte[][]? parts = Connect(cgi, send, false, true);
        return parts == null || parts.Length == 0 ? null : parts[0];
    }

    public static byte[][]? Connect(string? cgi, bool split) => Connect(cgi, null, split, true);

    public static byte[][]? Connect(string? cgi, byte[]? send, bool split, bool autoLogin)
    {
        VelmoBase service = GetInstance();
        if (autoLogin && cgi != null && !OfflineMode && !service.IsLogin()) service.ConnectLogin(false, false);
        byte[][]? result = null;
        if (cgi != null) result = service.HttpConnect(service.MakeUrl(cgi, send), send, true, split);
        if (!OfflineMode && autoLogin) service.Connected(cgi, send, split);
        return result;
    }

    public byte[] HttpConnect(string url, byte[]? send, bool check)
    {
        byte[][] parts = HttpConnect(url, send, check, false);
        return parts.Length == 0 ? Array.Empty<byte>() : parts[0];
    }

    public byte[][] HttpConnect(string url, byte[]? send, bool check, bool split)
    {
        byte[][]? batched = RegistConnectBatching(url, send, check, split);
        if (batched != null) return batched;
        ConnectObject? own = CurrentConnection();
        try
        {
            return own != null ? own.Connect(url, send, check, split) : Http.Connect(url, send, check, split);
        }
        catch (Exception e) when (e is not VelmoException)
        {
            SayOffline(e.Message);
            throw;
        }
    }

    /// <summary>
    /// Logs in; false when the attempt failed and the network level lets the failure pass. Offline the login
    /// succeeds without a request.
    /// </summary>
    public virtual bool ConnectLogin(bool enforce, bool retry)
    {
        StartProcess? process = CurrentLoginProcess();
        if (!OfflineMode)
        {
            string[]? lines;
            bool retryBefore = Http.IsRetryEnable;
            if (retry) Http.IsRetryEnable = true;
            try
            {
                lines = CgiLogin(userId_, JLocale.GetDefault().GetCountry(), PackageName(), "0");
            }
            catch (Exception)
            {
                if (enforce || networkLevel_ >= 2 || (networkLevel_ == 1 && !CheckNetwork())) throw;
                return false;
            }
            finally
            {
                Http.IsRetryEnable = retryBefore;
            }
            SetSystemStartProgress(25);
            if (process != null) process.TaskIndex = 1;
            TakeLoginReply(lines ?? Array.Empty<string>());
        }
        if (accountType_ == -1) accountType_ = Config.DEBUG ? 0 : 1;
        Save();
        login_ = true;
        if (!OfflineMode) Connect(null);
        SetSystemStartProgress(50);
        if (process != null) process.TaskIndex = 2;
        return true;
    }

    /// <summary>Reads the whole login reply first: a reply that does not parse changes nothing.</summary>
    private void TakeLoginReply(string[] lines)
    {
        LoginReply reply = ParseLoginReply(lines);
        latestVersion_ = reply.Latest;
        userId_ = reply.UserId;
        friendId_ = reply.FriendId;
        pkgId_ = reply.Package;
        if (reply.Arguments != null)
        {
            arguments_ = reply.Arguments;
            argumentsInt_ = reply.ArgumentInts!;
        }
        ClockTime.SetTime(reply.Time, 10);
    }

    /// <summary>The login reply's lines: latest version, server time, user id, friend id, package, then optional arguments.</summary>
    internal readonly record struct LoginReply(int Latest, long Time, string UserId, string FriendId, int Package, string[]? Arguments, int[]? ArgumentInts);

    /// <summary>The login reply read whole; a reply that does not parse fails with <see cref="VelmoException"/>.</summary>
    internal static LoginReply ParseLoginReply(string[] lines)
    {
        if (lines.Length < 5) throw new VelmoException("login.php: the reply has " + lines.Length + " lines, 5 expected", null, null);
        int latest = ParseLoginNumber(lines, 0);
        long time = ParseLoginLong(lines[1]);
        int pkg = ParseLoginNumber(lines, 4);
        string[]? args = null;
        int[]? ints = null;
        if (lines.Length >= 7)
        {
            args = lines[6].Split(',');
            ints = new int[args.Length];
            for (int i = 0; i < args.Length; i++) ints[i] = ParseArgument(args[i]);
        }
        return new LoginReply(latest, time, lines[2], lines[3], pkg, args, ints);
    }

    private static int ParseLoginNumber(string[] lines, int index) =>
        int.TryParse(lines[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new VelmoException("login.php: line " + index + " is not a number", null, null);

    private static long ParseLoginLong(string line) =>
        long.TryParse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new VelmoException("login.php: line 1 is not a number", null, null);

    /// <summary>A login argument as a number: decimal, else hexadecimal after "0x", else 0.</summary>
    internal static int ParseArgument(string text)
    {
        text = text.Trim();
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value))
            return value;
        return 0;
    }

    public string[]? CgiLogin(string? userid, string? c, string? pkg, string? r)
    {
        if (OfflineMode) return null;
        string script = "login.php" + MakeQuery("userid", userid) + MakeQuery("c", c) + MakeQuery("pkg", pkg)
                        + MakeQuery("r", r);
        byte[]? body = null;
        OnPreConnection(ref script, ref body);
        string url = MakeUrl(script, body);
        byte[] reply = HttpConnect(url, body, true);
        OnPostConnection(script, body, reply);
        return LoginReplyLines(reply);
    }

    /// <summary>The login reply's lines as <see cref="ParseLoginReply"/> reads them: UTF-8, split at line feeds, trimmed.</summary>
    internal static string[] LoginReplyLines(byte[] reply)
    {
        string[] lines = StringUtil.Split(Encoding.UTF8.GetString(reply), "\n");
        for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].Trim();
        return lines;
    }

    protected virtual void OnPreConnection(ref string url, ref byte[]? send) { }

    protected virtual void OnPostConnection(string url, byte[]? send, byte[]? recv) { }

    /// <summary>
    /// The after-connection step: the access counters, the push registration while push is on, then the queued
    /// requests; each error caught.
    /// </summary>
    public virtual void Connected(string? cgi, byte[]? send, bool split)
    {
        try { ConnectAccessCounter(); }
        catch (Exception e) { Log.Info("sending the access counters failed: " + e.Message); }
        if (NotifyManager.GetInstance()?.IsPushEnable() == true && gcmId_.Length > 0)
        {
            try { ConnectNotificationRegist(gcmId_); }
            catch (Exception e) { Log.Info("registering for push notifications failed: " + e.Message); }
        }
        try { ExecuteConnectTask(); }
        catch (Exception e) { Log.Info("sending the queued requests failed: " + e.Message); }
    }

    public int GetArgumentsNum() => arguments_.Length;

    public string GetArgument(int index) => index >= 0 && index < arguments_.Length ? arguments_[index] : "";

    public int GetArgumentInt(int index) => index >= 0 && index < argumentsInt_.Length ? argumentsInt_[index] : 0;

    /// <summary>A request to <paramref name="host"/> without a service identity.</summary>
    public static byte[]? SConnect(string host, string? cgi, byte[]? send)
    {
        GetInstance();
        if (!host.StartsWith("http", StringComparison.Ordinal)) host = "https://" + host;
        host = Http.GetHttpsUrl(host);
        if (cgi == null) return null;
        return Http.Connect(MakeUrl(null, 100, null, host, cgi, send), send, true);
    }
}
