using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Tests.Support;
using TovinEngine;

using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.art;

/// <summary>
/// The game's packaged art read back from the built archives of record store 1, no window: the lane belts
/// carry every plate slot the lanes move plates through, people's heads sit above their feet, and the sheets
/// hold the frames the code draws by number.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ArtGeometryTests
{
    private const int RecordChip = 6, RecordLane = 9, RecordBody = 13, RecordGame = 12, RecordCom = 1;

    /// <summary>Opens record <paramref name="record"/> of store 1 from the packaged Data folder beside the tests.</summary>
    internal static JarInflater OpenRecord(int record)
    {
        using var data = new TempDataFolder();
        using var kept = Swap.Keep(() => Encrypter.RecordKey);
        RecordStore.Setup();
        kept.And(() => AssetReader.PackagedFolder, Path.Combine(AppContext.BaseDirectory, "assets"));
        AssetReader.Reset();
        Encrypter.SetEncryptionKey(Encrypter.RecordKey);
        AssetReader.SetSecurity(null, true);
        try
        {
            RecordStore.SetResourceFiles(AppDataNames());
            return new JarInflater(RecordStore.ReadRecord(1, record) ?? throw new FileNotFoundException("record " + record));
        }
        finally
        {
            RecordStore.SetResourceFiles(null);
            AssetReader.SetSecurity(null, false);
            Encrypter.SetEncryptionKey(new byte[] { 0 });
            kept.Dispose();
            AssetReader.Reset();
        }
    }

    private static string[] AppDataNames() => global::main.AppData.RSFILENAMESS[1];

    /// <summary>The first picture of the archive's picture list, decoded.</summary>
    private static ImageCodec.Decoded FirstPicture(JarInflater jar)
    {
        string picture = System.Text.Encoding.UTF8.GetString(jar.GetData("img.inf")!).Split('\n')[0].Split(',')[0];
        return ImageCodec.Decode(jar.GetData(picture));
    }

    internal static Seb SebOf(JarInflater jar, int id)
    {
        string[] list = System.Text.Encoding.UTF8.GetString(jar.GetData("seb.inf")!).Split('\n');
        return new Seb(jar.GetData(list[id].Split(',')[0].Trim())!);
    }

    private static int[][] LaneSlots(int shape)
    {
        typeof(global::main.AppData).GetMethod("ConvertLanes", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);
        return global::main.AppData.LANE_POSITION[shape];
    }

    /// <summary>
    /// Marks the windows put beside a text stay in their room: the new badge, put 18 left of a submenu's caption
    /// base, ends before the English caption (3 left of the base) with a unit to spare; the best-season mark, put
    /// 5 in from a list's right edge, stays inside the edge and clear of the quality digits that end 10 in.
    /// </summary>
    [Theory]
    [InlineData(20, -18, -19, -4)]
    [InlineData(62, -5, -9, -1)]
    public void AMarkStaysInItsRoomBesideTheText(int set, int at, int leftmost, int rightmost)
    {
        using JarInflater jar = OpenRecord(RecordCom);
        Seb seb = SebOf(jar, set);
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            short[] b = seb.GetBoundingRect(f);
            Assert.True(b[2] > 0 && b[3] > 0, $"set {set} frame {f} draws nothing");
            int left = at + b[0], right = at + b[0] + b[2];
            Assert.True(left >= leftmost && right <= rightmost, $"set {set} frame {f} spans {left}..{right}, outside {leftmost}..{rightmost}");
            // both stand in their row, from its top down
            Assert.True(b[1] >= -1 && b[1] + b[3] <= 10, $"set {set} frame {f} spans rows {b[1]}..{b[1] + b[3]}");
        }
    }

    [Theory]
    [InlineData(RecordChip, 12, 4)]
    [InlineData(RecordChip, 34, 4)]
    [InlineData(RecordChip, 35, 4)]
    [InlineData(RecordLane, 0, 1)]
    public void EveryLaneSlotLiesOnItsBelt(int record, int set, int beltLayer)
    {
        using JarInflater jar = OpenRecord(record);
        Seb seb = SebOf(jar, set);
        Assert.Equal(12, seb.GetMaxFrame());
        ImageCodec.Decoded png = FirstPicture(jar);
        int[] expected = { 15, 15, 15, 15, 9, 9, 10, 8, 21, 21, 20, 22 };
        for (int shape = 0; shape < 12; shape++)
        {
            int[][] slots = LaneSlots(shape);
            Assert.Equal(expected[shape], slots.Length);
            int[] belt = seb.GetSprite(shape, beltLayer)!;
            foreach (int[] p in slots)
            {
                int px = p[0] - belt[Seb.SP_TRANS_X], py = p[1] - belt[Seb.SP_TRANS_Y];
                Assert.True(px >= 0 && py >= 0 && px < belt[Seb.SP_W] && py < belt[Seb.SP_H],
                    $"shape {shape}: slot ({p[0]}, {p[1]}) is off the belt");
                int u = belt[Seb.SP_U] + px, v = belt[Seb.SP_V] + py;
                Assert.True(png.Rgba[(v * png.Width + u) * 4 + 3] > 0, $"shape {shape}: slot ({p[0]}, {p[1]}) is on a clear pixel");
            }
        }
    }

    [Fact]
    public void EveryPoseDrawsItsHeadAboveItsFeet()
    {
        using JarInflater jar = OpenRecord(RecordBody);
        for (int set = 0; set < 92; set++)
        {
            Seb seb = SebOf(jar, set);
            Assert.True(seb.GetMaxFrame() > 0, "pose " + set + " is empty");
            for (int f = 0; f < seb.GetMaxFrame(); f++)
            {
                int head = int.MaxValue, body = int.MaxValue;
                for (int l = 0; l < seb.GetLayersNum(); l++)
                {
                    int[]? sp = seb.GetSprite(f, l);
                    if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
                    if (sp[Seb.SP_TEX_ID] == 0) head = Math.Min(head, sp[Seb.SP_TRANS_Y]);
                    // the body is what stands on the origin; props held up (a spun plate, a rod) are not
                    else if (sp[Seb.SP_TEX_ID] >= 10 && sp[Seb.SP_TRANS_Y] + sp[Seb.SP_H] >= 0) body = Math.Min(body, sp[Seb.SP_TRANS_Y]);
                }
                Assert.True(head != int.MaxValue, $"pose {set} frame {f} has no head");
                Assert.True(head < 0 && (body == int.MaxValue || head < body), $"pose {set} frame {f}: the head is not above the body");
            }
        }
    }

    [Theory]
    [InlineData(RecordChip, 6, 12)]
    [InlineData(RecordChip, 7, 12)]
    [InlineData(RecordChip, 18, 2)]
    [InlineData(RecordChip, 17, 4)]
    [InlineData(RecordChip, 58, 4)]
    [InlineData(RecordChip, 2, 16)]
    [InlineData(RecordChip, 43, 1)]
    [InlineData(RecordBody, 25, 6)]
    [InlineData(RecordBody, 85, 9)]
    [InlineData(RecordBody, 86, 8)]
    [InlineData(RecordBody, 87, 12)]
    [InlineData(RecordGame, 10, 6)]
    [InlineData(RecordGame, 48, 6)]
    [InlineData(RecordGame, 15, 9)]
    [InlineData(RecordGame, 69, 20)]
    [InlineData(RecordCom, 39, 14)]
    [InlineData(RecordCom, 31, 3)]
    [InlineData(RecordGame, 34, 4)]
    [InlineData(RecordGame, 12, 2)]
    [InlineData(RecordCom, 45, 2)]
    [InlineData(RecordCom, 61, 8)]
    [InlineData(RecordCom, 62, 2)]
    [InlineData(RecordCom, 84, 4)]
    public void ASetHoldsTheFramesTheCodeDrawsByNumber(int record, int set, int frames)
    {
        using JarInflater jar = OpenRecord(record);
        Assert.True(SebOf(jar, set).GetMaxFrame() >= frames);
    }

    /// <summary>
    /// Frame k of the zero-run set stands for the last k + 2 zeros of an amount: drawn where the first of them
    /// would stand, it ends where the last zero's cell ends (digits step 8, a cell is 7 wide), reaching at most
    /// 2 units left for the comma ahead of a run of whole groups of three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AZeroRunPictureIsAsWideAsTheZerosItStandsFor(int frame)
    {
        using JarInflater jar = OpenRecord(RecordCom);
        int[] sp = SebOf(jar, global::main.AppData.RESCOM_SEB_NUM5_OPT).GetSprite(frame, 0)!;
        int zeros = frame + 2;
        Assert.Equal(8 * zeros - 1, sp[Seb.SP_TRANS_X] + sp[Seb.SP_W]);
        Assert.Equal(zeros % 3 == 0 ? -2 : 0, sp[Seb.SP_TRANS_X]);
    }

    /// <summary>The facility models of the packaged chips table, by id.</summary>
    private static Dictionary<int, global::data.ChipModel> PackagedModels()
    {
        var models = new Dictionary<int, global::data.ChipModel>();
        string text = Tests.content.tables.ContentCheckTests.RealTables()["chips.txt"];
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            var m = new global::data.ChipModel(i, lines[i]);
            models[m.id_] = m;
        }
        return models;
    }

    /// <summary>How far beside its drawn pixels a person may stand to use a facility: a quarter of a cell.</summary>
    private const int Reach = 15, ReachY = 8;

    [Fact]
    public void EveryRouteNodeLiesOnItsFacilitysDrawnFootprint()
    {
        Dictionary<int, global::data.ChipModel> models = PackagedModels();
        using JarInflater chips = OpenRecord(RecordChip);
        using JarInflater seasonal = OpenRecord(7);
        var faults = new List<string>();
        int checkedNodes = 0;
        foreach (int[][] entry in global::data.ChipModel.NODE_DATA)
        {
            global::data.ChipModel? model = null;
            int frame = 0;
            foreach (int[] row in entry)
            {
                if (row.Length <= 2)
                {
                    model = models.GetValueOrDefault(row[0]);
                    Assert.True(model != null, "model " + row[0] + " of the node table is not in chips.txt");
                    frame = row.Length == 2 ? row[1] : model!.frame_;
                    continue;
                }
                Seb seb = SebOf(model!.seb_ / 1000 == 1 ? seasonal : chips, model.GetSeb());
                Assert.True(frame < seb.GetMaxFrame(), $"model {model.id_}: set {model.GetSeb()} has no frame {frame}");
                short[] r = seb.GetBoundingRect(frame);
                int x = row[1], y = row[2];
                checkedNodes++;
                if (r[2] == 0 || x < r[0] - Reach || x > r[0] + r[2] + Reach || y < r[1] - ReachY || y > r[1] + r[3] + ReachY)
                    faults.Add($"model {model.id_} frame {frame}: node ({x}, {y}) is off the drawn ({r[0]}, {r[1]}, {r[2]} x {r[3]})");
            }
        }
        Assert.True(checkedNodes > 60);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(34)]
    [InlineData(35)]
    public void EveryBeltPictureALaneRunsThroughCoversTheBeltOfEveryShape(int model)
    {
        global::data.ChipModel lane = PackagedModels()[model];
        Assert.True(lane.data_.Length >= 3, "lane " + model + " names no belt pictures");
        int first = lane.data_[0], last = lane.data_[1];
        Assert.True(first >= 1 && last >= first, $"lane {model}: belt pictures {first}-{last}");
        using JarInflater jar = OpenRecord(RecordLane);
        string[] pictures = System.Text.Encoding.UTF8.GetString(jar.GetData("img.inf")!).Split('\n');
        Assert.True(last < pictures.Length, $"lane {model}: belt picture {last} is past the list's {pictures.Length}");
        Seb seb = SebOf(jar, 0);
        for (int k = first; k <= last; k++)
        {
            ImageCodec.Decoded png = ImageCodec.Decode(jar.GetData(pictures[k].Split(',')[0].Trim()));
            for (int shape = 0; shape < 12; shape++)
            {
                int[] belt = seb.GetSprite(shape, 1)!;
                int opaque = 0;
                for (int y = 0; y < belt[Seb.SP_H]; y++)
                    for (int x = 0; x < belt[Seb.SP_W]; x++)
                        if (png.Rgba[((belt[Seb.SP_V] + y) * png.Width + belt[Seb.SP_U] + x) * 4 + 3] > 0) opaque++;
                Assert.True(opaque * 2 > belt[Seb.SP_W] * belt[Seb.SP_H] / 2, $"belt picture {k}, shape {shape}: the belt's rectangle is mostly clear");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachSeasonsPictureListFitsTheSeasonChipSetsTheReloadKeeps(int season)
    {
        // A season change loads the seasonal sheet again with the list "img" + season and the default seb list,
        // so every season's picture must fit the one set of sprite sets.
        using JarInflater jar = OpenRecord(7);
        string Text(string name) => System.Text.Encoding.UTF8.GetString(jar.GetData(name) ?? throw new FileNotFoundException(name));
        string[] pictures = Text("img" + season + ".inf").Split('\n');
        Assert.Single(pictures);
        ImageCodec.Decoded png = ImageCodec.Decode(jar.GetData(pictures[0].Split(',')[0].Trim()));
        ImageCodec.Decoded spring = ImageCodec.Decode(jar.GetData(Text("img0.inf").Split(',')[0].Trim()));
        Assert.Equal((spring.Width, spring.Height), (png.Width, png.Height));
        string[] sets = Text("seb.inf").Split('\n');
        Assert.Equal(8, sets.Length);
        for (int id = 0; id < sets.Length; id++)
        {
            Seb seb = SebOf(jar, id);
            for (int f = 0; f < seb.GetMaxFrame(); f++)
                for (int l = 0; l < seb.GetLayersNum(); l++)
                    if (seb.GetSprite(f, l) is int[] sp && sp[Seb.SP_TEX_ID] >= 0)
                        Assert.True(sp[Seb.SP_U] + sp[Seb.SP_W] <= png.Width && sp[Seb.SP_V] + sp[Seb.SP_H] <= png.Height,
                            $"season {season}: set {id} frame {f} cuts outside the picture");
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(25)]
    public void ALampModelMarksItsLightOnTheLanternItDraws(int model)
    {
        global::data.ChipModel m = PackagedModels()[model];
        using JarInflater jar = OpenRecord(RecordChip);
        Seb seb = SebOf(jar, m.GetSeb());
        ImageCodec.Decoded png = FirstPicture(jar);
        int[]? lamp = null, body = null;
        for (int l = 0; l < seb.GetLayersNum(); l++)
        {
            int[]? sp = seb.GetSprite(0, l);
            if (sp == null) continue;
            if (sp[Seb.SP_TEX_ID] == -10) lamp = sp;
            else if (sp[Seb.SP_TEX_ID] >= 0) body = sp;
        }
        Assert.True(lamp != null, "model " + model + " has no lamp");
        Assert.NotNull(body);
        // the map lights the lamp at its centre: a drawn pixel of the lantern
        int cx = lamp![Seb.SP_TRANS_X] + lamp[Seb.SP_W] / 2 - body![Seb.SP_TRANS_X], cy = lamp[Seb.SP_TRANS_Y] + lamp[Seb.SP_H] / 2 - body[Seb.SP_TRANS_Y];
        Assert.True(cx >= 0 && cy >= 0 && cx < body[Seb.SP_W] && cy < body[Seb.SP_H], $"the light ({cx}, {cy}) is off the lantern");
        Assert.True(png.Rgba[((body[Seb.SP_V] + cy) * png.Width + body[Seb.SP_U] + cx) * 4 + 3] > 0, "the light is on a clear pixel");
    }

    /// <summary>
    /// A wide facility is cut into upright strips half a cell wide, each sorted at the front-most of its cells
    /// over that strip, so a person standing before one side is drawn over it; the last strip is the front
    /// cell's, where the kitchen-style extras of a building are sorted.
    /// </summary>
    [Theory]
    [InlineData(16, 2, 2)]
    [InlineData(27, 2, 2)]
    [InlineData(48, 2, 1)]
    [InlineData(59, 2, 2)]
    [InlineData(73, 2, 2)]
    public void AWideFacilitySortsEachStripAtItsFrontCell(int model, int width, int height)
    {
        global::data.ChipModel m = PackagedModels()[model];
        using JarInflater jar = OpenRecord(RecordChip);
        Seb seb = SebOf(jar, m.GetSeb());
        for (int f = 0; f < seb.GetMaxFrame(); f++)
        {
            int w = f % 2 == 0 ? width : height, h = f % 2 == 0 ? height : width;
            var sprites = new int[]?[seb.GetLayersNum()];
            for (int l = 0; l < sprites.Length; l++) sprites[l] = seb.GetSprite(f, l);
            int[][] layers = global::data.ChipModel.DepthLayers(sprites);
            Assert.True(layers.Length >= w + h - 1, $"model {model} frame {f}: {layers.Length} depth layers");
            Assert.Equal(15, layers[^1][global::data.ChipModel.DLAY_DEPTH] / 1000);
            // cells drawn from the anchor, the front cell (w - 1, h - 1) at the draw position
            int ax = (h - w) * 30, ay = (2 - w - h) * 15;
            foreach (int[] layer in layers)
            {
                int depth = layer[global::data.ChipModel.DLAY_DEPTH] / 1000;
                for (int j = layer[global::data.ChipModel.DLAY_LAYER] >> 16; j < (layer[global::data.ChipModel.DLAY_LAYER] & 0xFFFF); j++)
                {
                    int[]? sp = sprites[j];
                    if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
                    int cx = sp[Seb.SP_TRANS_X] + sp[Seb.SP_W] / 2, front = int.MinValue;
                    for (int i = 0; i < w; i++)
                        for (int k = 0; k < h; k++)
                        {
                            int left = (i - k) * 30 + ax;
                            if (cx >= left && cx < left + 60) front = Math.Max(front, (i + k) * 15 + 15 + ay);
                        }
                    Assert.True(front != int.MinValue, $"model {model} frame {f}: a strip at x {cx} lies off the building");
                    Assert.Equal(front, depth);
                }
            }
        }
    }

    /// <summary>
    /// A kitchen's first sprite is an empty one at its first dish slot: the map lays the row of finished dishes
    /// from its offsets (slot j 8j pixels on along u in frames 0 and 2, along v in 1 and 3) and sorts it just
    /// after the frame's last depth layer. Each slot must lie on a drawn pixel of a counter sorted no later than
    /// that layer, and no layer of the kitchen sorted after it may cover the slot.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(58)]
    public void AKitchensDishesStandOnTheCounterItsRowIsSortedAfter(int model)
    {
        global::data.ChipModel m = PackagedModels()[model];
        using JarInflater jar = OpenRecord(RecordChip);
        Seb seb = SebOf(jar, m.GetSeb());
        ImageCodec.Decoded png = FirstPicture(jar);
        int slots = m.data_[0];
        Assert.True(slots >= 4, $"kitchen {model} holds {slots} dishes");
        Assert.Equal(4, seb.GetMaxFrame());
        for (int f = 0; f < 4; f++)
        {
            var sprites = new int[]?[seb.GetLayersNum()];
            for (int l = 0; l < sprites.Length; l++) sprites[l] = seb.GetSprite(f, l);
            Assert.Equal(Seb.TEXID_NONE, sprites[0]![Seb.SP_TEX_ID]);
            int[][] layers = global::data.ChipModel.DepthLayers(sprites);
            int[] carrier = layers[^1];
            int[] step = f % 2 == 0 ? new[] { 8, 4 } : new[] { -8, 4 };
            for (int j = 0; j < slots; j++)
            {
                int x = sprites[0]![Seb.SP_TRANS_X] + step[0] * j, y = sprites[0]![Seb.SP_TRANS_Y] + step[1] * j;
                bool carried = false;
                foreach (int[] layer in layers)
                {
                    if (layer[global::data.ChipModel.DLAY_DEPTH] / 1000 > carrier[global::data.ChipModel.DLAY_DEPTH] / 1000)
                        Assert.False(Covers(sprites, layer, png, x, y), $"kitchen {model} frame {f}: slot {j} is hidden by a later layer");
                    else if (layer != layers[0]) carried |= Covers(sprites, layer, png, x, y);
                }
                Assert.True(carried, $"kitchen {model} frame {f}: slot {j} ({x}, {y}) is off its counters");
            }
        }
    }

    /// <summary>Whether a drawn pixel of the layer's pictures lies at (x, y) from the frame's origin.</summary>
    private static bool Covers(int[]?[] sprites, int[] layer, ImageCodec.Decoded png, int x, int y)
    {
        int range = layer[global::data.ChipModel.DLAY_LAYER];
        for (int j = range >> 16; j < (range & 0xFFFF); j++)
        {
            int[]? sp = sprites[j];
            if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
            int px = x - sp[Seb.SP_TRANS_X], py = y - sp[Seb.SP_TRANS_Y];
            if (px < 0 || py < 0 || px >= sp[Seb.SP_W] || py >= sp[Seb.SP_H]) continue;
            if (png.Rgba[((sp[Seb.SP_V] + py) * png.Width + sp[Seb.SP_U] + px) * 4 + 3] > 0) return true;
        }
        return false;
    }
}
