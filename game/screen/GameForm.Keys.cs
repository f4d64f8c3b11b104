/*
 * Runs one input step for the game form. Key times the step, calls HoverCursor, then branches on
 * state_: KeyMain for the main state, a placement step for building, roads, demolition or
 * replacing, and cursor movement for the other map modes. KeyMain works with a focus on a customer
 * (focus_) or a plate (focusSushi_); trackingFocus_ decides whether a resting cursor looks for a
 * new focus or Follow pins it to the current one. The select key is then read against that focus.
 */
using System;
using game;
using main;
using velmo.tovin.util;

namespace form;

// The form's key step: the cursor, the focus on customers and plates, following them, and the windows the select
// key opens; in the map modes the placement keys.
public partial class GameForm
{
    public const int WINDOW_BUILD_INFO = 22, WINDOW_RECIPE_INFO = 25, WINDOW_CUSTOMER = 35;

    /// <summary>The pop-up messages of the build hints.</summary>
    public const int POPUP_BUILD_HINT = 100;

    public long lastKeyTime_;
    public long diffKeyTime_;

    /// <summary>One key step of the current state; false after a glide started or a window opened.</summary>
    public virtual bool Key()
    {
        long now = clock_();
        // A long pause counts as 1000 at most, and a clock that ran backwards counts as 0.
        diffKeyTime_ = Math.Clamp(now - lastKeyTime_, 0, 1000);
        lastKeyTime_ = now;
        HoverCursor();
        switch (state_)
        {
            case STATE_MAIN: return KeyMain();
            case STATE_BUILD: KeyBuild(); return true;
            // The result stays true even when the step opened a dialog, as ConfirmBuildRoad can.
            case STATE_BUILD_ROAD: KeyBuildRoad(); return true;
            case STATE_DESTRUCT: KeyDestruct(); return true;
            case STATE_REPLACE: KeyReplace(); return true;
            default:
                if (IsMapMode())
                {
                    MoveCursor(true);
                    if (Apdat.IsPushSoftLabel(2)) ReturnToMain();
                }
                return true;
        }
    }

    /// <summary>Leaves a map mode: the build hints go and the main state returns.</summary>
    public void ReturnToMain()
    {
        RemoveBuildHints();
        ChangeState(STATE_MAIN);
    }

    /// <summary>
    /// LayBuildRoad gives its seats-added message the same number, so this removes that one too.
    /// </summary>
    public void RemoveBuildHints()
    {
        Apdat.RemovePopupMessages(POPUP_BUILD_HINT);
    }

    /// <summary>The first customer whose figure lies under the cursor point.</summary>
    private Human? CustomerUnder(int cx, int cy)
    {
        FastVector people = Apdat.allHumans_;
        for (int i = 0; i < people.Size(); i++)
        {
            if (people.ElementAt(i) is not Human h || h.type != Human.TYPE_CUSTOMER || !h.draw_ || !IsShown(h)) continue;
            int px = h.drawX_, py = h.drawY_ - h.GetHeight() - h.h_;
            // The bounds are exclusive: with px = 100 and py = 50, cx hits from 94 to 107 and cy
            // from 26 to 49.
            if (px - 7 < cx && cx < px + 8 && py - 25 < cy && cy < py) return h;
        }
        return null;
    }

    /// <summary>
    /// KeyMain sets focusWait_ to 6 on a hit and lowers it once per step, so a lost target is held
    /// until the sixth step after, unless the cursor's chip is selectable.
    /// </summary>
    private bool DropsFocus() => (GetCursorChip()?.CheckSelect() ?? false) || focusWait_ <= 0;

    private bool KeyMain()
    {
        int[] ints = Ints;
        int cx = ints[AppData.SAVEI_CURSOR_X], cy = ints[AppData.SAVEI_CURSOR_Y];
        focusWait_--;
        bool moved = MoveCursor(true);
        if (moved)
        {
            Human? under = CustomerUnder(cx, cy);
            Sushi? near = GetNearestSushi(cx, cy, 7);
            // Losing a customer uses up the step: a plate under the cursor can be picked up only
            // on a later one.
            if (under == null && focus_ != null)
            {
                if (DropsFocus()) focus_ = null;
                trackingFocus_ = false;
            }
            else if (near == null && focusSushi_ != null)
            {
                if (DropsFocus()) focusSushi_ = null;
                trackingFocus_ = false;
            }
            else
            {
                // A customer wins over a plate, and setting one clears the other, because Follow
                // looks at the plate first and the select key at the customer first.
                if (under != null)
                {
                    focus_ = under;
                    focusSushi_ = null;
                    focusWait_ = 6;
                }
                else if (near != null)
                {
                    focusSushi_ = near;
                    focus_ = null;
                    focusWait_ = 6;
                }
                trackingFocus_ = false;
            }
        }
        else if (!trackingFocus_)
        {
            // A resting cursor can still gain a focus as targets pass under it; finding nothing
            // leaves the old focus in place.
            if (cursorHideWait_ > 0)
            {
                Human? under = CustomerUnder(cx, cy);
                if (under != null)
                {
                    focus_ = under;
                    focusSushi_ = null;
                    focusWait_ = 6;
                }
                else if (GetNearestSushi(cx, cy, 7) is Sushi near)
                {
                    focusSushi_ = near;
                    focus_ = null;
                    focusWait_ = 6;
                }
            }
        }
        else Follow();
        if (!keyPulse_(KEY_SELECT_BIT)) return true;
        // An untracked customer is caught first; the customer window opens only on a select while
        // tracking is on.
        if (focus_ != null && !trackingFocus_)
        {
            StartCatch(focus_);
            return false;
        }
        if (focus_ != null)
        {
            PushWindow(WINDOW_CUSTOMER, new object?[] { focus_, focus_.character });
            return false;
        }
        if (focusSushi_ != null)
        {
            PushWindow(WINDOW_RECIPE_INFO, new object?[] { new[] { focusSushi_.recipe }, focusSushi_ });
            return false;
        }
        // Reached only without a focus; the step returns true even if this window opens.
        if (GetCursorChip() is MapChip mc && mc.CheckSelect()) PushWindow(WINDOW_BUILD_INFO, mc);
        return true;
    }

    /// <summary>The cursor follows the tracked plate or person; a plate off its lane ends the tracking.</summary>
    private void Follow()
    {
        if (focusSushi_ != null)
        {
            Sushi s = focusSushi_;
            // The position must be checked before GetLanePosition uses it: a lane of length 10
            // takes 0 to 9.
            if (s.state_ != Sushi.STATE_LANE || s.lane == null || s.position < 0 || s.position >= s.lane.GetLength())
            {
                focusSushi_ = null;
                trackingFocus_ = false;
                return;
            }
            MapChip at = s.lane.building.mapchip;
            int[] p = s.lane.GetLanePosition(s.position);
            SetCursor(at.drawX_ + p[0], at.drawY_ + p[1]);
        }
        else if (focus_ != null) SetCursor(focus_.drawX_, focus_.drawY_ - focus_.GetHeight() - 10);
        else trackingFocus_ = false;
    }
}
