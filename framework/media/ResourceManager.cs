using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using java.lang;
using velmo.common.cfg;
using velmo.tovin.util;
using Exception = System.Exception;
using IOException = java.io.IOException;

namespace velmo.tovin.ui;

/// <summary>
/// One resource archive turned into numbered pictures, sprite animations and sounds. Up to seven list files inside
/// the archive name what it holds; an entry's place in its list (or the slot number written before a tab) is the
/// id by which it is drawn. <see cref="LoadReady(byte[])"/> reads the lists on the calling thread,
/// <see cref="LoadStart(byte[], int)"/> creates the objects on the UI thread in slices of about
/// <see cref="YieldTime"/> ms, so a loader thread leaves the UI thread free to draw between slices. A manager is loaded by one thread at a time.
/// </summary>
public partial class ResourceManager
{
    public const int RES_IMAGE = 0;
    public const int RES_SEB = 1;
    public const int RES_SOUND = 2;
    public const int RES_FIGURE = 3;
    public const int RES_ACT_TABLE = 4;
    public const int RES_TEXTURE = 5;
    public const int RES_GROUP = 6;
    private const int Kinds = 7;

    public static readonly string[] LIST_FILE = { "img.inf", "seb.inf", "snd.inf", "fig.inf", "act.inf", "tex.inf", "grp.inf" };

    public const int SOUND_MLD = 0;
    public const int SOUND_MMF = 1;
    public const int SOUND_SPF = 2;
    public const int SOUND_MIDI = 3;
    public const int SOUND_WAVE = 4;
    public const int SOUND_JET = 5;
    public const int SOUND_OGG = 6;
    public static readonly string[] SOUND_EXT = { "mld", "mmf", "spf", "mid", "wav", "jet", "ogg" };

    /// <summary>An archive of a record kept open for the pictures decoded during one draw pass.</summary>
    public readonly record struct JarCache(int RsId, int RcId, JarInflater Jar);

    /// <summary>One step of a sliced task: true when the index was handled and the next should follow.</summary>
    public delegate bool AsyncProcessMethod(int index);

    // Held weakly, as a record of what is loaded: a manager that nothing uses any more goes with its pictures.
    private static readonly List<WeakReference<ResourceManager>> all_ = new();
    private static readonly List<JarCache> jarCache_ = new();

    public Image?[] img = Array.Empty<Image?>();
    public Seb?[] seb = Array.Empty<Seb?>();
    public SoundBase?[] sound = Array.Empty<SoundBase?>();
    private string[][] list_ = NewLists();
    private readonly string[] listFile_;
    private string? directory_;
    private int rsId_ = -1;
    private int rcId_ = -1;
    private int loadNum_;
    private int loadCnt_;
    private bool loaded_;
    private int recordNameBits_ = 255;
    private bool listed_;

    /// <summary>Pictures that replace the loaded picture of a texture id when sebs are drawn.</summary>
    public Dictionary<int, Image> CustomImages { get; private set; } = new();

    static ResourceManager()
    {
        Image.OpenArchive ??= OpenJarCache;
    }

    /// <summary>Every manager that started loading, was not disposed and is still in use somewhere: a copy.</summary>
    public static IReadOnlyList<ResourceManager> All
    {
        get
        {
            lock (all_)
            {
                var live = new List<ResourceManager>(all_.Count);
                foreach (WeakReference<ResourceManager> entry in all_)
                {
                    if (entry.TryGetTarget(out ResourceManager? m)) live.Add(m);
                }
                return live;
            }
        }
    }

    /// <summary>A manager is listed once, however often it loads (a second pass loads the entries of other archives).</summary>
    private void JoinAll()
    {
        lock (all_)
        {
            if (listed_) return;
            all_.RemoveAll(e => !e.TryGetTarget(out _));
            all_.Add(new WeakReference<ResourceManager>(this));
            listed_ = true;
        }
    }

    private void LeaveAll()
    {
        lock (all_)
        {
            if (!listed_) return;
            all_.RemoveAll(e => !e.TryGetTarget(out ResourceManager? m) || ReferenceEquals(m, this));
            listed_ = false;
        }
    }

    /// <summary>Length of one loading slice in milliseconds.</summary>
    public static long YieldTime { get; set; } = 150;

    public ResourceManager() : this(null, null, null, null, null, null, null) { }

    /// <summary>A manager with its own list file names (null: the default; "": the kind is off; ".inf" added when no dot).</summary>
    public ResourceManager(string? imgList, string? sebList, string? sndList, string? figList, string? actList, string? texList, string? grpList)
    {
        listFile_ = (string[])LIST_FILE.Clone();
        string?[] given = { imgList, sebList, sndList, figList, actList, texList, grpList };
        for (int k = 0; k < Kinds; k++)
        {
            if (given[k] != null) listFile_[k] = given[k]!;
            if (listFile_[k].Length != 0 && !listFile_[k].Contains('.')) listFile_[k] += ".inf";
        }
        _init(false);
    }

    private static string[][] NewLists()
    {
        var lists = new string[Kinds][];
        for (int k = 0; k < Kinds; k++) lists[k] = Array.Empty<string>();
        return lists;
    }

    private void _init(bool keepFileList)
    {
        img = Array.Empty<Image?>();
        seb = Array.Empty<Seb?>();
        sound = Array.Empty<SoundBase?>();
        if (!keepFileList) list_ = NewLists();
        loaded_ = false;
        loadNum_ = 0;
        loadCnt_ = 0;
        CustomImages = new Dictionary<int, Image>();
    }

    public bool IsLoaded() => loaded_;

    public string[] GetList(int kind) => list_[kind];

    public string GetListFile(int kind) => listFile_[kind];

    public string? GetDirectory() => directory_;

    public int GetProgTotal() => loadNum_;

    public int GetProgNow() => loadCnt_;

    public int GetProgLevel() => loadNum_ == 0 ? 0 : loadCnt_ * 100 / loadNum_;

    public ResourceManager SetRecordNameBits(int bits)
    {
        recordNameBits_ = bits;
        return this;
    }

    public int GetRecordNameBits() => recordNameBits_;

    /// <summary>Replaces one kind's entries by a trimmed copy until the next <see cref="LoadReady(byte[])"/>.</summary>
    public void SetLoadFileList(int type, string[]? list)
    {
        string[] copy = list == null ? Array.Empty<string>() : Array.ConvertAll(list, e => e?.Trim() ?? "");
        loadNum_ += copy.Length - list_[type].Length;
        list_[type] = copy;
    }

    /// <summary>The custom picture of a texture id when there is a live one, else the loaded picture.</summary>
    public Image? GetImage(int texId)
    {
        if (CustomImages.Count != 0 && CustomImages.TryGetValue(texId, out Image? custom) && !custom.IsDisposed) return custom;
        return (uint)texId < (uint)img.Length ? img[texId] : null;
    }

    // Loading.

    public void Load(byte[] data, int m3dVer)
    {
        var jar = new JarInflater(data);
        try { Load(jar, m3dVer); }
        finally { jar.Close(); }
    }

    /// <summary>A packaged directory (an extension of the path is dropped), with its archive and loose files.</summary>
    public void Load(string directory, int m3dVer)
    {
        ArgumentNullException.ThrowIfNull(directory);
        foreach (string part in directory.Split('/', '\\'))
        {
            if (part == "..") throw new IOException("resource directory leaves the resource root: " + directory);
        }
        int dot = directory.LastIndexOf('.');
        int slash = Math.Max(directory.LastIndexOf('/'), directory.LastIndexOf('\\'));
        if (dot > slash) directory = directory[..dot];
        var jar = new JarInflater(directory);
        try { Load(jar, m3dVer); }
        finally { jar.Close(); }
    }

    /// <summary>The archive in record <paramref name="rcId"/> of store <paramref name="rsId"/>; the manager is bound to it.</summary>
    public void Load(int rsId, int rcId, int m3dVer)
    {
        byte[] data = RecordStore.ReadRecord(rsId, rcId) ?? throw new IOException("no record " + rsId + "/" + rcId);
        rsId_ = rsId;
        rcId_ = rcId;
        Load(data, m3dVer);
    }

    /// <summary>The archive built into a code module under <paramref name="name"/>.</summary>
    public virtual void Load(Assembly module, string name)
    {
        var jar = new JarInflater(module, name);
        try { Load(jar, 3); }
        finally { jar.Close(); }
    }

    /// <summary>Both steps on an open archive, which stays open.</summary>
    public void Load(JarInflater jar, int m3dVer)
    {
        LoadReady(jar);
        LoadStart(jar, m3dVer);
    }

    public void LoadReady(byte[] data)
    {
        var jar = new JarInflater(data);
        try { LoadReady(jar); }
        finally { jar.Close(); }
    }

    public void LoadStart(byte[] data, int m3dVer)
    {
        var jar = new JarInflater(data);
        try { LoadStart(jar, m3dVer); }
        finally { jar.Close(); }
    }

    /// <summary>Reads and counts the list files (nothing once loaded).</summary>
    public void LoadReady(JarInflater jar)
    {
        ArgumentNullException.ThrowIfNull(jar);
        if (loaded_) return;
        Dispose(false);
        string? dir = jar.GetDirectory();
        if (dir != null) directory_ = "Data/" + Config.ROOT_FOLDER + dir;
        loadNum_ = 0;
        for (int k = 0; k < Kinds; k++)
        {
            if (listFile_[k].Length == 0) continue;
            string[]? lines = ReadList(jar, listFile_[k]);
            if (lines == null) continue;
            for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].Trim();
            if (AssetReader.ResourceLanguage?.GetLanguagePackFolders() != null) lines = MergeOwnCopy(jar, listFile_[k], lines);
            list_[k] = lines;
            loadNum_ += lines.Length;
        }
    }

    /// <summary>
    /// A list that a language pack may have replaced gets the entries of the archive's own copy whose slots the
    /// pack's list does not use, appended at its end.
    /// </summary>
    private static string[] MergeOwnCopy(JarInflater jar, string listFile, string[] loaded)
    {
        string[]? own;
        Language.UseResourceLanguage = false;
        try { own = ReadList(jar, listFile); }
        finally { Language.UseResourceLanguage = true; }
        if (own == null) return loaded;
        try
        {
            var used = new bool[256];
            foreach (int slot in Slots(loaded))
            {
                if (slot >= used.Length) Array.Resize(ref used, slot + 1);
                used[slot] = true;
            }
            var merged = new List<string>(loaded);
            int at = 0;
            int[] ownSlots = Slots(own);
            foreach (string entry in own)
            {
                string e = entry.Trim();
                if (e.Length == 0) continue;
                int slot = ownSlots[at++];
                if (slot >= used.Length || !used[slot]) merged.Add(e);
            }
            return merged.ToArray();
        }
        catch (Exception e)
        {
            Log.Info("ResourceManager: the list " + listFile + " of the language pack was not merged", e);
            return loaded;
        }
    }

    /// <summary>The slot of every non-empty entry: the number before its tab, else the previous entry's + 1.</summary>
    private static int[] Slots(string[] list)
    {
        var slots = new List<int>();
        int previous = -1;
        foreach (string entry in list)
        {
            string e = entry.Trim();
            if (e.Length == 0) continue;
            int tab = e.IndexOf('\t');
            previous = tab >= 0 ? JInteger.ParseInt(e[..tab].Trim()) : previous + 1;
            if (previous < 0) throw new FormatException("slot " + previous);
            slots.Add(previous);
        }
        return slots.ToArray();
    }

    /// <summary>The lines of a list file (UTF-8, a byte-order mark skipped, split at every line feed); null when missing.</summary>
    internal static string[]? ReadList(JarInflater jar, string name)
    {
        byte[]? bytes = jar.Exist(name) ? jar.GetData(name) : null;
        if (bytes == null) return null;
        ReadOnlySpan<byte> body = bytes;
        if (body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF) body = body[3..];
        string text = Encoding.UTF8.GetString(body);
        return text.Length == 0 ? Array.Empty<string>() : text.Split('\n');
    }

    /// <summary>Creates the objects on the UI thread in slices, fixes the ids, reads option files and fills the atlases.</summary>
    public void LoadStart(JarInflater jar, int m3dVer)
    {
        ArgumentNullException.ThrowIfNull(jar);
        JoinAll();
        int[][]? slots = null;
        if (!loaded_)
        {
            loadCnt_ = 0;
            slots = new int[Kinds][];
            for (int k = 0; k < Kinds; k++) slots[k] = TakeSlots(k);
            img = new Image?[list_[RES_IMAGE].Length];
            seb = new Seb?[list_[RES_SEB].Length];
            sound = new SoundBase?[list_[RES_SOUND].Length];
        }
        var cursors = new int[3];
        var sebNames = new string?[list_[RES_SEB].Length];
        bool more = true;
        while (more) UiWork.Run(() => more = LoadSlice(jar, cursors, sebNames));
        if (!loaded_)
        {
            Renumber(slots!);
            ReadOptionFiles(jar);
            HandToAtlases();
        }
        loaded_ = true;
    }

    /// <summary>Splits off each entry's slot number (−1 for none); a slot that is not a number ends the load.</summary>
    private int[] TakeSlots(int kind)
    {
        string[] list = list_[kind];
        var slots = new int[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            slots[i] = -1;
            string entry = list[i];
            if (entry.IndexOf('\t') < 0) continue;
            string[] parts = entry.Split('\t');
            for (int p = 0; p < parts.Length; p++) parts[p] = parts[p].Trim();
            slots[i] = ParseNumber(parts[0], kind, i, entry);
            if (slots[i] < 0) throw Malformed(kind, i, entry, "slot " + parts[0]);
            list[i] = parts[1];
        }
        return slots;
    }

    private int ParseNumber(string text, int kind, int line, string entry)
    {
        try { return JInteger.ParseInt(text); }
        catch (Exception e) when (e is FormatException or OverflowException) { throw Malformed(kind, line, entry, "\"" + text + "\"", e); }
    }

    private FormatException Malformed(int kind, int line, string entry, string what, Exception? inner = null) =>
        new(listFile_[kind] + " line " + (line + 1) + ": not a number: " + what + " in \"" + entry + "\"", inner);

    private bool CheckFileEffective(string? entry)
    {
        if (string.IsNullOrEmpty(entry)) return false;
        bool other = entry.StartsWith("../", StringComparison.Ordinal) || entry.StartsWith("..\\", StringComparison.Ordinal);
        return other ? loaded_ : !loaded_;
    }

    /// <summary>A name that refers to another archive ("../…") is cut to what follows its last "\" and then its last "/".</summary>
    public static string GetFileName(string name)
    {
        if (!name.StartsWith("../", StringComparison.Ordinal) && !name.StartsWith("..\\", StringComparison.Ordinal)) return name;
        name = name[(name.LastIndexOf('\\') + 1)..];
        return name[(name.LastIndexOf('/') + 1)..];
    }

    /// <summary>Entry names stay inside the resource root: no rooted names, drive letters or ".." parts.</summary>
    internal static string CheckName(string name)
    {
        if (name.Length == 0) throw new IOException("empty resource name");
        if (name[0] == '/' || name[0] == '\\' || name.Contains(':')) throw new IOException("resource name leaves the resource root: " + name);
        foreach (string part in name.Split('/', '\\'))
        {
            if (part == "..") throw new IOException("resource name leaves the resource root: " + name);
        }
        return name;
    }

    /// <summary>One loading slice: entries from the cursors on, until the time is up or every list is done.</summary>
    private bool LoadSlice(JarInflater jar, int[] cursors, string?[] sebNames)
    {
        long start = JSystem.CurrentTimeMillis();
        for (int kind = RES_IMAGE; kind <= RES_SOUND; kind++)
        {
            string[] list = list_[kind];
            while (cursors[kind] < list.Length)
            {
                int j = cursors[kind];
                bool clean = true;
                string entry = list[j];
                if (CheckFileEffective(entry))
                {
                    clean = kind switch
                    {
                        RES_IMAGE => LoadImageEntry(jar, j, entry),
                        RES_SEB => LoadSebEntry(jar, j, entry, sebNames),
                        _ => LoadSoundEntry(j, entry),
                    };
                }
                cursors[kind]++;
                loadCnt_++;
                if (clean && JSystem.CurrentTimeMillis() - start >= YieldTime) return true;
            }
        }
        return false;
    }

    /// <summary>The parsed options of a picture entry.</summary>
    private struct PictureOptions
    {
        public string Name;
        public bool Bin, Res;
        public Image.Filter Filter;
        public Image.Format Format;
        public string? Palette;
        public int Queue, Atlas, Width, Height;
    }

    private PictureOptions ParsePicture(string body, int line)
    {
        string[] parts = body.Split(',');
        var o = new PictureOptions { Name = GetFileName(parts[0].Trim()), Filter = Image.Filter.Default, Format = Image.Format.Default, Atlas = -1 };
        for (int i = 1; i < parts.Length; i++)
        {
            string written = parts[i].Trim(), opt = written.ToLowerInvariant();
            switch (opt)
            {
                case "bin": o.Bin = true; continue;
                case "res": o.Res = true; continue;
                case "pt": o.Filter = Image.Filter.Point; continue;
                case "bi": o.Filter = Image.Filter.Bilinear; continue;
                case "tri": o.Filter = Image.Filter.Trilinear; continue;
                case "24": o.Format = Image.Format.RGB24; continue;
                case "565": o.Format = Image.Format.RGB565; continue;
                case "32": o.Format = Image.Format.ARGB32; continue;
                case "4444": o.Format = Image.Format.ARGB4444; continue;
            }
            if (opt.EndsWith(".pal", StringComparison.Ordinal)) o.Palette = written;
            else if (opt.StartsWith("q+", StringComparison.Ordinal) || opt.StartsWith("q-", StringComparison.Ordinal))
                o.Queue = ParseNumber(opt[1..], RES_IMAGE, line, body);
            else if (opt.StartsWith('@')) o.Atlas = opt.Length == 1 ? 0 : ParseNumber(opt[1..], RES_IMAGE, line, body);
            else if (opt.Contains('x'))
            {
                bool english = opt.StartsWith('e');
                string size = english ? opt[1..] : opt;
                int x = size.IndexOf('x');
                int w = ParseNumber(size[..x], RES_IMAGE, line, body), h = ParseNumber(size[(x + 1)..], RES_IMAGE, line, body);
                if (!english || Language.Get() == 1) (o.Width, o.Height) = (w, h);
            }
            else if (Config.PRINT)
                Log.Info("ｲﾒｰｼﾞのｵﾌﾟｼｮﾝが[bin][res][pt][bi][tri][24][32][565][4444][*.pal][q][@]のどれにも当てはまりません:" + body);
        }
        return o;
    }

    private bool LoadImageEntry(JarInflater jar, int j, string body)
    {
        PictureOptions o = ParsePicture(body, j);
        try
        {
            string name = CheckName(o.Name);
            Image? made = null;
            if (rsId_ != -1) made = new Image(rsId_, rcId_, name, o.Palette, o.Format, o.Filter);
            else if (o.Bin)
            {
                if (!loaded_ || jar.Exist(name)) made = new Image(WithPalette(jar, jar.GetData(name)!, o.Palette), o.Format, o.Filter);
            }
            else if (o.Res) made = new Image((jar.GetDirectory() ?? "") + name, o.Palette == null ? null : CheckName(o.Palette), o.Format, o.Filter);
            else if (!loaded_ || jar.Exist(name)) made = Image.Load(WithPalette(jar, jar.GetData(name)!, o.Palette), o.Format, o.Filter);
            if (made == null) return true;
            made.SetStandardResolution(o.Width, o.Height);
            made.useBin_ = o.Bin;
            made.imageAtlasId_ = o.Atlas;
            made.renderQueue_ = o.Queue;
            if ((recordNameBits_ & 1) != 0) made.SetName(name);
            img[j] = made;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("loadImageに失敗:" + o.Name, e);
            return false;
        }
    }

    private static byte[] WithPalette(JarInflater jar, byte[] data, string? palette)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (palette != null) Image.OverwritePaletteData(data, jar.GetData(CheckName(palette)));
        return data;
    }

    private bool LoadSebEntry(JarInflater jar, int j, string body, string?[] sebNames)
    {
        string[] parts = body.Split(',');
        string name = GetFileName(parts[0].Trim());
        bool u = false, v = false;
        int cache = 0;
        for (int i = 1; i < parts.Length; i++)
        {
            string opt = parts[i].Trim();
            if (opt.Length == 0) continue;
            if (opt[0] == 'u') u = true;
            else if (opt[0] == 'v') v = true;
            else if (opt[0] == 'c') cache = ParseNumber(opt[1..], RES_SEB, j, body);
        }
        sebNames[j] = name;
        try
        {
            Seb? shared = null;
            for (int k = 0; k < j; k++)
            {
                if (sebNames[k] != name) continue;
                shared = seb[k];
                break;
            }
            if (loaded_ && !jar.Exist(name) && shared == null) return true;
            Seb made = shared != null ? new Seb(shared) : new Seb(jar.GetData(CheckName(name))!);
            if ((recordNameBits_ & 2) != 0) made.SetName(name);
            made.Resource = this;
            made.Reverse(u, v);
            if (cache > 0) made.SetCacheSize(cache);
            seb[j] = made;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("loadSebに失敗:" + name, e);
            return false;
        }
    }

    private bool LoadSoundEntry(int j, string body)
    {
        string name = Config.ConvertExtension(GetFileName(body).ToLowerInvariant());
        int format = Array.FindIndex(SOUND_EXT, ext => name.EndsWith(ext, StringComparison.Ordinal));
        if (format < 0) return true;
        try
        {
            SoundBase? made = LoadSound((directory_ ?? "") + CheckName(name), format);
            if (made != null && (recordNameBits_ & 4) != 0) made.SetName(name);
            sound[j] = made;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("loadSoundに失敗:" + name, e);
            return false;
        }
    }

    /// <summary>Moves every entry to its slot; entries without one take the smallest free slots, in list order.</summary>
    private void Renumber(int[][] slots)
    {
        for (int k = 0; k < Kinds; k++)
        {
            string[] list = list_[k];
            int[] given = slots[k];
            int length = list.Length;
            foreach (int s in given) length = Math.Max(length, s + 1);
            var taken = new bool[length];
            foreach (int s in given)
            {
                if (s >= 0) taken[s] = true;
            }
            int free = 0;
            var target = new int[list.Length];
            for (int i = 0; i < list.Length; i++)
            {
                if (given[i] >= 0)
                {
                    target[i] = given[i];
                    continue;
                }
                while (taken[free]) free++;
                taken[free] = true;
                target[i] = free;
            }
            list_[k] = Move(list, target, length, "")!;
            if (k == RES_IMAGE) img = Move(img, target, length, null);
            else if (k == RES_SEB) seb = Move(seb, target, length, null);
            else if (k == RES_SOUND) sound = Move(sound, target, length, null);
        }
    }

    private static T[] Move<T>(T[] items, int[] target, int length, T empty)
    {
        var moved = new T[length];
        Array.Fill(moved, empty);
        for (int i = 0; i < items.Length; i++) moved[target[i]] = items[i];
        return moved;
    }

    private void ReadOptionFiles(JarInflater jar)
    {
        for (int i = 0; i < img.Length; i++)
        {
            Image? picture = img[i];
            if (picture == null) continue;
            try
            {
                string? opt = Image.GetOptionFile(GetFileName(list_[RES_IMAGE][i]));
                if (opt != null && jar.Exist(opt)) picture.LoadOptimize(jar.GetData(opt), img);
            }
            catch (Exception e)
            {
                Log.Error("loadImageに失敗:" + list_[RES_IMAGE][i], e);
            }
        }
    }

    /// <summary>Hands the pictures of every atlas id to the atlas manager, one group per id, ids ascending.</summary>
    private void HandToAtlases()
    {
        var groups = new SortedDictionary<int, List<Image>>();
        foreach (Image? picture in img)
        {
            if (picture == null || picture.ImageAtlasId == -1) continue;
            if (!groups.TryGetValue(picture.ImageAtlasId, out List<Image>? group)) groups[picture.ImageAtlasId] = group = new List<Image>();
            group.Add(picture);
        }
        if (groups.Count == 0) return;
        UiWork.Run(() =>
        {
            foreach (var (id, pictures) in groups) ImageAtlasManager.GetInstance().ImageToAtlas(id, 1, -1, pictures.ToArray(), null);
        });
    }

    public static Image LoadImage(byte[] data, Image.Format format, Image.Filter filter) => Image.Load(data, format, filter);

    public static Image LoadImage(java.io.InputStream stream, Image.Format format, Image.Filter filter) => Image.Load(stream, format, filter);

    public static Seb LoadSeb(byte[] data) => new(data);

    public static Seb LoadSeb(java.io.InputStream stream) => new(stream);

    /// <summary>An OGG sound of the packaged sounds; null for the other formats.</summary>
    public static SoundBase? LoadSound(string file, int format) =>
        format == SOUND_OGG ? SoundOGG.Load(Config.ConvertExtension(file)) : null;

    public static SoundBase LoadSound(byte[] data) => throw new IOException("loadSound:バイナリからのロードは対応していません。");

    public static SoundBase LoadSound(java.io.InputStream stream) => throw new IOException("loadSound:ストリームからのロードは対応していません。");

    // Release.

    public void Dispose() => Dispose(false);

    /// <summary>Releases every sound, seb and picture in slices of 200 ms; the list names and the binding stay.</summary>
    public void Dispose(bool keepFileList)
    {
        SoundBase?[] sounds = sound;
        Seb?[] sebs = seb;
        Image?[] pictures = img;
        StartAsyncTask(200, i =>
        {
            if (i >= sounds.Length) return false;
            sounds[i]?.Dispose();
            return true;
        });
        StartAsyncTask(200, i =>
        {
            if (i >= sebs.Length) return false;
            sebs[i]?.Dispose();
            return true;
        });
        StartAsyncTask(200, i =>
        {
            if (i >= pictures.Length) return false;
            pictures[i]?.Dispose();
            return true;
        });
        LeaveAll();
        _init(keepFileList);
    }

    /// <summary>Runs the steps on the UI thread in slices of <paramref name="yieldTime"/> ms until a step reports the end.</summary>
    public static void StartAsyncTask(long yieldTime, AsyncProcessMethod method)
    {
        ArgumentNullException.ThrowIfNull(method);
        int index = 0;
        bool more = true;
        while (more)
        {
            UiWork.Run(() =>
            {
                long start = JSystem.CurrentTimeMillis();
                while (true)
                {
                    if (!method(index))
                    {
                        more = false;
                        return;
                    }
                    index++;
                    if (JSystem.CurrentTimeMillis() - start >= yieldTime) return;
                }
            });
        }
    }

    public void UseAllImages() => ForImages(p => p.Use());

    public void UnuseAllImages() => ForImages(p => p.Unuse());

    /// <summary>Gives every picture its data: encoded bytes for record pictures kept as bytes, else a decoded texture locked against expiry.</summary>
    public void LoadJarImages() => ForImages(p =>
    {
        if (p.useBin_ && rsId_ != -1) p.ReadSourceFrom(OpenJarCache(rsId_, rcId_));
        else
        {
            p.Use();
            p.SetExpiration(false, -1);
        }
    });

    /// <summary>Gives back what <see cref="LoadJarImages"/> took; the pictures stay locked against expiry.</summary>
    public void DisposeJarImages() => ForImages(p =>
    {
        p.Unuse();
        if (rsId_ != -1) p.DropSource();
    });

    private void ForImages(Action<Image> step)
    {
        Image?[] pictures = img;
        StartAsyncTask(200, i =>
        {
            if (i >= pictures.Length) return false;
            if (pictures[i] is Image p) step(p);
            return true;
        });
    }

    // The archive cache of one draw pass.

    /// <summary>The cached archive of a record, opened on a miss; none when the record does not exist.</summary>
    public static JarInflater? OpenJarCache(int rsId, int rcId)
    {
        foreach (JarCache c in jarCache_)
        {
            if (c.RsId == rsId && c.RcId == rcId) return c.Jar;
        }
        byte[]? data = RecordStore.ReadRecord(rsId, rcId);
        if (data == null) return null;
        var jar = new JarInflater(data);
        jarCache_.Add(new JarCache(rsId, rcId, jar));
        return jar;
    }

    /// <summary>Closes every cached archive, the last first; the form manager calls it after every draw pass.</summary>
    public static void CloseJarCache()
    {
        for (int i = jarCache_.Count - 1; i >= 0; i--) jarCache_[i].Jar.Close();
        jarCache_.Clear();
    }

    public override string ToString() => "ResourceManager[" + string.Join(",", listFile_) + "] " + img.Length.ToString(CultureInfo.InvariantCulture);
}
