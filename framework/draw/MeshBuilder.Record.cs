using System.Collections.Generic;

namespace velmo.tovin.ui;

// Removing recorded primitives from a group in place: vertices and indices are compacted, and the record entries
// that still point into the group move with their indices.
public sealed partial class MeshBuilder
{
    // Every index call notes its range in the manager's open record.
    private void NoteIndices(Group g, int count) => meshMan.meshRecord_?.Add(g, g.indexCount, count);

    public sealed partial class Group
    {
        /// <summary>Marks the index at <paramref name="index"/> for removal at the next alter render.</summary>
        public void RemoveIndex(int index)
        {
            removeIndicies.Add(index);
            change = true;
            builder.meshMan.AlterStaticMesh = true;
        }

        /// <summary>Applies the marked removals; the entries of <paramref name="records"/> in this group are renumbered.</summary>
        public void UpdateRemoveMesh(IReadOnlyList<MeshRecord>? records)
        {
            if (removeIndicies.Count == 0) return;
            removeIndicies.Sort();
            // A position marked twice is removed once.
            for (int k = removeIndicies.Count - 1; k > 0; k--)
            {
                if (removeIndicies[k] == removeIndicies[k - 1]) removeIndicies.RemoveAt(k);
            }

            // The vertices of the removed indices go; the others close up in order.
            var map = new int[vertexCount];
            foreach (int p in removeIndicies)
            {
                if (p < indexCount) map[indicies[p]] = -1;
            }
            int kept = 0;
            for (int j = 0; j < vertexCount; j++)
            {
                if (map[j] == -1) continue;
                map[j] = kept;
                verticies[kept] = verticies[j];
                if (j < texcoords.Length) texcoords[kept] = texcoords[j];
                if (j < colors.Length) colors[kept] = colors[j];
                kept++;
            }
            vertexCount = kept;

            MoveRecordEntries(records);

            int next = 0, write = 0;
            for (int k = 0; k < indexCount; k++)
            {
                if (next < removeIndicies.Count && removeIndicies[next] == k)
                {
                    next++;
                    continue;
                }
                indicies[write++] = map[indicies[k]];
            }
            indexCount = write;
            removeIndicies.Clear();
        }

        // Each entry of this group that starts at a kept position now starts where that position moved to; the
        // entry stored last for a start position stands for it, as when each position holds one entry.
        private void MoveRecordEntries(IReadOnlyList<MeshRecord>? records)
        {
            if (records == null) return;
            var slots = new int[]?[indexCount];
            foreach (MeshRecord r in records)
            {
                if (r.Groups == null || r.Indicies == null) continue;
                for (int k = 0; k < r.Groups.Count; k++)
                {
                    if (r.Groups[k] != this) continue;
                    int start = r.Indicies[k][0];
                    if (start >= 0 && start < indexCount) slots[start] = r.Indicies[k];
                }
            }
            int removedBefore = 0, next = 0;
            for (int p = 0; p < indexCount; p++)
            {
                if (next < removeIndicies.Count && removeIndicies[next] == p)
                {
                    next++;
                    removedBefore++;
                    continue;
                }
                int[]? entry = slots[p];
                if (entry != null) entry[0] = p - removedBefore;
            }
        }
    }
}
