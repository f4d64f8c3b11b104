using System.Collections.Generic;

namespace velmo.tovin.ui;

/// <summary>
/// The index ranges that the primitives drawn while the record was open wrote, group by group. Deleting the
/// record marks those ranges for removal; the next post-render of the offscreen target takes them out of its
/// static batches without drawing them again. Entry k of <see cref="Groups"/> and of <see cref="Indicies"/>
/// belong together; an index range is its start position and its number of indices.
/// </summary>
public sealed class MeshRecord
{
    public List<MeshBuilder.Group>? Groups = new();
    public List<int[]>? Indicies = new();

    /// <summary>Notes that <paramref name="length"/> indices were written into the group from <paramref name="index"/>.</summary>
    public void Add(MeshBuilder.Group group, int index, int length)
    {
        if (Groups == null || Indicies == null) return;
        Groups.Add(group);
        Indicies.Add(new[] { index, length });
    }

    /// <summary>Marks every recorded index for removal, the last entry first; false for a disposed record.</summary>
    public bool Delete()
    {
        if (Groups == null || Indicies == null) return false;
        for (int k = Indicies.Count - 1; k >= 0; k--)
        {
            int[] range = Indicies[k];
            for (int p = range[0]; p < range[0] + range[1]; p++) Groups[k].RemoveIndex(p);
        }
        return true;
    }

    /// <summary>Appends every entry of <paramref name="record"/> (the same ranges, shared).</summary>
    public void Combine(MeshRecord? record)
    {
        if (record?.Groups == null || record.Indicies == null) return;
        Groups ??= new List<MeshBuilder.Group>();
        Indicies ??= new List<int[]>();
        Groups.AddRange(record.Groups);
        Indicies.AddRange(record.Indicies);
    }

    /// <summary>The other when one is none; otherwise the first with the second's entries appended.</summary>
    public static MeshRecord? Combine(MeshRecord? record1, MeshRecord? record2)
    {
        if (record1 == null) return record2;
        if (record2 == null) return record1;
        record1.Combine(record2);
        return record1;
    }

    public void Dispose()
    {
        Groups?.Clear();
        Indicies?.Clear();
        Groups = null;
        Indicies = null;
    }
}
