using System.Collections.Generic;

namespace velmo.tovin.util;

public abstract partial class SaveRecorder
{
    /// <summary>What the automatic save needs of the form manager and the application.</summary>
    internal interface ISaveHost
    {
        bool IsTermination();

        /// <summary>From a worker, waits for the end of the next update step; false when none will come.</summary>
        bool WaitLateUpdate();

        void LockUpdate();

        /// <summary>Releases the hold; the ms the update step waited.</summary>
        long UnlockUpdate();

        long GetUpdateStartTime();

        int GetFormsNum();

        object? GetTopForm();

        /// <summary>The stacked forms that are neither starting nor finishing.</summary>
        List<object> GetLiveForms();
    }

    /// <summary>The running application's form manager.</summary>
    private sealed class FormManagerHost : ISaveHost
    {
        private static FormManagerBase? Forms => IApplication.GetCurrentApp()?.GetFormManager();

        public bool IsTermination() => IApplication.GetCurrentApp()?.IsTermination() == true;

        public bool WaitLateUpdate() => Forms?.WaitLateUpdate() ?? true;

        public void LockUpdate() => Forms?.LockUpdate();

        public long UnlockUpdate() => Forms?.UnlockUpdate() ?? 0;

        public long GetUpdateStartTime() => Forms?.GetUpdateStartTime() ?? 0;

        public int GetFormsNum() => Forms?.GetFormsNum() ?? 0;

        public object? GetTopForm() => Forms?.GetTopForm();

        public List<object> GetLiveForms()
        {
            var live = new List<object>();
            FormManagerBase? forms = Forms;
            if (forms == null) return live;
            for (int i = 0; i < forms.GetFormsNum(); i++)
            {
                FormBase f = forms.GetForm(i);
                int mode = f.GetProcessMode();
                if (mode != FormManagerBase.MODE_INIT && mode != FormManagerBase.MODE_FINISH) live.Add(f);
            }
            return live;
        }
    }
}
