using java.lang;
using velmo.tovin.system;
using Exception = System.Exception;

namespace velmo.tovin;

// The connect thread: sends the service's queued requests in the background, then saves the service.
public abstract partial class IApplication
{
    private JThread? ExecuteAsyncConnectThread_;

    public void StartAsyncConnectThread()
    {
        VelmoBase? service = VelmoBase.GetInstanceIfExists();
        if (service == null || ExecuteAsyncConnectThread_ != null || !service.IsLogin() || service.GetAsyncConnectNum() <= 0)
            return;
        ExecuteAsyncConnectThread_ = new JThread(() =>
        {
            VelmoBase s = VelmoBase.GetInstance();
            using (s.ReadyConnection())
            {
                try { VelmoBase.ExecuteAsyncConnects(); }
                catch (Exception) { /* sending is retried at the next resume */ }
                finally { ExecuteAsyncConnectThread_ = null; }
            }
            RunOnUiThread(s.Save, true);
        });
        ExecuteAsyncConnectThread_.Start();
    }
}
