/*
 * Popularity starts from the fans of the customer characters, adds the save's bonus and the pull
 * of what stands on the map, and is cached until one of those inputs changes. GetEatCustomersMax
 * derives the limit on eaters from it, while GetFacilityCustomersMax works straight from the
 * number and quality of the free-use buildings. Both limits end in a random draw, so two calls in
 * the same tick can differ. The head counts scan the one customer list and share the tests Eater,
 * HoldsSeat and CountEaters. Code that changes a building must call InvalidatePopularity before
 * popularity is next read.
 */
using System;
using data;
using game;
using velmo.tovin.util;

namespace main;

// What draws people in, how many eaters and facility visitors the shop takes now, the head counts by purpose,
// the seat total, the usable items and the fixed capacities.
public partial class AppData
{
    /// <summary>The last popularity and what it was computed from: the map version, the bonus and a fingerprint of fans and model bonuses.</summary>
    private int popularityCache_ = -1;
    /// <summary>
    /// Compared with popularityInputs_, which only goes up by one per InvalidatePopularity call; a
    /// mismatch makes the next GetShopPopularity compute again.
    /// </summary>
    private int popularityVersion_ = -1, popularityBonus_, popularityFingerprint_;
    /// <summary>Counts the changes of the map and of comfort that popularity reads.</summary>
    private int popularityInputs_;

    /// <summary>A building was placed, finished or removed, or comfort was recomputed: popularity is due again.</summary>
    public void InvalidatePopularity() => popularityInputs_++;

    /// <summary>Fans and states of the customer characters and the models' bonus specs, folded into one number.</summary>
    private int PopularityFingerprint()
    {
        // Folded anew on each GetShopPopularity call, so a change to a fan count, a state or a
        // model bonus is noticed without InvalidatePopularity. Multiplying by 31 before each
        // addition makes the order of the values count too.
        int h = 17;
        foreach (Character? c in characters_)
        {
            if (c == null) continue;
            h = h * 31 + c.fan_;
            h = h * 31 + c.state_ + (c.Check(Character.FLAG_CUSTOMER) ? 7 : 0);
        }
        foreach (ChipModel? m in chipModels_)
        {
            if (m == null) continue;
            foreach (int b in m.specBonus_) h = h * 31 + b;
        }
        return h;
    }

    /// <summary>Fan levels 1, 2, 3, 5, 10, 20 give 13, 17, 20, 25, 35, 48.</summary>
    public int GetCustomerPopularity()
    {
        int levels = 0;
        foreach (Character? c in characters_)
        {
            if (c == null || !c.Check(Character.FLAG_CUSTOMER) || c.state_ == 0) continue;
            int left = c.fan_;
            // Each further level costs 10 fans more than the last, and the test is strict: the
            // first level needs 5 fans, the second 19 (4 + 14 + 1), the third 43.
            for (int step = 4; step < left; step += 10)
            {
                left -= step;
                levels++;
            }
        }
        long v = 100L * levels;
        // The loop below starts with a step of 0 and so hands out its first 6 points for nothing;
        // without this return a shop with no fan levels would get them too.
        if (v == 0) return 0;
        int answer = 0;
        for (long step = 0; ; step += 70)
        {
            if (step > v)
            {
                // The last step is paid in part. One level: v = 100 gives 6 for step 0 and 6 for
                // step 70, leaving 30; 30 * 100 / 140 = 21, and 21 * 6 / 100 = 1, so 13 in all.
                if (v > 0) answer += (int)(v * 100 / step * 6 / 100);
                break;
            }
            v -= step;
            answer += 6;
            if (v == 0) break;
        }
        return answer;
    }

    /// <summary>Fans, the bonus, 20, the attraction of every model built and the quality of the free-use attractions.</summary>
    public int GetShopPopularity()
    {
        int bonus = save_?.ints?[SAVEI_POPULALITY_BONUS] ?? 0;
        int fingerprint = PopularityFingerprint();
        if (popularityCache_ >= 0 && popularityVersion_ == popularityInputs_ && popularityBonus_ == bonus && popularityFingerprint_ == fingerprint)
        {
            return popularityCache_;
        }
        // Summed as long so that a large bonus cannot overflow. The clamp below keeps the result
        // at 0 or more, which leaves -1 free to mean that nothing is cached yet.
        long p = GetCustomerPopularity() + (long)bonus + 20;
        Map? map = map_;
        if (map != null)
        {
            for (int id = 0; id < map.modelTable_.Length && id < chipModels_.Length; id++)
            {
                FastVector list = map.modelTable_[id];
                ChipModel? m = chipModels_[id];
                if (m == null || list.Size() == 0) continue;
                if (m.customer_ > 0)
                {
                    int c = m.customer_;
                    for (int k = 0; k < list.Size(); k++)
                    {
                        p += c;
                        // Each further building of the same model draws half as much as the one
                        // before, rounded down: with customer_ 10, three of them add 10 + 5 + 2 =
                        // 17.
                        c = c * 50 / 100;
                    }
                }
                if (m.Check(ChipModel.FLAG_FREE_USE)) p += FreeUseAttraction(m, list);
            }
        }
        int result = (int)Math.Clamp(p, 0, int.MaxValue);
        popularityCache_ = result;
        popularityVersion_ = popularityInputs_;
        popularityBonus_ = bonus;
        popularityFingerprint_ = fingerprint;
        return result;
    }

    /// <summary>
    /// Only the best quality among the model's finished buildings counts, so a second one adds
    /// nothing unless it is better. The value is then damped above 5, above 20 and again above 40.
    /// Quality 100 with entertainment_ 2 gives x = 20000 and v = 100, which becomes 5 + 47 = 52 and
    /// then 16 + 20 = 36.
    /// </summary>
    private static int FreeUseAttraction(ChipModel m, FastVector list)
    {
        int q = 0;
        foreach (object o in list)
        {
            var b = (Building)o;
            if (b.buildWait_ < 1) q = Math.Max(q, b.GetSpec(ChipModel.SPEC_QUALITY));
        }
        long x = (long)q * (m.entertainment_ * 50 + 100);
        long v = x / 200;
        if (x >= 1200) v = 5 + (v - 5) / 2;
        if (v > 20)
        {
            long w = (v - 20) / 2;
            v = v <= 61 ? w + 20 : (w - 20) / 2 + 40;
        }
        return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
    }

    /// <summary>How many eaters the shop takes now: popularity / 6 with the remainder drawn, the boom, the hour.</summary>
    public int GetEatCustomersMax()
    {
        int p = GetShopPopularity();
        int n = p / 6;
        // The remainder is the chance of one more: popularity 40 gives 6, and 7 in four draws of
        // six.
        if (Random(6) < p % 6) n++;
        int b = save_?.ints?[SAVEI_BOOM_LEVEL] ?? 0;
        if (b >= 1)
        {
            long x = (b * 10L + 120) * n;
            n = (int)(x / 100);
            // Growth beyond 10 is halved before the flat boom extra is added. Level 1 with n = 20:
            // x = 2600, n = 26, then 18, then 21.
            if (x >= 1100) n = (n - 10) / 2 + 10;
            n = n + b + 2;
        }
        int t = GetTime();
        // With 86400 to the day, this is a cut to 80% from 22:00 to 8:00; the next branch raises
        // 14:00 to 20:00 by 5% and 2 more. Other hours leave n as it is.
        if (t < 28800 || t >= 79200) n = n * 80 / 100;
        else if (t >= 50400 && t < 72000) n = n * 105 / 100 + 2;
        return n;
    }

    /// <summary>How many facility visitors the shop takes now, never fewer than 2.</summary>
    public int GetFacilityCustomersMax()
    {
        // Counted in hundredths of a visitor, so the base of 100 is one visitor.
        long a = 100;
        Map? map = map_;
        if (map != null)
        {
            foreach (ChipModel m in freeUseModels_)
            {
                if (m.id_ < 0 || m.id_ >= map.modelTable_.Length) continue;
                FastVector list = map.modelTable_[m.id_];
                int k = list.Size();
                if (k < 1) continue;
                // One building gives 50, the second and third 20 each, and each later one 10: five
                // give 50 + 40 + 20 = 110.
                long s = 50 + 20 * Math.Min(2, k - 1) + 10 * Math.Max(0, k - 3);
                long sum = 0;
                foreach (object o in list) sum += ((Building)o).GetSpec(ChipModel.SPEC_QUALITY);
                long left = sum / k;
                // Average quality earns 100 for each full step of 20, 30, 40 and so on, and a
                // proportional part for the last. Quality 35 earns 100 for the first 20 and 15 *
                // 100 / 30 = 50 for the rest.
                for (int step = 20; left >= 1; step += 10)
                {
                    s += Math.Min(step, left) * 100 / step;
                    left -= step;
                }
                a += s;
            }
        }
        int t = GetTime();
        if (t < 36000 || t >= 79200) a = a * 50 / 100;
        long n = a / 100;
        if (Random(100) < a % 100) n++;
        return (int)Math.Clamp(n, 2, int.MaxValue);
    }

    private FastVector Customers => humans_[Human.TYPE_CUSTOMER];

    private static bool Eater(Human p) => p.customerType_ == Human.CUSTOMERTYPE_EAT;

    /// <summary>
    /// A place of the waiting chip also sits in seat_, but does not count as a seat.
    /// </summary>
    private static bool HoldsSeat(Human p) => p.seat_ != null && p.seat_.model != CHIP_WAITING;

    public int GetSeatCustoemrs(Lane lane) => GetSeatCustoemrs(lane, true);

    /// <summary>Eaters seated at the lane's chain (or away from the seat for a while, unless sitting only).</summary>
    public int GetSeatCustoemrs(Lane lane, bool sittingOnly)
    {
        int n = 0;
        foreach (object o in Customers)
        {
            var p = (Human)o;
            // Compared by chain_, not by lane, so seats at other pieces of the same chain count as
            // well.
            if (!Eater(p) || !HoldsSeat(p) || p.seat_!.lane_ is not Lane l || l.chain_ != lane.chain_) continue;
            if (p.state_ == Human.STATE_SEAT || (!sittingOnly && p.Check(Human.FLAG_TEMPLEFT))) n++;
        }
        return n;
    }

    /// <summary>
    /// Looks at the seat held and not at state_, so eaters who are not in STATE_SEAT count until
    /// they are on their way out.
    /// </summary>
    public int GetSeatCustoemrs()
    {
        int n = 0;
        foreach (object o in Customers)
        {
            var p = (Human)o;
            if (Eater(p) && HoldsSeat(p) && !p.Check(Human.FLAG_EXIT)) n++;
        }
        return n;
    }

    /// <summary>
    /// Counts eaters who are entering and not leaving, and who have every bit of need and no bit of
    /// without; 0 switches either test off.
    /// </summary>
    private int CountEaters(int need, int without)
    {
        int n = 0;
        foreach (object o in Customers)
        {
            var p = (Human)o;
            if (!Eater(p) || !p.Check(Human.FLAG_ENTERING) || p.Check(Human.FLAG_EXIT)) continue;
            if ((p.flag_ & need) != need || (p.flag_ & without) != 0) continue;
            n++;
        }
        return n;
    }

    public int GetEatAllCustomers() => CountEaters(0, 0);

    public int GetEatPurposeCustomers() => CountEaters(0, Human.FLAG_FACILITY_TO_EAT);

    public int GetEatFacilityCustomers() => CountEaters(Human.FLAG_FACILITY_TO_EAT, 0);

    /// <summary>
    /// Goes by customerType_, so an eater with FLAG_FACILITY_TO_EAT is not counted here but in
    /// GetEatFacilityCustomers.
    /// </summary>
    public int GetFacilityCustomers()
    {
        int n = 0;
        foreach (object o in Customers)
        {
            var p = (Human)o;
            if (p.customerType_ == Human.CUSTOMERTYPE_FACILITY && p.Check(Human.FLAG_ENTERING) && !p.Check(Human.FLAG_EXIT)) n++;
        }
        return n;
    }

    public int GetEatInsideCustomers()
    {
        Map? map = map_;
        if (map == null) return 0;
        int n = 0;
        foreach (object o in Customers)
        {
            var p = (Human)o;
            if (!Eater(p) || !p.Check(Human.FLAG_ENTERING) || p.Check(Human.FLAG_EXIT)) continue;
            int[] c = map.GetCellLocation(p.x_, p.y_);
            if (map.CheckLot(c[0], c[1])) n++;
        }
        return n;
    }

    /// <summary>The lane pieces that are counter seats.</summary>
    public int GetSeatTotal()
    {
        Map? map = map_;
        if (map == null || map.modelTypeTable_.Length <= ChipModel.TYPE_LANE) return 0;
        int n = 0;
        foreach (object o in map.modelTypeTable_[ChipModel.TYPE_LANE])
        {
            if (((Building)o).CheckCounter()) n++;
        }
        return n;
    }

    /// <summary>The found usable items with stock, in order.</summary>
    public int[] GetUseItemList()
    {
        int n = 0;
        foreach (ItemData i in itemData_)
        {
            if (i.state_ == ItemData.STATE_FINDED && i.Check(ItemData.FLAG_USE) && i.stock_ != 0) n++;
        }
        // Sized by the first pass, so both passes must keep the same condition: a looser second
        // one would run past the end, a stricter one would leave zeros that read as item 0. The
        // entries are indexes into itemData_.
        var list = new int[n];
        n = 0;
        for (int k = 0; k < itemData_.Length; k++)
        {
            ItemData i = itemData_[k];
            if (i.state_ == ItemData.STATE_FINDED && i.Check(ItemData.FLAG_USE) && i.stock_ != 0) list[n++] = k;
        }
        return list;
    }

    public int GetUseItemStock()
    {
        int sum = 0;
        foreach (ItemData i in itemData_)
        {
            if (i.state_ == ItemData.STATE_FINDED && i.Check(ItemData.FLAG_USE)) sum += i.stock_;
        }
        return sum;
    }

    /// <summary>The freezer capacity: the dishes every freezer holds, finished or not.</summary>
    public int GetFreezeMax()
    {
        Map? map = map_;
        if (map == null || CHIP_REFRIGERATOR >= map.modelTable_.Length) return 0;
        int sum = 0;
        foreach (object o in map.modelTable_[CHIP_REFRIGERATOR])
        {
            ChipModel? m = ((Building)o).model_;
            if (m != null && m.data_.Length > 0) sum += m.data_[0];
        }
        return sum;
    }

    public int GetStaffMax() => save_?.ints?[SAVEI_STAFF_MAX] ?? 0;

    public int GetRecipeMax() => 30;

    public int GetSushiMenuMax() => 12;

    public int GetMenuListMax() => 3;

    /// <summary>The chair level 0-5 of a quality value.</summary>
    public static int GetChairLevel(int quality) => quality switch
    {
        < 20 => 0,
        < 60 => 1,
        < 100 => 2,
        < 140 => 3,
        < 180 => 4,
        _ => 5,
    };

    /// <summary>
    /// Each band excludes its upper bound: quality 19 is level 0, 20 is level 1, and 180 or more is
    /// level 5.
    /// </summary>
    public int GetChairLevel(ChipModel model) => GetChairLevel(model.GetSpec(ChipModel.SPEC_QUALITY));

    public int GetChairLevel(Building seat) => GetChairLevel(seat.GetSpec(ChipModel.SPEC_QUALITY));
}
