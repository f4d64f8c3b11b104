using java.io;
using main;
using velmo.tovin.util;

namespace game;

// A conveyor-lane piece and its plates in position order: the piece's shape, its joints to the neighbouring pieces
// and the ordered placing of plates.
public partial class Lane
{
    /// <summary>The lane building that is this piece.</summary>
    public Building building = null!;
    /// <summary>The plates on the piece, in position order.</summary>
    public FastVector sushi = new();
    /// <summary>Index of the piece's chain in the map's chain table.</summary>
    public int chain_;
    /// <summary>The piece's place within its chain, 0 first.</summary>
    public int index_;
    /// <summary>The chain's loop mark.</summary>
    public bool roll_;
    private readonly int[] getLanePosition_tmp = new int[2];

    public Lane() { }

    /// <summary>The lane piece of a lane building; its shape is the building's frame.</summary>
    public Lane(Building building) => this.building = building;

    /// <summary>The lane piece of a lane building in the shape given, which is the building's frame.</summary>
    public Lane(Building building, int type)
    {
        if (type != building.frame) throw new System.ArgumentException("lane shape " + type + " under a lane in frame " + building.frame, nameof(type));
        this.building = building;
    }

    /// <summary>The shape 0-11: the lane building's frame.</summary>
    public int type_ => building.frame;

    public int[] GetLaneParam() => AppData.LANE_PARAM[type_];

    /// <summary>The number of plate slots of the shape.</summary>
    public int GetLength() => AppData.LANE_POSITION[type_].Length;

    /// <summary>The slot's offset in map pixels from the cell's draw position, in a shared buffer.</summary>
    public int[] GetLanePosition(int pos)
    {
        int[] slot = AppData.LANE_POSITION[type_][pos];
        getLanePosition_tmp[0] = slot[0];
        getLanePosition_tmp[1] = slot[1];
        return getLanePosition_tmp;
    }

    public Lane? GetNextLane() => GetLane(true);

    public Lane? GetPrevLane() => GetLane(false);

    /// <summary>The lane piece joined at the next (or previous) end, whose opposite end points back; else null.</summary>
    public Lane? GetLane(bool next)
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null) return null;
        int[] p = GetLaneParam();
        int xi = building.mapchip.xi, yi = building.mapchip.yi;
        int x = xi + p[next ? AppData.LANEP_NEXT_X : AppData.LANEP_PREV_X];
        int y = yi + p[next ? AppData.LANEP_NEXT_Y : AppData.LANEP_PREV_Y];
        if (!map.CheckLot(x, y)) return null;
        Lane? other = map.GetMapChip(x, y)?.building?.lane;
        if (other == null || other == this) return null;
        int[] q = other.GetLaneParam();
        int bx = x + q[next ? AppData.LANEP_PREV_X : AppData.LANEP_NEXT_X];
        int by = y + q[next ? AppData.LANEP_PREV_Y : AppData.LANEP_NEXT_Y];
        return bx == xi && by == yi ? other : null;
    }

    /// <summary>The slot counts of every piece of the lane's chain.</summary>
    public int GetChainLength()
    {
        Lane[][]? chains = AppData.GetInstance().map_?.laneChains_;
        if (chains == null || chain_ < 0 || chain_ >= chains.Length) return GetLength();
        int sum = 0;
        foreach (Lane l in chains[chain_]) sum += l.GetLength();
        return sum;
    }

    public void InsertSushi(int index, Sushi sushi)
    {
        this.sushi.InsertElementAt(sushi, index);
        sushi.lane = this;
    }

    /// <summary>Puts the plate at the slot after every plate at the same or a lower slot, keeping the order.</summary>
    public void PutSushi(int pos, Sushi s)
    {
        s.position = pos;
        int at = sushi.Size();
        for (int i = 0; i < sushi.Size(); i++)
        {
            if (((Sushi)sushi.ElementAt(i)).position > pos)
            {
                at = i;
                break;
            }
        }
        InsertSushi(at, s);
    }

    public Building building_ { get => building; set => building = value; }
    public FastVector sushi_ => sushi;

    /// <summary>The lane section: the shape, the plate count and the plates in position order.</summary>
    public void Serialize(OutputStream os)
    {
        if (sushi.Size() > sbyte.MaxValue) throw new IOException("lane at (" + building.mapchip_.xi + ", " + building.mapchip_.yi + ") holds " + sushi.Size() + " plates");
        StreamUtil.WriteByte(os, (sbyte)type_);
        StreamUtil.WriteByte(os, (sbyte)sushi.Size());
        foreach (object o in sushi) ((Sushi)o).Serialize(os);
    }

    /// <summary>Reads the lane section; the shape must be the building's frame, and the plates keep their order.</summary>
    public void Deserialize(InputStream stream)
    {
        int shape = StreamUtil.ReadByte(stream);
        if (shape != type_) throw new IOException("lane shape " + shape + " under a lane in frame " + type_);
        sushi.RemoveAllElements();
        int n = StreamUtil.ReadByte(stream);
        int last = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            var s = new Sushi(this);
            s.Deserialize(stream);
            if (s.pos_ < 0 || s.pos_ >= GetLength() || s.pos_ < last) throw new IOException("lane plate at position " + s.pos_ + " of " + GetLength());
            last = s.pos_;
            sushi.AddElement(s);
        }
    }

    public void Dispose() => sushi.RemoveAllElements();
}
