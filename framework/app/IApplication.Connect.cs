using java.lang;
using velmo.tovin.system;
using velmo.tovin.util;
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
                // A failed send stays queued and is retried at the next resume; it must not pass unnoticed.
                try { VelmoBase.ExecuteAsyncConnects(); }
                catch (Exception e) { Log.Error("sending the queued service requests failed: " + e.Message, e); }
                finally { ExecuteAsyncConnectThread_ = null; }
            }
            // An exception leaving this thread would end the process.
            try { RunOnUiThread(s.Save, true); }
            catch (Exception e) { Log.Error("saving the service after sending failed: " + e.Message, e); }
        });
        ExecuteAsyncConnectThread_.Start();
    }
}
