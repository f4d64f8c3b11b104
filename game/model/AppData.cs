using System;
using data;
using form;
using game;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

/// <summary>
/// The one object that holds the running game: the system record and the game save as property records, the data
/// records of the data package, the map, people and per-game lists, the recipe lists, the resource managers and the
/// game's forms. Everything reaches it through <see cref="GetInstance"/>; nothing else creates it.
/// </summary>
public partial class AppData
{
    private static AppData? apdat_;

    /// <summary>Set before the first <see cref="GetInstance"/> for a game without a window (tests, benchmarks, the
    /// soak): the state is set up, the screen, the surfaces, the forms and the picture atlas are not.</summary>
    private static bool headless_;

    public static Canvas? canvas_;

    /// <summary>The save slot in use: 0 (slot 1) or 1 (slot 2).</summary>
    public static int currentSaveSlot_;

    // ---- forms and resources ----
    public BootForm? frmBoot_;
    public FormBase? frmTitle_;
    public FormBase? frmGame_;
    public ResourceManager? resCom_, resTitle_, resBody_;
    public int[]? bodyHeadHeight_;
    public Image?[]?[] imgBody_ = new Image?[100][];
    public ResourceManager? resHead_;
    public Image?[]?[] imgHead_ = new Image?[100][];
    public ResourceManager? resResident_, resGame_, resContest_, resCook_, resPlate_, resLane_, resGadget_, resTemplate_, resSound_;

    // ---- records ----
    public Property? sysSave_;
    /// <summary>The game save in use; null before a game is started or loaded and after a failed start or load.</summary>
    public Property? save_;

    public FastVector popupMessages_ = new();
    public FastVector? popupScriptBuffer_;
    public int[]? newsTypes_;
    public string[]? newsTitles_, newsTexts_;
    public ChipModel?[] chipModels_ = Array.Empty<ChipModel?>();
    public ChipModel[] freeUseModels_ = Array.Empty<ChipModel>();
    public Map? map_;
    public FastVector allHumans_ = new();
    public FastVector waitHumans_ = new();
    public FastVector[] humans_ = { new(), new(), new() };
    public ResourceManager?[] resChip_ = new ResourceManager?[2];
    public int loadedChipResourceSeason_;
    public FastVector effect_ = new();
    public FastVector objects_ = new();
    public FastVector buyers_ = new();
    public string[]? manualTexts_;
    public static string[]? talks_;

    public EventData?[] eventData_ = Array.Empty<EventData?>();
    public int[] eventNum_ = Array.Empty<int>();
    public FastVector delayEvents_ = new();
    /// <summary>The windows a loaded save was taken with, to open again before the shop's first tick.</summary>
    internal readonly System.Collections.Generic.List<WindowToReopen> reopen_ = new();
    public string[]? eventMsgs_;

    public Character?[] characters_ = Array.Empty<Character?>();
    public Character[] customers_ = Array.Empty<Character>();
    public string[] characterSource_ = Array.Empty<string>();
    public ItemData[] itemData_ = Array.Empty<ItemData>();
    public ContestData[] contestData_ = Array.Empty<ContestData>();
    public RankingData[] rankingData_ = Array.Empty<RankingData>();
    public CookTypeData[] cookTypeData_ = Array.Empty<CookTypeData>();
    public RegularRecipeData[] regularRecipeData_ = Array.Empty<RegularRecipeData>();
    public IngredientData[] ingredientData_ = Array.Empty<IngredientData>();
    public PlanData[] planData_ = Array.Empty<PlanData>();

    // ---- recipes ----
    public Recipe? tea_;
    public FastVector[] recipes_ = { new(), new() };
    public Recipe? contestRecipe_;
    public int lowestRecipePrice_, lowestRecipePriceAvg_;
    public Recipe? trialRecipe_;
    public FastVector? trialStaves_;
    public int trialTime_, trialMaxTime_, trialIngredientProgress_;
    public FastVector? trialIngredients_;
    public FastVector? trialTask_;
    public int trialMode_;
    public int[] trialStatusEffect_ = new int[4];
    public int[] trialStatusAdd_ = new int[4];
    public int[] trialStatusRankUpEffect_ = new int[4];
    public int[][] trialRankUpQualityValue_ = { new int[4], new int[4] };
    public FastVector? recipeSerializeBuffer_, recipeInfoSerializeBuffer_;
    public FastVector staves_ = new();
    public string? platform_;

    // ---- script arguments ----
    public int scriptArgCharacter_ = -1;
    public MapChip? scriptArgMapChip_;
    public int scriptArgEstimation_;
    public int scriptArgVisitMoney_ = -1;
    public int scriptArgVisitSatisfaction_ = -1;
    public int scriptArgCountry_ = -1;

    /// <summary>Account reports: [month, season, year][in, out][report row].</summary>
    public long[][][] recordReports_ = NewReports();
    public int[] gameObjectSize_ = new int[4];
    public int[][][] gameObjects_ = { Table(100, 10), Table(50, 10), Table(50, 10), Table(10, 10) };
    public FastVector strTable_ = new();
    public int checkScriptWait_;
    public int[] checkScriptIndex_ = new int[TIMING_END];
    public BaseData[][] checkScriptData_ = NewCheckScriptData();
    public FastVector customerTask_ = new();
    public FastVector recipeImages_ = new();
    public int recipeImageCheckCount_;

    /// <summary>Open orders, each made by <see cref="NewOrder"/>.</summary>
    public FastVector orderQueue_ = new();
    public Recipe?[] endorse_ = new Recipe?[2];
    public int[] greatestSectionScore_ = new int[4];
    public int[] latestSectionScore_ = new int[4];
    public int greatestScore_, greatestRank_, latestScore_, latestRank_, rankingPublishCount_;
    public FastVector freeze_ = new();
    public FastVector collect_ = new();

    // ---- carry-over ----
    public int[] takeChips_ = Array.Empty<int>();
    public int[] takeFans_ = Array.Empty<int>();
    public int[] takeIngredients_ = Array.Empty<int>();
    public bool[][] takeToppingAffinity_ = Array.Empty<bool[]>();
    public bool[][] takeFacilityItem_ = Array.Empty<bool[]>();
    public bool[][] takeIngredientItem_ = Array.Empty<bool[]>();

    public Recipe? bestRecipe_;

    /// <summary>How far the save being written got; the save window shows it when a save fails.</summary>
    public int saveLine_;
    public long lastUpdatePopupMessageTime_;
    public string? scriptArgStrings_;
    public int[]? scriptArgInts_;

    private AppData() { }

    /// <summary>The game state, created and set up on the first call.</summary>
    public static AppData GetInstance()
    {
        if (apdat_ != null) return apdat_;
        var created = new AppData();
        apdat_ = created;
        created.Init();
        return created;
    }

    /// <summary>The game state of a run without a window; an existing one is replaced.</summary>
    public static AppData StartHeadless()
    {
        headless_ = true;
        apdat_ = null;
        return GetInstance();
    }

    /// <summary>The set-up of the first <see cref="GetInstance"/>.</summary>
    public void Init()
    {
        if (!headless_) canvas_ = Canvas.GetInstance();
        platform_ = headless_ ? "" : Config.GetPlatform();
        Config.Init(IApplication.GetProperty("MIDlet-Jar-URL"));
        try
        {
            if (!RecordStore.Setup()) RecordStore.CreateRecordStore();
        }
        catch (Exception e)
        {
            Log.Info(e);
        }
        RecordStore.SetResourceFiles(RSFILENAMESS[1]);
        Storage.Setup(Storage.ACCESS_PLATFORM, Storage.SHARE_APPLICATION, "velmoware/" + Config.APPLI_NAME);
        Encrypter.SetEncryptionKey(RecordCipherKey());
        RecordStore.PreferencesToFile();
        AssetReader.SetSecurity(Config.DEBUG ? null : AssetSecurityTable(), true);
        if (!headless_)
        {
            SurfaceManagerSetup?.Invoke();
            frmBoot_ = new BootForm();
            frmTitle_ = CreateTitleForm?.Invoke();
            frmGame_ = CreateGameForm?.Invoke();
        }
        ConvertLanes();
        if (!headless_) ImageAtlas.CreateImageAtlas(0, 128, 128, Image.Format.ARGB32, Image.Filter.Default);
    }

    // The shell sets these once its surface manager and its title and game forms exist.
    internal static Action? SurfaceManagerSetup;
    internal static Func<FormBase>? CreateTitleForm;
    internal static Func<FormBase>? CreateGameForm;

    private static bool lanesConverted_;

    /// <summary>Turns the stored lane steps into plate positions relative to the piece's cell, once per process.</summary>
    private static void ConvertLanes()
    {
        lock (LANE_POSITION)
        {
            if (lanesConverted_) return;
            for (int i = 0; i < LANE_PARAM.Length; i++)
            {
                int[] p = LANE_PARAM[i];
                p[LANEP_X] %= 60;
                p[LANEP_Y] = p[LANEP_Y] % 80 - 51;
                int count = 1;
                foreach (int[] step in LANE_POSITION[i]) count += step[2];
                var points = new int[count][];
                int x = p[LANEP_X], y = p[LANEP_Y];
                points[0] = new[] { x, y };
                int n = 1;
                foreach (int[] step in LANE_POSITION[i])
                {
                    for (int k = 0; k < step[2]; k++)
                    {
                        x += step[0];
                        y += step[1];
                        points[n++] = new[] { x, y };
                    }
                }
                LANE_POSITION[i] = points;
            }
            lanesConverted_ = true;
        }
    }

    /// <summary>
    /// An array indexed by record id, of the element type <paramref name="id"/> names; later records win over earlier
    /// ones with the same id, ids that no record has stay null. At least one entry.
    /// </summary>
    public BaseData?[] AdjustDataList(BaseData?[] list, int id)
    {
        int max = 0;
        foreach (BaseData? d in list)
        {
            if (d != null && d.id_ > max) max = d.id_;
        }
        BaseData?[] result = id switch
        {
            DATA_CHARA => new Character?[max + 1],
            DATA_CHIP => new ChipModel?[max + 1],
            DATA_EVENT => new EventData?[max + 1],
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No record family of this number."),
        };
        foreach (BaseData? d in list)
        {
            if (d != null && d.id_ >= 0) result[d.id_] = d;
        }
        return result;
    }

    private static long[][][] NewReports()
    {
        var r = new long[3][][];
        for (int t = 0; t < 3; t++) r[t] = new[] { new long[REPORT_END], new long[REPORT_END] };
        return r;
    }

    private static int[][] Table(int rows, int columns)
    {
        var t = new int[rows][];
        for (int i = 0; i < rows; i++) t[i] = new int[columns];
        return t;
    }

    private static BaseData[][] NewCheckScriptData()
    {
        var lists = new BaseData[TIMING_END][];
        for (int i = 0; i < lists.Length; i++) lists[i] = Array.Empty<BaseData>();
        return lists;
    }
}
