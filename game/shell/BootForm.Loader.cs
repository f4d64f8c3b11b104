using System;
using System.Collections.Generic;
using System.Text;
using System.Threading;
using data;
using main;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The loader thread: the system record's version, every resource manager, the sounds and the tables of the data
// package (checked by the content check first), counted in 25 steps for the loading bar, then a short pause.
public partial class BootForm
{
    /// <summary>The progress steps of one load.</summary>
    public const int LOAD_STEPS = 25;

    /// <summary>The steps of the closing pause, of <see cref="TICK_MS"/> each.</summary>
    public const int BOW_STEPS = 5;

    /// <summary>The warm-up objects, made once per process.</summary>
    private static List<object>? classLoad_;

    /// <summary>The resource managers in loading order: field, record of store 1, picture list, counted.</summary>
    private static readonly (string name, int record, string? imgList, bool counted)[] Managers =
    {
        ("com", AppData.RSRES_COM, null, true),
        ("game", AppData.RSRES_GAME, null, true),
        ("cook", AppData.RSRES_COOK, null, false),
        ("plate", AppData.RSRES_PLATE, null, false),
        ("chip", AppData.RSRES_CHIP, null, true),
        ("season_chip", AppData.RSRES_SEASON_CHIP, "img0.inf", true),
        ("lane", AppData.RSRES_LANE, null, true),
        ("body", AppData.RSRES_BODY, null, true),
        ("head", AppData.RSRES_HEAD, null, true),
        ("resident", AppData.RSRES_RESIDENT, null, true),
        ("gadget", AppData.RSRES_GADGET, null, true),
        ("template", AppData.RSRES_TEMPLATE, null, true),
        ("contest", AppData.RSRES_CONTEST, null, true),
    };

    /// <summary>The loader thread's body.</summary>
    public void Run()
    {
        // The ingredient tables are drawn from seeds while the loading screen draws its plates on the game's thread.
        using AppData.OwnRandomScope ownRandom = AppData.OwnRandom();
        try
        {
            loadMax_ = 0;
            loadCnt_ = 0;
            ClassLoad();
            if (!Step(RaiseVersion)) return;
            ChangeState(STATE_LOAD);
            if (!Step(() =>
                {
                    Load();
                    apdat_!.SaveSystem();
                })) return;
            bowWait_ = BOW_STEPS;
            do
            {
                try
                {
                    Thread.Sleep(TICK_MS);
                }
                catch (ThreadInterruptedException)
                {
                }
                bowWait_--;
                if (selectPulsed_)
                {
                    selectPulsed_ = false;
                    bowWait_ = 0;
                }
            } while (bowWait_ >= 1);
            ChangeState(STATE_FINISH);
        }
        finally
        {
            Volatile.Write(ref th_, null);
        }
    }

    /// <summary>Runs one failure scope of the loader; a failure is handed to the form and ends the thread.</summary>
    private bool Step(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
            else Log.Info("boot: " + e.Message);
            // Error codes belong to the thread that made the request: take this thread's own.
            errorCode_ = GameTestSeams.BootLoaderErrorCode();
            e_ = e;
            error_ = DataPackageException.DISPLAY_TEXT;
            ChangeState(STATE_ERROR);
            return false;
        }
    }

    private void RaiseVersion()
    {
        int[] ints = apdat_!.sysSave_!.ints!;
        if (ints[AppData.SYSSAVEI_VER] >= AppData.APPLI_VERSION) return;
        ints[AppData.SYSSAVEI_VER] = AppData.APPLI_VERSION;
        apdat_.SaveSystem();
    }

    /// <summary>Makes one object of each of the game's main classes, once per process, so their tables are set up here.</summary>
    public static void ClassLoad()
    {
        if (classLoad_ != null) return;
        classLoad_ = new List<object>
        {
            new Character(), new ChipModel(), new IngredientData(), new CookTypeData(), new RegularRecipeData(),
            new PlanData(), new EventData(), new ItemData(), new ContestData(),
        };
    }

    /// <summary>The load sequence; any failure throws, naming what failed.</summary>
    public void Load()
    {
        AppData a = apdat_!;
        loadMax_ = LOAD_STEPS;
        loadCnt_ = 0;
        LoadManagers(a, () => loadCnt_++);

        a.resSound_?.Dispose();
        a.resSound_ = null;
        var sounds = new ResourceManager();
        sounds.Load(AppData.RSFILENAMESS[1][AppData.RSRES_SOUND] ?? "sound", 3);
        for (int i = 0; i < sounds.sound.Length; i++)
        {
            SoundBase? s = sounds.sound[i];
            if (s == null) continue;
            bool music = AppData.Search(AppData.BGM, i) != -1;
            s.SetSoundType(music ? SoundPlayer.TYPE_BGM : SoundPlayer.TYPE_SE);
            if (music) s.SetLoop(-1);
        }
        a.resSound_ = sounds;
        loadCnt_++;

        byte[] package = GameTestSeams.BootReadResource(AppData.RS_RESOURCE, AppData.RSRES_XLS)
                         ?? throw new DataPackageException("The data package (xls) is not packaged.");
        loadCnt_++;
        using (var jar = new JarInflater(package))
        {
            try
            {
                CheckContent(jar);
                a.LoadData(jar);
            }
            catch (Exception)
            {
                if (Config.PRINT) Log.Info("読み込み=" + loadCnt_);
                throw;
            }
            // The tables count as they do one by one: talk, news, events, event messages, string table,
            // characters and models, items, ingredients, dish types, regular recipes and plans.
            for (int i = 0; i < 11; i++) loadCnt_++;
        }
        loadCnt_++;

        Property system = a.sysSave_!;
        byte[]?[] bins = system.bins!;
        if (bins[AppData.SYSSAVEB_CHARAS] is not { Length: > 0 }) bins[AppData.SYSSAVEB_CHARAS] = new byte[a.characters_.Length];
        if (bins[AppData.SYSSAVEB_EMPLOY] is not { Length: > 0 }) bins[AppData.SYSSAVEB_EMPLOY] = new byte[a.characters_.Length];
        a.LoadTakeData();
        if (Config.DEBUG) Log.Info("読み込み=" + loadCnt_ + "/" + loadMax_);
    }

    /// <summary>
    /// Loads every resource manager of the game from the resource store into the game state, replacing (and
    /// releasing) any loaded before; <paramref name="counted"/> runs after each manager the loading screen counts.
    /// </summary>
    public static void LoadManagers(AppData a, Action? counted = null)
    {
        foreach (var (name, record, imgList, count) in Managers)
        {
            Install(a, record, LoadManager(name, record, imgList));
            if (count) counted?.Invoke();
        }
    }

    private static void Install(AppData a, int record, ResourceManager res)
    {
        switch (record)
        {
            case AppData.RSRES_COM: Replace(ref a.resCom_, res); break;
            case AppData.RSRES_GAME: Replace(ref a.resGame_, res); break;
            case AppData.RSRES_COOK: Replace(ref a.resCook_, res); break;
            case AppData.RSRES_PLATE: Replace(ref a.resPlate_, res); break;
            case AppData.RSRES_CHIP: Replace(ref a.resChip_[0], res); break;
            case AppData.RSRES_SEASON_CHIP:
                Replace(ref a.resChip_[1], res);
                a.loadedChipResourceSeason_ = 0;
                break;
            case AppData.RSRES_LANE: Replace(ref a.resLane_, res); break;
            case AppData.RSRES_BODY:
                Replace(ref a.resBody_, res);
                a.bodyHeadHeight_ = HeadHeights(res);
                break;
            case AppData.RSRES_HEAD: Replace(ref a.resHead_, res); break;
            case AppData.RSRES_RESIDENT: Replace(ref a.resResident_, res); break;
            case AppData.RSRES_GADGET: Replace(ref a.resGadget_, res); break;
            case AppData.RSRES_TEMPLATE: Replace(ref a.resTemplate_, res); break;
            case AppData.RSRES_CONTEST: Replace(ref a.resContest_, res); break;
        }
    }

    private static ResourceManager LoadManager(string name, int record, string? imgList)
    {
        byte[] bytes = GameTestSeams.BootReadResource(AppData.RS_RESOURCE, record)
                       ?? throw new java.io.IOException("The resource \"" + name + "\" (record " + record + ") is not packaged.");
        var res = new ResourceManager(imgList, null, null, null, null, null, null);
        res.Load(bytes, 3);
        return res;
    }

    private static void Replace(ref ResourceManager? field, ResourceManager res)
    {
        field?.Dispose();
        field = res;
    }

    /// <summary>Per body animation: how high its head sits, from the sprites of frame 0 that use picture 0.</summary>
    public static int[] HeadHeights(ResourceManager body)
    {
        var heights = new int[body.seb.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            Seb? seb = body.seb[i];
            if (seb == null) continue;
            foreach (int[]? sp in seb.GetSprites(0))
            {
                if (sp != null && sp[Seb.SP_TEX_ID] == 0) heights[i] = -sp[Seb.SP_TRANS_Y];
            }
        }
        return heights;
    }

    /// <summary>
    /// The content check on the packaged tables: a missing table or record stops the boot with a message that names
    /// it; the counts are logged.
    /// </summary>
    public static void CheckContent(JarInflater jar)
    {
        var tables = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string name in AppData.DATA_TABLES)
        {
            byte[]? bytes = jar.GetData(name);
            if (bytes != null) tables[name] = Encoding.UTF8.GetString(bytes);
        }
        ContentCheck.Result result = ContentCheck.Check(tables);
        if (!result.Passed)
        {
            int shown = Math.Min(result.Faults.Count, 5);
            string faults = string.Join("; ", result.Faults.GetRange(0, shown));
            if (result.Faults.Count > shown) faults += " (" + (result.Faults.Count - shown) + " more)";
            throw new DataPackageException("The content check failed: " + faults);
        }
        Log.Info("content: " + result.Summary());
    }
}
