/*
 * Turns the columns that Load read and the metrics of the model's sprite animation into arrays
 * indexed by frame, and answers lookups on them. DeriveGeometry finds the animation through
 * ModelSeb, then either puts back the snapshot in derived_ or runs Derive and takes a new one.
 * Derive fills the flags, layers, maps and sizes and ends with DeriveNodes, which picks, turns and
 * groups the route nodes. Load has to come first, because these steps read rotate_, the sizes, the
 * move maps and the frame lists. Frames can share one inner array, so callers must treat the
 * tables as read-only.
 */
using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace data;

// The per-frame tables a facility model derives from its sprite animation and its table cells at every new game:
// walking space, outdoors, the depth layers its sprites are cut into, walking and route-node maps, sizes in cells,
// the route nodes by type, and the lamps. Only the animation's metrics are read (frame counts, sprite records,
// rectangles), never its pictures, so the headless simulation derives the same tables.
public partial class ChipModel
{
    /// <summary>
    /// Columns of a depthLayers_ row. The first packs a sprite range: value &gt;&gt; 16 is the
    /// first index and value &amp; 0xFFFF the index after the last.
    /// </summary>
    public const int DLAY_LAYER = 0;
    public const int DLAY_DEPTH = 1;

    /// <summary>
    /// Places in a derived node, not in a NODE_DATA row: DeriveNodes puts the id in front, so the
    /// type is at 1 here but at 0 in the row.
    /// </summary>
    public const int NODE_ID = 0;
    public const int NODE_TYPE = 1;
    public const int NODE_X = 2;
    public const int NODE_Y = 3;
    public const int NODE_DIR = 4;
    public const int NODE_OFSX = 5;
    public const int NODE_OFSY = 6;
    public const int NODE_OFSD = 7;
    public const int NODE_SEB = 8;
    /// <summary>
    /// Present only in nodes of ten or more values. An eight-value row such as {1, -6, 4, 0, 0, 0,
    /// 0, 6} gives a node of nine, so test the length before reading it.
    /// </summary>
    public const int NODE_QUEUE_DIR = 9;
    public const int NODE_ARG_TALK_NODE = 10;
    public const int NODE_ARG_TALK_DIR = 11;

    /// <summary>The texture id of a lamp sprite.</summary>
    private const int TEXID_LAMP = -10;

    public bool[] spaceTable_ = Array.Empty<bool>();
    public bool[] outdoorTable_ = Array.Empty<bool>();
    public int[][][] depthLayers_ = Array.Empty<int[][]>();
    /// <summary>
    /// Frames that use the same map share one array, so a write through one frame would show in the
    /// others.
    /// </summary>
    public int[][][] moveMapTable_ = Array.Empty<int[][]>();
    /// <summary>
    /// A frame's entry stays null when no move map supplies nodes for it.
    /// </summary>
    public int[]?[]?[] nodeMapTable_ = Array.Empty<int[][]?>();
    public bool checkHeight_;
    /// <summary>
    /// {width, height} in cells by frame; empty for a model without rotation rows.
    /// </summary>
    public int[][] rotateFrameSize_ = Array.Empty<int[]>();
    /// <summary>
    /// Indexed by frame, then by node id: the id is the node's place in its list, which GetNode
    /// relies on.
    /// </summary>
    public int[][][] nodes_ = Array.Empty<int[][]>();
    public int[][][][] nodeTable_ = Array.Empty<int[][][]>();
    /// <summary>
    /// Number of type 0 nodes in frame 0: 2 for model 14, but 0 for model 17, whose nodes are of
    /// type 1.
    /// </summary>
    public int capacity_;
    public int[] lightingNum_ = Array.Empty<int>();

    /// <summary>
    /// The route nodes of 22 models: groups that open with a header {model, frame} (or {model}: the model's own frame)
    /// and list rows {TYPE, X, Y, DIR, OFSX, OFSY, OFSD, SEB[, QUEUE_DIR]}.
    /// </summary>
    public static readonly int[][][] NODE_DATA =
    {
        new[]
        {
            new[] { 13, 0 }, new[] { 0, 10, -4, 2, 0, 0, 0, 8, 0 }, new[] { 1, -6, 4, 0, 0, 0, 0, 6 }, new[] { 2, 42, 13, 2, 0, 0, 0, 8, 0 },
            new[] { 13, 1 }, new[] { 0, 67, 10, 3, 0, 0, 0, 9, 1 }, new[] { 1, 51, 0, 1, 0, 0, 0, 7 }, new[] { 2, 38, 23, 3, 0, 0, 0, 9, 1 },
            new[] { 13, 2 }, new[] { 0, -8, 10, 0, 0, 0, 0, 6, 2 }, new[] { 1, 8, 0, 2, 0, 0, 0, 8 }, new[] { 2, 22, 23, 0, 0, 0, 0, 6, 2 },
            new[] { 13, 3 }, new[] { 0, 44, -4, 1, 0, 0, 0, 7, 3 }, new[] { 1, 60, 4, 3, 0, 0, 0, 9 }, new[] { 2, 18, 13, 1, 0, 0, 0, 7, 3 },
        },
        new[]
        {
            new[] { 17, 0 }, new[] { 1, 30, 17, 0, 0, 0, 0, 6, 0 }, new[] { 1, 34, 15, 0, 0, 0, 0, 6, 0 },
            new[] { 17, 1 }, new[] { 1, 23, 15, 1, 0, 0, 0, 7, 1 }, new[] { 1, 27, 17, 1, 0, 0, 0, 7, 1 },
            new[] { 17, 2 }, new[] { 1, 37, 15, 2, 0, 0, 0, 8, 2 }, new[] { 1, 33, 17, 2, 0, 0, 0, 8, 2 },
            new[] { 17, 3 }, new[] { 1, 30, 17, 3, 0, 0, 0, 9, 3 }, new[] { 1, 26, 15, 3, 0, 0, 0, 9, 3 },
        },
        new[]
        {
            new[] { 58, 0 }, new[] { 1, 0, 2, 0, 0, 0, 0, 6, 0 }, new[] { 1, 32, 10, 0, 0, 0, 0, 6, 0 },
            new[] { 58, 1 }, new[] { 1, 53, 0, 1, 0, 0, 0, 7, 1 }, new[] { 1, 42, 15, 1, 0, 0, 0, 7, 1 },
            new[] { 58, 2 }, new[] { 1, 7, 0, 2, 0, 0, 0, 8, 2 }, new[] { 1, 17, 16, 2, 0, 0, 0, 8, 2 },
            new[] { 58, 3 }, new[] { 1, 60, 2, 3, 0, 0, 0, 9, 3 }, new[] { 1, 28, 10, 3, 0, 0, 0, 9, 3 },
        },
        new[]
        {
            new[] { 14, 0 }, new[] { 0, 29, 23, 0, 0, -3, 0, 10, 2 }, new[] { 0, 13, 15, 0, 0, -3, 0, 10, 2 },
            new[] { 14, 1 }, new[] { 0, 13, 15, 1, 0, -3, 0, 11, 1 }, new[] { 0, 29, 7, 1, 0, -3, 0, 11, 1 },
            new[] { 14, 2 }, new[] { 0, 46, 15, 2, 0, -3, 0, 12, 0 }, new[] { 0, 30, 7, 2, 0, -3, 0, 12, 0 },
            new[] { 14, 3 }, new[] { 0, 30, 23, 3, 0, -3, 0, 13, 3 }, new[] { 0, 46, 15, 3, 0, -3, 0, 13, 3 },
        },
        new[] { new[] { 27 }, new[] { 1, 30, 15, 1, 0, 0, 0, 7 } },
        new[] { new[] { 28, 0 }, new[] { 0, 40, 20, 3, 0, 0, 0, 9, 3 }, new[] { 28, 1 }, new[] { 0, 20, 20, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 29, 0 }, new[] { 0, 32, 16, 3, 0, 0, 0, 9, 3 }, new[] { 29, 1 }, new[] { 0, 28, 16, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 30, 0 }, new[] { 0, 32, 16, 3, 0, 0, 0, 9, 3 }, new[] { 30, 1 }, new[] { 0, 28, 16, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 59, 0 }, new[] { 0, 40, 20, 3, 0, 0, 0, 9, 3 }, new[] { 59, 1 }, new[] { 0, 20, 20, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 61, 0 }, new[] { 0, 37, 18, 3, 0, -7, 0, 13, 3 }, new[] { 61, 1 }, new[] { 0, 22, 18, 0, 0, -7, 0, 10, 2 } },
        new[] { new[] { 60, 0 }, new[] { 0, 32, 24, 3, 0, -6, 0, 13, 3 } },
        new[] { new[] { 63, 0 }, new[] { 0, 32, 16, 3, 0, 0, 0, 9, 3 }, new[] { 63, 1 }, new[] { 0, 28, 16, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 65, 0 }, new[] { 0, 32, 16, 3, 0, 0, 0, 9, 3 }, new[] { 65, 1 }, new[] { 0, 28, 16, 0, 0, 0, 0, 6, 2 } },
        new[] { new[] { 66, 0 }, new[] { 0, 20, 20, 0, 0, -6, 0, 90 } },
        new[] { new[] { 67, 0 }, new[] { 0, 36, 17, 3, 0, 0, 0, 13 } },
        new[] { new[] { 68, 0 }, new[] { 0, 28, 24, 3, 0, -6, 0, 91 } },
        new[] { new[] { 70, 0 }, new[] { 0, 40, 20, 3, 0, 0, 0, 13 } },
        new[] { new[] { 69, 0 }, new[] { 0, 30, 20, 2, 0, -8, 0, 8 } },
        new[] { new[] { 71, 0 }, new[] { 0, 30, 18, 2, 0, 0, 0, 89 } },
        new[] { new[] { 72, 0 }, new[] { 0, 30, 20, 0, 0, 0, 0, 6 } },
        new[] { new[] { 73, 0 }, new[] { 0, 26, 18, 0, 0, 0, 0, 6 } },
        new[] { new[] { 64, 0 }, new[] { 0, 40, 5, 3, 0, 0, 0, 85 } },
    };

    // Readers.

    public bool CheckSpace(int frame) => frame >= 0 && frame < spaceTable_.Length && spaceTable_[frame];

    public bool CheckOutdoor(int frame) => frame >= 0 && frame < outdoorTable_.Length && outdoorTable_[frame];

    /// <summary>
    /// Width and height may be swapped in a turned frame. A model without rotation rows, or a frame
    /// outside the table (as before the first derivation), gets the loaded size.
    /// </summary>
    public int GetWidthNum(int frame) => CheckRotate() && frame >= 0 && frame < rotateFrameSize_.Length ? rotateFrameSize_[frame][0] : sizeWidth_;

    public int GetHeightNum(int frame) => CheckRotate() && frame >= 0 && frame < rotateFrameSize_.Length ? rotateFrameSize_[frame][1] : sizeHeight_;

    public int[][] GetNodeList(int frame) => nodes_[frame];

    /// <summary>
    /// There is no range check: the frame must lie inside the animation and the type must not
    /// exceed the highest one in that frame's group. A lower type without nodes gives an empty
    /// array.
    /// </summary>
    public int[][] GetNodeList(int frame, int type) => nodeTable_[frame][type];

    public int[] GetNode(int frame, int id) => nodes_[frame][id];

    /// <summary>The model's sprite animation, or none.</summary>
    private Seb? ModelSeb()
    {
        Seb?[]? sebs = GetResource()?.seb;
        // A negative seb_ is stopped by the range test below: -1 / 1000 is 0 and selects the first
        // resource, but -1 % 1000 stays -1 and so yields no animation.
        int i = GetSeb();
        return sebs != null && i >= 0 && i < sebs.Length ? sebs[i] : null;
    }

    partial void DeriveGeometry() => DeriveGeometry(ModelSeb());

    /// <summary>Derives the geometry from the model's own sprites when they are loaded; without them nothing changes.</summary>
    internal void DeriveOwnGeometry() => DeriveGeometry(ModelSeb());

    /// <summary>
    /// The tables as last derived, with the animation and size they came from. Both come from the packaged content
    /// and do not change while it is loaded, so every later new game and load takes the same tables again instead
    /// of deriving them anew; nothing changes the tables themselves once derived.
    /// </summary>
    private Derived? derived_;

    /// <summary>
    /// Holds references to the very arrays the fields point at, not copies, so an in-place write to
    /// a table would come back with the next new game.
    /// </summary>
    private sealed record Derived(Seb Seb, int Width, int Height, bool[] Space, bool[] Outdoor, int[][][] DepthLayers,
        int[][][] MoveMap, int[]?[]?[] NodeMap, bool CheckHeight, int[][] RotateFrameSize, int[][][] Nodes,
        int[][][][] NodeTable, int Capacity, int[] Lighting);

    /// <summary>Fills the per-frame tables from <paramref name="seb"/>; without an animation nothing is derived.</summary>
    internal void DeriveGeometry(Seb? seb)
    {
        // The tables keep what they held: before the first derivation that is empty arrays, for
        // which CheckSpace and CheckOutdoor answer false.
        if (seb == null) return;
        // The key is the animation object itself plus the two sizes; the other inputs, such as
        // rotate_ and the move maps, are not compared.
        if (derived_ is { } d && ReferenceEquals(d.Seb, seb) && d.Width == sizeWidth_ && d.Height == sizeHeight_)
        {
            (spaceTable_, outdoorTable_, depthLayers_, moveMapTable_, nodeMapTable_) = (d.Space, d.Outdoor, d.DepthLayers, d.MoveMap, d.NodeMap);
            (checkHeight_, rotateFrameSize_, nodes_, nodeTable_, capacity_, lightingNum_) = (d.CheckHeight, d.RotateFrameSize, d.Nodes, d.NodeTable, d.Capacity, d.Lighting);
            return;
        }
        // Cleared before deriving, because Derive can throw halfway: the next call then derives
        // again rather than finding a snapshot.
        derived_ = null;
        Derive(seb);
        derived_ = new Derived(seb, sizeWidth_, sizeHeight_, spaceTable_, outdoorTable_, depthLayers_, moveMapTable_, nodeMapTable_,
            checkHeight_, rotateFrameSize_, nodes_, nodeTable_, capacity_, lightingNum_);
    }

    private void Derive(Seb seb)
    {
        int frames = seb.GetMaxFrame();
        spaceTable_ = FrameFlags(spaceFrames_, frames, log: true);
        outdoorTable_ = FrameFlags(outdoorFrames_, frames, log: false);

        depthLayers_ = new int[frames][][];
        lightingNum_ = new int[frames];
        for (int f = 0; f < frames; f++)
        {
            int[]?[] sprites = seb.GetSprites(f);
            depthLayers_[f] = DepthLayers(sprites);
            int lamps = 0;
            foreach (int[]? sp in sprites)
            {
                if (sp != null && sp[Seb.SP_TEX_ID] == TEXID_LAMP) lamps++;
            }
            lightingNum_[f] = lamps;
        }

        moveMapTable_ = new int[frames][][];
        // The last map is the default for frames that no list names. With lists {0, 1} and {2} and
        // four frames, frames 0 and 1 get the first map and frames 2 and 3 the second. A frame
        // listed twice takes the later map.
        int[][] lastMap = moveMapCells_.Length > 0 ? moveMapCells_[^1] : Array.Empty<int[]>();
        for (int f = 0; f < frames; f++) moveMapTable_[f] = lastMap;
        for (int i = 0; i < moveMapFrames_.Length && i < moveMapCells_.Length; i++)
            foreach (int f in moveMapFrames_[i])
                if (f >= 0 && f < frames) moveMapTable_[f] = moveMapCells_[i];

        nodeMapTable_ = new int[]?[]?[frames];
        if (moveMapNodes_.Length > 0)
        {
            // Same default as for the move maps, except that an empty last node list leaves the
            // entries null.
            int[][] last = moveMapNodes_[^1];
            if (last.Length > 0)
                for (int f = 0; f < frames; f++) nodeMapTable_[f] = last;
            for (int i = 0; i < moveMapNodes_.Length && i < moveMapFrames_.Length; i++)
            {
                // An empty node list must not overwrite the default, so its frames keep the last
                // map's nodes, if there are any.
                if (moveMapNodes_[i].Length == 0) continue;
                foreach (int f in moveMapFrames_[i])
                    if (f >= 0 && f < frames) nodeMapTable_[f] = moveMapNodes_[i];
            }
        }

        checkHeight_ = seb.GetBoundingRect()[1] < 0;

        // Both values are needed twice: the direction for the swapped sizes below, and direction
        // and frame for turning nodes in DeriveNodes.
        int baseDir = BaseDirection(out int baseFrame);
        rotateFrameSize_ = Array.Empty<int[]>();
        if (CheckRotate())
        {
            rotateFrameSize_ = new int[frames][];
            for (int f = 0; f < frames; f++)
            {
                // A frame that no rotation row names counts as facing the base direction and so
                // keeps the loaded size; otherwise the first row naming it decides.
                int t = baseDir;
                foreach (int[] row in rotate_)
                {
                    if (row.Length <= ROT_FRAME || row[ROT_FRAME] != f) continue;
                    t = row[ROT_DIR];
                    break;
                }
                // Directions of equal parity are zero or two quarter turns apart and keep the
                // sides; the others swap them. With base direction 0 and size 2 by 3, direction 2
                // gives {2, 3} and direction 1 gives {3, 2}. Adding 2 before the second remainder
                // keeps negative directions in 0..1.
                bool same = ((t % 2) + 2) % 2 == ((baseDir % 2) + 2) % 2;
                rotateFrameSize_[f] = same ? new[] { sizeWidth_, sizeHeight_ } : new[] { sizeHeight_, sizeWidth_ };
            }
        }

        DeriveNodes(frames, baseDir, baseFrame);
    }

    /// <summary>Frames listed true; {-1} marks every frame. A listed frame outside the animation is an error.</summary>
    private bool[] FrameFlags(int[] listed, int frames, bool log)
    {
        var table = new bool[frames];
        if (listed.Length == 0) return table;
        // The marker counts only in first place: {-1} sets the whole table, while {3, -1} reaches
        // the range test below and throws.
        if (listed[0] == -1)
        {
            Array.Fill(table, true);
            return table;
        }
        foreach (int f in listed)
        {
            if (f >= 0 && f < frames)
            {
                table[f] = true;
                continue;
            }
            string text = name_ + "の隙間が範囲外:" + f + "/" + frames;
            // Logging is optional and covers frames past the end; the exception follows in either
            // case and stops the derivation.
            if (log && f >= frames && Config.PRINT) Log.Println(text);
            throw new IndexOutOfRangeException(text);
        }
        return table;
    }

    /// <summary>
    /// The sprites of one frame cut at depth markers: a layer {first &lt;&lt; 16 | end, depth × 1000 + its place}. Leading
    /// empty sprites move the start; a marker's y gives the depth of what follows it.
    /// </summary>
    internal static int[][] DepthLayers(int[]?[] sprites)
    {
        var ranges = new List<(int range, int depth)>();
        // s and e bound the open layer, with e exclusive, and e == s means that it is still empty.
        // Sprites before the first marker get depth 15. Example: {null, A, B, marker with y 20, C}
        // gives the ranges 0..3 and 3..5, that is {3, 15000} and {196613, 20001}.
        int depth = 15, s = 0, e = 0;
        for (int j = 0; j < sprites.Length; j++)
        {
            int[]? sp = sprites[j];
            // A null sprite is treated like one without a texture.
            int tex = sp?[Seb.SP_TEX_ID] ?? Seb.TEXID_NONE;
            if (tex == Seb.TEXID_HIDERECT)
            {
                // A marker closes the open layer, but two markers in a row add no empty one. The
                // new range starts at the marker's own index.
                if (e > s) ranges.Add((s << 16 | e, depth));
                depth = sp![Seb.SP_TRANS_Y];
                s = e = j;
            }
            else if (tex == Seb.TEXID_NONE && e == s)
            {
                // Applies only while the layer is empty. Once it holds a sprite, a later empty one
                // falls to the last branch and extends the range, so gaps and trailing empties
                // stay inside it.
                s = e = j;
            }
            else e = j + 1;
        }
        if (e > s) ranges.Add((s << 16 | e, depth));
        var layers = new int[ranges.Count][];
        // Adding the place k keeps the values of layers with equal depth distinct and in sprite
        // order, as long as there are fewer than 1000 layers.
        for (int k = 0; k < layers.Length; k++) layers[k] = new[] { ranges[k].range, ranges[k].depth * 1000 + k };
        return layers;
    }

    /// <summary>The direction (and frame) of the rotation row of priority 1; 0 and the model's frame without one.</summary>
    private int BaseDirection(out int baseFrame)
    {
        baseFrame = frame_;
        foreach (int[] row in rotate_)
        {
            // Rows may stop before the priority column, so the length is tested first. The first
            // row of priority 1 wins.
            if (row.Length <= ROT_PRIORITY || row[ROT_PRIORITY] != 1) continue;
            baseFrame = row[ROT_FRAME];
            return row[ROT_DIR];
        }
        return 0;
    }

    private void DeriveNodes(int frames, int baseDir, int baseFrame)
    {
        var groups = new List<(int frame, List<int[]> nodes)>();
        foreach (int[][] entry in NODE_DATA)
        {
            // The model id is read from the first header, so one entry must hold the groups of one
            // model.
            if (entry.Length == 0 || entry[0][0] != id_) continue;
            List<int[]>? current = null;
            foreach (int[] row in entry)
            {
                // Length alone tells a header from a node: one or two values open a new group,
                // anything longer is a node of the group opened last.
                if (row.Length <= 2)
                {
                    current = new List<int[]>();
                    groups.Add((row.Length == 2 ? row[1] : frame_, current));
                    continue;
                }
                if (current == null) continue;
                var node = new int[row.Length + 1];
                // Ids restart at 0 in each group, so they match the list index. The row's values
                // move up by one place to make room.
                node[NODE_ID] = current.Count;
                Array.Copy(row, 0, node, 1, row.Length);
                current.Add(node);
            }
        }
        // A model without an entry gets a single type 0 node at (30, 15) with direction 2, which
        // also makes its capacity 1. This default is not turned for other frames.
        if (groups.Count == 0) groups.Add((0, new List<int[]> { new[] { 0, 0, 30, 15, 2, 0, 0, 0, 0, 0 } }));
        else if (CheckRotate())
        {
            // The group of the base frame is the pattern for turned frames. If there is none,
            // nothing is turned and frames without a group use the fallback further down.
            List<int[]>? source = null;
            foreach ((int frame, List<int[]> nodes) g in groups)
            {
                if (g.frame != baseFrame) continue;
                source = g.nodes;
                break;
            }
            if (source != null)
            {
                foreach (int[] row in rotate_)
                {
                    if (row.Length <= ROT_FRAME) continue;
                    int f = row[ROT_FRAME];
                    // A group listed in NODE_DATA takes precedence over a turned one. Groups added
                    // by this loop count as well, so a second row for the same frame adds nothing.
                    if (HasFrame(groups, f)) continue;
                    // Quarter turns from the base direction, brought into 0..3: base 3 and row
                    // direction 0 give -3, then 1.
                    int r = ((row[ROT_DIR] - baseDir) % 4 + 4) % 4;
                    var turned = new List<int[]>(source.Count);
                    foreach (int[] n in source) turned.Add(Turn(n, r));
                    groups.Add((f, turned));
                }
            }
        }

        nodes_ = new int[frames][][];
        nodeTable_ = new int[frames][][][];
        // Lists are split by type once per group, so that frames falling back to the same group
        // share the result.
        var byGroup = new List<(int frame, int[][] all, int[][][] byType)>(groups.Count);
        foreach (var (frame, list) in groups)
        {
            int maxType = -1;
            foreach (int[] n in list) maxType = Math.Max(maxType, n[NODE_TYPE]);
            // Sized by the highest type, with empty arrays for types in between: model 17 has only
            // type 1, so slot 0 is empty and slot 1 holds its two nodes. A group without nodes
            // gives length 0.
            var byType = new int[maxType + 1][][];
            for (int t = 0; t <= maxType; t++) byType[t] = OfType(list, t);
            byGroup.Add((frame, list.ToArray(), byType));
        }
        for (int f = 0; f < frames; f++)
        {
            (int frame, int[][]? all, int[][][]? byType) g = default;
            foreach (var b in byGroup)
            {
                if (b.frame != f) continue;
                g = b;
                break;
            }
            // Frames without a group of their own take the first one. It exists in any case, since
            // the default above fills an empty list.
            if (g.all == null) g = byGroup[0];
            nodes_[f] = g.all!;
            nodeTable_[f] = g.byType!;
        }
        capacity_ = 0;
        // An animation without frames has no nodes_[0] to read, so its capacity stays 0.
        if (frames > 0)
            foreach (int[] n in nodes_[0])
                if (n[NODE_TYPE] == 0) capacity_++;
    }

    // Loops rather than lambdas: every model derives its nodes at every new game and load.
    private static bool HasFrame(List<(int frame, List<int[]> nodes)> groups, int f)
    {
        foreach ((int frame, List<int[]> _) in groups)
        {
            if (frame == f) return true;
        }
        return false;
    }

    /// <summary>The nodes of a type, in their order.</summary>
    private static int[][] OfType(List<int[]> nodes, int type)
    {
        int n = 0;
        foreach (int[] node in nodes)
        {
            if (node[NODE_TYPE] == type) n++;
        }
        if (n == 0) return Array.Empty<int[]>();
        var of = new int[n][];
        // The counter is reused as the write position; the first pass gave the exact array size.
        n = 0;
        foreach (int[] node in nodes)
        {
            if (node[NODE_TYPE] == type) of[n++] = node;
        }
        return of;
    }

    /// <summary>A copy of a node turned by <paramref name="r"/> quarter turns inside its cell picture.</summary>
    private int[] Turn(int[] node, int r)
    {
        // The source group stays in use for the base frame and for further turns, so the change is
        // made on a copy. Id, type, offsets and NODE_SEB carry over as they are.
        int[] n = (int[])node.Clone();
        int[] p = Apdat.RotateCellPoint(n[NODE_X], n[NODE_Y], r);
        n[NODE_X] = p[0];
        n[NODE_Y] = p[1];
        // Wraps past 3: direction 3 turned twice gives 5 % 4 = 1. Since r is 0..3, a direction
        // that is not negative stays in 0..3.
        n[NODE_DIR] = (n[NODE_DIR] + r) % 4;
        // Shorter nodes lack these columns, so each direction is turned only when the node is long
        // enough to hold it.
        if (n.Length >= 10) n[NODE_QUEUE_DIR] = (n[NODE_QUEUE_DIR] + r) % 4;
        if (n.Length >= 12) n[NODE_ARG_TALK_DIR] = (n[NODE_ARG_TALK_DIR] + r) % 4;
        return n;
    }
}
