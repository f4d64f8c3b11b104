using java.lang;
using velmo.tovin.ui;
using Exception = System.Exception;

namespace velmo.tovin;

// The asynchronous form change: the finish and init passes of a change run on a worker thread while the UI thread
// keeps stepping (without updating any form) and draws a loading screen, so a form with a long Init does not
// freeze the screen. While the worker runs it alone changes the stack.
public partial class FormManagerBase
{
    private volatile bool asyncChange_;
    private volatile JThread? asyncThread_;
    private volatile Exception? asyncException_;
    private long asyncBeginTime_;
    private AsyncMethod? asyncMethod_;

    /// <summary>True from the request of an asynchronous change until its worker has ended.</summary>
    public bool IsFormChanging() => asyncThread_ != null || asyncChange_;

    /// <summary>The caller's own loading screen; none restores the default one.</summary>
    public void SetAsyncMethod(AsyncMethod? method) => asyncMethod_ = method;

    /// <summary>Interrupts a running worker and forgets it.</summary>
    public void StopAsyncThread()
    {
        JThread? worker = asyncThread_;
        if (worker != null)
        {
            try
            {
                worker.Interrupt();
            }
            catch (Exception e)
            {
                asyncException_ = e;
            }
        }
        asyncThread_ = null;
    }

    private void StartAsyncChange()
    {
        asyncChange_ = false;
        asyncBeginTime_ = 0;
        JThread? worker = null;
        worker = new JThread(() =>
        {
            try
            {
                RunInitAndFinishPasses();
            }
            catch (Exception e)
            {
                // handed to the UI thread by its next init and finish call
                asyncException_ = e;
            }
            finally
            {
                if (asyncThread_ == worker) asyncThread_ = null;
            }
        });
        asyncThread_ = worker;
        worker.Start();
    }

    /// <summary>The loading screen drawn in place of the forms while the worker runs.</summary>
    private void DrawAsyncLoading(Graphics g)
    {
        long now = Now();
        long elapsed;
        if (asyncBeginTime_ == 0)
        {
            asyncBeginTime_ = now;
            elapsed = 0;
        }
        else
        {
            elapsed = now - asyncBeginTime_;
        }
        if (asyncMethod_ != null) asyncMethod_(g, elapsed);
        else DrawDefaultLoading(g, elapsed);
    }
}
