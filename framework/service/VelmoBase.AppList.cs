using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;
using ByteArrayInputStream = java.io.ByteArrayInputStream;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>One of the publisher's games: its product id, language, name, and store packages, prices and dates.</summary>
public struct GameAppli
{
    public int Pid;
    public string? Language;
    public string? Name;
    public string? AndPkg;
    public int AndPrice;
    public int AndDate;
    public string? IOSPkg;
    public string? IOSId;
    public int IOSPrice;
    public int IOSDate;

    public readonly bool IsReleaseAndroid() => AndDate != -1;

    public readonly bool IsReleaseIOS() => IOSDate != -1;
}

// The list of the publisher's games: packaged with the application, refreshed from the common server into a
// stored file enciphered with the record key; the newer of the two is kept.
public abstract partial class VelmoBase
{
    public const string APPLIST_RESOURCE = "applist.txt";
    public const string APPLIST_FILE = "app/list.bin";
    private const int APPLIST_COLUMNS = 50;

    private GameAppli[] appList_ = Array.Empty<GameAppli>();
    private int appListDate_;

    public int GetAppListDate() => appListDate_;

    /// <summary>
    /// One app-list file: a date, then a text whose first line names by field id the column of every later
    /// line. An empty file gives no entries and the date −1.
    /// </summary>
    /// <exception cref="InvalidDataException">A header id outside 0 … 49, a missing cell or a number that does not parse.</exception>
    public static GameAppli[] LoadAppList(byte[]? data, out int date)
    {
        date = -1;
        if (data == null || data.Length == 0) return Array.Empty<GameAppli>();
        using var stream = new ByteArrayInputStream(data);
        int fileDate = StreamUtil.ReadInt(stream);
        byte[]? textBytes = StreamUtil.Read(stream, true);
        string[] lines = (textBytes == null ? "" : Encoding.UTF8.GetString(textBytes)).Split('\n');
        var position = new int[APPLIST_COLUMNS];
        Array.Fill(position, -1);
        string[] header = lines[0].Split(',');
        for (int k = 0; k < header.Length; k++)
        {
            int id = ParseCell(header[k].Trim());
            if (id < 0 || id >= APPLIST_COLUMNS) throw new InvalidDataException("app list: a column id " + id + " outside 0 … 49");
            position[id] = k;
        }
        var list = new GameAppli[lines.Length - 1];
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split(',');
            string? Cell(int id)
            {
                int k = position[id];
                if (k < 0) return null;
                if (k >= cells.Length) throw new InvalidDataException("app list: line " + i + " has no cell " + k);
                return cells[k];
            }
            int Number(int id) => Cell(id) is { } c ? ParseCell(c) : 0;
            int Date(int id)
            {
                if (Cell(id) is not { } c) return -1;
                long v = long.TryParse(c, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)
                    ? n
                    : throw new InvalidDataException("app list: \"" + c + "\" is not a date");
                return v < -1 ? 0 : unchecked((int)v);
            }
            list[i - 1] = new GameAppli
            {
                Pid = Number(0),
                Language = Cell(1)?.Trim().ToLowerInvariant(),
                Name = Cell(2),
                AndPkg = Cell(10),
                AndPrice = Number(11),
                AndDate = Date(12),
                IOSId = Cell(20),
                IOSPrice = Number(21),
                IOSDate = Date(22),
                IOSPkg = Cell(23),
            };
        }
        date = fileDate;
        return list;
    }

    private static int ParseCell(string cell) =>
        int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new InvalidDataException("app list: \"" + cell + "\" is not a number");

    /// <summary>The packaged list, then the stored one; each replaces the list only when its date is greater.</summary>
    public void LoadAppList()
    {
        TakeAppListFile("the packaged app list", () => Storage.Read(Storage.MEDIA_RESOURCE, false, APPLIST_RESOURCE));
        TakeAppListFile("the stored app list", () =>
        {
            byte[]? data = Storage.Read(Storage.MEDIA_DATAFOLDER, false, APPLIST_FILE);
            if (data != null) Encrypter.Decode(data, ServiceSettings.APPLIST_KEY);
            return data;
        });
    }

    private void TakeAppListFile(string what, Func<byte[]?> read)
    {
        try
        {
            byte[]? data = read();
            if (data == null) return;
            GameAppli[] list = LoadAppList(data, out int date);
            if (date <= appListDate_) return;
            appList_ = list;
            appListDate_ = date;
        }
        catch (Exception e)
        {
            Log.Info(what + " was not read: " + e.Message);
        }
    }

    /// <summary>A newer list from the common server, or null.</summary>
    public byte[]? ConnectAppList(int localFileDate)
    {
        if (!IsUpdateAppList) return null;
        byte[]? reply = Connect(GetCommonServer() + "com/cgi/appli.php?mode=update&date="
                                + localFileDate.ToString(CultureInfo.InvariantCulture));
        return reply == null || reply.Length == 0 ? null : reply;
    }

    /// <summary>The start process's refresh: a list from the server replaces the list and the stored file.</summary>
    protected void RefreshAppList()
    {
        try
        {
            byte[]? data = ConnectAppList(appListDate_);
            if (data == null) return;
            GameAppli[] list = LoadAppList(data, out int date);
            var stored = (byte[])data.Clone();
            Encrypter.Encode(stored, ServiceSettings.APPLIST_KEY);
            Storage.Write(Storage.MEDIA_DATAFOLDER, false, APPLIST_FILE, stored);
            appList_ = list;
            appListDate_ = date;
        }
        catch (Exception e)
        {
            Log.Info("the app list was not refreshed: " + e.Message);
        }
    }

    /// <summary>Copies of the entries for the current language (<paramref name="languageOnly"/>) and released on this platform.</summary>
    public GameAppli[] GetAppList(bool languageOnly, bool releaseOnly)
    {
        if (appList_.Length == 0) LoadAppList();
        var kept = new List<GameAppli>();
        foreach (GameAppli a in appList_)
        {
            if (languageOnly && !string.IsNullOrEmpty(a.Language))
            {
                if (velmo.tovin.util.Language.Japanese() && a.Language != "ja") continue;
                if (velmo.tovin.util.Language.English() && a.Language != "en") continue;
            }
            if (releaseOnly)
            {
                if (Config.APPLI_TYPE == 2 && !a.IsReleaseAndroid()) continue;
                if (Config.APPLI_TYPE == 3 && !a.IsReleaseIOS()) continue;
            }
            kept.Add(a);
        }
        return kept.ToArray();
    }
}
