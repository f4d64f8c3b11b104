using System;
using data;
using game;
using java.io;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// The game save: the running shop written as one property record into the slot's record (or its automatic save)
// of store 0, then its summary into the system record.
public partial class AppData
{
    /// <summary>The sections in the order they are built: every recipe reference fills the recipe table before
    /// section 27 writes it, and the recipes fill the info table before section 28.</summary>
    public static readonly int[] SAVE_ORDER = { 6, 2, 1, 3, 0, 4, 5, 7, 10, 8, 11, 12, 14, 17, 18, 15, 25, 26, 20, 24, 21, 22, 13, 23, 27, 28, 9 };

    /// <summary>The widest counts that the save's one-byte and two-byte fields hold.</summary>
    public const int BYTE_COUNT_MAX = 127;
    public const int SHORT_COUNT_MAX = 32767;

    public void SaveGame() => SaveGame(false);

    public void SaveGame(bool auto)
    {
        Property save = save_ ?? throw new InvalidOperationException("No game is running.");
        save.ints![SAVEI_SAVEDATA_VERSION] = defSaveI_[SAVEI_SAVEDATA_VERSION];
        saveLine_ = 0;
        save.pros![SAVEP_EVENT_NUM]!.ints = eventNum_;
        saveLine_ = 1;
        strTable_ = new FastVector();
        // The orders of customers no longer on the map are not kept: the order queue refers to its customers.
        DropStaleOrders();
        byte[] record;
        try
        {
            WriteSections(save.bins!);
            record = save.ToByteArray();
        }
        finally
        {
            save.DisposeBin();
        }

        using (RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM))
        {
            store.WriteRecord(currentSaveSlot_ + (auto ? RSSYS_AUTO1 : RSSYS_SAVE1), record);
        }
        saveLine_ = 31;

        // The summary row repeats what the save holds; should the game stop before this write, the title reads the
        // summary from the save itself (ReadSlotSummariesFromSaves).
        SetSlotSummary(currentSaveSlot_ + (auto ? 2 : 0), save);
        saveLine_ = 46;
        SaveSystem();
    }

    /// <summary>Every byte-array section built in <see cref="SAVE_ORDER"/> into <paramref name="bins"/>, each on its index.</summary>
    private void WriteSections(byte[]?[] bins)
    {
        recipeSerializeBuffer_ = new FastVector();
        recipeInfoSerializeBuffer_ = new FastVector();
        try
        {
            foreach (int section in SAVE_ORDER) bins[section] = WriteSection(section);
        }
        finally
        {
            recipeSerializeBuffer_ = null;
            recipeInfoSerializeBuffer_ = null;
        }
    }

    /// <summary>
    /// The byte-array sections a save would write now, by index, without writing a record or changing the game (the
    /// orders of customers who left stay queued until a save drops them). For comparing two games' states.
    /// </summary>
    internal byte[]?[] SectionsNow()
    {
        var bins = new byte[]?[SAVEB_END];
        int line = saveLine_;
        FastVector strings = strTable_;
        FastVector orders = orderQueue_;
        try
        {
            orderQueue_ = LiveOrders();
            WriteSections(bins);
        }
        finally
        {
            orderQueue_ = orders;
            strTable_ = strings;
            saveLine_ = line;
        }
        return bins;
    }

    /// <summary>The open orders a save would keep: those whose customer is still on the map, in a list of their own.</summary>
    private FastVector LiveOrders()
    {
        var live = new FastVector();
        foreach (object o in orderQueue_)
        {
            if (o is object?[] { Length: >= 3 } entry && !(entry[ORDER_CUSTOMER] is Human c && !humans_[Human.TYPE_CUSTOMER].Contains(c))) live.AddElement(o);
        }
        return live;
    }

    private byte[] WriteSection(int section)
    {
        var os = new ByteArrayOutputStream();
        switch (section)
        {
            case SAVEB_POPUP_BUFFER: WritePopupScripts(os); break;
            case SAVEB_CHARAS: WriteCharacters(os); break;
            case SAVEB_HUMANS: SerializeHumans(os, allHumans_); break;
            case SAVEB_WAITING:
                StreamUtil.WriteInt(os, waitHumans_.Size());
                foreach (object h in waitHumans_) StreamUtil.WriteInt(os, allHumans_.IndexOf(h));
                break;
            case SAVEB_DELAY_EVENTS:
                StreamUtil.WriteInt(os, delayEvents_.Size());
                foreach (object e in delayEvents_) ((DelayEvent)e).Serialize(os);
                WriteWindowsToReopen(os);
                saveLine_ = 24;
                break;
            case SAVEB_RECORD:
                foreach (long[][] term in recordReports_)
                {
                    foreach (long[] type in term)
                    {
                        foreach (long v in type) StreamUtil.WriteLong(os, v);
                    }
                }
                saveLine_ = 25;
                break;
            case SAVEB_CHIP_MODELS:
                foreach (ChipModel? m in chipModels_) m?.Serialize(os);
                saveLine_ = 26;
                break;
            case SAVEB_ITEMS:
                StreamUtil.WriteByte(os, (sbyte)itemData_.Length);
                foreach (ItemData i in itemData_) i.Serialize(os);
                saveLine_ = 27;
                break;
            case SAVEB_CHECKSCRIPT:
                StreamUtil.WriteInt(os, checkScriptWait_);
                for (int t = 0; t < TIMING_END; t++) StreamUtil.WriteInt(os, checkScriptIndex_[t]);
                saveLine_ = 28;
                break;
            case SAVEB_MAP:
                map_?.Serialize(os);
                saveLine_ = 29;
                break;
            case SAVEB_COOKTYPE:
                StreamUtil.WriteInt(os, cookTypeData_.Length);
                foreach (CookTypeData c in cookTypeData_) c.Serialize(os);
                saveLine_ = 30;
                break;
            case SAVEB_INGREDIENTS:
                StreamUtil.WriteInt(os, ingredientData_.Length);
                foreach (IngredientData i in ingredientData_) i.Serialize(os);
                saveLine_ = 32;
                break;
            case SAVEB_TRIALCOOK:
                WriteTrial(os);
                saveLine_ = 34;
                break;
            case SAVEB_RECIPES:
                foreach (FastVector list in recipes_) WriteRecipeList(os, list);
                StreamUtil.WriteInt(os, GetRecipeSerializeId(contestRecipe_));
                StreamUtil.WriteInt(os, GetRecipeSerializeId(bestRecipe_));
                // The tea the shop serves with every meal, which customers refer to while they drink it.
                StreamUtil.WriteInt(os, GetRecipeSerializeId(tea_));
                saveLine_ = 36;
                break;
            case SAVEB_BUYERS:
                WriteRecipeList(os, buyers_);
                saveLine_ = 37;
                break;
            case SAVEB_STAVES:
                StreamUtil.WriteInt(os, staves_.Size());
                foreach (object c in staves_) StreamUtil.WriteInt(os, ((Character)c).id_);
                saveLine_ = 38;
                break;
            case SAVEB_CUSTOMER_TASK:
                StreamUtil.WriteInt(os, customerTask_.Size());
                foreach (object t in customerTask_) ((CustomerTask)t).Serialize(os);
                saveLine_ = 40;
                break;
            case SAVEB_FREEZE:
                WriteRecipeList(os, freeze_);
                WriteRecipeList(os, collect_);
                break;
            case SAVEB_CONTEST:
                StreamUtil.WriteByte(os, (sbyte)contestData_.Length);
                foreach (ContestData c in contestData_) c.Serialize(os);
                saveLine_ = 42;
                break;
            case SAVEB_PLANS:
                StreamUtil.WriteShort(os, (short)planData_.Length);
                foreach (PlanData p in planData_) p.Serialize(os);
                break;
            case SAVEB_ORDER_QUEUE:
                WriteOrderQueue(os);
                saveLine_ = 43;
                break;
            case SAVEB_ENDORSE:
                StreamUtil.WriteInt(os, endorse_.Length);
                foreach (Recipe? r in endorse_) StreamUtil.WriteInt(os, GetRecipeSerializeId(r));
                break;
            case SAVEB_REGULAR_RECIPE:
                StreamUtil.WriteInt(os, regularRecipeData_.Length);
                foreach (RegularRecipeData r in regularRecipeData_) r.Serialize(os);
                break;
            case SAVEB_RANKING:
                foreach (int v in greatestSectionScore_) StreamUtil.WriteInt(os, v);
                foreach (int v in latestSectionScore_) StreamUtil.WriteInt(os, v);
                foreach (int v in new[] { greatestScore_, greatestRank_, latestScore_, latestRank_, rankingPublishCount_ }) StreamUtil.WriteInt(os, v);
                break;
            case SAVEB_ALLRECIPE:
                // Writing a recipe may add its info array; recipes are never added here.
                FastVector recipes = recipeSerializeBuffer_!;
                StreamUtil.WriteInt(os, recipes.Size());
                for (int i = 0; i < recipes.Size(); i++) ((Recipe)recipes.ElementAt(i)).Serialize(os);
                break;
            case SAVEB_ALLRECIPEINFO:
                StreamUtil.WriteInt(os, recipeInfoSerializeBuffer_!.Size());
                foreach (object o in recipeInfoSerializeBuffer_)
                {
                    var info = (int[])o;
                    for (int k = 0; k < 6; k++) StreamUtil.WriteInt(os, info[k]);
                }
                saveLine_ = 44;
                break;
            case SAVEB_STRTBLE:
                StreamUtil.WriteInt(os, 0);
                saveLine_ = 45;
                break;
        }
        return os.ToByteArray();
    }

    private void WritePopupScripts(OutputStream os)
    {
        FastVector queue = popupScriptBuffer_ ?? new FastVector();
        StreamUtil.WriteInt(os, queue.Size());
        saveLine_ = 2;
        for (int i = 0; i < queue.Size(); i++)
        {
            saveLine_ = 3;
            var entry = (object[])queue.ElementAt(i);
            saveLine_ = 4;
            var script = (int[])entry[0];
            if (script.Length > BYTE_COUNT_MAX) throw new IOException("A queued pop-up script of " + script.Length + " entries does not fit its one-byte length.");
            saveLine_ = 5;
            StreamUtil.WriteByte(os, (sbyte)script.Length);
            foreach (int v in script) StreamUtil.WriteInt(os, v);
            saveLine_ = 6;
            StreamUtil.WriteInt(os, (int)entry[1]);
            StreamUtil.WriteString(os, (string?)entry[2]);
            saveLine_ = 7;
        }
        saveLine_ = 8;
        WritePopupMessages(os);
        saveLine_ = 9;
        saveLine_ = 10;
    }

    /// <summary>
    /// After the queued commands, the messages showing or waiting to show: a queued command runs only once none
    /// shows, so a loaded game runs its commands when the saved one would have. Per message its text, its values
    /// and its figure's values (−1 for none).
    /// </summary>
    private void WritePopupMessages(OutputStream os)
    {
        StreamUtil.WriteInt(os, popupMessages_.Size());
        foreach (object o in popupMessages_)
        {
            var e = (object?[])o;
            StreamUtil.WriteString(os, e[PMSG_LAYOUT] as string ?? "");
            var ints = (int[])e[PMSG_INTARY]!;
            for (int k = 0; k < PMSGINT_END; k++) StreamUtil.WriteInt(os, ints[k]);
            int[]? arg = e[PMSG_ARG] as int[];
            StreamUtil.WriteInt(os, arg?.Length ?? -1);
            if (arg != null) foreach (int v in arg) StreamUtil.WriteInt(os, v);
        }
    }

    /// <summary>
    /// After the delayed events, the windows the shop opened that the player has yet to close, in the order the
    /// player meets them: those a load has not opened again yet, then those open or held back now. A loaded game
    /// opens them again (<see cref="ShopSim.ReopenWindows"/>); a save without them has none.
    /// </summary>
    private void WriteWindowsToReopen(OutputStream os)
    {
        var kept = new System.Collections.Generic.List<WindowToReopen>(reopen_);
        var waiting = new System.Collections.Generic.List<(int type, object? argument)>();
        ShopSim.Current?.Windows.Waiting(waiting);
        foreach (var (type, argument) in waiting)
            if (WindowToReopen.Of(type, argument, this) is { } w) kept.Add(w);
        StreamUtil.WriteInt(os, kept.Count);
        foreach (WindowToReopen w in kept) w.Serialize(os);
    }

    private void WriteCharacters(OutputStream os)
    {
        saveLine_ = 11;
        for (int id = 0; id < characterSource_.Length; id++)
        {
            saveLine_ = 12;
            if (id < characters_.Length) characters_[id]?.Serialize(os);
            saveLine_ = 13;
        }
        saveLine_ = 14;
        WriteSpecialGuests(os);
        saveLine_ = 15;
    }

    /// <summary>
    /// After the other characters' blocks, the special guests' play state (the blocks above leave them out): their
    /// count, then each guest's id and block. A loaded game has them as they were, met or not, with their fans and
    /// the hours since their last visit that weigh their coming again.
    /// </summary>
    private void WriteSpecialGuests(OutputStream os)
    {
        int n = 0;
        foreach (Character? c in characters_) if (c != null && c.Check(Character.FLAG_SPECIAL)) n++;
        StreamUtil.WriteInt(os, n);
        foreach (Character? c in characters_)
        {
            if (c == null || !c.Check(Character.FLAG_SPECIAL)) continue;
            StreamUtil.WriteInt(os, c.id_);
            c.WritePlayState(os);
        }
    }

    private void WriteTrial(OutputStream os)
    {
        StreamUtil.WriteBoolean(os, trialRecipe_ != null);
        if (trialRecipe_ == null) return;
        trialRecipe_.Serialize(os);
        int[] staves = trialStaves_ == null ? Array.Empty<int>() : IntegerFastVectorToIntAry(trialStaves_);
        StreamUtil.WriteInt(os, staves.Length);
        foreach (int v in staves) StreamUtil.WriteInt(os, v);
        FastVector ingredients = trialIngredients_ ?? new FastVector();
        StreamUtil.WriteInt(os, ingredients.Size());
        foreach (object o in ingredients)
        {
            var entry = (int[])o;
            StreamUtil.WriteInt(os, entry.Length);
            foreach (int v in entry) StreamUtil.WriteInt(os, v);
        }
        foreach (int[] table in new[] { trialStatusEffect_, trialStatusAdd_, trialStatusRankUpEffect_, trialRankUpQualityValue_[0], trialRankUpQualityValue_[1] })
        {
            for (int k = 0; k < 4; k++) StreamUtil.WriteInt(os, table[k]);
        }
        StreamUtil.WriteInt(os, trialTask_?.Size() ?? 0);
        if (trialTask_ != null)
        {
            foreach (object o in trialTask_)
            {
                var task = (int[])o;
                for (int k = 0; k < 3; k++) StreamUtil.WriteInt(os, task[k]);
            }
        }
        foreach (int v in new[] { trialMode_, trialIngredientProgress_, trialTime_, trialMaxTime_ }) StreamUtil.WriteInt(os, v);
    }

    private void WriteRecipeList(OutputStream os, FastVector list)
    {
        StreamUtil.WriteInt(os, list.Size());
        foreach (object r in list) StreamUtil.WriteInt(os, GetRecipeSerializeId((Recipe)r));
    }

    /// <summary>
    /// Per order the customer and cook indexes and where its plate is: on a lane, carried, on a kitchen or lost.
    /// The save drops the orders of customers no longer on the map first; the count is 32-bit from save version 2 on.
    /// </summary>
    private void WriteOrderQueue(OutputStream os)
    {
        StreamUtil.WriteInt(os, orderQueue_.Size());
        foreach (object o in orderQueue_)
        {
            var order = (object?[])o;
            StreamUtil.WriteInt(os, order[0] == null ? -1 : humans_[1].IndexOf(order[0]!));
            StreamUtil.WriteInt(os, order[1] == null ? -1 : humans_[0].IndexOf(order[1]!));
            var plate = (Sushi?)order[2];
            StreamUtil.WriteBoolean(os, plate != null);
            if (plate == null) continue;
            if (plate.lane != null)
            {
                StreamUtil.WriteByte(os, (sbyte)0);
                WriteCell(os, plate.lane.building.mapchip);
                StreamUtil.WriteByte(os, (sbyte)plate.lane.sushi.IndexOf(plate));
                continue;
            }
            int holder = -1;
            for (int i = 0; i < humans_[0].Size(); i++)
            {
                if (((Human)humans_[0].ElementAt(i)).sushi_ == plate)
                {
                    holder = i;
                    break;
                }
            }
            if (holder >= 0)
            {
                StreamUtil.WriteByte(os, (sbyte)1);
                StreamUtil.WriteShort(os, (short)holder);
                continue;
            }
            if (!WriteKitchenPlate(os, plate))
            {
                StreamUtil.WriteByte(os, (sbyte)3);
                if (Config.PRINT) AddErrorLog("注文キューのシリアライズに失敗");
            }
        }
    }

    private bool WriteKitchenPlate(OutputStream os, Sushi plate)
    {
        if (map_ == null || map_.modelTypeTable_.Length <= ChipModel.TYPE_KITCHEN) return false;
        foreach (object o in map_.modelTypeTable_[ChipModel.TYPE_KITCHEN])
        {
            var kitchen = (Building)o;
            int slot = Array.IndexOf(kitchen.sushi, plate);
            if (slot < 0) continue;
            StreamUtil.WriteByte(os, (sbyte)2);
            WriteCell(os, kitchen.mapchip);
            StreamUtil.WriteByte(os, (sbyte)slot);
            return true;
        }
        return false;
    }

    private static void WriteCell(OutputStream os, MapChip chip)
    {
        StreamUtil.WriteShort(os, (short)chip.xi);
        StreamUtil.WriteShort(os, (short)chip.yi);
    }

    /// <summary>The recipe's index in the save's recipe table, appended when new; −1 for none. Identity decides.</summary>
    public int GetRecipeSerializeId(Recipe? recipe)
    {
        if (recipe == null) return -1;
        FastVector table = recipeSerializeBuffer_ ?? throw new InvalidOperationException("No save is being written.");
        int i = table.IndexOfFast(recipe);
        if (i >= 0) return i;
        table.AddElement(recipe);
        return table.Size() - 1;
    }

    public int GetRecipeSerializeInfoId(int[] info)
    {
        FastVector table = recipeInfoSerializeBuffer_ ?? throw new InvalidOperationException("No save is being written.");
        int i = table.IndexOfFast(info);
        if (i >= 0) return i;
        table.AddElement(info);
        return table.Size() - 1;
    }

    public void SerializeHumans(OutputStream os, FastVector? humans)
    {
        if (humans == null)
        {
            StreamUtil.WriteInt(os, -1);
            return;
        }
        StreamUtil.WriteInt(os, humans.Size());
        foreach (object h in humans) ((Human)h).Serialize(os);
    }

    public void SerializeScripts(OutputStream os, FastVector scripts)
    {
        StreamUtil.WriteInt(os, scripts.Size());
        foreach (object o in scripts)
        {
            var script = (int[])o;
            StreamUtil.WriteInt(os, script.Length);
            foreach (int v in script) StreamUtil.WriteInt(os, v);
        }
    }

    /// <summary>Reads a command list into a new list.</summary>
    public FastVector DeserializeScripts(InputStream stream) => DeserializeScripts(stream, new FastVector());

    /// <summary>Reads a command list onto the end of <paramref name="into"/>, and gives it back.</summary>
    public FastVector DeserializeScripts(InputStream stream, FastVector into)
    {
        int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 4);
        for (int i = 0; i < n; i++) into.AddElement(SaveCheck.ReadInts(stream));
        return into;
    }

    /// <summary>A recipe reference read back: an index into the save's recipe table, −1 for none.</summary>
    public Recipe? ReadRecipeReference(InputStream stream)
    {
        int index = StreamUtil.ReadInt(stream);
        if (index == -1) return null;
        FastVector table = recipeSerializeBuffer_ ?? throw new InvalidOperationException("No save is being read.");
        return (Recipe)table.ElementAt(SaveCheck.Index(index, table.Size(), "recipe"));
    }
}
