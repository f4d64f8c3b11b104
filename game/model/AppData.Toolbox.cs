using System;
using System.Text;
using game;
using java.io;
using java.lang;
using velmo.tovin.util;

namespace main;

// The shared toolbox: clamps, sums, array helpers, the random draws of the one shared generator, the list parsers
// of the data tables and a few text operations.
public partial class AppData
{
    // ---- clamping and comparison (the upper bound first, so min wins over max) ----

    public static int ClampMin(int val, int min) => val < min ? min : val;
    public static long ClampMin(long val, long min) => val < min ? min : val;
    public static float ClampMin(float val, float min) => val < min ? min : val;
    public static int ClampMax(int val, int max) => val > max ? max : val;
    public static long ClampMax(long val, long max) => val > max ? max : val;
    public static float ClampMax(float val, float max) => val > max ? max : val;
    public static int Clamp(int val, int min, int max) => ClampMin(ClampMax(val, max), min);
    public static long Clamp(long val, long min, long max) => ClampMin(ClampMax(val, max), min);
    public static float Clamp(float val, float min, float max) => ClampMin(ClampMax(val, max), min);
    public static int Max(int v1, int v2) => v1 > v2 ? v1 : v2;
    public static int Min(int v1, int v2) => v1 < v2 ? v1 : v2;

    // ---- sums, averages and extremes ----

    public static int Sum(int[] list)
    {
        int sum = 0;
        foreach (int v in list) sum = unchecked(sum + v);
        return sum;
    }

    public static long Sum(long[] list)
    {
        long sum = 0;
        foreach (long v in list) sum = unchecked(sum + v);
        return sum;
    }

    public static int Avg(int[] list) => list.Length == 0 ? 0 : Sum(list) / list.Length;

    public static int GetMinIndex(int[] list) => Extreme(list, false, false);
    public static int GetMaxIndex(int[] list) => Extreme(list, true, false);
    public static int GetMinAbsIndex(int[] list) => Extreme(list, false, true);
    public static int GetMaxAbsIndex(int[] list) => Extreme(list, true, true);

    private static int Extreme(int[] list, bool largest, bool abs)
    {
        int best = -1;
        long bestValue = 0;
        for (int i = 0; i < list.Length; i++)
        {
            long v = abs ? System.Math.Abs((long)list[i]) : list[i];
            if (best < 0 || (largest ? v > bestValue : v < bestValue))
            {
                best = i;
                bestValue = v;
            }
        }
        return best;
    }

    // ---- arrays ----

    public static void ArrayInit(int[] list, int value) => Array.Fill(list, value);
    public static void ArrayInit(bool[] list, bool value) => Array.Fill(list, value);

    public static void ArrayInit(int[][] list, int value)
    {
        foreach (int[] row in list) Array.Fill(row, value);
    }

    public static void ArrayInit(bool[][] list, bool value)
    {
        foreach (bool[] row in list) Array.Fill(row, value);
    }

    public static int[] ArrayCopy(int[] list) => (int[])list.Clone();

    public static int[][] ArrayCopy(int[][] list)
    {
        var copy = new int[list.Length][];
        for (int i = 0; i < list.Length; i++) copy[i] = (int[])list[i].Clone();
        return copy;
    }

    public static int[][][] ArrayCopy(int[][][] list)
    {
        var copy = new int[list.Length][][];
        for (int i = 0; i < list.Length; i++) copy[i] = ArrayCopy(list[i]);
        return copy;
    }

    public static int[] ExpandArray(int[] list, int newLength)
    {
        var result = new int[newLength];
        JSystem.Arraycopy(list, 0, result, 0, list.Length);
        return result;
    }

    public static void ArrayChange(int[] list, int index1, int index2) => (list[index1], list[index2]) = (list[index2], list[index1]);
    public static void ArrayChange(object?[] list, int index1, int index2) => (list[index1], list[index2]) = (list[index2], list[index1]);

    public static void ArrayChange(FastVector list, int index1, int index2)
    {
        object a = list.ElementAt(index1);
        list.SetElementAt(list.ElementAt(index2), index1);
        list.SetElementAt(a, index2);
    }

    public static int[] IntegerFastVectorToIntAry(FastVector list)
    {
        var result = new int[list.Size()];
        for (int i = 0; i < result.Length; i++) result[i] = list.ElementAt(i) is JInteger j ? j : (int)list.ElementAt(i);
        return result;
    }

    public static Building[] BuildingFastVectorToArray(FastVector list)
    {
        var result = new Building[list.Size()];
        for (int i = 0; i < result.Length; i++) result[i] = (Building)list.ElementAt(i);
        return result;
    }

    public static MapChip[] MapChipFastVectorToArray(FastVector list)
    {
        var result = new MapChip[list.Size()];
        for (int i = 0; i < result.Length; i++) result[i] = (MapChip)list.ElementAt(i);
        return result;
    }

    // ---- search ----

    public static int Search(int[]? array, int key) => Search(array, key, -1);

    public static int Search(string?[]? array, string? key) => Search(array, key, -1);

    public static int Search(int[]? array, int key, int none)
    {
        if (array == null) return -1;
        int i = Array.IndexOf(array, key);
        return i < 0 ? none : i;
    }

    public static int Search(string?[]? array, string? key, int none)
    {
        if (array == null) return -1;
        for (int i = 0; i < array.Length; i++)
        {
            if (string.Equals(array[i], key, StringComparison.Ordinal)) return i;
        }
        return none;
    }

    // ---- random draws ----

    // The game's thread (the one that runs the forms, the drawing and the simulation) draws without a lock. The
    // one other thread that draws, the boot loader deriving the ingredient tables from their ids, does so inside
    // OwnRandom: while it holds that, its seeds and draws go to a generator of its own and never touch the shared
    // one, so each thread's sequence follows only its own seeds (the loading screen's plates, drawn meanwhile on
    // the game's thread, can no longer shift an ingredient's table). Any other thread that is to draw must hold
    // OwnRandom the same way.

    /// <summary>The generator of a thread inside <see cref="OwnRandom"/>, else null.</summary>
    [ThreadStatic] private static java.util.JRandom? threadRandom_;
    /// <summary>How many threads are inside <see cref="OwnRandom"/>; while none is, no draw looks further.</summary>
    private static int threadRandoms_;

    /// <summary>
    /// Until disposed, the calling thread draws from a generator of its own (seeded from the clock, re-seeded by
    /// <see cref="Randomize"/> on this thread) in place of the shared one. For threads besides the game's own.
    /// </summary>
    public static OwnRandomScope OwnRandom()
    {
        if (threadRandom_ != null) return default;
        threadRandom_ = new java.util.JRandom(JSystem.CurrentTimeMillis());
        System.Threading.Interlocked.Increment(ref threadRandoms_);
        return new OwnRandomScope(true);
    }

    /// <summary>The scope of <see cref="OwnRandom"/>; a nested one leaves the outer generator in place.</summary>
    public readonly struct OwnRandomScope : IDisposable
    {
        private readonly bool outer_;
        internal OwnRandomScope(bool outer) => outer_ = outer;

        public void Dispose()
        {
            if (!outer_) return;
            threadRandom_ = null;
            System.Threading.Interlocked.Decrement(ref threadRandoms_);
        }
    }

    /// <summary>The generator the calling thread draws from when it holds one of its own, else null.</summary>
    private static java.util.JRandom? ThreadRandom() => System.Threading.Volatile.Read(ref threadRandoms_) == 0 ? null : threadRandom_;

    /// <summary>
    /// A number from 0 to n − 1 from the shared generator. n below 1 is logged in the error log; 0 then gives 0
    /// and a negative n a draw below |n|.
    /// </summary>
    public static int Random(int n)
    {
        int r = ThreadRandom()?.NextInt() ?? RandomSource?.NextInt() ?? random.NextInt();
        if (n >= 1) return System.Math.Abs(r % n);
        apdat_?.AddErrorLog("random(" + n + ")");
        return n == 0 ? 0 : System.Math.Abs(r % n);
    }

    public static int RandomChoice(int[]? ratio)
    {
        if (ratio == null || ratio.Length == 0) return -1;
        return RandomChoice(ratio, Sum(ratio));
    }

    public static int RandomChoice(int[]? ratio, int ratioTotal)
    {
        if (ratio == null || ratio.Length == 0 || ratioTotal == 0) return -1;
        int r = Random(ratioTotal);
        int sum = 0;
        for (int i = 0; i < ratio.Length; i++)
        {
            sum += ratio[i];
            if (r < sum) return i;
        }
        return -1;
    }

    public static void Randomize(long seed)
    {
        if (ThreadRandom() is java.util.JRandom own)
        {
            own.SetSeed(seed);
            return;
        }
        random.SetSeed(seed);
        RandomSource?.SetSeed(seed);
    }

    /// <summary>When set, the draws come from this source in place of the shared generator (seeded runs).</summary>
    public static game.IRandom? RandomSource;

    // ---- list parsers ----

    /// <summary>Numbers separated by ","; empty for null or empty text; an empty piece is an error.</summary>
    public static int[] GetIntArray(string? src)
    {
        string[] pieces = StringUtil.Split(src, ",");
        var values = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) values[i] = JInteger.ParseInt(pieces[i]);
        return values;
    }

    /// <summary>Lists separated by "&amp;"; an empty piece is an empty list.</summary>
    public static int[][] GetInt2Array(string? src)
    {
        string[] pieces = StringUtil.Split(src, "&");
        var values = new int[pieces.Length][];
        for (int i = 0; i < pieces.Length; i++) values[i] = GetIntArray(pieces[i]);
        return values;
    }

    /// <summary>Tables separated by "@".</summary>
    public static int[][][] GetInt3Array(string? src)
    {
        string[] pieces = StringUtil.Split(src, "@");
        var values = new int[pieces.Length][][];
        for (int i = 0; i < pieces.Length; i++) values[i] = GetInt2Array(pieces[i]);
        return values;
    }

    // ---- text ----

    /// <summary>"&lt;i&gt;" filled from the tab-separated arguments (translated), then "&lt;name&gt;" with the shop name.</summary>
    public string? Replace(string? text, string? args)
    {
        string? result = StringUtil.Replace(text, args);
        string name = save_?.strs?[SAVES_NAME] ?? "";
        return StringUtil.Replace(result, "<name>", name);
    }

    public static string Format(int v, int len, char pad) =>
        StringUtil.FormatString(v.ToString(System.Globalization.CultureInfo.InvariantCulture), len, pad);

    public static string CommaSeparate(long value)
    {
        string digits = value < 0 ? (value == long.MinValue ? "9223372036854775808" : (-value).ToString(System.Globalization.CultureInfo.InvariantCulture))
            : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        if (value < 0) sb.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(',');
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    /// <summary>The note cell: null when only tags, blanks or the word "notes" are left; otherwise the cell unchanged.</summary>
    public static string? GetNotes(string? src)
    {
        if (src == null) return null;
        var sb = new StringBuilder();
        int i = 0;
        while (i < src.Length)
        {
            char c = src[i];
            if (c == '<')
            {
                int end = src.IndexOf('>', i + 1);
                if (end < 0) break;
                i = end + 1;
                continue;
            }
            sb.Append(c);
            i++;
        }
        string rest = sb.ToString().Trim();
        return rest.Length == 0 || rest == "notes" ? null : src;
    }

    public static bool IsSystemLanguage() => true;

    // ---- serialised lists ----

    public static byte[] BooleanToByteArray(bool[] bools)
    {
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, bools.Length);
        foreach (bool b in bools) StreamUtil.WriteBoolean(os, b);
        return os.ToByteArray();
    }

    public static bool[] SbyteArrayToBoolean(byte[] src) => SbyteArrayToBoolean(src, -1);

    public static bool[] SbyteArrayToBoolean(byte[] src, int size)
    {
        using var stream = new ByteArrayInputStream(src);
        int count = StreamUtil.ReadInt(stream);
        var result = new bool[size == -1 ? SaveCheck.Count(stream, count, 1) : size];
        int n = System.Math.Min(count, result.Length);
        for (int i = 0; i < n; i++) result[i] = StreamUtil.ReadByte(stream) == 1;
        return result;
    }

    public static byte[] IntToByteArray(int[] ints)
    {
        var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, ints.Length);
        foreach (int v in ints) StreamUtil.WriteInt(os, v);
        return os.ToByteArray();
    }

    public static int[] SbyteArrayToInt(byte[] src) => SbyteArrayToInt(src, -1);

    public static int[] SbyteArrayToInt(byte[] src, int size)
    {
        using var stream = new ByteArrayInputStream(src);
        int count = StreamUtil.ReadInt(stream);
        var result = new int[size == -1 ? SaveCheck.Count(stream, count, 4) : size];
        int n = System.Math.Min(count, result.Length);
        for (int i = 0; i < n; i++) result[i] = StreamUtil.ReadInt(stream);
        return result;
    }

    // ---- other members ----

    public static int FrameToMilliSecond(int frame) => frame * 1000 / 20;

    public static long IntsToLong(int hi, int lo) => (long)hi | (long)lo;

    /// <summary>Ascending, by adjacent swaps.</summary>
    public static void Sort(int[] list)
    {
        for (int i = 0; i < list.Length - 1; i++)
        {
            for (int j = list.Length - 1; j > i; j--)
            {
                if (list[j] < list[j - 1]) ArrayChange(list, j, j - 1);
            }
        }
    }

    /// <summary>Descending, by adjacent swaps.</summary>
    public static void BubbleSort(int[] list)
    {
        for (int i = 0; i < list.Length - 1; i++)
        {
            for (int j = list.Length - 1; j > i; j--)
            {
                if (list[j] > list[j - 1]) ArrayChange(list, j, j - 1);
            }
        }
    }

    public static void Gc() { }

    public static void ResourceReDownload() { }

    /// <summary>Whether the texts are shown in Japanese.</summary>
    public bool IsJapaneseDisplay() => Language.Japanese();

    /// <summary>The translated text with its placeholders filled from the tab-separated arguments.</summary>
    public string LT(string text, string arg) => Language.LT(text, arg) ?? text;
}
