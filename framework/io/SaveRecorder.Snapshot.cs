/*
 * Builds the property copy that an automatic save stores while the application goes on changing
 * the live data. MakeSaveData takes two equal packs in a row as the sign that a section was at
 * rest; the miss counts in log_, ordered by SortByMisses, decide which sections the next try packs
 * while updates are held. CopyProperty brings over the integer, long, string and nested parts,
 * which are not compared, and WithSections attaches the packed bytes.
 */
using System;

namespace velmo.tovin.util;

// The consistent snapshot of an automatic save: every section is packed twice, and the sections whose two packs
// differ are packed again under the update hold, the most troublesome first.
public abstract partial class SaveRecorder
{
    /// <summary>
    /// Null means the save was given up: no further update step will come, WaitSaveForm refused or
    /// IsBreak was true. asProperty_ and asPackMethod_ must be set beforehand.
    /// </summary>
    private Property? MakeSaveData()
    {
        PropertyBase live = asProperty_!;
        PackMethod pack = asPackMethod_!;
        Property copy = live.ToProperty();
        int n = live.bins?.Length ?? 0;
        log_ = new AutoSaveLogData { DataIds = new int[n], DataMis = new int[n] };
        for (int i = 0; i < n; i++) log_.DataIds[i] = i;
        var g0 = new byte[]?[n];
        var g1 = new byte[]?[n];

        while (true)
        {
            log_.TryCount++;
            if (log_.TryCount >= TRY_LIMIT)
            {
                // On the last try each count becomes at least 1, so k below equals n and all
                // sections are packed within one hold.
                for (int p = 0; p < n; p++) log_.DataMis[p]++;
            }
            if (log_.TryCount == 1)
            {
                foreach (byte[]?[] generation in new[] { g0, g1 })
                {
                    if (!host_.WaitLateUpdate() || !WaitSaveForm()) return null;
                    long stepStart = host_.GetUpdateStartTime();
                    asPrePackMethod_?.Invoke();
                    Refresh(copy, live);
                    bool spoilt = false;
                    foreach (int id in log_.DataIds)
                    {
                        try
                        {
                            generation[id] = pack(id);
                        }
                        catch (Exception e) when (e is not OutOfMemoryException)
                        {
                            // A failed pack is tolerated on the first try only; the null counts as
                            // a miss, which moves the section into the next try's hold.
                            generation[id] = null;
                            spoilt = true;
                        }
                    }
                    asPostPackMethod_?.Invoke(generation);
                    // An unchanged start time shows that no new update step began while packing,
                    // so this generation is consistent by itself and needs no second one.
                    if (!spoilt && host_.GetUpdateStartTime() == stepStart) return WithSections(copy, generation);
                    if (IsBreak()) return null;
                }
            }
            else
            {
                // Counts never fall and stand highest first, so the first k ids are those that
                // have ever missed. If sections 1 and 3 of four differ, DataMis {0,1,0,1} sorts to
                // {1,1,0,0}, DataIds becomes {1,3,0,2} and k is 2.
                int k = 0;
                foreach (int m in log_.DataMis)
                {
                    if (m > 0) k++;
                }
                if (!host_.WaitLateUpdate() || !WaitSaveForm()) return null;
                host_.LockUpdate();
                try
                {
                    if (!IsBreak())
                    {
                        asPrePackMethod_?.Invoke();
                        Refresh(copy, live);
                        for (int p = 0; p < k; p++)
                        {
                            int id = log_.DataIds[p];
                            g1[id] = pack(id);
                            // Sharing one array makes the comparison below succeed without a
                            // second pack, unless it is null.
                            g0[id] = g1[id];
                        }
                    }
                }
                finally
                {
                    long held = host_.UnlockUpdate();
                    log_.LockTotalTime += held;
                    log_.LockTime = held;
                }
                if (IsBreak()) return null;
                for (int p = k; p < n; p++)
                {
                    int id = log_.DataIds[p];
                    // The previous pack becomes the older side, so a section outside the hold
                    // needs just one new pack per try.
                    g0[id] = g1[id];
                    g1[id] = pack(id);
                }
                asPostPackMethod_?.Invoke(g1);
            }

            bool missed = false;
            for (int p = 0; p < n; p++)
            {
                int id = log_.DataIds[p];
                if (g0[id] != null && g1[id] != null && g0[id].AsSpan().SequenceEqual(g1[id])) continue;
                log_.DataMis[p]++;
                missed = true;
            }
            if (!missed) return WithSections(copy, g1);
            SortByMisses();
            if (log_.TryCount >= TRY_LIMIT) throw new InvalidOperationException("serialize failure (full syncro)");
        }
    }

    private static Property WithSections(Property copy, byte[]?[] generation)
    {
        copy.bins = (byte[]?[])generation.Clone();
        return copy;
    }

    // Highest miss count first; equal counts keep their order.
    private void SortByMisses()
    {
        int[] ids = log_.DataIds, misses = log_.DataMis;
        for (int i = 1; i < ids.Length; i++)
        {
            for (int j = i; j > 0 && misses[j - 1] < misses[j]; j--)
            {
                (misses[j - 1], misses[j]) = (misses[j], misses[j - 1]);
                (ids[j - 1], ids[j]) = (ids[j], ids[j - 1]);
            }
        }
    }

    private static void Refresh(Property dst, PropertyBase src)
    {
        // For any other PropertyBase, dst keeps the values that ToProperty gave it at the start.
        if (src is Property p) CopyProperty(dst, p);
    }

    /// <summary>
    /// Brings the integer, long and string sections and the nested records of <paramref name="dst"/> up to those of
    /// <paramref name="src"/>; the byte-array sections are left alone.
    /// </summary>
    public static void CopyProperty(Property dst, Property src)
    {
        dst.ints = CopyInto(dst.ints, src.ints);
        dst.lngs = CopyInto(dst.lngs, src.lngs);
        dst.strs = CopyInto(dst.strs, src.strs);
        if (src.pros == null)
        {
            dst.pros = null;
            return;
        }
        if (dst.pros == null || dst.pros.Length != src.pros.Length) Array.Resize(ref dst.pros, src.pros.Length);
        for (int i = 0; i < src.pros.Length; i++)
        {
            Property? s = src.pros[i];
            if (s == null)
            {
                dst.pros[i] = null;
                continue;
            }
            // Existing nested records are reused; one created here gets no byte-array sections
            // from src.
            dst.pros[i] ??= new Property();
            CopyProperty(dst.pros[i]!, s);
        }
    }

    private static T[]? CopyInto<T>(T[]? dst, T[]? src)
    {
        if (src == null) return null;
        // The array is reused when the lengths match, but src itself is never handed over, so
        // later writes to the live array do not reach the copy.
        if (dst == null || dst.Length != src.Length) dst = new T[src.Length];
        Array.Copy(src, dst, src.Length);
        return dst;
    }
}
