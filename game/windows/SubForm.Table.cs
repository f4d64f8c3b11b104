using System;
using main;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace form;

// The window table: one row a window type, saying which family it belongs to and what each step of the form runs for
// it. Each family fills its own rows from its own file (TalkWindows in SubForm.Talk.cs, MenuWindows in
// SubForm.Menu.cs …); the form's steps look the type up here and run the row's handler.
public partial class SubForm
{
    /// <summary>The families of window types, each with the file that fills its rows.</summary>
    internal enum WindowFamily
    {
        None,
        /// <summary>Talks, message dialogs, the wait (SubForm.Talk.cs).</summary>
        Talk,
        /// <summary>The menus and submenus (SubForm.Menu.cs).</summary>
        Menu,
        /// <summary>Event pictures, news and notes (SubForm.Event.cs).</summary>
        Event,
        /// <summary>The settings (SubForm.Config.cs).</summary>
        Config,
        /// <summary>Saving and the manual (SubForm.Save.cs).</summary>
        Save,
        /// <summary>The build window (SubForm.Build.cs).</summary>
        Build,
        /// <summary>The staff windows (SubForm.Staff.cs).</summary>
        Staff,
        /// <summary>The recipe card and the recipe lists (SubForm.RecipeCard.cs).</summary>
        RecipeCard,
        /// <summary>The dish-type choice and the trial addition (SubForm.Trial.cs).</summary>
        Trial,
        /// <summary>The development chain and the notices (SubForm.Chain*.cs).</summary>
        Chain,
        /// <summary>Facility, ingredient and shop information, the base dishes (SubForm.Info*.cs).</summary>
        Info,
        /// <summary>Power-ups, level-ups, the lists, clear points, the customer, the cook test (SubForm.Growth*.cs).</summary>
        Growth,
        /// <summary>Contests, recommended dishes, the ranking, consulting and the shop (SubForm.Contest*.cs).</summary>
        Contest,
    }

    /// <summary>Changes the left and right soft-key captions (indexes into the caption table) by the window's state.</summary>
    internal delegate void SoftKeysHandler(SubForm w, ref int left, ref int right);

    /// <summary>
    /// One window type's row: its family, the step of each chain that owns it and the handlers those steps run. A step
    /// number of 0 means no step of that chain owns the type.
    /// </summary>
    internal sealed class WindowRow
    {
        internal WindowRow(int type, WindowFamily family)
        {
            Type = type;
            Family = family;
        }

        internal int Type { get; }

        internal WindowFamily Family { get; }

        /// <summary>1: <c>Init</c> prepares the window (its soft keys are set after), 2: <c>_init2</c> does; 0: neither.</summary>
        internal int InitStep { get; set; }

        /// <summary>What the owning initialisation step runs; null where it has nothing to prepare.</summary>
        internal Action<SubForm>? Init { get; set; }

        /// <summary>1: <c>Update</c>, 2 to 4: <c>_update2</c> … <c>_update4</c>; 0: the update only refreshes the soft keys.</summary>
        internal int UpdateStep { get; set; }

        /// <summary>The window's own update: true when it closed itself or opened another window.</summary>
        internal Func<SubForm, bool>? Update { get; set; }

        /// <summary>1: <c>_draw</c>, 2 to 7: <c>_draw2</c> … <c>_draw7</c>; 0: no step paints it.</summary>
        internal int DrawStep { get; set; }

        /// <summary>What the owning draw step paints; null where it paints nothing.</summary>
        internal Action<SubForm, Graphics>? Draw { get; set; }

        /// <summary>What the window releases when it closes, after the common finishing.</summary>
        internal Action<SubForm>? Finish { get; set; }

        /// <summary>The captions that depend on the window's state; null where the type's own captions always hold.</summary>
        internal SoftKeysHandler? SoftKeys { get; set; }

        /// <summary>The explanatory note of the thing under the cursor (outside Japanese); null where the type has none.</summary>
        internal Func<SubForm, AppData, object[]?>? Notes { get; set; }

        /// <summary>The window's own touch handling (false consumes the event); null where the game view's holds.</summary>
        internal Func<SubForm, TouchEvent, bool>? Touch { get; set; }
    }

    /// <summary>The rows of some window types of one family, filled step by step.</summary>
    internal sealed class WindowRows
    {
        private readonly WindowRow[] rows_;

        internal WindowRows(WindowRow[] rows) => rows_ = rows;

        internal WindowRows Init(int step, Action<SubForm>? init)
        {
            if (step is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(step), step, "an initialisation step is 1 or 2");
            foreach (WindowRow r in rows_)
            {
                r.InitStep = step;
                r.Init = init;
            }
            return this;
        }

        internal WindowRows Update(int step, Func<SubForm, bool> update)
        {
            if (step is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(step), step, "an update step is 1 to 4");
            foreach (WindowRow r in rows_)
            {
                r.UpdateStep = step;
                r.Update = update;
            }
            return this;
        }

        internal WindowRows Draw(int step, Action<SubForm, Graphics>? draw)
        {
            if (step is < 1 or > 7) throw new ArgumentOutOfRangeException(nameof(step), step, "a draw step is 1 to 7");
            foreach (WindowRow r in rows_)
            {
                r.DrawStep = step;
                r.Draw = draw;
            }
            return this;
        }

        internal WindowRows Finish(Action<SubForm> finish)
        {
            foreach (WindowRow r in rows_) r.Finish = finish;
            return this;
        }

        internal WindowRows SoftKeys(SoftKeysHandler softKeys)
        {
            foreach (WindowRow r in rows_) r.SoftKeys = softKeys;
            return this;
        }

        internal WindowRows Notes(Func<SubForm, AppData, object[]?> notes)
        {
            foreach (WindowRow r in rows_) r.Notes = notes;
            return this;
        }

        internal WindowRows Touch(Func<SubForm, TouchEvent, bool> touch)
        {
            foreach (WindowRow r in rows_) r.Touch = touch;
            return this;
        }
    }

    /// <summary>The table while the families fill it: each type gets one row, from one family.</summary>
    internal sealed class WindowTable
    {
        private readonly WindowRow?[] rows_ = new WindowRow?[TYPE_END];

        /// <summary>New rows for <paramref name="types"/> in <paramref name="family"/>; a type with a row already is refused.</summary>
        internal WindowRows Rows(WindowFamily family, params int[] types)
        {
            var rows = new WindowRow[types.Length];
            for (int i = 0; i < types.Length; i++)
            {
                int t = types[i];
                if ((uint)t >= TYPE_END) throw new ArgumentOutOfRangeException(nameof(types), t, "no such window type");
                if (rows_[t] is { } had)
                    throw new InvalidOperationException("window type " + t + " has a row in " + had.Family + " already");
                rows[i] = rows_[t] = new WindowRow(t, family);
            }
            return new WindowRows(rows);
        }

        /// <summary>The finished table; a type that no family filled is refused.</summary>
        internal WindowRow[] Complete()
        {
            var done = new WindowRow[TYPE_END];
            for (int t = 0; t < TYPE_END; t++) done[t] = rows_[t] ?? throw new InvalidOperationException("window type " + t + " has no row");
            return done;
        }
    }

    /// <summary>The row an unknown type finds: no family, no step owns it.</summary>
    private static readonly WindowRow NoRow = new(-1, WindowFamily.None);

    /// <summary>The rows, indexed by window type.</summary>
    private static readonly WindowRow[] windows_ = FillWindows();

    private static WindowRow[] FillWindows()
    {
        var t = new WindowTable();
        TalkWindows(t);
        MenuWindows(t);
        EventWindows(t);
        ConfigWindows(t);
        SaveWindows(t);
        BuildWindows(t);
        StaffWindows(t);
        RecipeCardWindows(t);
        TrialWindows(t);
        ChainWindows(t);
        InfoWindows(t);
        GrowthWindows(t);
        ContestWindows(t);
        return t.Complete();
    }

    /// <summary>The row of window type <paramref name="t"/>; an unknown type gets a row that no step owns.</summary>
    internal static WindowRow RowOf(int t) => (uint)t < TYPE_END ? windows_[t] : NoRow;

    /// <summary>This window's row.</summary>
    private WindowRow Row => RowOf(type_);

}
