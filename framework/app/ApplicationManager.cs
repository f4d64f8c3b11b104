using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

/// <summary>The flags of a package boot.</summary>
[Flags]
public enum BootFlags
{
    Default = 1,
    BackToRoot = 32,
}

public static class BootFlagsExtension
{
    /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="source"/>.</summary>
    public static bool HasFlag(this BootFlags source, BootFlags flag) => (source & flag) == flag;
}

/// <summary>What a booted package offers the root package.</summary>
public interface IContainerPlugin
{
    Dictionary<string, object?>? GetGamePlayData(string[] args);

    byte[] GetEncryptionKey();
}

/// <summary>What the root package offers the packages it hosts.</summary>
public interface IRootPlugin
{
    int GetCoin();

    bool CheckCoin(int num);

    bool UseCoin(int num);
}

/// <summary>
/// The container of the game packages built into this program: the root package (the one the application starts
/// with) and any other package the program registers in code. It boots a package in place of the running one and
/// back, keeps backups of a package's static fields, knows each package's record key and calls into packages
/// through their plug-ins. A package is found only in that registry: no code is ever loaded by a name that comes
/// from data or files.
/// </summary>
public static class ApplicationManager
{
    /// <summary>The static fields of one assembly's types, by simple type name.</summary>
    public sealed class AssemblyData
    {
        public string Name = "";
        public readonly Dictionary<string, TypeData> Types = new();
    }

    /// <summary>Copies of one type's static fields, by field name.</summary>
    public sealed class TypeData
    {
        public string Name = "";
        public readonly Dictionary<string, object?> Fields = new();
    }

    private static readonly object lock_ = new();
    private static readonly List<Assembly> packages_ = new();
    private static Assembly? root_;

    private static Type? firstEntry_;
    private static Assembly? currentAssembly_;

    /// <summary>The running package's assembly name; none means the root package's.</summary>
    public static string? currentAssemblyName;

    private static int bootArg_;
    private static BootFlags bootFlag_ = BootFlags.Default;
    private static IRootPlugin? rootPlugin_;
    private static string rootFolderBackup_ = "";
    private static readonly List<(string name, byte[] key)> encryptionKeyTable_ = new();
    private static readonly Dictionary<string, AssemblyData> assemblyTable_ = new();

    // ---- the registry ------------------------------------------------------------------------------------

    /// <summary>Registers a package built into this program (code only; a package of the same name stays).</summary>
    public static void RegisterPackage(Assembly package)
    {
        ArgumentNullException.ThrowIfNull(package);
        lock (lock_)
        {
            foreach (Assembly a in packages_)
                if (a.GetName().Name == package.GetName().Name) return;
            packages_.Add(package);
        }
    }

    /// <summary>The application's own package, registered when the application boots while no other package runs.</summary>
    internal static void SetRootPackage(Assembly package)
    {
        if (currentAssembly_ != null) return;
        RegisterPackage(package);
        if (root_ != package) rootPlugin_ = null;
        root_ = package;
    }

    /// <summary>The registered package of that assembly name, or none.</summary>
    public static Assembly? FindPackage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        lock (lock_)
        {
            foreach (Assembly a in packages_)
                if (a.GetName().Name == name) return a;
        }
        return null;
    }

    private static string RootName => root_?.GetName().Name ?? "";

    // ---- start-up reads ----------------------------------------------------------------------------------

    /// <summary>The name of the running package's assembly (the root package's while it runs).</summary>
    public static string CurrentAssemblyName => currentAssemblyName ?? RootName;

    /// <summary>True while no other package is booted.</summary>
    public static bool IsRootApplication => currentAssembly_ == null;

    /// <summary>The booted package, or none while the root package runs.</summary>
    public static Assembly? Current => currentAssembly_;

    /// <summary>The registered package named by <see cref="currentAssemblyName"/>, or none.</summary>
    public static Assembly? CurrentAssembly() => currentAssembly_ ?? FindPackage(currentAssemblyName);

    public static Assembly? GetBootedAssembly() => CurrentAssembly();

    // ---- static-field backup -----------------------------------------------------------------------------

    private static Assembly Resolve(Assembly? assembly) =>
        assembly ?? root_ ?? Assembly.GetEntryAssembly() ?? typeof(ApplicationManager).Assembly;

    public static bool CheckBackupedStaticFields(Assembly? assembly) => assemblyTable_.ContainsKey(Resolve(assembly).FullName ?? "");

    /// <summary>Copies every static field of the assembly's types (constants, read-only fields left out).</summary>
    public static void BackupStaticFields(Assembly? assembly)
    {
        Assembly a = Resolve(assembly);
        var data = new AssemblyData { Name = a.FullName ?? "" };
        foreach (Type t in SafeTypes(a))
        {
            var td = new TypeData { Name = t.Name };
            foreach (FieldInfo f in StaticFields(t))
            {
                try { td.Fields[f.Name] = CopyValue(f.GetValue(null)); }
                catch (Exception e) when (e is FieldAccessException or TargetInvocationException or NotSupportedException or TypeLoadException)
                {
                    Log.Info("[ApplicationManager.BackupStaticFields] " + t.Name + "." + f.Name, e);
                }
            }
            data.Types[t.Name] = td;
        }
        assemblyTable_[data.Name] = data;
    }

    /// <summary>Writes a backup back: each field with a stored value gets a fresh copy of it.</summary>
    public static void RestoreStaticFields(Assembly? assembly)
    {
        Assembly a = Resolve(assembly);
        if (!assemblyTable_.TryGetValue(a.FullName ?? "", out AssemblyData? data)) return;
        foreach (Type t in SafeTypes(a))
        {
            if (!data.Types.TryGetValue(t.Name, out TypeData? td)) continue;
            foreach (FieldInfo f in StaticFields(t))
            {
                if (!td.Fields.TryGetValue(f.Name, out object? v)) continue;
                try { f.SetValue(null, CopyValue(v)); }
                catch (Exception e) when (e is FieldAccessException or ArgumentException or TargetInvocationException or NotSupportedException)
                {
                    Log.Info("[ApplicationManager.RestoreStaticFields] " + t.Name + "." + f.Name, e);
                }
            }
        }
    }

    /// <summary>At start-up with several packages: the running package's statics are restored when backed up, else backed up.</summary>
    public static void BackupOrRestoreStatics()
    {
        Assembly? a = CurrentAssembly();
        if (CheckBackupedStaticFields(a)) RestoreStaticFields(a);
        else BackupStaticFields(a);
    }

    private static Type[] SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t != null)!; }
    }

    private static IEnumerable<FieldInfo> StaticFields(Type t)
    {
        for (Type? c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (FieldInfo f in c.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (f.FieldType.ContainsGenericParameters || c.ContainsGenericParameters) continue;
                yield return f;
            }
        }
    }

    private static object? CopyValue(object? v)
    {
        if (v is not Array arr) return v;
        var copy = (Array)arr.Clone();
        if (arr.Rank == 1)
            for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i)), i);
        return copy;
    }

    // ---- booting -----------------------------------------------------------------------------------------

    public static int BootArg => bootArg_;

    public static BootFlags BootFlag => bootFlag_;

    public static void ResetBootFlag() => bootFlag_ = BootFlags.Default;

    public static void Boot(string? assemblyName, BootFlags flags) => Boot(assemblyName, 0, flags);

    /// <summary>
    /// Boots the registered package <paramref name="assemblyName"/> in place of the running one, or goes back to
    /// the root package for none or an empty name. Runs on the UI thread; a failure reaches the caller.
    /// </summary>
    public static void Boot(string? assemblyName, int arg, BootFlags flags)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) BootStep(assemblyName, arg, flags);
        else app.RunOnUiThread(() => BootStep(assemblyName, arg, flags), true);
    }

    private static void BootStep(string? name, int arg, BootFlags flags)
    {
        GameObject main = GameObject.FindByName("main") ?? GameObject.FindByName("Main")
            ?? throw new InvalidOperationException("scene object \"main\" or \"Main\" not found");
        if (string.IsNullOrEmpty(name)) flags |= BootFlags.BackToRoot;
        bootArg_ = arg;
        bootFlag_ = flags;
        DestroyOffscreens();
        if (!string.IsNullOrEmpty(name))
        {
            Assembly package = FindPackage(name) ?? throw new FileNotFoundException("「" + name + "」のDLLが見つかりません。");
            IApplication? running = main.GetComponent<IApplication>();
            firstEntry_ ??= running?.GetType();
            Type mainType = package.GetType("main.Main") ?? package.GetType(name.ToLowerInvariant() + ".main.Main")
                ?? throw new TypeLoadException("「" + name + "」の Main クラスが見つかりません。");
            Replace(main, mainType, () =>
            {
                Config.ROOT_FOLDER = name + "/";
                currentAssembly_ = package;
                currentAssemblyName = name;
            });
            return;
        }
        if (firstEntry_ == null) return;
        Replace(main, firstEntry_, () =>
        {
            Config.ROOT_FOLDER = "";
            currentAssembly_ = null;
            currentAssemblyName = null;
        });
    }

    /// <summary>The running application object goes, its resources with it, and one of <paramref name="type"/> takes its place.</summary>
    private static void Replace(GameObject main, Type type, Action switchPackage)
    {
        if (!typeof(IApplication).IsAssignableFrom(type) || type.IsAbstract)
            throw new TypeLoadException(type.FullName + " is no application class");
        Scene? scene = main.Scene;
        GameObject.Destroy(main);
        ReleaseAllResource();
        switchPackage();
        var app = (IApplication)Activator.CreateInstance(type)!;
        (scene ?? Scene.Active)?.Add(main.Name).AddComponent(app);
    }

    private static void DestroyOffscreens()
    {
        Scene? scene = Scene.Active;
        if (scene == null) return;
        var targets = new List<Offscreen>();
        foreach (GameObject root in scene.Roots) Collect(root, targets);
        foreach (Offscreen o in targets)
        {
            o.Dispose();
            GameObject.Destroy(o.GameObject);
        }
    }

    private static void Collect(GameObject obj, List<Offscreen> into)
    {
        if (obj.Destroyed) return;
        foreach (Behaviour b in obj.Components)
            if (b is Offscreen o) into.Add(o);
        foreach (GameObject c in obj.Children) Collect(c, into);
    }

    /// <summary>Stops every sound and releases every picture, the last first.</summary>
    public static void ReleaseAllResource()
    {
        SoundPlayer.GetInstance().StopAll();
        var images = new List<Image>(Image.All);
        for (int i = images.Count - 1; i >= 0; i--) images[i]?.Dispose();
    }

    // ---- record keys -------------------------------------------------------------------------------------

    /// <summary>
    /// Registers the record key that the package's container plug-in gives, for a name that is not blank and not
    /// yet registered. The cipher's current key is kept, also when the plug-in fails.
    /// </summary>
    public static void RegisterEncryptionKey(string? assemblyName)
    {
        if (string.IsNullOrWhiteSpace(assemblyName) || GetEncryptionKey(assemblyName) != null) return;
        IContainerPlugin? plugin = GetContainerPlugin(assemblyName);
        if (plugin == null) return;
        Encrypter.BackupKey();
        try { RegisterEncryptionKey(assemblyName, plugin.GetEncryptionKey()); }
        finally { Encrypter.RestoreKey(); }
    }

    public static void RegisterEncryptionKey(string? assemblyName, byte[]? key)
    {
        if (string.IsNullOrWhiteSpace(assemblyName) || key == null || GetEncryptionKey(assemblyName) != null) return;
        encryptionKeyTable_.Add((assemblyName, (byte[])key.Clone()));
    }

    public static byte[]? GetEncryptionKey(string? assemblyName)
    {
        foreach (var (name, key) in encryptionKeyTable_)
            if (name == assemblyName) return key;
        return null;
    }

    /// <summary>The first registered package whose key has exactly these bytes.</summary>
    public static string? SearchKeyAssembly(byte[]? key)
    {
        if (key == null) return null;
        foreach (var (name, k) in encryptionKeyTable_)
            if (k.AsSpan().SequenceEqual(key)) return name;
        return null;
    }

    // ---- plug-ins ----------------------------------------------------------------------------------------

    public static IContainerPlugin? GetContainerPlugin(string? assemblyName) =>
        FindPlugin<IContainerPlugin>(FindPackage(assemblyName), assemblyName ?? "", "GetContainerPlugin", "コンテナプラグイン", "IContainerPlugin");

    /// <summary>The root package's plug-in (cached once made), or none.</summary>
    public static IRootPlugin? GetRootPlugin() =>
        rootPlugin_ ??= FindPlugin<IRootPlugin>(root_, RootName, "GetRootPlugin", "ルートプラグイン", "IRootPlugin");

    private static T? FindPlugin<T>(Assembly? package, string name, string op, string kind, string iface) where T : class
    {
        string head = "[ApplicationManager." + op + "] ";
        if (package == null)
        {
            Log.Error(head + "アセンブリ " + name + " の読み込みに失敗しました。");
            return null;
        }
        Type? found = null;
        foreach (Type t in package.GetExportedTypes())
        {
            if (!t.IsClass || t.IsAbstract || !typeof(T).IsAssignableFrom(t)) continue;
            found = t;
            break;
        }
        if (found == null)
        {
            Log.Error(head + name + " に " + iface + " を実装したクラスが見つかりません。");
            return null;
        }
        object? made = null;
        try { made = Activator.CreateInstance(found); }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            Log.Info(head + found.FullName, e);
        }
        if (made is T plugin) return plugin;
        Log.Error(head + name + " の" + kind + "メソッドの呼び出しに失敗しました。\r\n" + name + " の" + kind + "クラスの生成に失敗しました。");
        return null;
    }

    /// <summary>
    /// Opens a call into a package: its record folder and record key become current. None (and nothing changed)
    /// without a container plug-in. <see cref="EndAssemblyCall"/> closes it.
    /// </summary>
    public static IContainerPlugin? BeginContainerPlugin(string? assemblyName)
    {
        IContainerPlugin? plugin = GetContainerPlugin(assemblyName);
        if (plugin == null) return null;
        rootFolderBackup_ = Config.ROOT_FOLDER;
        Config.ROOT_FOLDER = !string.IsNullOrWhiteSpace(assemblyName) && assemblyName != RootName ? assemblyName + "/" : "";
        RecordStore.Setup();
        Encrypter.BackupKey();
        Encrypter.SetEncryptionKey(GetEncryptionKey(assemblyName) ?? plugin.GetEncryptionKey());
        return plugin;
    }

    public static void EndAssemblyCall()
    {
        Config.ROOT_FOLDER = rootFolderBackup_;
        RecordStore.Setup();
        Encrypter.RestoreKey();
    }

    /// <summary>The package's play data, through its container plug-in (none without one).</summary>
    public static Dictionary<string, object?>? GetGamePlayData(string? assemblyName, string[] args) =>
        OnUi(() =>
        {
            IContainerPlugin? plugin = BeginContainerPlugin(assemblyName);
            if (plugin == null) return null;
            try { return plugin.GetGamePlayData(args); }
            finally { EndAssemblyCall(); }
        });

    /// <summary>
    /// Every record of the package's system store (store 0 of its record folder), packed as the record count and
    /// each record behind its length; a missing record reads as empty. A record its own key does not open is tried
    /// with every registered key in turn (the one that opens it is logged); one that no key opens is refused as
    /// damaged. None without a container plug-in.
    /// </summary>
    public static byte[]? ReadSystemRecord(string? assemblyName) =>
        OnUi(() =>
        {
            if (BeginContainerPlugin(assemblyName) == null) return null;
            try
            {
                using RecordStore store = RecordStore.OpenRecordStore(0, null, GetEncryptionKey(assemblyName));
                int n = store.GetNumRecords();
                var os = new java.io.ByteArrayOutputStream();
                StreamUtil.WriteInt(os, n);
                for (int rc = 0; rc < n; rc++) StreamUtil.Write(os, ReadWithAnyKey(store, assemblyName, rc), true);
                return os.ToByteArray();
            }
            finally { EndAssemblyCall(); }
        });

    private static byte[] ReadWithAnyKey(RecordStore store, string? assemblyName, int rc)
    {
        try { return store.ReadRecord(rc) ?? Array.Empty<byte>(); }
        catch (IllegalFileException damaged)
        {
            foreach (var (name, key) in encryptionKeyTable_)
            {
                byte[]? data;
                try
                {
                    using RecordStore other = RecordStore.OpenRecordStore(0, null, key);
                    data = other.ReadRecord(rc);
                }
                catch (IllegalFileException) { continue; }
                Log.Info("[ApplicationManager.ReadSystemRecord] " + assemblyName + "「" + name + "」の暗号化キーが適用されていました。");
                return data ?? Array.Empty<byte>();
            }
            throw new IllegalFileException("record " + rc + " of " + assemblyName + " opens with no known key: " + damaged.Message);
        }
    }

    /// <summary>
    /// Writes a packed system store (as <see cref="ReadSystemRecord"/> gives it) as records 0, 1, … of the
    /// package's system store, under the package's key. The whole buffer is checked before anything is written, so
    /// a damaged one changes nothing. Nothing without a container plug-in.
    /// </summary>
    public static void WriteSystemRecord(string? assemblyName, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[][] records = UnpackSystemRecord(data);
        OnUi<object?>(() =>
        {
            if (BeginContainerPlugin(assemblyName) == null) return null;
            try
            {
                using RecordStore store = RecordStore.OpenRecordStore(0, null, GetEncryptionKey(assemblyName));
                for (int rc = 0; rc < records.Length; rc++) store.WriteRecord(rc, records[rc]);
            }
            finally { EndAssemblyCall(); }
            return null;
        });
    }

    private static byte[][] UnpackSystemRecord(byte[] data)
    {
        try
        {
            var stream = new java.io.ByteArrayInputStream(data);
            int n = StreamUtil.ReadInt(stream);
            if (n < 0 || n > data.Length / 4) throw new IllegalFileException("a packed system store of " + n + " records");
            var records = new byte[n][];
            for (int i = 0; i < n; i++)
                records[i] = StreamUtil.Read(stream, true) ?? throw new IllegalFileException("record " + i + " of the packed system store is null");
            return records;
        }
        catch (Exception e) when (e is not IllegalFileException and not OutOfMemoryException)
        {
            throw new IllegalFileException("the packed system store is damaged: " + e.Message);
        }
    }

    /// <summary>Calls <paramref name="func"/> with the root plug-in inside the root package's record folder and key.</summary>
    public static T InvokeRootPlugin<T>(Func<IRootPlugin?, T> func) =>
        OnUi(() =>
        {
            string folder = Config.ROOT_FOLDER;
            Encrypter.BackupKey();
            try
            {
                ArgumentNullException.ThrowIfNull(func);
                Config.ROOT_FOLDER = "";
                RecordStore.Setup();
                return func(GetRootPlugin());
            }
            finally
            {
                Config.ROOT_FOLDER = folder;
                RecordStore.Setup();
                Encrypter.RestoreKey();
            }
        });

    private static T OnUi<T>(Func<T> body)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) return body();
        return (T)app.RunOnUiThread(() => body(), true)!;
    }

    /// <summary>Back to the state of a fresh process, the registry included.</summary>
    internal static void ResetForTests()
    {
        lock (lock_) packages_.Clear();
        root_ = null;
        firstEntry_ = null;
        currentAssembly_ = null;
        currentAssemblyName = null;
        bootArg_ = 0;
        bootFlag_ = BootFlags.Default;
        rootPlugin_ = null;
        rootFolderBackup_ = "";
        encryptionKeyTable_.Clear();
        assemblyTable_.Clear();
    }
}
