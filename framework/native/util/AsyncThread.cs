using java.native;

namespace velmo.tovin.native.util;

/// <summary>
/// Waits for a platform-side operation that works on a thread of its own: a static call starts it and gives a
/// task, which is polled on the UI thread until it has finished; its result text is the answer.
/// </summary>
public static class AsyncThread
{
    /// <summary>The finished task's result text; null when there is no task (always off the device).</summary>
    public static string? CallStatic(JavaClass cls, string methodName, params object?[] args)
    {
        object? task = VelmoPlugin.OnUi(() => VelmoPlugin.OnDevice ? PluginBase.CallStatic<object>(cls, methodName, args) : null);
        if (task == null) return null;
        while (PluginBase.Call<bool>(task, "isRunning")) { }
        return PluginBase.Call<string>(task, "getResult");
    }
}
