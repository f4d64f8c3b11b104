using System;
using java.io;
using main;
using data;
using velmo.tovin.util;

namespace game;

/// <summary>
/// The person record of the game save. Records from before <see cref="AppData.SAVEDATA_VERSION_PEOPLE"/> end after
/// the building cell; newer ones go on with what the person is doing: its state, line slot, meal, work and the
/// buildings it is bound to, so a reloaded person carries on where it stood. From
/// <see cref="SAVEDATA_VERSION_HELD"/> on a held plate that rolls on a lane is kept as its place on that lane, so the
/// reloaded person holds the reloaded lane's own plate, and the dishes eaten follow the free-use flags.
/// </summary>
public partial class Human
{
    private int visitX_ = -1, visitY_ = -1, seatX_ = -1, seatY_ = -1, workshopX_ = -1, workshopY_ = -1, trialX_ = -1, trialY_ = -1;

    /// <summary>The save version from which held plates are kept by kind and the dishes eaten are saved.</summary>
    public const int SAVEDATA_VERSION_HELD = 4;

    /// <summary>Kinds of held plate: none, a plate of its own (its record follows), a plate on a lane (its place follows).</summary>
    public const int HELD_NONE = 0, HELD_OWN = 1, HELD_LANE = 2;

    /// <summary>The lane cell and place of a held plate read from a save, until the lanes are there; −1 for none.</summary>
    private int heldX_ = -1, heldY_ = -1, heldIndex_ = -1;

    public void Serialize(OutputStream os)
    {
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, type);
        StreamUtil.WriteInt(os, character);
        StreamUtil.WriteFloat(os, x_);
        StreamUtil.WriteFloat(os, y_);
        StreamUtil.WriteFloat(os, speedX);
        StreamUtil.WriteFloat(os, speedY);
        apdat.SerializeScripts(os, scripts);
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(recipe));
        WriteHeld(os);
        WriteCell(os, building);

        foreach (int v in Ints()) StreamUtil.WriteInt(os, v);
        StreamUtil.WriteBoolean(os, passer_);
        StreamUtil.WriteBoolean(os, special_);
        foreach (Recipe? r in new[] { eat_, eatn_, makeRecipe_, order_ }) StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(r));
        foreach (Building? b in new[] { visit_, seat_, workshop_, trialRoom_ }) WriteCell(os, b);
        StreamUtil.WriteInt(os, plates_.Size());
        foreach (object v in plates_) StreamUtil.WriteInt(os, (int)v);
        StreamUtil.WriteInt(os, freeUseFacility_.Length);
        StreamUtil.WriteInt(os, FreeUseFingerprint(apdat));
        foreach (bool f in freeUseFacility_) StreamUtil.WriteBoolean(os, f);
        StreamUtil.WriteInt(os, history_.Size());
        foreach (object o in history_)
        {
            var r = (EatRecord)o;
            StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(r.recipe_));
            StreamUtil.WriteByte(os, (sbyte)r.plate_);
            StreamUtil.WriteShort(os, (short)Math.Clamp(r.price_, short.MinValue, short.MaxValue));
            StreamUtil.WriteShort(os, (short)Math.Clamp(r.satisfaction_, short.MinValue, short.MaxValue));
        }
        foreach (int v in Counters()) StreamUtil.WriteInt(os, v);
    }

    /// <summary>
    /// The counters a person decides by between ticks: an idle cook's wait before it looks at its lane again, and
    /// the shown and the drawn balloon (which balloon, its time, its length, the shown one's delay), which hold
    /// back others and the balloons of a visit.
    /// </summary>
    private int[] Counters() => new int[]
    {
        workerIdleWait_, fukidashiNo_, fukidashiTime_, fukidashiTimeMax_, fukidashiDelay_, drawFukidashiNo_, drawFukidashiTime_,
        drawFukidashiTimeMax_,
    };

    private void SetCounters(int[] v)
    {
        workerIdleWait_ = (sbyte)v[0];
        (fukidashiNo_, fukidashiTime_, fukidashiTimeMax_, fukidashiDelay_) = (v[1], v[2], v[3], v[4]);
        (drawFukidashiNo_, drawFukidashiTime_, drawFukidashiTimeMax_) = (v[5], v[6], v[7]);
    }

    /// <summary>The counters of a record written before they were kept: as a person starts them.</summary>
    private static readonly int[] NoCounters = { 0, -1, 0, 0, 0, -1, 0, 0 };

    /// <summary>The held plate by kind: a plate rolling on a lane as its lane's cell and its place in that lane's list.</summary>
    private void WriteHeld(OutputStream os)
    {
        int index = sushi_?.lane is Lane l ? l.sushi_.IndexOf(sushi_) : -1;
        if (sushi_ == null) StreamUtil.WriteByte(os, HELD_NONE);
        else if (index is >= 0 and <= sbyte.MaxValue)
        {
            StreamUtil.WriteByte(os, HELD_LANE);
            StreamUtil.WriteShort(os, (short)sushi_.lane!.building.mapchip.xi);
            StreamUtil.WriteShort(os, (short)sushi_.lane.building.mapchip.yi);
            StreamUtil.WriteByte(os, (sbyte)index);
        }
        else
        {
            StreamUtil.WriteByte(os, HELD_OWN);
            sushi_.Serialize(os);
        }
    }

    /// <summary>Reads the held plate of a record of <paramref name="version"/>; the place of a lane plate is kept for later.</summary>
    private static (Sushi? plate, int x, int y, int index) ReadHeld(InputStream stream, int version)
    {
        if (version < SAVEDATA_VERSION_HELD) return (Sushi.Deserialize(stream, null), -1, -1, -1);
        int kind = StreamUtil.ReadByte(stream);
        switch (kind)
        {
            case HELD_NONE: return (null, -1, -1, -1);
            case HELD_OWN:
                var own = new Sushi(null);
                own.Deserialize(stream);
                return (own, -1, -1, -1);
            case HELD_LANE:
                int x = StreamUtil.ReadShort(stream), y = StreamUtil.ReadShort(stream), index = StreamUtil.ReadByte(stream);
                if (x < 0 || y < 0 || index < 0) throw new IOException("held plate at " + x + "," + y + "[" + index + "]");
                return (null, x, y, index);
            default: throw new IOException("held plate kind[" + kind + "]");
        }
    }

    private static void ReadHistory(InputStream stream, AppData apdat, FastVector list)
    {
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 9);
        for (int i = 0; i < n; i++)
        {
            Recipe? r = apdat.ReadRecipeReference(stream);
            int plate = StreamUtil.ReadByte(stream), price = StreamUtil.ReadShort(stream), satisfaction = StreamUtil.ReadShort(stream);
            list.AddElement(new EatRecord { recipe_ = r, plate_ = plate, price_ = price, satisfaction_ = satisfaction });
        }
    }

    /// <summary>The int fields of the newer record, in their order.</summary>
    private int[] Ints() => new[]
    {
        id_, state_, flag_, customerType_, workType_, dir_, h_, frame_, headDir_, money_, price_, power_, powerWait_,
        facilityDesire_, teaCount_, important_, visitNode_, visitTime_,
        queueModelId_, queueType_, queueXi_, queueYi_, queueDirection_, queueIndex_, queueBaseNode_, queueThisNode_,
        eraseWait_, makeRecipeNum_, cookTime_, cookMode_, satisfaction_, addSatisfactionValue_, addSatisfactionFrame_,
        estimation_, estimationMax_, appetitePoints_, appetiteMax_, appetiteTime_, appetiteBonusTime_, digestionCount_,
        slipPrice_, slipFrame_, lastEatenTime_, totalSeatTime_, mealMode_,
    };

    private void SetInts(int[] v)
    {
        int i = 0;
        id_ = v[i++]; state_ = v[i++]; flag_ = v[i++]; customerType_ = v[i++]; workType_ = v[i++]; dir_ = v[i++]; h_ = v[i++];
        frame_ = v[i++]; headDir_ = v[i++]; money_ = v[i++]; price_ = v[i++]; power_ = v[i++]; powerWait_ = v[i++];
        facilityDesire_ = v[i++]; teaCount_ = v[i++]; important_ = v[i++]; visitNode_ = v[i++]; visitTime_ = v[i++];
        queueModelId_ = v[i++]; queueType_ = v[i++]; queueXi_ = v[i++]; queueYi_ = v[i++]; queueDirection_ = v[i++];
        queueIndex_ = v[i++]; queueBaseNode_ = v[i++]; queueThisNode_ = v[i++];
        eraseWait_ = v[i++]; makeRecipeNum_ = v[i++]; cookTime_ = v[i++]; cookMode_ = v[i++]; satisfaction_ = v[i++];
        addSatisfactionValue_ = v[i++]; addSatisfactionFrame_ = v[i++]; estimation_ = v[i++]; estimationMax_ = v[i++];
        appetitePoints_ = v[i++]; appetiteMax_ = v[i++]; appetiteTime_ = v[i++]; appetiteBonusTime_ = v[i++];
        digestionCount_ = v[i++]; slipPrice_ = v[i++]; slipFrame_ = v[i++]; lastEatenTime_ = v[i++]; totalSeatTime_ = v[i++];
        mealMode_ = v[i++];
    }

    private static void WriteCell(OutputStream os, Building? b)
    {
        StreamUtil.WriteInt(os, b?.mapchip.xi ?? -1);
        StreamUtil.WriteInt(os, b?.mapchip.yi ?? -1);
    }

    /// <summary>
    /// What a record holds beyond the person's position, read whole before any of it is stored in the person. One
    /// per thread, reused by every person read there: a load of many people makes only what they keep.
    /// </summary>
    private sealed class RecordScratch
    {
        public readonly FastVector Scripts = new(), Plates = new(), History = new();
        public readonly int[] Ints;
        public readonly Recipe?[] Recipes = new Recipe?[4];
        public readonly int[] Cells = new int[8];
        public bool[] Free = Array.Empty<bool>();
        public readonly int[] Counters = new int[NoCounters.Length];
        public bool Passer, Special;

        public RecordScratch(int ints) => Ints = new int[ints];

        /// <summary>Lets go of the read objects; the buffers stay for the next person.</summary>
        public void Clear()
        {
            Empty(Scripts);
            Empty(Plates);
            Empty(History);
            Array.Clear(Recipes);
        }
    }

    [ThreadStatic] private static RecordScratch? scratch_;

    /// <summary>Empties a list without giving up its buffer, dropping the references it held.</summary>
    private static void Empty(FastVector list)
    {
        if (list.elementData != null) Array.Clear(list.elementData, 0, list.Size());
        list.RemoveAllElementsKeep();
    }

    /// <summary>Makes <paramref name="into"/> hold what <paramref name="from"/> holds, in its own buffer.</summary>
    private static void Refill(FastVector into, FastVector from)
    {
        Empty(into);
        foreach (object o in from) into.AddElement(o);
    }

    /// <summary>
    /// Reads a record in the layout of the save being loaded. A short or damaged record throws an
    /// <see cref="IOException"/> before anything of it reaches the person's fields.
    /// </summary>
    public void Deserialize(InputStream stream)
    {
        RecordScratch read = scratch_ ??= new RecordScratch(Ints().Length);
        try
        {
            Deserialize(stream, read);
        }
        finally
        {
            read.Clear();
        }
    }

    private void Deserialize(InputStream stream, RecordScratch read)
    {
        AppData apdat = AppData.GetInstance();
        int version = apdat.save_?.ints?[AppData.SAVEI_SAVEDATA_VERSION] ?? AppData.SAVEDATA_VERSION_PEOPLE;
        int type = StreamUtil.ReadInt(stream);
        if (type is < TYPE_STAFF or > TYPE_SPECIAL) throw new IOException("person type[" + type + "]");
        int character = StreamUtil.ReadInt(stream);
        if (character != -1) SaveCheck.Index(character, apdat.characters_.Length, "character");
        bool old = apdat.save_ != null && apdat.save_.ints![AppData.SAVEI_RESTORE_OLD_LOAD] == 1;
        float x = ReadFloat(stream, old), y = ReadFloat(stream, old);
        float speedX = ReadFloat(stream, old), speedY = ReadFloat(stream, old);
        apdat.DeserializeScripts(stream, read.Scripts);
        foreach (object o in read.Scripts)
        {
            if (o is not int[] { Length: > 0 } cmd || cmd[0] < 0 || cmd[0] >= SCR_END) throw new IOException("person command[" + (o is int[] { Length: > 0 } c ? c[0] : -1) + "]");
            // A queued command may not give the person a state or a direction that its own record cannot hold.
            if (cmd[0] == SCR_STATE && cmd.Length > 1 && cmd[1] is < STATE_NORMAL or > STATE_REMOVED)
                throw new IOException("person command state[" + cmd[1] + "]");
            if (cmd[0] == SCR_ROTATE && cmd.Length > 2 && cmd[1] is < DIR_UP or > DIR_LEFT)
                throw new IOException("person command direction[" + cmd[1] + "]");
        }
        Recipe? recipe = apdat.ReadRecipeReference(stream);
        (Sushi? sushi, int heldX, int heldY, int heldIndex) = ReadHeld(stream, version);
        int bx = StreamUtil.ReadInt(stream), by = StreamUtil.ReadInt(stream);

        bool doing = version >= AppData.SAVEDATA_VERSION_PEOPLE;
        if (doing) ReadDoing(stream, apdat, version, read);

        this.type = type;
        this.character = character;
        (this.x_, this.y_, this.speedX, this.speedY) = (x, y, speedX, speedY);
        Refill(scripts, read.Scripts);
        this.recipe = recipe;
        this.sushi_ = sushi;
        (buildingX_, buildingY_) = (bx, by);
        (heldX_, heldY_, heldIndex_) = (heldX, heldY, heldIndex);
        if (doing) StoreDoing(read);
        // The drawn position starts from the loaded one alone.
        positionListNum_ = 0;
        positionIndex_ = 0;
        RecordPosition();
    }

    /// <summary>Reads what the person is doing into <paramref name="read"/>; <see cref="StoreDoing"/> stores it once the whole record has been read.</summary>
    private static void ReadDoing(InputStream stream, AppData apdat, int version, RecordScratch read)
    {
        int[] ints = read.Ints;
        for (int i = 0; i < ints.Length; i++) ints[i] = StreamUtil.ReadInt(stream);
        if (ints[1] is < STATE_NORMAL or > STATE_REMOVED) throw new IOException("person state[" + ints[1] + "]");
        if (ints[5] is < DIR_UP or > DIR_LEFT) throw new IOException("person direction[" + ints[5] + "]");
        read.Passer = StreamUtil.ReadBoolean(stream);
        read.Special = StreamUtil.ReadBoolean(stream);
        for (int i = 0; i < read.Recipes.Length; i++) read.Recipes[i] = apdat.ReadRecipeReference(stream);
        for (int i = 0; i < read.Cells.Length; i++) read.Cells[i] = StreamUtil.ReadInt(stream);
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 4);
        for (int i = 0; i < n; i++) read.Plates.AddElement(StreamUtil.ReadInt(stream));
        int flags = StreamUtil.ReadInt(stream);
        if (flags != apdat.freeUseModels_.Length)
            throw new IOException("person free-use facilities[" + flags + "], the data has " + apdat.freeUseModels_.Length);
        if (version >= AppData.SAVEDATA_VERSION_MAP_AREA && StreamUtil.ReadInt(stream) != FreeUseFingerprint(apdat))
            throw new IOException("the person's free-use facilities were saved with other content than the data's");
        if (read.Free.Length != flags) read.Free = new bool[flags];
        for (int i = 0; i < flags; i++) read.Free[i] = StreamUtil.ReadBoolean(stream);
        if (version >= SAVEDATA_VERSION_HELD) ReadHistory(stream, apdat, read.History);
        int[] counters = read.Counters;
        if (version < AppData.SAVEDATA_VERSION_PERSON_COUNTERS)
        {
            NoCounters.CopyTo(counters, 0);
            return;
        }
        for (int i = 0; i < counters.Length; i++) counters[i] = StreamUtil.ReadInt(stream);
        if (counters[0] is < sbyte.MinValue or > sbyte.MaxValue) throw new IOException("person idle wait[" + counters[0] + "]");
        // The balloons name a text of the balloon table or none.
        foreach (int balloon in new[] { counters[1], counters[5] })
        {
            if (balloon < -1 || balloon >= AppData.FUKIDASHI_END) throw new IOException("person balloon[" + balloon + "]");
        }
    }

    private void StoreDoing(RecordScratch read)
    {
        SetInts(read.Ints);
        (passer_, special_) = (read.Passer, read.Special);
        Recipe?[] recipes = read.Recipes;
        (eat_, eatn_, makeRecipe_, order_) = (recipes[0], recipes[1], recipes[2], recipes[3]);
        int[] cells = read.Cells;
        (visitX_, visitY_, seatX_, seatY_, workshopX_, workshopY_, trialX_, trialY_) =
            (cells[0], cells[1], cells[2], cells[3], cells[4], cells[5], cells[6], cells[7]);
        Refill(plates_, read.Plates);
        if (freeUseFacility_.Length != read.Free.Length) freeUseFacility_ = new bool[read.Free.Length];
        read.Free.CopyTo(freeUseFacility_, 0);
        Refill(history_, read.History);
        SetCounters(read.Counters);
    }

    /// <summary>
    /// The content's mark of the free-use models, in their order: equal counts of other models would misread
    /// the flags, so a record is only read with the models it was written with.
    /// </summary>
    public static int FreeUseFingerprint(AppData app)
    {
        uint h = 2166136261;
        foreach (ChipModel m in app.freeUseModels_)
        {
            h = (h ^ (uint)m.id_) * 16777619;
        }
        return (int)h;
    }

    private static float ReadFloat(InputStream stream, bool old) =>
        old ? StreamUtil.ReadFloat_iOS_OLD(stream) : StreamUtil.ReadFloat(stream);

    /// <summary>Links the buildings it read by cell.</summary>
    public void DeserializeFinal()
    {
        building = At(buildingX_, buildingY_);
        visit_ = At(visitX_, visitY_);
        seat_ = At(seatX_, seatY_);
        workshop_ = At(workshopX_, workshopY_);
        trialRoom_ = At(trialX_, trialY_);
        if (heldIndex_ < 0) return;
        FastVector? plates = At(heldX_, heldY_)?.lane?.sushi_;
        sushi_ = plates != null && heldIndex_ < plates.Size() ? (Sushi?)plates.ElementAt(heldIndex_) : null;
        (heldX_, heldY_, heldIndex_) = (-1, -1, -1);
    }

    private static Building? At(int xi, int yi) =>
        xi < 0 ? null : AppData.GetInstance().map_?.GetMapChip(xi, yi)?.building;
}
