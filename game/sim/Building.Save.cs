/*
 * Writes one building to a stream as untagged values and rebuilds it in two steps, so Serialize
 * and Deserialize must keep the same order, widths and model conditions. Deserialize applies the
 * model first, because the footprint, the lane and the plate slots depend on it, then claims the
 * map's cells and queues the worker's index. DeserializeFinal takes that entry from the front of
 * the queue, so it must run once per building, in the order the buildings were read, after
 * allHumans_ is filled.
 */
using System;
using data;
using java.io;
using main;
using velmo.tovin.util;

namespace game;

// A building's record in the map section of the game save.
public partial class Building
{
    /// <summary>
    /// The record: model, frame, waits, the top-left cell, the worker's index, the node arguments of a visited
    /// model, the tasks, a lane's section with its chair level, a kitchen's slots with its comfort, and a pattern.
    /// </summary>
    public void Serialize(OutputStream os)
    {
        ChipModel? m = model_;
        // Dispose sets the model to -1 and clears the anchor, so a disposed building stops here
        // before a byte is written.
        if (m == null || mapchip_ == null) throw new IOException("a removed building cannot be saved");
        AppData app = App;
        StreamUtil.WriteShort(os, (short)model);
        StreamUtil.WriteByte(os, (sbyte)frame_);
        StreamUtil.WriteShort(os, Short(buildWait_, "construction wait"));
        StreamUtil.WriteShort(os, Short(buildMaxWait_, "construction time"));
        // Cells are kept row by row, so index 0 is the top-left one; the anchor stands in only
        // when no cell list exists.
        MapChip first = mapchips_.Length > 0 ? mapchips_[0] : mapchip_;
        StreamUtil.WriteShort(os, (short)first.xi);
        StreamUtil.WriteShort(os, (short)first.yi);
        StreamUtil.WriteShort(os, (short)(human_ == null ? -1 : app.allHumans_.IndexOf(human_)));
        if (m.Check(ChipModel.FLAG_VISIT))
        {
            StreamUtil.WriteByte(os, (sbyte)nodeArgs_.Length);
            foreach (int[] args in nodeArgs_)
            {
                StreamUtil.WriteByte(os, (sbyte)args.Length);
                foreach (int v in args) StreamUtil.WriteShort(os, Short(v, "node argument"));
            }
        }
        // A null list is written as count 0, and reading 0 leaves task_ null again.
        int t = task_?.Size() ?? 0;
        StreamUtil.WriteInt(os, t);
        for (int i = 0; i < t; i++)
        {
            var task = (int[])task_!.ElementAt(i)!;
            StreamUtil.WriteInt(os, task.Length);
            foreach (int v in task) StreamUtil.WriteInt(os, v);
        }
        if (m.type_ == ChipModel.TYPE_LANE)
        {
            (lane_ ?? throw new IOException("lane building without a lane")).Serialize(os);
            StreamUtil.WriteShort(os, (short)chairLevel_);
        }
        if (m.type_ == ChipModel.TYPE_KITCHEN)
        {
            StreamUtil.WriteShort(os, (short)sushi_.Length);
            foreach (Sushi? s in sushi_) Sushi.Serialize(os, s);
            StreamUtil.WriteShort(os, Short(kitchenComfortable_, "kitchen comfort"));
        }
        if (model is AppData.CHIP_GO or AppData.CHIP_PET) StreamUtil.WriteByte(os, (sbyte)pattern_);
    }

    /// <summary>
    /// Throws rather than letting a cast wrap: 40000 would otherwise be stored as -25536.
    /// </summary>
    private static short Short(int v, string what) =>
        v is >= short.MinValue and <= short.MaxValue ? (short)v : throw new IOException("building " + what + " " + v + " does not fit the save");

    /// <summary>Reads the record over the map's cells; the worker's index goes to <paramref name="buf"/> for <see cref="DeserializeFinal"/>.</summary>
    public void Deserialize(InputStream stream, FastVector buf)
    {
        AppData app = App;
        Map map = app.map_ ?? throw new IOException("a building is read without a map");
        int id = StreamUtil.ReadShort(stream);
        int frame = StreamUtil.ReadByte(stream);
        // The id indexes chipModels_ on the next line, so range and empty entries are checked
        // first.
        if (id < 0 || id >= app.chipModels_.Length || app.chipModels_[id] == null) throw new IOException("building model " + id + " is not in the catalogue");
        ChipModel m = app.chipModels_[id]!;
        if (frame < 0 || (m.type_ == ChipModel.TYPE_LANE && frame >= AppData.LANE_POSITION.Length)) throw new IOException("building model " + id + " in frame " + frame);
        frame_ = frame;
        // SetModelId returns early when id and frame are unchanged. With -1 here the id always
        // differs, so lane, slots, affinities and balloons are reset even on a building that
        // already had this model.
        model = -1;
        SetModelId(id, frame);
        buildWait_ = StreamUtil.ReadShort(stream);
        buildMaxWait_ = StreamUtil.ReadShort(stream);
        if (buildWait_ < 0 || buildMaxWait_ < 0) throw new IOException("building construction wait " + buildWait_ + " of " + buildMaxWait_);
        int x0 = StreamUtil.ReadShort(stream), y0 = StreamUtil.ReadShort(stream);
        // Width and height come from the model and frame, so this must follow SetModelId.
        int w = Math.Max(1, GetWidthNum()), h = Math.Max(1, GetHeightNum());
        // Two opposite corners are enough for a rectangle: a 3 by 2 building at (4, 5) tests (4,
        // 5) and (6, 6).
        if (map.GetMapChip(x0, y0) == null || map.GetMapChip(x0 + w - 1, y0 + h - 1) == null)
        {
            throw new IOException("building model " + id + " at (" + x0 + ", " + y0 + ") leaves the map");
        }
        mapchips_ = new MapChip[w * h];
        for (int r = 0; r < h; r++)
        {
            for (int c = 0; c < w; c++)
            {
                MapChip cell = map.mapchips_[y0 + r][x0 + c];
                // A cell already pointing to this building is accepted; only another building's
                // claim is an error.
                if (cell.building != null && cell.building != this) throw new IOException("two buildings cover cell (" + cell.xi + ", " + cell.yi + ")");
                cell.building = this;
                // Row-major order, as Serialize expects: in the 3 by 2 case cell (5, 6) goes to 1
                // * 3 + 1 = 4, and the last index, 5, holds the anchor (6, 6).
                mapchips_[r * w + c] = cell;
            }
        }
        mapchip_ = mapchips_[^1];
        int human = StreamUtil.ReadShort(stream);
        // Only the lower bound is tested here; the upper one needs the list of people and waits
        // for DeserializeFinal.
        if (human < -1) throw new IOException("building worker index " + human);
        // A building without a worker still queues an empty entry, or later buildings would take
        // each other's workers.
        buf.AddElement(human == -1 ? Array.Empty<int>() : new[] { human });
        if (m.Check(ChipModel.FLAG_VISIT))
        {
            // The last argument matches the least an entry occupies: 1 byte for a list's own
            // length, 2 for a short argument, 4 for a task's int.
            int n = SaveCheck.Count(stream, StreamUtil.ReadByte(stream), 1);
            nodeArgs_ = new int[n][];
            for (int i = 0; i < n; i++)
            {
                int k = SaveCheck.Count(stream, StreamUtil.ReadByte(stream), 2);
                var args = new int[k];
                for (int j = 0; j < k; j++) args[j] = StreamUtil.ReadShort(stream);
                nodeArgs_[i] = args;
            }
        }
        int t = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 4);
        task_ = null;
        for (int i = 0; i < t; i++)
        {
            int k = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 4);
            var task = new int[k];
            for (int j = 0; j < k; j++) task[j] = StreamUtil.ReadInt(stream);
            (task_ ??= new FastVector()).AddElement(task);
        }
        if (m.type_ == ChipModel.TYPE_LANE)
        {
            // Replaces the lane SetModelId made, so the section is read into a fresh one.
            lane_ = new Lane(this);
            lane_.Deserialize(stream);
            chairLevel_ = StreamUtil.ReadShort(stream);
        }
        if (m.type_ == ChipModel.TYPE_KITCHEN)
        {
            int s = SaveCheck.Count(stream, StreamUtil.ReadShort(stream), 1);
            // The same formula SetModelId uses to size the slots; a record with a different count
            // is refused, not trimmed or padded.
            int slots = m.data_.Length > 0 ? Math.Max(0, m.data_[0]) : 0;
            if (s != slots) throw new IOException("kitchen model " + id + " with " + s + " plate slots, the data gives it " + slots);
            sushi_ = new Sushi?[s];
            for (int i = 0; i < s; i++) sushi_[i] = Sushi.Deserialize(stream, null);
            kitchenComfortable_ = StreamUtil.ReadShort(stream);
        }
        // Runs after the whole footprint is claimed and the anchor is set, not cell by cell in the
        // loop above.
        foreach (MapChip c in mapchips_) c.UpdateGround();
        if (id == AppData.CHIP_WATER_TANK) ResetWaterTank();
        if (id is AppData.CHIP_GO or AppData.CHIP_PET) pattern_ = StreamUtil.ReadByte(stream);
    }

    /// <summary>Links the worker read by index, once the people are read; takes this building's entry off the front of <paramref name="buf"/>.</summary>
    public void DeserializeFinal(FastVector buf)
    {
        if (buf.Size() == 0) throw new IOException("a building's worker entry is missing");
        var entry = (int[])buf.ElementAt(0)!;
        buf.RemoveElementAt(0);
        FastVector all = App.allHumans_;
        // An empty entry means no worker; otherwise the index is checked against the people now
        // loaded.
        human_ = entry.Length == 0 ? null : (Human)all.ElementAt(SaveCheck.Index(entry[0], all.Size(), "building worker"))!;
    }
}
