namespace main;

// The scene lists' depth sort written out in its two steps, the pivot and the partition.
public partial class AppData
{
    /// <summary>Sorts entries i … j of a scene list by depth, ascending, through <see cref="Pivot"/> and <see cref="Partition"/>.</summary>
    public static void QuickSort2(int[][] a, int i, int j)
    {
        while (i < j)
        {
            int p = Pivot(a, i, j);
            if (p == -1) return;
            int k = Partition(a, i, j, a[p][GOBJP_DEPTH]);
            QuickSort2(a, i, k - 1);
            i = k;
        }
    }

    /// <summary>
    /// The entry whose depth is the pivot of i … j: of entry i and the first later entry of another depth, the
    /// deeper; −1 when every entry of the range has the same depth.
    /// </summary>
    public static int Pivot(int[][] a, int i, int j)
    {
        for (int k = i + 1; k <= j; k++)
        {
            if (a[k][GOBJP_DEPTH] != a[i][GOBJP_DEPTH]) return a[i][GOBJP_DEPTH] < a[k][GOBJP_DEPTH] ? k : i;
        }
        return -1;
    }

    /// <summary>
    /// Moves the entries of i … j shallower than <paramref name="x"/> before those at or deeper than it; answers the
    /// first of the latter.
    /// </summary>
    public static int Partition(int[][] a, int i, int j, int x)
    {
        int l = i, r = j;
        while (true)
        {
            while (l <= j && a[l][GOBJP_DEPTH] < x) l++;
            while (r >= i && a[r][GOBJP_DEPTH] >= x) r--;
            if (r < l) return l;
            (a[l], a[r]) = (a[r], a[l]);
            l++;
            r--;
            if (r < l) return l;
        }
    }
}
