/*
 * Keeps the title's moving scene as a list of int arrays, objects_, whose slots are named by the
 * OBJP_ constants, and runs customers, cooks and plates as small state machines. BuildScene fills
 * the list and needs apdat_ and plusY_ set first, because it writes the shift into every y.
 * SceneStep then advances each object once and hands customers to GuestStep and cooks to CookStep.
 * A customer and the plate it holds are tied by a shared join number. AddSushi appends plates at
 * the end of the list, so SortScene has to run again before the list is back in drawing order.
 */
using System;
using data;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The little sushi bar behind the title menu: plates roll along the lane, two cooks put new ones down, six
// customers reach out, take a plate, eat and wait again.
public partial class TitleForm
{
    /// <summary>
    /// Slots of one object's array, in the order of AddTitleObj's parameters; OBJP_END is the
    /// array's length. A new slot has to be added in AddTitleObj and also in AddSushi, which
    /// refills used arrays slot by slot.
    /// </summary>
    public const int OBJP_TYPE = 0, OBJP_X = 1, OBJP_Y = 2, OBJP_SEB = 3, OBJP_FRAME = 4, OBJP_INDEX = 5, OBJP_HUNGRY = 6,
        OBJP_STATE = 7, OBJP_JOIN_ID = 8, OBJP_WAIT = 9, OBJP_COUNT = 10, OBJP_END = 11;

    /// <summary>
    /// The type also fixes the unit of x and y: plates hold them multiplied by UNIT, the other
    /// types hold whole units.
    /// </summary>
    public const int OBJTYPE_TITLE = 0, OBJTYPE_BODY = 1, OBJTYPE_SUSHI = 2, OBJTYPE_WORKMAN = 3;

    /// <summary>
    /// A customer passes through these in rising order, one at a time, and goes from EATEND back to
    /// WAIT.
    /// </summary>
    public const int GUEST_STATE_WAIT = 0, GUEST_STATE_TAKE = 1, GUEST_STATE_DESK = 2, GUEST_STATE_EAT = 3,
        GUEST_STATE_EATING = 4, GUEST_STATE_MOGUMOGU = 5, GUEST_STATE_EATEND = 6;

    /// <summary>
    /// Only a plate in MOVE rolls, can be taken, or counts as filling its place on the lane; the
    /// other two belong to a customer.
    /// </summary>
    public const int SUSHI_STATE_MOVE = 0, SUSHI_STATE_EAT = 1, SUSHI_STATE_EATING = 2;
    public const int WORK_STATE_WAIT = 0, WORK_STATE_CREATE = 1, WORK_STATE_CREATE_END = 2;
    public const int HUNGRY_WAIT = 300, SUSHI_DIS = 24;

    /// <summary>One unit of a plate's position.</summary>
    public const int UNIT = 4096;

    /// <summary>The body animations of the scene: sitting, eating, the cook at work.</summary>
    public const int SEB_SIT = 13, SEB_EAT = 25, SEB_COOK = 51;

    /// <summary>The scene's objects, in drawing order.</summary>
    public FastVector objects_ = new();
    /// <summary>
    /// The next number to tie a customer to a plate. It grows by one with each plate taken, so two
    /// pairs on the scene don't share a number.
    /// </summary>
    public int joinID_;
    /// <summary>
    /// Runs from 0 to 22528 in twelve steps of 2048 and then starts over, a cycle of six units at
    /// the speed of the plates.
    /// </summary>
    public int lanePos_;
    /// <summary>
    /// Type and state of the object being stepped, −1 outside the walk. An exception thrown in the
    /// middle of a step leaves them describing the object it stopped at.
    /// </summary>
    private int sceneType_ = -1, sceneState_ = -1;

    public static int[] AddTitleObj(int type, int x, int y, int seb, int frame, int index, int hungry, int state, int join, int wait, int count) =>
        new[] { type, x, y, seb, frame, index, hungry, state, join, wait, count };

    private static int[] Obj(int type, int x, int y, int seb, int frame) => AddTitleObj(type, x, y, seb, frame, -1, 0, 0, -1, 0, 0);

    /// <summary>Builds the scene from nothing: pictures, seats, customers, cooks and ten plates.</summary>
    public void BuildScene()
    {
        objects_ = new FastVector();
        joinID_ = 0;
        lanePos_ = 0;
        objects_.AddElement(Obj(OBJTYPE_TITLE, 0, plusY_ + 234, 3, 0));
        objects_.AddElement(Obj(OBJTYPE_TITLE, 195, plusY_ + 234, 3, 1));
        for (int i = 0; i < 6; i++) objects_.AddElement(Obj(OBJTYPE_TITLE, 32 + 33 * i, plusY_ + 214, 4, 0));
        // Seats are 33 units apart. The y of 204 lies below the plates' 186, so the sort puts
        // customers after the plates.
        for (int i = 0; i < 6; i++) objects_.AddElement(Obj(OBJTYPE_BODY, 38 + 33 * i, plusY_ + 204, SEB_SIT, 0));
        objects_.AddElement(Obj(OBJTYPE_WORKMAN, 68, plusY_ + 189, SEB_COOK, 0));
        objects_.AddElement(Obj(OBJTYPE_WORKMAN, 138, plusY_ + 189, SEB_COOK, 0));
        // From 5 to 221 in steps of 24 gives the ten plates, already spread over the lane.
        for (int x = 5; x <= 221; x += SUSHI_DIS) AddSushi(x, 186);

        AppData a = apdat_!;
        byte[]? met = a.sysSave_?.bins?[AppData.SYSSAVEB_CHARAS];
        byte[]? employed = a.sysSave_?.bins?[AppData.SYSSAVEB_EMPLOY];
        var guests = new System.Collections.Generic.List<int>();
        var cooks = new System.Collections.Generic.List<int>();
        for (int i = 0; i < a.characters_.Length; i++)
        {
            Character? c = a.characters_[i];
            if (c == null) continue;
            // A save that is missing or shorter than the character table counts as "not met";
            // employment is read the same way below.
            bool wasMet = met != null && i < met.Length && met[i] != 0;
            if (c.Check(Character.FLAG_CUSTOMER) && (wasMet || c.Check(Character.FLAG_INIT_FIND))) guests.Add(i);
            bool isEmployed = employed != null && i < employed.Length && employed[i] != 0;
            // Character 6 is a candidate without being employed, so the cooks have someone to show
            // even with an empty save.
            if (c.id_ == 6 || (c.Check(Character.FLAG_COOK) && isEmployed)) cooks.Add(i);
        }
        foreach (object o in objects_)
        {
            var obj = (int[])o;
            // With no character to choose from the object stays without one and is not drawn.
            if (obj[OBJP_TYPE] == OBJTYPE_BODY && guests.Count > 0)
            {
                // Each seat draws on its own, so one character can sit in several seats. The
                // random hunger keeps the customers from reaching out all at once.
                obj[OBJP_INDEX] = guests[AppData.Random(guests.Count)];
                obj[OBJP_HUNGRY] = AppData.Random(HUNGRY_WAIT);
            }
            else if (obj[OBJP_TYPE] == OBJTYPE_WORKMAN && cooks.Count > 0)
            {
                obj[OBJP_INDEX] = cooks[AppData.Random(cooks.Count)];
            }
        }
    }

    /// <summary>The template picture of a regular recipe's topping, or −1 when it has none.</summary>
    public int ToppingImage(int recipe)
    {
        AppData a = apdat_!;
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)recipe >= (uint)a.regularRecipeData_.Length) return -1;
        // A cook type beyond the end of the ingredient's paints_ lands in the catch and counts as
        // having no topping.
        try
        {
            RegularRecipeData r = a.regularRecipeData_[recipe];
            int cookType = r.GetCookTypeData().id_;
            int[]? paint = r.GetIngredientData().paints_[cookType];
            if (paint == null || paint.Length == 0) return -1;
            int img = paint[0];
            ResourceManager? template = a.resTemplate_;
            if (template == null || (uint)img >= (uint)template.img.Length || template.img[img] == null) return -1;
            return img;
        }
        catch (IndexOutOfRangeException)
        {
            return -1;
        }
    }

    /// <summary>A moving plate at (x, y + the scene's shift) with a recipe whose topping exists (100 tries).</summary>
    public void AddSushi(int x, int y)
    {
        int n = apdat_!.regularRecipeData_.Length;
        int r = 0;
        bool found = false;
        for (int i = 0; i < 100 && n > 0; i++)
        {
            r = AppData.Random(n);
            if (ToppingImage(r) != -1)
            {
                found = true;
                break;
            }
        }
        // After failed tries r still holds the last recipe rejected, so it falls back to recipe 0,
        // as it does with an empty recipe table.
        if (!found) r = 0;
        // The plates keep coming along the lane: one that has left it or been eaten is used again.
        if (spareSushi_.TryPop(out int[]? o))
        {
            o[OBJP_TYPE] = OBJTYPE_SUSHI;
            o[OBJP_X] = x * UNIT;
            o[OBJP_Y] = (y + plusY_) * UNIT;
            o[OBJP_SEB] = -1;
            o[OBJP_FRAME] = 0;
            o[OBJP_INDEX] = r;
            o[OBJP_HUNGRY] = 0;
            o[OBJP_STATE] = SUSHI_STATE_MOVE;
            o[OBJP_JOIN_ID] = -1;
            o[OBJP_WAIT] = 0;
            o[OBJP_COUNT] = 0;
        }
        else o = AddTitleObj(OBJTYPE_SUSHI, x * UNIT, (y + plusY_) * UNIT, -1, 0, r, 0, SUSHI_STATE_MOVE, -1, 0, 0);
        objects_.AddElement(o);
    }

    /// <summary>
    /// Arrays of plates no longer in objects_. An array must leave the list before it is pushed
    /// here, or the next AddSushi would overwrite a plate still on show.
    /// </summary>
    private readonly System.Collections.Generic.Stack<int[]> spareSushi_ = new();

    private int[] At(int i) => (int[])objects_.ElementAt(i);

    /// <summary>
    /// Valid only once the customer has taken a plate: before that its join number is −1, which
    /// rolling plates carry too, and any of them would match.
    /// </summary>
    private int[]? PlateOf(int[] guest)
    {
        for (int i = 0; i < objects_.Size(); i++)
        {
            int[] o = At(i);
            if (o[OBJP_TYPE] == OBJTYPE_SUSHI && o[OBJP_JOIN_ID] == guest[OBJP_JOIN_ID]) return o;
        }
        return null;
    }

    /// <summary>
    /// Gives 0 when the pictures, the list or that animation are missing; callers must not divide
    /// by it unchecked.
    /// </summary>
    private int SebFrames(int seb)
    {
        Seb?[]? list = apdat_!.resBody_?.seb;
        return list == null || (uint)seb >= (uint)list.Length ? 0 : list[seb]?.GetMaxFrame() ?? 0;
    }

    /// <summary>One step of the scene.</summary>
    public void SceneStep()
    {
        lanePos_ += 2048;
        if (lanePos_ >= 24576) lanePos_ = 0;
        // Walks backwards so that removing the plate at i moves only objects already stepped. A
        // plate added by a cook goes to the end and first moves in the next step.
        for (int i = objects_.Size() - 1; i >= 0; i--)
        {
            if (i >= objects_.Size()) continue;
            int[] o = At(i);
            sceneType_ = o[OBJP_TYPE];
            sceneState_ = o[OBJP_STATE];
            switch (o[OBJP_TYPE])
            {
                case OBJTYPE_SUSHI:
                    if (o[OBJP_STATE] != SUSHI_STATE_MOVE) break;
                    // Half a unit a step: a plate entering at 5 reaches 235 after 460 steps and is
                    // taken off on the next.
                    o[OBJP_X] += 2048;
                    if (o[OBJP_X] > 235 * UNIT)
                    {
                        objects_.RemoveElementAt(i);
                        spareSushi_.Push(o);
                    }
                    break;
                case OBJTYPE_BODY:
                    GuestStep(o);
                    break;
                case OBJTYPE_WORKMAN:
                    CookStep(o);
                    break;
            }
        }
        sceneType_ = sceneState_ = -1;
        int[]? first = null;
        for (int i = 0; i < objects_.Size(); i++)
        {
            int[] o = At(i);
            if (o[OBJP_TYPE] != OBJTYPE_SUSHI || o[OBJP_STATE] != SUSHI_STATE_MOVE) continue;
            if (first == null || o[OBJP_X] < first[OBJP_X]) first = o;
        }
        // Looked at after the walk, so plates just taken no longer count. A plate that entered at
        // 5 needs 40 steps to reach 25, which leaves 20 units between plates fed in here.
        if (first == null || first[OBJP_X] >= 25 * UNIT) AddSushi(5, 186);
    }

    private void GuestStep(int[] o)
    {
        switch (o[OBJP_STATE])
        {
            case GUEST_STATE_WAIT:
                // The timers here fire when they drop below zero, so a value of n lasts n + 1
                // steps.
                if (--o[OBJP_HUNGRY] < 0)
                {
                    o[OBJP_HUNGRY] = AppData.Random(HUNGRY_WAIT);
                    o[OBJP_STATE] = GUEST_STATE_TAKE;
                }
                break;
            case GUEST_STATE_TAKE:
                for (int i = 0; i < objects_.Size(); i++)
                {
                    int[] p = At(i);
                    if (p[OBJP_TYPE] != OBJTYPE_SUSHI || p[OBJP_STATE] != SUSHI_STATE_MOVE) continue;
                    // Plate x is brought to whole units before it is compared; a negative d means
                    // the plate is still to the left, on its way to the customer.
                    int d = p[OBJP_X] / UNIT - o[OBJP_X];
                    if (d >= -19 && d <= -11) o[OBJP_FRAME] = 1;
                    // Leaves −12 to −10 as the reach. For the customer at 38 that is a plate at 26
                    // to 28, which is then set to 28. At half a unit a step a plate can't jump
                    // over this range.
                    if (d >= -9 || Math.Abs(d) > 12) continue;
                    o[OBJP_FRAME] = 2;
                    o[OBJP_Y] -= 1;
                    o[OBJP_WAIT] = 10;
                    p[OBJP_X] = (o[OBJP_X] - 10) * UNIT;
                    p[OBJP_Y] = (o[OBJP_Y] - 16) * UNIT;
                    // Both sides get the same number here, and the plate leaves MOVE below, so no
                    // other customer can take it.
                    o[OBJP_JOIN_ID] = p[OBJP_JOIN_ID] = joinID_++;
                    o[OBJP_STATE] = GUEST_STATE_DESK;
                    p[OBJP_STATE] = SUSHI_STATE_EAT;
                    break;
                }
                break;
            case GUEST_STATE_DESK:
                if (--o[OBJP_WAIT] < 0)
                {
                    o[OBJP_STATE] = GUEST_STATE_EAT;
                    o[OBJP_FRAME] = 1;
                    o[OBJP_WAIT] = 5;
                    // Undoes the rise of one made when taking the plate; without it the customer
                    // would creep up with every meal.
                    o[OBJP_Y] += 1;
                    int[]? plate = PlateOf(o);
                    if (plate != null) plate[OBJP_Y] += 4 * UNIT;
                }
                break;
            case GUEST_STATE_EAT:
                if (--o[OBJP_WAIT] < 0)
                {
                    o[OBJP_WAIT] = 10;
                    o[OBJP_SEB] = SEB_EAT;
                    o[OBJP_FRAME] = 0;
                    o[OBJP_STATE] = GUEST_STATE_EATING;
                    int[]? plate = PlateOf(o);
                    if (plate != null) plate[OBJP_Y] += 4 * UNIT;
                }
                break;
            case GUEST_STATE_EATING:
                if (--o[OBJP_WAIT] < 0)
                {
                    o[OBJP_WAIT] = 4;
                    int frames = SebFrames(SEB_EAT);
                    // With no animation loaded the frame simply counts up, so the meal still goes
                    // on. Otherwise it wraps, and the animation must be long enough to reach frame
                    // 4, which ends the meal.
                    o[OBJP_FRAME] = frames == 0 ? o[OBJP_FRAME] + 1 : (o[OBJP_FRAME] + 1) % frames;
                    int[]? plate = PlateOf(o);
                    switch (o[OBJP_FRAME])
                    {
                        case 1:
                            if (plate != null)
                            {
                                plate[OBJP_STATE] = SUSHI_STATE_EATING;
                                plate[OBJP_Y] -= 2 * UNIT;
                            }
                            break;
                        case 2:
                        case 3:
                            if (plate != null) plate[OBJP_X] += 4 * UNIT;
                            break;
                        case 4:
                            // Pushed only if it really was in the list, so one array can't land on
                            // the stack twice.
                            if (plate != null && objects_.RemoveElement(plate)) spareSushi_.Push(plate);
                            o[OBJP_STATE] = GUEST_STATE_MOGUMOGU;
                            o[OBJP_WAIT] = 6;
                            o[OBJP_COUNT] = 0;
                            break;
                    }
                }
                break;
            case GUEST_STATE_MOGUMOGU:
                if (--o[OBJP_WAIT] < 0)
                {
                    // Chews four times, seven steps each, with frames 5, 4, 5, 4, and then ends
                    // the meal.
                    o[OBJP_COUNT]++;
                    o[OBJP_WAIT] = 6;
                    switch (o[OBJP_COUNT])
                    {
                        case 1: o[OBJP_FRAME] = 5; break;
                        case 2: o[OBJP_FRAME] = 4; break;
                        case 3: o[OBJP_FRAME] = 5; break;
                        case 4:
                            o[OBJP_FRAME] = 4;
                            o[OBJP_STATE] = GUEST_STATE_EATEND;
                            break;
                    }
                }
                break;
            case GUEST_STATE_EATEND:
                o[OBJP_STATE] = GUEST_STATE_WAIT;
                o[OBJP_FRAME] = 0;
                o[OBJP_WAIT] = 0;
                o[OBJP_SEB] = SEB_SIT;
                o[OBJP_HUNGRY] = AppData.Random(HUNGRY_WAIT);
                break;
        }
    }

    private void CookStep(int[] o)
    {
        switch (o[OBJP_STATE])
        {
            case WORK_STATE_WAIT:
                if (--o[OBJP_WAIT] < 0)
                {
                    o[OBJP_WAIT] = 10;
                    o[OBJP_FRAME] = o[OBJP_FRAME] == 2 ? 3 : 2;
                }
                // A plate within 15 units either way means the lane is full here. Plates 24 apart
                // always leave one in that span, so a cook starts only where a wider gap has
                // opened, as when a customer takes a plate.
                bool near = false;
                for (int i = 0; i < objects_.Size() && !near; i++)
                {
                    int[] p = At(i);
                    if (p[OBJP_TYPE] != OBJTYPE_SUSHI || p[OBJP_STATE] != SUSHI_STATE_MOVE) continue;
                    int px = p[OBJP_X] / UNIT;
                    near = px >= o[OBJP_X] - 15 && px <= o[OBJP_X] + 15;
                }
                if (!near)
                {
                    // Replaces the frame and timer the idle swing may have set just above.
                    o[OBJP_STATE] = WORK_STATE_CREATE;
                    o[OBJP_FRAME] = 1;
                    o[OBJP_WAIT] = 5;
                }
                break;
            case WORK_STATE_CREATE:
                if (--o[OBJP_WAIT] < 0)
                {
                    o[OBJP_FRAME] = 0;
                    // Comes six steps after the gap was seen, without looking again. AddSushi
                    // takes whole units and adds the scene's shift itself, so 186 is given bare.
                    AddSushi(o[OBJP_X] + 4, 186);
                    o[OBJP_STATE] = WORK_STATE_CREATE_END;
                    o[OBJP_WAIT] = 5;
                }
                break;
            case WORK_STATE_CREATE_END:
                if (--o[OBJP_WAIT] < 0) o[OBJP_STATE] = WORK_STATE_WAIT;
                break;
        }
    }

    /// <summary>The key that orders the scene for drawing: plates by their unit row, cooks a little higher.</summary>
    private static int SortKey(int[] o) => o[OBJP_TYPE] switch
    {
        OBJTYPE_SUSHI => o[OBJP_Y] / UNIT,
        OBJTYPE_WORKMAN => o[OBJP_Y] - 8,
        _ => o[OBJP_Y],
    };

    /// <summary>Sorts the objects by their key, equal keys keeping their order.</summary>
    public void SortScene()
    {
        // Each pass carries the smallest remaining key down to place p. With no shift the keys run
        // cooks 181, rolling plates 186, seated customers 204. Places in the list change, so it
        // must not run inside a walk over objects_.
        int n = objects_.Size();
        for (int p = 0; p < n - 1; p++)
        {
            for (int k = n - 2; k >= p; k--)
            {
                int[] a = At(k), b = At(k + 1);
                // The strict comparison leaves equal keys alone, so plates in one row don't swap
                // places from one sort to the next.
                if (SortKey(a) > SortKey(b))
                {
                    objects_.SetElementAt(b, k);
                    objects_.SetElementAt(a, k + 1);
                }
            }
        }
    }
}
