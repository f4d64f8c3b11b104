using main;
using velmo.tovin.util;

namespace game;

// The trial cooking of a tick: tasks go to the cooks in the trial room, the time runs, the steps follow one
// another, and the judging, addition and tasting windows open in turn.
public sealed partial class ShopSim
{
    public const int WINDOW_TRIAL_JUDGE = 60, WINDOW_TRIAL_ADDITION = 61, WINDOW_TASTING = 23;

    private Human?[] trialCooks_ = new Human?[10];

    /// <summary>The trial's part of the tick; true when it opened a window that ends the tick, else null.</summary>
    public bool? UpdateTrial()
    {
        AppData app = App;
        if (app.trialRecipe_ == null) return null;
        FastVector staff = app.humans_[Human.TYPE_WORKER];
        bool any = false;
        foreach (object o in staff)
        {
            if (((Human)o).state_ == Human.STATE_TRIAL) any = true;
        }
        if (!any) return null;
        FastVector tasks = app.trialTask_ ??= new FastVector();
        for (int i = 0; i < tasks.Size(); i++)
        {
            var task = (int[])tasks.ElementAt(i)!;
            if (--task[2] > 0) break;
            Human? cook = PickTrialCook(staff);
            if (cook == null) continue;
            cook.AddCommandTrialCook(task[0], task[1], task[1] >= 0 ? 0 : -1);
            tasks.RemoveElementAt(0);
            break;
        }
        app.trialTime_ = System.Math.Min(app.trialTime_ + 1, app.trialMaxTime_);
        if (app.trialMode_ == 0
            && ((app.trialTime_ >= app.trialMaxTime_ * 75 / 100 && Sum(app.trialStatusEffect_) == 0) || app.trialTime_ >= app.trialMaxTime_ * 90 / 100))
        {
            PushFixed(WINDOW_TRIAL_JUDGE, new object?[] { app.trialRecipe_, app.trialRecipe_.GetMainIngredientData(), 0 });
            app.trialMode_ = 1;
        }
        if (app.trialTime_ < app.trialMaxTime_ || tasks.Size() > 0) return null;
        foreach (object o in staff)
        {
            var p = (Human)o;
            if (p.state_ == Human.STATE_TRIAL && p.scripts.Size() > 0) return null;
        }
        if (app.NextTrialRecipeProgress()) return null;
        if (Sum(app.trialStatusEffect_) != 0 || Sum(app.trialStatusAdd_) != 0) return null;
        int[] ints = Ints;
        if (++ints[AppData.SAVEI_TRIAL_FINWAIT] < 10) return null;
        ints[AppData.SAVEI_TRIAL_FINWAIT] = 0;
        if (app.trialMode_ == 1)
        {
            PushScript(app.ExecEvent(AppData.EVENT_TRIAL_ADDITION, null, null));
            app.trialMode_ = 2;
            PushFixed(WINDOW_TRIAL_ADDITION, app.trialRecipe_);
            return true;
        }
        if (app.trialMode_ == 2)
        {
            PushScript(app.ExecEvent(AppData.EVENT_TRIAL_FINISHING, null, null));
            PushFixed(WINDOW_TASTING, app.trialRecipe_);
            return true;
        }
        return null;
    }

    private static int Sum(int[] values)
    {
        int s = 0;
        foreach (int v in values) s += v;
        return s;
    }

    /// <summary>A trial cook with nothing queued, one on screen when there is one, drawn at random.</summary>
    private Human? PickTrialCook(FastVector staff)
    {
        int[] view = view_.GetVisibleMapRect();
        int onScreen = 0, idle = 0;
        if (trialCooks_.Length < staff.Size()) trialCooks_ = new Human?[staff.Size()];
        foreach (object o in staff)
        {
            var p = (Human)o;
            if (p.state_ != Human.STATE_TRIAL || p.scripts.Size() > 0) continue;
            bool seen = p.x_ > view[0] + 10 && p.x_ < view[0] + view[2] - 10 && p.y_ + 24 > view[1] + 34 && p.y_ + 24 < view[1] + view[3] + 14;
            if (seen)
            {
                // On-screen cooks gather at the front of the scratch list.
                trialCooks_[idle] = trialCooks_[onScreen];
                trialCooks_[onScreen++] = p;
            }
            else trialCooks_[idle] = p;
            idle++;
        }
        Human? chosen = idle == 0 ? null : trialCooks_[AppData.Random(onScreen > 0 ? onScreen : idle)];
        System.Array.Clear(trialCooks_, 0, idle);
        return chosen;
    }
}
