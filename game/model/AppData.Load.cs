using System;
using data;
using game;
using java.io;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// Reading a game save back: every section in its order, then the links between them and the derived state.
public partial class AppData
{
    public void LoadGame(int slot) => LoadGame(slot, false);

    /// <summary>
    /// Loads slot 0 or 1, its normal or automatic save. A save that cannot be read throws
    /// <see cref="LoadGameException"/>: no game is then loaded (<see cref="save_"/> is null, the per-game state is
    /// empty) and a new game or another load works as before. The system record's slot marker stays saved. Either
    /// way the game it replaced is collected before it returns.
    /// </summary>
    public void LoadGame(int slot, bool auto)
    {
        SelectSlot(slot);
        try
        {
            ReadGame(slot + (auto ? RSSYS_AUTO1 : RSSYS_SAVE1));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DiscardGame();
            string file = "rs/" + RecordStore.GetFileName(RS_SYSTEM, slot + (auto ? RSSYS_AUTO1 : RSSYS_SAVE1));
            throw new LoadGameException("The " + (auto ? "automatic save" : "save") + " of slot " + (slot + 1) + " (" + file + ") cannot be loaded: " + e.Message, e);
        }
        finally
        {
            Sushi.buffer = null;
            recipeSerializeBuffer_ = null;
            recipeInfoSerializeBuffer_ = null;
            ForgetReplacedGame();
            CollectReplacedGame();
        }
    }

    /// <summary>
    /// What the shop keeps between steps and refers to the game in play: the register lines of its map and the
    /// steps' scratch cells. The dropped game's would keep that game alive until the shop first asks again.
    /// </summary>
    private void ForgetReplacedGame()
    {
        registerLines_.Clear();
        registerLinesMap_ = null;
        Human.ForgetScratch();
        Sushi.ForgetGame();
    }

    /// <summary>
    /// A load has just dropped the whole game it replaced: the people, buildings, plates and records it held lived
    /// long enough to reach the older generations, where only a full collection returns them. A running shop's
    /// ticks allocate nothing, so such a collection may not come on its own for a long time, and the games of
    /// load after load pile up in the process's memory meanwhile. The player is already waiting for the load, so
    /// this is the moment for it (a pause of the order of the load's own work). The collection also compacts and
    /// hands the freed memory back to the system: a plain full collection would keep the freed space committed,
    /// for allocations a running shop no longer makes. A caller that holds collections off (a no-GC region, which
    /// a collection would end) keeps its region; the dropped game then waits for the next collection.
    /// </summary>
    private static void CollectReplacedGame()
    {
        if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void ReadGame(int record)
    {
        Sushi.buffer = new FastVector();
        Property save = NewSaveRecord();
        // The record is parsed where it was read and checked: its sections are the only copy the load keeps.
        using (RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM))
        using (RecordPayload data = store.ReadPayload(record))
        {
            if (data.Length == 0) throw new IOException("record " + record + " holds no save");
            using InputStream stream = data.OpenStream();
            save.Load(stream);
        }
        if (Config.PRINT) Log.Info("LoadGame" + (save.ints![SAVEI_RESTORE_OLD_LOAD] == 1 ? "[OLD_LOAD]" : "[NORMAL]"));

        // The records start afresh before the saved game is laid over them; without a game their first finds run
        // no scripts, which would change the loaded values or open windows.
        save_ = null;
        NewData();
        save_ = save;
        // The replaced game's map is dropped: its cells, renewed, and its tables serve the new map.
        Map? replaced = map_;
        map_ = new Map();
        map_.TakeOver(replaced);
        map_.LoadMap(ReadMapResource());

        ReadStringTable();
        ReadRecipeInfos();
        ReadRecipes();
        ReadPopupScripts();
        RebuildCharacters();
        bool guestsKept;
        using (InputStream s = Section(SAVEB_CHARAS))
        {
            for (int id = 0; id < characters_.Length; id++) characters_[id]?.Deserialize(s);
            guestsKept = ReadSpecialGuests(s);
        }
        using (InputStream s = Section(SAVEB_HUMANS)) allHumans_ = DeserializeHumans(s) ?? new FastVector();
        humans_ = new[] { new FastVector(), new FastVector(), new FastVector() };
        foreach (object h in allHumans_) humans_[((Human)h).type].AddElement(h);
        using (InputStream s = Section(SAVEB_WAITING))
        {
            waitHumans_ = new FastVector();
            int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
            for (int i = 0; i < n; i++)
            {
                int index = SaveCheck.IndexOrNone(StreamUtil.ReadInt(s), allHumans_.Size(), "waiting person");
                if (index != -1) waitHumans_.AddElement(allHumans_.ElementAt(index));
            }
        }
        eventNum_ = new int[eventData_.Length];
        int[]? counts = save.pros![SAVEP_EVENT_NUM]?.ints;
        if (counts != null) Array.Copy(counts, eventNum_, Math.Min(counts.Length, eventNum_.Length));
        using (InputStream s = Section(SAVEB_DELAY_EVENTS))
        {
            delayEvents_ = new FastVector();
            int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 28);
            for (int i = 0; i < n; i++)
            {
                var e = new DelayEvent();
                e.Deserialize(s);
                delayEvents_.AddElement(e);
            }
            // The windows the save was taken with; a save written before they were kept has none.
            reopen_.Clear();
            if (s.Available() > 0)
            {
                int windows = SaveCheck.Count(s, StreamUtil.ReadInt(s), 12);
                for (int i = 0; i < windows; i++) reopen_.Add(WindowToReopen.Deserialize(s));
            }
        }
        ReadReports();
        using (InputStream s = Section(SAVEB_CHIP_MODELS))
        {
            foreach (ChipModel? m in chipModels_) m?.Deserialize(s);
        }
        using (InputStream s = Section(SAVEB_ITEMS))
        {
            int n = s.Available() > 0 ? StreamUtil.ReadByte(s) : 0;
            for (int i = 0; i < n && i < itemData_.Length; i++) itemData_[i].Deserialize(s);
        }
        using (InputStream s = Section(SAVEB_MAP)) map_.Deserialize(s);
        ReadCounted(SAVEB_COOKTYPE, cookTypeData_.Length, (s, i) => cookTypeData_[i].Deserialize(s));
        ReadCounted(SAVEB_INGREDIENTS, ingredientData_.Length, (s, i, n) => ingredientData_[i].Deserialize(s, n));
        using (InputStream s = Section(SAVEB_CUSTOMER_TASK))
        {
            customerTask_ = new FastVector();
            int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 9);
            for (int i = 0; i < n; i++)
            {
                var t = new CustomerTask();
                t.Deserialize(s);
                customerTask_.AddElement(t);
            }
        }
        using (InputStream s = Section(SAVEB_FREEZE))
        {
            freeze_ = ReadRecipeList(s, new FastVector());
            collect_ = ReadRecipeList(s, new FastVector());
        }
        ReadTrial();
        using (InputStream s = Section(SAVEB_RECIPES))
        {
            ReadRecipeList(s, recipes_[RECIPE_ORIGINAL]);
            ReadRecipeList(s, recipes_[RECIPE_REGULAR]);
            contestRecipe_ = ReadRecipeReference(s);
            bestRecipe_ = ReadRecipeReference(s);
            // The tea as it was, the one its drinkers refer to; a save written before it was kept has a fresh one.
            if (s.Available() > 0) tea_ = ReadRecipeReference(s) ?? tea_;
        }
        using (InputStream s = Section(SAVEB_BUYERS)) buyers_ = ReadRecipeList(s, new FastVector());
        using (InputStream s = Section(SAVEB_STAVES))
        {
            staves_ = new FastVector();
            int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
            for (int i = 0; i < n; i++)
            {
                int id = SaveCheck.Index(StreamUtil.ReadInt(s), characters_.Length, "staff character");
                staves_.AddElement(characters_[id] ?? throw new IOException("staff character " + id + " does not exist"));
            }
        }
        using (InputStream s = Section(SAVEB_CONTEST))
        {
            int n = s.Available() > 0 ? StreamUtil.ReadByte(s) : 0;
            for (int i = 0; i < n && i < contestData_.Length; i++) contestData_[i].Deserialize(s);
        }
        using (InputStream s = Section(SAVEB_PLANS))
        {
            int n = s.Available() > 0 ? StreamUtil.ReadShort(s) : 0;
            for (int i = 0; i < n && i < planData_.Length; i++) planData_[i].Deserialize(s);
        }
        ReadOrderQueue();
        using (InputStream s = Section(SAVEB_ENDORSE))
        {
            int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
            endorse_ = new Recipe?[n];
            for (int i = 0; i < n; i++) endorse_[i] = ReadRecipeReference(s);
        }
        using (InputStream s = Section(SAVEB_REGULAR_RECIPE))
        {
            int n = StreamUtil.ReadInt(s);
            for (int i = 0; i < n && i < regularRecipeData_.Length; i++) regularRecipeData_[i].Deserialize(s);
        }
        using (InputStream s = Section(SAVEB_RANKING))
        {
            greatestSectionScore_ = new int[4];
            latestSectionScore_ = new int[4];
            for (int i = 0; i < 4; i++) greatestSectionScore_[i] = StreamUtil.ReadInt(s);
            for (int i = 0; i < 4; i++) latestSectionScore_[i] = StreamUtil.ReadInt(s);
            greatestScore_ = StreamUtil.ReadInt(s);
            greatestRank_ = StreamUtil.ReadInt(s);
            latestScore_ = StreamUtil.ReadInt(s);
            latestRank_ = StreamUtil.ReadInt(s);
            rankingPublishCount_ = StreamUtil.ReadInt(s);
        }
        InitCheckScriptData();
        using (InputStream s = Section(SAVEB_CHECKSCRIPT))
        {
            checkScriptWait_ = StreamUtil.ReadInt(s);
            // Each list is scanned from its index; its end is a finished scan. An index past the end is one too: the
            // save was written under a data package whose list was longer, and the list's next round starts at 0.
            for (int t = 0; t < TIMING_END; t++)
            {
                int index = StreamUtil.ReadInt(s);
                if (index < 0) throw new IOException("timed script list " + t + " index[" + index + "]");
                checkScriptIndex_[t] = Math.Min(index, checkScriptData_[t].Length);
            }
        }

        map_.DeserializeFinal();
        foreach (object h in allHumans_) ((Human)h).DeserializeFinal();
        foreach (object o in Sushi.buffer!)
        {
            var link = (object[])o;
            ((Sushi)link[0]).order = (Human)humans_[1].ElementAt(SaveCheck.Index((int)link[1], humans_[1].Size(), "ordering customer"));
        }
        Sushi.buffer = null;

        objects_.RemoveAllElements();
        save.DisposeBin();
        map_.Setup();
        foreach (object r in GetUpdateRecipies(null)) UpdateRecipe((Recipe)r);
        try
        {
            ApplyTakeDiscoveries();
        }
        catch (Exception e)
        {
            Log.Info("LoadGame: carry-over", e);
        }
        // Unless it is a special guest whose play state the save kept: then it is as it was, as the other guests are.
        if (CHARA_RESET_ON_LOAD < characters_.Length && characters_[CHARA_RESET_ON_LOAD] is { } reset && !(guestsKept && reset.Check(Character.FLAG_SPECIAL)))
            reset.ChangeState(Character.STATE_UNFINDED);
        if (CHIP_SUMOU < chipModels_.Length && chipModels_[CHIP_SUMOU]?.state_ == ChipModel.STATE_FINDED) SetSystemFlag(SYSSAVEI_CHIP_SUMOU);
        if (save.ints![SAVEI_RESTORE_OLD_LOAD] == 1) save.ints[SAVEI_RESTORE_OLD_LOAD] = 0;
    }

    private Property NewSaveRecord() => new(defSaveP_, defSaveI_, defSaveL_, defSaveS_, defSaveB_);

    private InputStream Section(int index) => new ByteArrayInputStream(save_!.bins![index] ?? Array.Empty<byte>());

    /// <summary>
    /// The map resource as last read; the packaged content does not change while its tables are loaded (tests set
    /// it to lay out a map of their own).
    /// </summary>
    internal byte[]? mapResource_;

    /// <summary>
    /// The map resource: entry "map00.mab" of the map archive in store 1, read once per load of the tables (every
    /// new game and load lays its map out from it; the map only reads it).
    /// </summary>
    private byte[] ReadMapResource() => mapResource_ ??= ReadPackagedMapResource();

    private static byte[] ReadPackagedMapResource()
    {
        byte[] archive;
        using (RecordStore store = RecordStore.OpenRecordStore(RS_RESOURCE))
        {
            archive = store.ReadRecord(RSRES_MAP) ?? throw new IOException("The map archive is not packaged.");
        }
        using var jar = new JarInflater(archive);
        return jar.GetData("map00.mab") ?? throw new IOException("The map archive holds no map00.mab.");
    }

    private void ReadStringTable()
    {
        strTable_ = new FastVector();
        byte[]? bytes = save_!.bins![SAVEB_STRTBLE];
        if (bytes == null || bytes.Length == 0) return;
        using var s = new ByteArrayInputStream(bytes);
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
        for (int i = 0; i < n; i++) strTable_.AddElement(StreamUtil.ReadString(s) ?? "");
    }

    private void ReadRecipeInfos()
    {
        recipeInfoSerializeBuffer_ = new FastVector();
        using InputStream s = Section(SAVEB_ALLRECIPEINFO);
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 24);
        for (int i = 0; i < n; i++)
        {
            var info = new int[6];
            for (int k = 0; k < 6; k++) info[k] = StreamUtil.ReadInt(s);
            recipeInfoSerializeBuffer_.AddElement(info);
        }
    }

    /// <summary>
    /// The special guests' play state behind the other characters' blocks; false for a save written before it was
    /// kept, which has none: the guests then start as in a new game and are met again by their own conditions.
    /// </summary>
    private bool ReadSpecialGuests(InputStream s)
    {
        if (s.Available() <= 0) return false;
        // Per guest at least its id, state, mark and the eleven counts.
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4 + 3 + 44);
        for (int i = 0; i < n; i++)
        {
            int id = SaveCheck.Index(StreamUtil.ReadInt(s), characters_.Length, "special guest");
            Character c = characters_[id] ?? throw new IOException("special guest " + id + " does not exist");
            if (!c.Check(Character.FLAG_SPECIAL)) throw new IOException("character " + id + " is kept as a special guest but is none");
            c.ReadPlayState(s);
        }
        return true;
    }

    private void ReadRecipes()
    {
        recipeSerializeBuffer_ = new FastVector();
        using InputStream s = Section(SAVEB_ALLRECIPE);
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 36);
        for (int i = 0; i < n; i++)
        {
            var r = new Recipe();
            r.Deserialize(s);
            recipeSerializeBuffer_.AddElement(r);
        }
    }

    private void ReadPopupScripts()
    {
        popupScriptBuffer_ = new FastVector();
        using InputStream s = Section(SAVEB_POPUP_BUFFER);
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 9);
        for (int i = 0; i < n; i++)
        {
            int length = StreamUtil.ReadByte(s);
            var script = new int[Math.Max(0, length)];
            SaveCheck.Count(s, script.Length, 4);
            for (int k = 0; k < script.Length; k++) script[k] = StreamUtil.ReadInt(s);
            int id = StreamUtil.ReadInt(s);
            string? message = StreamUtil.ReadString(s);
            popupScriptBuffer_.AddElement(new object?[] { script, id, message ?? "" });
        }
        ReadPopupMessages(s);
    }

    /// <summary>The messages behind the queued commands; a save written before they were kept shows none.</summary>
    private void ReadPopupMessages(InputStream s)
    {
        popupMessages_.RemoveAllElements();
        if (s.Available() <= 0) return;
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4 + 4 * PMSGINT_END + 4);
        for (int i = 0; i < n; i++)
        {
            string text = StreamUtil.ReadString(s) ?? "";
            var ints = new int[PMSGINT_END];
            for (int k = 0; k < ints.Length; k++) ints[k] = StreamUtil.ReadInt(s);
            SaveCheck.IndexOrNone(ints[PMSGINT_CHARACTER], characterSource_.Length, "message character");
            int length = StreamUtil.ReadInt(s);
            int[]? arg = null;
            if (length != -1)
            {
                arg = new int[SaveCheck.Count(s, length, 4)];
                for (int k = 0; k < arg.Length; k++) arg[k] = StreamUtil.ReadInt(s);
            }
            popupMessages_.AddElement(new object?[] { text, ints, arg });
        }
    }

    /// <summary>Fresh characters from their table lines, and the customer characters among them.</summary>
    /// <summary>The character rows parsed once from <see cref="characterRowsOf_"/>, which every rebuild copies.</summary>
    private Character[]? characterRows_;
    private string[]? characterRowsOf_;

    public void RebuildCharacters()
    {
        if (!ReferenceEquals(characterRowsOf_, characterSource_) || characterRows_ == null)
        {
            var rows = new Character[characterSource_.Length];
            for (int i = 0; i < rows.Length; i++) rows[i] = new Character(i, characterSource_[i]);
            characterRows_ = rows;
            characterRowsOf_ = characterSource_;
        }
        var list = new BaseData?[characterRows_.Length];
        for (int i = 0; i < list.Length; i++) list[i] = characterRows_[i].CopyOfRow();
        characters_ = (Character?[])AdjustDataList(list, DATA_CHARA);
        customers_ = CustomerCharacters(characters_);
    }

    private static Character[] CustomerCharacters(Character?[] characters)
    {
        var customers = new System.Collections.Generic.List<Character>();
        foreach (Character? c in characters)
        {
            if (c != null && c.Check(Character.FLAG_CUSTOMER)) customers.Add(c);
        }
        return customers.ToArray();
    }

    public FastVector? DeserializeHumans(InputStream stream)
    {
        int n = StreamUtil.ReadInt(stream);
        if (n == -1) return null;
        SaveCheck.Count(stream, n, 24);
        var list = new FastVector();
        for (int i = 0; i < n; i++) list.AddElement(new Human());
        for (int i = 0; i < n; i++) ((Human)list.ElementAt(i)).Deserialize(stream);
        return list;
    }

    /// <summary>The account reports; a short or empty section leaves the longs not read at 0.</summary>
    private void ReadReports()
    {
        recordReports_ = NewReports();
        try
        {
            using InputStream s = Section(SAVEB_RECORD);
            foreach (long[][] term in recordReports_)
            {
                foreach (long[] type in term)
                {
                    for (int k = 0; k < type.Length; k++) type[k] = StreamUtil.ReadLong(s);
                }
            }
        }
        catch (System.IO.EndOfStreamException)
        {
        }
    }

    /// <summary>A section of an int count and that many play-state blocks; a count beyond the records is damage.</summary>
    private void ReadCounted(int section, int records, Action<InputStream, int> read) => ReadCounted(section, records, (s, i, n) => read(s, i));

    /// <summary>A counted section, each record read with its index and the count the save holds.</summary>
    private void ReadCounted(int section, int records, Action<InputStream, int, int> read)
    {
        using InputStream s = Section(section);
        int n = StreamUtil.ReadInt(s);
        if (n < 0 || n > records) throw new IOException("section " + section + " count[" + n + "] records[" + records + "]");
        for (int i = 0; i < n; i++) read(s, i, n);
    }

    private FastVector ReadRecipeList(InputStream s, FastVector into)
    {
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
        for (int i = 0; i < n; i++)
        {
            Recipe? r = ReadRecipeReference(s);
            if (r != null) into.AddElement(r);
        }
        return into;
    }

    private void ReadTrial()
    {
        using InputStream s = Section(SAVEB_TRIALCOOK);
        trialRecipe_ = null;
        trialStaves_ = null;
        trialIngredients_ = null;
        trialTask_ = null;
        if (!StreamUtil.ReadBoolean(s)) return;
        var recipe = new Recipe();
        recipe.Deserialize(s);
        trialRecipe_ = recipe;
        trialStaves_ = new FastVector();
        foreach (int v in SaveCheck.ReadInts(s)) trialStaves_.AddElement(SaveCheck.Index(v, characters_.Length, "trial cook"));
        trialIngredients_ = new FastVector();
        int n = SaveCheck.Count(s, StreamUtil.ReadInt(s), 4);
        for (int i = 0; i < n; i++)
        {
            // A step names the trial dish's ingredient slot it adds: {list (main 0, toppings 1), slot}.
            int[] step = SaveCheck.ReadInts(s);
            if (step.Length < 2 || step[0] is not (0 or 1)) throw new IOException("trial step " + i + " names no ingredient list");
            SaveCheck.Index(step[1], recipe.contents_[step[0]].Length, "trial step slot");
            trialIngredients_.AddElement(step);
        }
        foreach (int[] table in new[] { trialStatusEffect_, trialStatusAdd_, trialStatusRankUpEffect_, trialRankUpQualityValue_[0], trialRankUpQualityValue_[1] })
        {
            for (int k = 0; k < 4; k++) table[k] = StreamUtil.ReadInt(s);
        }
        trialTask_ = new FastVector();
        int tasks = SaveCheck.Count(s, StreamUtil.ReadInt(s), 12);
        for (int i = 0; i < tasks; i++)
        {
            // {element, points, wait}
            var task = new[] { StreamUtil.ReadInt(s), StreamUtil.ReadInt(s), StreamUtil.ReadInt(s) };
            SaveCheck.Index(task[0], Recipe.ELEMENT_END, "trial task element");
            trialTask_.AddElement(task);
        }
        trialMode_ = SaveCheck.Index(StreamUtil.ReadInt(s), 3, "trial mode");
        trialIngredientProgress_ = StreamUtil.ReadInt(s);
        if (trialIngredientProgress_ < -1 || trialIngredientProgress_ > trialIngredients_.Size()) throw new IOException("trial progress[" + trialIngredientProgress_ + "] steps[" + trialIngredients_.Size() + "]");
        trialTime_ = StreamUtil.ReadInt(s);
        trialMaxTime_ = StreamUtil.ReadInt(s);
    }

    private void ReadOrderQueue()
    {
        orderQueue_ = new FastVector();
        using InputStream s = Section(SAVEB_ORDER_QUEUE);
        int n = ReadOrderCount(s, save_!.ints![SAVEI_SAVEDATA_VERSION]);
        for (int i = 0; i < n; i++)
        {
            int customer = SaveCheck.IndexOrNone(StreamUtil.ReadInt(s), humans_[1].Size(), "order customer");
            int cook = SaveCheck.IndexOrNone(StreamUtil.ReadInt(s), humans_[0].Size(), "order cook");
            Sushi? plate = null;
            if (StreamUtil.ReadBoolean(s))
            {
                switch (StreamUtil.ReadByte(s))
                {
                    case 0:
                    {
                        Building b = BuildingAt(StreamUtil.ReadShort(s), StreamUtil.ReadShort(s));
                        FastVector plates = (b.lane ?? throw new IOException("order plate: the building holds no lane")).sushi;
                        plate = (Sushi)plates.ElementAt(SaveCheck.Index(StreamUtil.ReadByte(s), plates.Size(), "lane plate"));
                        break;
                    }
                    case 1:
                    {
                        int holder = SaveCheck.Index(StreamUtil.ReadShort(s), humans_[0].Size(), "plate holder");
                        plate = ((Human)humans_[0].ElementAt(holder)).sushi_;
                        break;
                    }
                    case 2:
                    {
                        Building b = BuildingAt(StreamUtil.ReadShort(s), StreamUtil.ReadShort(s));
                        plate = b.sushi[SaveCheck.Index(StreamUtil.ReadByte(s), b.sushi.Length, "kitchen slot")];
                        break;
                    }
                }
            }
            orderQueue_.AddElement(new object?[]
            {
                customer == -1 ? null : humans_[1].ElementAt(customer), cook == -1 ? null : humans_[0].ElementAt(cook), plate,
            });
        }
    }

    private Building BuildingAt(int x, int y) =>
        map_!.GetMapChip(x, y)?.building ?? throw new IOException("order plate: no building on cell (" + x + ", " + y + ")");

    /// <summary>Leaves no game loaded: the per-game state empty, the records at their starting state.</summary>
    private void DiscardGame()
    {
        save_ = null;
        map_ = null;
        ClearGameLists();
        buyers_ = new FastVector();
        contestRecipe_ = null;
        eventNum_ = new int[eventData_.Length];
        try
        {
            RebuildCharacters();
            NewData();
        }
        catch (Exception e)
        {
            Log.Info("DiscardGame", e);
        }
    }
}
