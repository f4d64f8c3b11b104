/*
 * Plays the publisher's social, transfer and bonus scripts for tests. Constructing it registers
 * its handlers in the given FakePublisher's route table; after that, requests drive it. Tests set
 * the reply fields beforehand and read the recorded uploads, posts and bodies afterwards, and
 * handlers take lock_ around the collections they share. Migration and bonus codes follow one
 * pattern: a request issues a random code with its time, and later requests must present it before
 * codeLife runs out and before it is spent.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using velmo.tovin.util;

namespace Tests.service;

/// <summary>
/// The publisher's social and transfer scripts as the fake serves them: the save transfer, the migration, the
/// account server's posts, friends, news, ranking, the install bonus, the lineup and the coin log. The codes it
/// hands out are random, good for one use and expire.
/// </summary>
internal sealed class SocialServer
{
    private readonly FakePublisher fake_;
    private readonly object lock_ = new();

    // save transfer
    internal readonly List<(string file, int index, string name, byte[] body)> uploads = new();
    /// <summary>
    /// Not filled by uploads, which are only recorded: a test puts data here to make it loadable.
    /// </summary>
    internal readonly Dictionary<string, byte[]> stored = new();
    internal readonly List<string> deleted = new();

    // migration: code → (data, handed out, state)
    internal readonly Dictionary<string, (byte[] data, DateTime at, int state)> migrations = new();
    /// <summary>
    /// Applies to migration and bonus codes alike. A test can expire a code by shortening this or
    /// by moving back its stored time.
    /// </summary>
    internal TimeSpan codeLife = TimeSpan.FromDays(7);
    /// <summary>
    /// Applied on each "read" before compression, so the client can unpack the reply and has to
    /// notice the changed content itself.
    /// </summary>
    internal Func<byte[], byte[]>? damage { get; set; }
    /// <summary>
    /// Answered to "check", and only while the code presented is still valid.
    /// </summary>
    internal long checkTime = 1_700_000_000;

    // account server
    internal string userObjectId = "";
    internal bool encipherFails;
    internal string? accountRecord { get; set; } // "uid,code,ts" or null for "-99"
    internal readonly List<(string mode, string? pw, string body)> accountPosts = new();
    internal string rankReply = "ranked";

    // friends: the line list the friend_get script answers, and the nickname registered
    internal string friendList = "";
    internal string? searchReply { get; set; }
    internal string? registeredName;

    // news
    internal string news = "";
    internal readonly Dictionary<string, byte[]> pictures = new();

    // install bonus: one-time codes handed out (single use, expiring), the bonus each grants, and the bodies sent
    internal readonly Dictionary<string, DateTime> bonusCodes = new();
    internal readonly List<byte[]> bonusBodies = new();
    internal Func<string>? bonusReply { get; set; }

    // lineup: the list's two blocks (null: an empty reply) and the pictures by name
    internal byte[]? lineupList { get; set; }
    internal string lineupTime = "";
    internal readonly Dictionary<string, byte[]> lineupPictures = new();

    public SocialServer(FakePublisher fake)
    {
        fake_ = fake;
        // the longer names first: a route matches by the end of the path
        fake.routes["velmogame_migration.php"] = Account;
        // The leading slash matters: matching by path end, a bare "migration.php" would also fit
        // "velmogame_migration.php".
        fake.routes["/migration.php"] = Migration;
        fake.routes["save_debug.php"] = Transfer;
        fake.routes["save.php"] = Transfer;
        fake.routes["getEncKeyOpenSSL.php"] = Encipher;
        fake.routes["getUsrObjId.php"] = _ => FakePublisher.Raw(userObjectId);
        fake.routes["ranking/accessRankData.php"] = _ => FakePublisher.Raw(rankReply);
        fake.routes["friend/friend_get.php"] = _ => FakePublisher.Ok(friendList);
        fake.routes["friend/friend_search.php"] = _ => FakePublisher.Ok(searchReply ?? "");
        fake.routes["friend/friend_random.php"] = _ => FakePublisher.Ok(searchReply ?? "");
        fake.routes["friend/regist_friend.php"] = c =>
        {
            // A request without a name leaves the earlier one in place.
            lock (lock_) registeredName = c.Query.TryGetValue("name", out string? n) ? n : registeredName;
            return FakePublisher.Ok("");
        };
        fake.routes["getNews.php"] = _ => FakePublisher.Ok(news);
        fake.routes["getImgData.php"] = c =>
        {
            // The picture name is looked up in Outer, not in Query; an unknown name gets an empty
            // reply without "OK".
            string name = c.Outer.TryGetValue("img", out string? n) ? n : "";
            lock (lock_) return pictures.TryGetValue(name, out byte[]? p) ? new FakePublisher.Answer(p) : FakePublisher.Raw("");
        };
        fake.routes["com/cgi/coin.php"] = _ => FakePublisher.Ok("");
        fake.routes["recv_app_data/oneTimePassword.php"] = c =>
        {
            // The lower bound keeps the code at eight digits, so no leading zero can be lost; the
            // upper bound is exclusive.
            string code = RandomNumberGenerator.GetInt32(10000000, 99999999).ToString();
            lock (lock_)
            {
                bonusBodies.Add(c.Body);
                bonusCodes[code] = DateTime.UtcNow;
            }
            return FakePublisher.Ok(code);
        };
        fake.routes["recv_app_data/getBonus.php"] = c =>
        {
            // Query is tried first, then Outer, so the code is found in either place.
            string code = c.Query.GetValueOrDefault("code") ?? c.Outer.GetValueOrDefault("code", "");
            lock (lock_)
            {
                // Recorded before the check, so bodies sent with a refused code are kept as well.
                bonusBodies.Add(c.Body);
                if (!bonusCodes.TryGetValue(code, out DateTime at) || DateTime.UtcNow - at > codeLife) return FakePublisher.Ng(100, "no such code");
                // Removing the code makes it single use: a second request gets the same answer as
                // an unknown one.
                bonusCodes.Remove(code);
            }
            return FakePublisher.Ok(bonusReply?.Invoke() ?? "");
        };
        fake.routes["com/cgi/lineup.php"] = c =>
        {
            string mode = c.Query.GetValueOrDefault("mode") ?? c.Outer.GetValueOrDefault("mode", "");
            lock (lock_)
            {
                if (mode == "img")
                {
                    string file = c.Query.GetValueOrDefault("files") ?? c.Outer.GetValueOrDefault("files", "");
                    // A known picture is sent as a single length-prefixed part.
                    return lineupPictures.TryGetValue(file, out byte[]? png) ? FakePublisher.BytesParts(new[] { png }) : FakePublisher.Raw("");
                }
                // Two parts in a fixed order, the list and then its time as UTF-8 text.
                return lineupList == null ? FakePublisher.Raw("") : FakePublisher.BytesParts(new[] { lineupList, Encoding.UTF8.GetBytes(lineupTime) });
            }
        };
    }

    /// <summary>
    /// Compares path ends as the routes do, so "save.php" does not count calls to "save_debug.php".
    /// </summary>
    public FakePublisher.Call[] Calls(string pathEnd) =>
        fake_.Calls.Where(c => c.Path.EndsWith(pathEnd, StringComparison.Ordinal)).ToArray();

    /// <summary>The form fields of an account-server post.</summary>
    public static Dictionary<string, string> Fields(FakePublisher.Call call) =>
        FakePublisher.ParseQuery(Encoding.ASCII.GetString(call.Body));

    private FakePublisher.Answer Encipher(FakePublisher.Call call)
    {
        if (encipherFails) return FakePublisher.Raw("");
        var f = Fields(call);
        // Readable output that shows which inputs arrived: keyword1 "a" and keyword2 "b" give
        // "encb(a)".
        return FakePublisher.Raw("enc" + f.GetValueOrDefault("keyword2", "") + "(" + f.GetValueOrDefault("keyword1", "") + ")");
    }

    private FakePublisher.Answer Account(FakePublisher.Call call)
    {
        string mode = call.Query.GetValueOrDefault("mode", "");
        // Logged whatever the mode, so a test can check the order of posts, including those
        // answered "-99".
        lock (lock_) accountPosts.Add((mode, call.Query.GetValueOrDefault("pw"), Encoding.UTF8.GetString(call.Body)));
        if (mode == "start") return FakePublisher.Ok("1");
        return FakePublisher.Ok(accountRecord ?? "-99");
    }

    /// <summary>
    /// The parameter present picks the action: "file" uploads, "delete" removes, and otherwise
    /// "load" reads. They are tested in that order, so "file" wins if several are given.
    /// </summary>
    private FakePublisher.Answer Transfer(FakePublisher.Call call)
    {
        var q = call.Outer;
        lock (lock_)
        {
            if (q.TryGetValue("file", out string? file))
            {
                uploads.Add((file, int.Parse(q["index"]), q.GetValueOrDefault("name", ""), call.Body));
                return FakePublisher.Ok("");
            }
            if (q.TryGetValue("delete", out string? gone))
            {
                deleted.Add(gone);
                stored.Remove(gone);
                return FakePublisher.Ok("");
            }
            string load = q.GetValueOrDefault("load", "");
            if (!stored.TryGetValue(load, out byte[]? data)) return FakePublisher.Raw("NG\n-200\n");
            // Gives the length as decimal text, so a client can ask for the size first and then
            // fetch pieces by "pos" and "len".
            if (q.ContainsKey("size")) return FakePublisher.Raw(data.Length.ToString());
            int pos = int.Parse(q["pos"]), len = int.Parse(q["len"]);
            // Raw bytes without a status line. Of 10 stored bytes, pos 8 and len 2 give the last
            // two; a range past the end makes AsSpan throw.
            return new FakePublisher.Answer(data.AsSpan(pos, len).ToArray());
        }
    }

    private FakePublisher.Answer Migration(FakePublisher.Call call)
    {
        string mode = call.Query.GetValueOrDefault("mode", "");
        string pw = call.Query.GetValueOrDefault("pw", "");
        lock (lock_)
        {
            if (mode == "start")
            {
                string code = RandomNumberGenerator.GetInt32(100000000, 999999999).ToString();
                migrations[code] = (call.Body, DateTime.UtcNow, 0);
                return FakePublisher.Ok(code);
            }
            // Unknown, expired and completed codes get the same answer, so a client cannot tell
            // them apart. This guards all modes but "start", which is handled above because it has
            // no code yet.
            if (!migrations.TryGetValue(pw, out var m) || DateTime.UtcNow - m.at > codeLife || m.state == 1)
                return FakePublisher.Ng(100, "no such code");
            switch (mode)
            {
                case "read":
                    byte[] data = damage?.Invoke(m.data) ?? m.data;
                    // The compressed data follows the "ZIP" mark directly, with no length in
                    // between.
                    return new FakePublisher.Answer(Encoding.UTF8.GetBytes("OK\nZIP").Concat(Compressor.Compress(data)).ToArray());
                case "complete":
                    // The tuple is a copy, so the new state has to be written back. The entry
                    // stays with state 1, where a test can still see it, but the check above now
                    // refuses the code.
                    migrations[pw] = (m.data, m.at, 1);
                    return FakePublisher.Ok("1");
                case "cancel":
                    // Unlike "complete", this forgets the code and its data altogether.
                    migrations.Remove(pw);
                    return FakePublisher.Ok("-1");
                case "state":
                    // Completed codes are refused earlier, so this answers 0 unless a test stored
                    // another state.
                    return FakePublisher.Ok(m.state.ToString());
                case "check":
                    return FakePublisher.Ok(checkTime.ToString());
                default:
                    return FakePublisher.Ng(1, "mode");
            }
        }
    }
}
