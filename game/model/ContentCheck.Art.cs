using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace main;

public static partial class ContentCheck
{
    /// <summary>The lists the art rules read: (archive, list, what the code draws or plays from it). The packaged sound
    /// folder holds its list as "snd.txt"; the build's sound folder as its source name "snd.inf".</summary>
    public static readonly (string Archive, string List, string What)[] ART_LISTS =
    {
        ("head.dat", "img.inf", "the characters' heads"),
        ("body.dat", "img.inf", "the characters' bodies"),
        ("resident.dat", "img.inf", "the portraits"),
        ("chip.dat", "seb.inf", "the models' sprite sets"),
        ("season_chip.dat", "seb.inf", "the models' seasonal sprite sets"),
        ("com.dat", "seb.inf", "the item and plan icons"),
        ("cook.dat", "img.inf", "the dishes' pictures"),
        ("gadget.dat", "img.inf", "the small dishes' pictures"),
        ("sound", "snd.inf", "the sounds"),
        ("body.dat", "seb.inf", "the poses"),
        ("game.dat", "seb.inf", "the shop's sprites"),
        ("friend.dat", "seb.inf", "the friends' sprites"),
        ("event.dat", "img0.inf", "the happy events' pictures"), ("event.dat", "seb0.inf", "the happy events' sprites"),
        ("event.dat", "img1.inf", "the unhappy events' pictures"), ("event.dat", "seb1.inf", "the unhappy events' sprites"),
        ("event.dat", "img2.inf", "the special events' pictures"), ("event.dat", "seb2.inf", "the special events' sprites"),
        ("event.dat", "img3.inf", "the judging's pictures"), ("event.dat", "seb3.inf", "the judging's sprites"),
        ("event.dat", "img4.inf", "the customer events' pictures"), ("event.dat", "seb4.inf", "the customer events' sprites"),
        ("event.dat", "img5.inf", "the high scores' pictures"), ("event.dat", "seb5.inf", "the high scores' sprites"),
        ("season_chip.dat", "img0.inf", "season 0's pictures"), ("season_chip.dat", "img1.inf", "season 1's pictures"),
        ("season_chip.dat", "img2.inf", "season 2's pictures"), ("season_chip.dat", "img3.inf", "season 3's pictures"),
        ("resident.dat", "seb.inf", "the portraits' frames"),
        ("lineup_layout.dat", "seb.inf", "the line-up's sprites"),
        ("load.dat", "seb.inf", "the loading screen's sprites"),
    };

    /// <summary>
    /// The sprite sets the code draws by a number of its own, per archive and list: the sets its constants name
    /// (RESCOM_SEB_*, RESGAME_SEB_*, RESBODY_* and the like; a test holds this list to them).
    /// </summary>
    public static readonly (string Archive, string List, int[] Sets, string What)[] SPRITE_SETS =
    {
        ("com.dat", "seb.inf", new[]
        {
            1, 2, 4, 5, 6, 7, 8, 9, 11, 12, 14, 17, 20, 21, 22, 23, 24, 25, 26, 27, 31, 33, 34, 36, 39, 40, 41, 42, 43, 44, 45, 47, 48, 50,
            51, 52, 54, 56, 58, 60, 61, 62, 64, 68, 69, 70, 71, 72, 73, 75, 76, 78, 79, 80, 81, 82, 83, 84, 85,
        }, "the common sprites"),
        ("game.dat", "seb.inf", new[]
        {
            4, 5, 9, 10, 13, 14, 15, 16, 17, 21, 22, 28, 31, 32, 33, 34, 35, 36, 37, 39, 41, 43, 44, 49, 50, 55, 56, 57, 58, 59, 60, 61,
            62, 63, 64, 65, 69, 73,
        }, "the shop's sprites"),
        ("body.dat", "seb.inf", new[] { 0, 2, 3, 6, 10, 30, 38, 39, 50, 85, 86, 87 }, "the poses"),
        ("friend.dat", "seb.inf", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 }, "the friends' sprites"),
        ("event.dat", "seb0.inf", new[] { 0, 1, 2 }, "the happy events' sprites"),
        ("event.dat", "seb2.inf", new[] { 0, 1, 2, 3, 4, 5 }, "the special events' sprites"),
        ("event.dat", "seb3.inf", new[] { 0 }, "the judging's sprites"),
        ("lineup_layout.dat", "seb.inf", new[] { 0 }, "the line-up's sprites"),
        ("load.dat", "seb.inf", new[] { 0, 1, 2, 3, 4, 5 }, "the loading screen's sprites"),
        ("resident.dat", "seb.inf", new[] { 0, 1 }, "the portrait and its talk frame"),
    };

    /// <summary>The pictures the code loads by their file names: (archive, entry, what it is); a test holds them to the
    /// code's lists.</summary>
    public static readonly (string Archive, string Entry, string What)[] NAMED_PICTURES =
    {
        ("system.dat", "keypad01.png", "the pad's background"), ("system.dat", "keypad02.png", "the pad's keys"),
        ("system.dat", "battery.png", "the pad's battery"), ("system.dat", "buttoneffect.png", "the touched button's glow"),
        ("system.dat", "notes.png", "the view's notes"),
    };

    /// <summary>The sheets a model's sprite set number picks by its thousands: chip.dat, then season_chip.dat.</summary>
    public static readonly string[] MODEL_SHEETS = { "chip.dat", "season_chip.dat" };

    /// <summary>The sprite set of com.dat whose frames are the item and plan icons.</summary>
    public const int ICON_SET = 14;

    /// <summary>
    /// The packaged art the art rules read: per archive and list, the ids that name a packaged entry, and for a sprite
    /// set its frame count. Where no art is given (the boot and a data package check the tables only) the art rules
    /// find nothing; the build and the tests give it.
    /// </summary>
    public sealed class Art
    {
        // "archive/list" → id → frames (a picture or a sound: 0).
        private readonly Dictionary<string, Dictionary<int, int>> lists_ = new(StringComparer.OrdinalIgnoreCase);

        // Archive → the names of its packaged entries.
        private readonly Dictionary<string, HashSet<string>> entries_ = new(StringComparer.OrdinalIgnoreCase);

        private static string Key(string archive, string list) => archive + "/" + list;

        /// <summary>Whether the archive is given, and whether it holds an entry of that name.</summary>
        public bool HasArchive(string archive) => entries_.ContainsKey(archive);

        public bool HasEntry(string archive, string entry) => entries_.TryGetValue(archive, out var names) && names.Contains(entry);

        /// <summary>Gives an archive the names of its entries.</summary>
        public Art WithEntries(string archive, params string[] names)
        {
            entries_[archive] = new HashSet<string>(names, StringComparer.OrdinalIgnoreCase);
            return this;
        }

        public bool Has(string archive, string list) => lists_.ContainsKey(Key(archive, list));

        /// <summary>Whether the list has the id and it names a packaged entry.</summary>
        public bool Names(string archive, string list, int id) => lists_.TryGetValue(Key(archive, list), out var ids) && ids.ContainsKey(id);

        /// <summary>The frame count of sprite set <paramref name="set"/> of the archive's seb list; -1 when there is none.</summary>
        public int Frames(string archive, int set, string list = "seb.inf") => lists_.TryGetValue(Key(archive, list), out var ids) && ids.TryGetValue(set, out int n) ? n : -1;

        /// <summary>Gives a list its ids (and, for sprite sets, their frame counts).</summary>
        public Art With(string archive, string list, IReadOnlyDictionary<int, int> ids)
        {
            lists_[Key(archive, list)] = new Dictionary<int, int>(ids);
            return this;
        }

        /// <summary>Gives a list the ids 0 to count - 1, each of the same frame count.</summary>
        public Art With(string archive, string list, int count, int frames = 0)
        {
            var ids = new Dictionary<int, int>();
            for (int i = 0; i < count; i++) ids[i] = frames;
            return With(archive, list, ids);
        }

        /// <summary>
        /// The art of packaged archives (label, entries by name): every list of <see cref="ART_LISTS"/> that is there,
        /// numbered as the game numbers it, each id kept only when its entry is packaged (a sound by its name without
        /// its ending, as the engine finds it), a sprite set with its frame count.
        /// </summary>
        public static Art Read(IEnumerable<(string Archive, IReadOnlyDictionary<string, byte[]> Entries)> archives)
        {
            var art = new Art();
            foreach (var (archive, entries) in archives)
            {
                var byName = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
                var stems = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                foreach (var (name, bytes) in entries)
                {
                    byName[name] = bytes;
                    stems.Add(Path.ChangeExtension(name, null));
                }
                art.WithEntries(archive, new List<string>(byName.Keys).ToArray());
                foreach (var (a, list, _) in ART_LISTS)
                {
                    if (!string.Equals(a, archive, StringComparison.OrdinalIgnoreCase)) continue;
                    if (!byName.TryGetValue(list, out byte[]? text) && !byName.TryGetValue(Path.ChangeExtension(list, ".txt"), out text)) continue;
                    var ids = new Dictionary<int, int>();
                    string?[] numbered = Numbered(System.Text.Encoding.UTF8.GetString(text));
                    for (int id = 0; id < numbered.Length; id++)
                    {
                        if (numbered[id] is not string entry) continue;
                        if (list == "snd.inf")
                        {
                            if (stems.Contains(Path.ChangeExtension(entry, null))) ids[id] = 0;
                        }
                        else if (byName.TryGetValue(entry, out byte[]? bytes))
                        {
                            ids[id] = list.StartsWith("seb", StringComparison.OrdinalIgnoreCase) ? SebFrames(bytes) : 0;
                        }
                    }
                    art.With(a, list, ids);
                }
            }
            return art;
        }

        /// <summary>
        /// The entry names of a list by id as the game numbers them: a line with a slot number and a tab before its name
        /// takes that id, the others the free ids in order; comment lines count for nothing, options after commas are
        /// not the name, and an empty name is no entry.
        /// </summary>
        public static string?[] Numbered(string text)
        {
            var entries = new List<(int? Slot, string Name)>();
            foreach (string raw in text.Replace("\r\n", "\n").Split('\n'))
            {
                if (raw.Trim().Length == 0 || raw.TrimStart().StartsWith('#')) continue;
                int? slot = null;
                string body = raw;
                int tab = raw.IndexOf('\t');
                if (tab >= 0)
                {
                    if (int.TryParse(raw[..tab].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int s)) slot = s;
                    int tab2 = raw.IndexOf('\t', tab + 1);
                    body = tab2 < 0 ? raw[(tab + 1)..] : raw[(tab + 1)..tab2];
                }
                entries.Add((slot, body.Split(',')[0].Trim()));
            }
            int length = entries.Count;
            foreach (var (slot, _) in entries) if (slot is int s) length = Math.Max(length, s + 1);
            var ids = new string?[length];
            var taken = new bool[length];
            foreach (var (slot, _) in entries) if (slot is int s) taken[s] = true;
            int free = 0;
            foreach (var (slot, name) in entries)
            {
                int id;
                if (slot is int s) id = s;
                else
                {
                    while (taken[free]) free++;
                    taken[free] = true;
                    id = free;
                }
                ids[id] = name.Length == 0 ? null : name;
            }
            return ids;
        }

        /// <summary>The frame count a sprite set's bytes give (version 1: a head of -1, then layers and frames as
        /// big-endian shorts; version 0: layers, then frames); -1 for bytes too short to hold it.</summary>
        public static int SebFrames(byte[] b)
        {
            if (b.Length < 4) return -1;
            int at = (sbyte)b[0] < 0 ? 3 : 2;
            return b.Length < at + 2 ? -1 : (short)((b[at] << 8) | b[at + 1]);
        }
    }

    /// <summary>The sound numbers the code plays: music 0-3 that loops, then the jingles and effects.</summary>
    public static readonly (int Id, string Why)[] SOUNDS =
    {
        (0, "title music"), (1, "shop music"), (2, "boom music"), (3, "contest music"), (4, "happy jingle"), (5, "sad jingle"),
        (6, "building"), (7, "demolishing"), (8, "opening"), (9, "closing"), (10, "door chime"), (11, "contest won"),
        (12, "select"), (13, "cancel"),
    };

    /// <summary>The computed picture ids of a character's body cells, as the drawing of a person reads them: a body
    /// 0-99 is body picture body + 10, 101 is picture 37 when walking and 101 otherwise; a first body of -1 is the
    /// head's. Bodies of other values are the rule "every body is 0-99 or 101"'s.</summary>
    public static IEnumerable<(int Body, int Picture)> BodyPictures(string[] chara)
    {
        int[] bodies = List(chara[6]);
        Int(chara[5], out int head);
        for (int k = 0; k < bodies.Length; k++)
        {
            int b = k == 0 && bodies[k] == -1 && head != -1 ? head : bodies[k];
            if (b is >= 0 and <= 99) yield return (b, b + 10);
            else if (b == 101)
            {
                yield return (b, 37);
                yield return (b, 101);
            }
        }
    }

    /// <summary>A rule of the art: it runs only where the art is given.</summary>
    private static Rule ArtRule(string name, Action<Tables, Art, Report> body) => Holds(name, (t, r) =>
    {
        if (t.Art is Art art) body(t, art, r);
    });

    /// <summary>A rule over the pictures one table's rows name in one list: (column, picture id, what it is) per row.</summary>
    private static Rule Pictures(string name, string table, string archive, string list, Func<string[], IEnumerable<(int Column, int Id, string What)>> ids) =>
        ArtRule(name, (t, art, r) =>
        {
            if (!art.Has(archive, list)) return;
            string[][] rows = t.Rows(table);
            for (int i = 0; i < rows.Length; i++)
            {
                foreach (var (column, id, what) in ids(rows[i]))
                {
                    if (!art.Names(archive, list, id)) r.Add(table, i + 1, $"{what} {id} is not a picture of {archive}", id, column);
                }
            }
        });

    private static IEnumerable<(int, int, string)> One(string[] row, int column, string what)
    {
        if (Int(row[column], out int id) && id >= 0) yield return (column, id, what);
    }

    /// <summary>The frames a model's line shows: its first frames, its rotations' frames and the frames its gaps and
    /// outdoor cells list (-1 there is every frame).</summary>
    private static IEnumerable<int> ModelFrames(string[] c)
    {
        foreach (int f in List(c[6])) if (f >= 0) yield return f;
        foreach (int[] row in Table(c[8])) if (row.Length > 1) yield return row[1];
        foreach (int column in new[] { 32, 33 })
            foreach (int f in List(c[column])) if (f >= 0) yield return f;
    }

    private static Rule[] ArtRules() => new[]
    {
        ArtRule("the art the code reads is packaged", (t, art, r) =>
        {
            foreach (var (archive, list, what) in ART_LISTS)
            {
                if (!art.Has(archive, list)) r.Add(archive, 0, $"no {list}: {what} are missing");
            }
            foreach (string archive in new SortedSet<string>(System.Linq.Enumerable.Select(NAMED_PICTURES, n => n.Archive), StringComparer.Ordinal))
            {
                if (!art.HasArchive(archive)) r.Add(archive, 0, "the archive is missing");
            }
        }),
        ArtRule("every picture the code loads by name is in its archive", (t, art, r) =>
        {
            foreach (var (archive, entry, what) in NAMED_PICTURES)
            {
                if (art.HasArchive(archive) && !art.HasEntry(archive, entry)) r.Add(archive, 0, $"{entry} ({what}) is missing");
            }
        }),
        Pictures("every character's head is a picture of head.dat", "charas.txt", "head.dat", "img.inf", c => One(c, 5, "the head")),
        Pictures("every character's body is a picture of body.dat", "charas.txt", "body.dat", "img.inf",
            c => System.Linq.Enumerable.Select(BodyPictures(c), b => (6, b.Picture, $"body {b.Body}'s picture"))),
        Pictures("every character's portrait is a picture of resident.dat", "charas.txt", "resident.dat", "img.inf", c => One(c, 7, "the portrait")),
        Pictures("every dish type's shadow and bodies are pictures of cook.dat", "cookType.txt", "cook.dat", "img.inf", c =>
        {
            var ids = new List<(int, int, string)>(One(c, 2, "the shadow"));
            foreach (int b in List(c[3])) ids.Add((3, b, "a body"));
            return ids;
        }),
        Pictures("every dish type's small body is a picture of gadget.dat", "cookType.txt", "gadget.dat", "img.inf", c =>
        {
            int[] bodies = List(c[3]);
            return bodies.Length > 0 ? new[] { (3, bodies[0], "the small body") } : Array.Empty<(int, int, string)>();
        }),
        Pictures("every paint row's picture and shadow are pictures of cook.dat", "ingredients.txt", "cook.dat", "img.inf", c =>
        {
            var ids = new List<(int, int, string)>();
            foreach (int[] p in Table(c[7]))
            {
                if (p.Length != 1 + PAINT_VALUES) continue;
                ids.Add((7, p[1], $"dish type {p[0]}'s picture"));
                if (p[5] != -1) ids.Add((7, p[5], $"dish type {p[0]}'s shadow"));
            }
            return ids;
        }),
        Pictures("every paint row's small picture is a picture of gadget.dat", "ingredients.txt", "gadget.dat", "img.inf", c =>
        {
            var ids = new List<(int, int, string)>();
            foreach (int[] p in Table(c[7])) if (p.Length == 1 + PAINT_VALUES) ids.Add((7, p[4], $"dish type {p[0]}'s small picture"));
            return ids;
        }),
        ArtRule("every model's sprite set is in its sheet", (t, art, r) =>
        {
            string[][] rows = t.Rows("chips.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (!Int(rows[i][0], out int id) || !Int(rows[i][5], out int seb)) continue;
                int sheet = seb / 1000, set = seb % 1000;
                if (seb < 0 || sheet >= MODEL_SHEETS.Length) r.Add("chips.txt", i + 1, $"model {id}: sprite set {seb} names no sheet (0-999 chip.dat, 1000-1999 season_chip.dat)", seb, 5);
                else if (art.Has(MODEL_SHEETS[sheet], "seb.inf") && art.Frames(MODEL_SHEETS[sheet], set) < 0)
                    r.Add("chips.txt", i + 1, $"model {id}: sprite set {set} is not in {MODEL_SHEETS[sheet]}", seb, 5);
            }
        }),
        ArtRule("every frame a model shows is in its sprite set", (t, art, r) =>
        {
            string[][] rows = t.Rows("chips.txt");
            for (int i = 0; i < rows.Length; i++)
            {
                if (!Int(rows[i][0], out int id) || !Int(rows[i][5], out int seb) || seb < 0 || seb / 1000 >= MODEL_SHEETS.Length) continue;
                int frames = art.Frames(MODEL_SHEETS[seb / 1000], seb % 1000);
                if (frames < 0) continue;
                foreach (int f in new SortedSet<int>(ModelFrames(rows[i])))
                {
                    if (f >= frames) r.Add("chips.txt", i + 1, $"model {id}: frame {f} is past the {frames} frames of its sprite set", f);
                }
            }
        }),
        ArtRule("every item's and plan's icon is a frame of the icon set", (t, art, r) =>
        {
            if (!art.Has("com.dat", "seb.inf")) return;
            int frames = art.Frames("com.dat", ICON_SET);
            foreach (var (table, column) in new[] { ("items.txt", 2), ("plans.txt", 1) })
            {
                string[][] rows = t.Rows(table);
                for (int i = 0; i < rows.Length; i++)
                {
                    if (Int(rows[i][column], out int icon) && (icon < 0 || icon >= frames))
                        r.Add(table, i + 1, $"icon {icon} is not one of the {Math.Max(0, frames)} frames of com.dat's icon set {ICON_SET}", icon, column);
                }
            }
        }),
        ArtRule("every sprite set the code draws is in its archive", (t, art, r) =>
        {
            foreach (var (archive, list, sets, what) in SPRITE_SETS)
            {
                if (!art.Has(archive, list)) continue;
                foreach (int set in sets)
                {
                    if (art.Frames(archive, set, list) < 0) r.Add(archive, 0, $"sprite set {set} of {list} ({what}) is missing", set);
                }
            }
        }),
        ArtRule("every sound the code plays is in the sound list", (t, art, r) =>
        {
            if (!art.Has("sound", "snd.inf")) return;
            foreach (var (id, why) in SOUNDS)
            {
                if (!art.Names("sound", "snd.inf", id)) r.Add("sound/snd.txt", 0, $"sound {id} ({why}) is missing", id);
            }
        }),
    };
}
