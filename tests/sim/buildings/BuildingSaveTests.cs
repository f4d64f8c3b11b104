/*
 * Round-trip checks for the byte records of the map, of one building and of one plate. Furnished
 * sets up a shop whose buildings carry unusual state, and MapBytes turns its map into bytes. The
 * main test writes the map, reads the bytes back into the same map and writes it again, then looks
 * at single fields. The other two tests work on smaller records: a damaged building must fail to
 * read, and an ordered plate must leave a link from which its customer can be found later.
 */
using System.Linq;
using data;
using game;
using java.io;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using S = Tests.sim.buildings.BuildingShop;
using Tests.Support;

namespace Tests.sim.buildings;

/// <summary>The building records of the map section: written, read and written again give the same bytes.</summary>
[Collection(ModelCollection.Name)]
public sealed class BuildingSaveTests
{
    /// <summary>The map section as the save writes it.</summary>
    internal static byte[] MapBytes(Map map)
    {
        var os = new ByteArrayOutputStream();
        map.Serialize(os);
        return os.ToByteArray();
    }

    /// <summary>
    /// The values differ from those of a fresh building, so a field dropped by the writer or reader
    /// has a chance to show. The caller owns the shop and must dispose it.
    /// </summary>
    private static S Furnished()
    {
        // A build time of 5, together with skip: false at the chair below, leaves that chair
        // unfinished when the map is written.
        var s = new S(rows => rows[S.Chair] = S.Row(S.Chair, 0, S.B | ChipModel.FLAG_VISIT, build: 5));
        Building a = s.Build(S.Lane, 21, 20, 0), b = s.Build(S.Lane, 20, 20, 0);
        a.lane_!.PutSushi(2, new Sushi { state_ = Sushi.STATE_LANE });
        var held = new Sushi();
        held.On(Sushi.FLAG_LOCK);
        // A new plate starts with FLAG_COOK set, so this checks that a cleared flag survives as
        // well as the set FLAG_LOCK.
        held.Off(Sushi.FLAG_COOK);
        a.lane_.PutSushi(9, held);
        b.chairLevel_ = 3;
        Building k = s.Build(S.Kitchen, 24, 24);
        k.sushi_[1] = new Sushi { state_ = Sushi.STATE_COOK };
        k.kitchenComfortable_ = 12;
        Building chair = s.Build(S.Chair, 26, 20, skip: false);
        // One row is empty, so the record has to cope with a row of length zero as well as with a
        // negative number.
        chair.nodeArgs_ = new[] { new[] { 4, -2 }, System.Array.Empty<int>() };
        ((Building)s.Map.modelTable_[S.Door].ElementAt(0)!).AddTask(new[] { 12, -1, -1, 1 });
        s.Build(S.Go, 28, 20).pattern_ = 1;
        s.Build(S.Tank, 29, 22);
        return s;
    }

    [Fact]
    public void BuildingsWrittenReadAndWrittenAgainGiveTheSameBytes()
    {
        using S s = Furnished();
        // Taken before the read, because the kitchen object is replaced by a new one while the
        // worker stays in the app. The read kitchen must find this same worker again.
        Human cook = ((Building)s.Map.modelTable_[S.Kitchen].ElementAt(0)!).human_!;
        byte[] first = MapBytes(s.Map);
        // The three calls keep this order: the records are read, then finished, then the map is
        // set up. The second write and the lookups below rely on all three having run.
        s.Map.Deserialize(new ByteArrayInputStream(first));
        s.Map.DeserializeFinal();
        s.Map.Setup();
        Assert.Equal(first, MapBytes(s.Map));

        var k = (Building)s.Map.modelTable_[S.Kitchen].ElementAt(0)!;
        Assert.Same(cook, k.human_);
        // The kitchen was built at (24, 24) and is 2 by 2. Its footprint runs towards lower
        // coordinates, so (23, 23) belongs to it too.
        Assert.Same(k, s.Map.GetMapChip(23, 23)!.building);
        Assert.Equal(Sushi.STATE_COOK, k.sushi_[1]!.state_);
        Assert.Null(k.sushi_[0]);
        Building lane = s.Map.GetMapChip(21, 20)!.building!;
        Assert.Equal(new[] { 2, 9 }, lane.lane_!.sushi.Cast<Sushi>().Select(p => p.pos_));
        Sushi held = (Sushi)lane.lane_.sushi.ElementAt(1)!;
        Assert.Same(lane.lane_, held.lane_);
        Assert.True(held.Check(Sushi.FLAG_LOCK) && !held.Check(Sushi.FLAG_COOK));
        // The two lane pieces at (20, 20) and (21, 20) touch, so the rebuilt lanes must form one
        // chain, not two.
        Assert.Single(s.Map.laneChains_);
        Building chair = s.Map.GetMapChip(26, 20)!.building!;
        Assert.True(chair.buildWait_ > 0);
        Assert.Equal(new[] { 4, -2 }, chair.nodeArgs_[0]);
        Assert.Contains(chair, s.Map.updateBuildings_.Cast<Building>());
        Assert.Equal(1, s.Map.GetMapChip(28, 20)!.building!.pattern_);
        Assert.InRange(s.Map.GetMapChip(29, 22)!.building!.waterTankFish_!.Length, 3, 5);
        Assert.Equal(12, ((Building)s.Map.modelTable_[S.Door].ElementAt(0)!).GetDoorOpening());
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("model")]
    [InlineData("cell")]
    public void ADamagedBuildingRecordIsAClearError(string damage)
    {
        using var s = new S();
        Building b = s.Build(S.Chair, 20, 20);
        var os = new ByteArrayOutputStream();
        b.Serialize(os);
        byte[] bytes = os.ToByteArray();
        switch (damage)
        {
            // The cases shorten the record or overwrite one byte at a fixed offset. Offsets 0 and
            // 7 depend on the layout of the record's first fields, so a change to that layout must
            // move them too.
            case "cut": bytes = bytes[..^3]; break;
            case "model": bytes[0] = 0x7f; break;
            case "cell": bytes[7] = 0x7f; break;
        }
        // The building leaves the map first, so that its own presence on the cell plays no part
        // when the record is read.
        s.Map.Destruct(b.mapchip_, false);
        var read = new Building();
        Assert.ThrowsAny<System.IO.IOException>(() => read.Deserialize(new ByteArrayInputStream(bytes), new FastVector()));
    }

    [Fact]
    public void AnOrderedPlateKeepsItsCustomerThroughTheRecord()
    {
        using var s = new S();
        Human c = s.Customer();
        var plate = new Sushi { order_ = c, pos_ = 4, state_ = Sushi.STATE_TABLE };
        var os = new ByteArrayOutputStream();
        plate.Serialize(os);
        // Reading a plate adds its pending customer link to this static list, so the test puts in
        // an empty one, where the link is sure to be element 0.
        using var buffer = Swap.Set(() => Sushi.buffer, new FastVector());
        var back = new Sushi();
        back.Deserialize(new ByteArrayInputStream(os.ToByteArray()));
        // The customer is stored as an index into the customer list. Reading leaves order_ null
        // and queues the pair of plate and index, to be joined once the people exist.
        Assert.Null(back.order_);
        var link = (object[])Sushi.buffer!.ElementAt(0)!;
        Assert.Same(back, link[0]);
        Assert.Equal(s.App.humans_[Human.TYPE_CUSTOMER].IndexOf(c), link[1]);
        Assert.Equal((4, Sushi.STATE_TABLE, Sushi.FLAG_COOK | Sushi.FLAG_PLATE), (back.pos_, back.state_, back.flag_));
    }
}
