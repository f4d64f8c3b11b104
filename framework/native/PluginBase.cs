/*
 * Routes calls made by class and member name to the platform side's typed interface. A static call
 * or field read joins both names into a key, finds a delegate in a fixed table and runs it through
 * OnUi with the current VelmoPlugin.Side; an instance call is matched by Instance instead. The
 * untyped object that comes back is then checked by As against the type the caller asked for. To
 * make another static method or field reachable, add an entry to its table.
 */
using System;
using System.Collections.Generic;
using velmo.tovin.native;

namespace java.native;

/// <summary>
/// General calls into the platform side: a static call, an instance call or a field read by name, run on the UI
/// thread while the caller waits. The side is no runtime that looks methods up, so a name reaches only the fixed
/// table below; any other name fails with an error that says which.
/// </summary>
public static class PluginBase
{
    /// <summary>
    /// The names of these handles are the first part of the table keys, so changing one here
    /// without its keys makes its lookups fail.
    /// </summary>
    public static readonly JavaClass Utility = new("velmo.android.plugin.Utility");
    public static readonly JavaClass PluginConfig = new("velmo.android.plugin.Config");
    public static readonly JavaClass Version = new("android.os.Build$VERSION");
    public static readonly JavaClass Build = new("android.os.Build");

    /// <summary>
    /// Keys are compared by exact case. Entries for methods without a result return null, so a
    /// typed call to one answers the default of its type, such as 0 for int.
    /// </summary>
    private static readonly Dictionary<string, Func<IAndroidSide, object?[], object?>> statics_ = new(StringComparer.Ordinal)
    {
        ["velmo.android.plugin.Config.init"] = (s, a) => { s.Init(Arg<int>(a, 0), Arg<bool>(a, 1)); return null; },
        ["velmo.android.plugin.Config.finish"] = (s, _) => { s.Finish(); return null; },
        ["velmo.android.plugin.Utility.getPackageName"] = (s, _) => s.GetPackageName(),
        ["velmo.android.plugin.Utility.getAppWidth"] = (s, _) => s.GetAppWidth(),
        ["velmo.android.plugin.Utility.getAppHeight"] = (s, _) => s.GetAppHeight(),
        ["velmo.android.plugin.Utility.isTablet"] = (s, _) => s.IsTablet(),
        ["velmo.android.plugin.Utility.getClockTime"] = (s, _) => s.GetClockTime(),
        ["velmo.android.plugin.Utility.getBatteryInfo"] = (s, _) => s.GetBatteryInfo(),
        ["velmo.android.plugin.Utility.showToast"] = (s, a) => { s.ShowToast(Arg<string>(a, 0)!, Arg<int>(a, 1)); return null; },
        ["velmo.android.plugin.Utility.showDialog"] = (s, a) =>
            s.ShowDialog(Arg<int>(a, 0), Arg<string>(a, 1)!, Arg<string>(a, 2)!, Arg<string>(a, 3)),
        ["velmo.android.plugin.Utility.getInstallReferrer"] = (s, _) => s.GetInstallReferrer(),
        ["velmo.android.plugin.Utility.getLaunchArguments"] = (s, _) => s.GetLaunchArguments(),
        ["velmo.android.plugin.Utility.launchBonusFlowAsync"] = (s, a) => s.LaunchBonusFlowAsync(Arg<string>(a, 0), Arg<int>(a, 1)),
    };

    private static readonly Dictionary<string, Func<IAndroidSide, object?>> fields_ = new(StringComparer.Ordinal)
    {
        ["android.os.Build$VERSION.SDK_INT"] = s => s.GetSdkInt(),
        ["android.os.Build$VERSION.RELEASE"] = s => s.GetRelease(),
        ["android.os.Build.MODEL"] = s => s.GetModel(),
    };

    public static void CallStatic(JavaClass cls, string methodName, params object?[] args) =>
        OnUi(() => Static(cls, methodName)(VelmoPlugin.Side, args));

    /// <summary>
    /// The name is looked up inside the UI delegate, but the result's type is checked after OnUi
    /// has returned.
    /// </summary>
    public static T? CallStatic<T>(JavaClass cls, string methodName, params object?[] args) =>
        As<T>(OnUi(() => Static(cls, methodName)(VelmoPlugin.Side, args)), cls, methodName);

    /// <summary>An instance call: the object's own method by name (a task's isRunning and getResult).</summary>
    public static void Call(object obj, string methodName, params object?[] args) => OnUi(() => Instance(obj, methodName, args));

    public static T? Call<T>(object obj, string methodName, params object?[] args) =>
        As<T>(OnUi(() => Instance(obj, methodName, args)), obj.GetType().Name, methodName);

    /// <summary>
    /// Version with "SDK_INT" gives the key "android.os.Build$VERSION.SDK_INT". Unlike a static
    /// method, the field is looked up before OnUi, so an unknown name fails without going to the UI
    /// thread.
    /// </summary>
    public static T? GetStatic<T>(JavaClass cls, string fieldName)
    {
        string key = cls.Name + "." + fieldName;
        if (!fields_.TryGetValue(key, out Func<IAndroidSide, object?>? read))
            throw new MissingFieldException("the platform side has no field " + key);
        return As<T>(OnUi(() => read(VelmoPlugin.Side)), cls, fieldName);
    }

    /// <summary>
    /// Fails for any object and name, as only static fields have a table.
    /// </summary>
    public static T? Get<T>(object obj, string fieldName) =>
        throw new MissingFieldException("the platform side's objects have no fields to read: " + obj.GetType().Name + "." + fieldName);

    private static Func<IAndroidSide, object?[], object?> Static(JavaClass cls, string methodName)
    {
        ArgumentNullException.ThrowIfNull(cls);
        string key = cls.Name + "." + methodName;
        return statics_.TryGetValue(key, out Func<IAndroidSide, object?[], object?>? call)
            ? call
            : throw new MissingMethodException("the platform side has no static method " + key);
    }

    /// <summary>
    /// Answers just the two argument-free methods of an IJavaTask; the same names with arguments,
    /// or another kind of object, end in the exception.
    /// </summary>
    private static object? Instance(object obj, string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj is IJavaTask task && args.Length == 0)
        {
            if (methodName == "isRunning") return task.IsRunning();
            if (methodName == "getResult") return task.GetResult();
        }
        throw new MissingMethodException("the platform side's " + obj.GetType().Name + " has no method " + methodName);
    }

    /// <summary>
    /// Null becomes the type's default, and nothing is converted: a boxed int asked for as long
    /// throws. The owner and name serve only the error text.
    /// </summary>
    private static T? As<T>(object? value, object owner, string name) => value switch
    {
        null => default,
        T t => t,
        _ => throw new InvalidCastException(owner + "." + name + " answered " + value.GetType().Name + ", not " + typeof(T).Name),
    };

    /// <summary>
    /// Arguments left off the end become defaults, so showToast called with just a text gets the
    /// duration 0. One of the wrong type throws, and surplus ones are ignored.
    /// </summary>
    private static T? Arg<T>(object?[] args, int index) => index < args.Length ? As<T>(args[index], "argument", index.ToString()) : default;

    /// <summary>
    /// Fixes the result type to object, so every kind of call here shares one path to the UI
    /// thread.
    /// </summary>
    private static object? OnUi(Func<object?> body) => VelmoPlugin.OnUi(body);
}
