using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Text.RegularExpressions;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.mono;

/// <summary>One named value of a component, read and written through its getter and setter.</summary>
public sealed class VelmoFrameworkFieldAccessor
{
    public readonly string Name;
    public readonly Func<object?>? Getter;
    public readonly Action<object?>? Setter;

    public VelmoFrameworkFieldAccessor(string name, Func<object?>? getter, Action<object?>? setter)
    {
        Name = name;
        Getter = getter;
        Setter = setter;
    }
}

/// <summary>
/// The base of engine components that exist once, as the component <typeparamref name="T"/> of a scene object named
/// after it, with settings read from a packaged text ("name = value" lines) into the component's own non-public
/// fields, and marked fields pushed into their properties.
/// </summary>
public abstract class InterfaceBase<T> : Behaviour where T : InterfaceBase<T>, new()
{
    private static readonly Regex name_ = new("Velmo([a-zA-Z0-9]+)Interface", RegexOptions.CultureInvariant);
    private static readonly Regex rect_ = new(@"x\s*:\s*([0-9.]+).*y\s*:\s*([0-9.]+).*width\s*:\s*([0-9.]+).*height\s*:\s*([0-9.]+)",
        RegexOptions.CultureInvariant);

    /// <summary>The packaged settings text of a component class, by its name; none when there is none.</summary>
    public static Func<string, string?> SettingsSource { get; set; } = ReadPackagedSettings;

    private bool initialized_;
    private List<VelmoFrameworkFieldAccessor> fieldAccessors_ = new();

    public static IApplication? App => IApplication.GetCurrentApp();

    /// <summary>The scene object's name: the part between "Velmo" and "Interface" of such a class name, else the name.</summary>
    public static new string Name
    {
        get
        {
            Match m = name_.Match(typeof(T).Name);
            return m.Success ? m.Groups[1].Value : typeof(T).Name;
        }
    }

    /// <summary>The component's scene object, made (under the framework's root for framework classes) when missing.</summary>
    public static GameObject Instantiate()
    {
        GameObject? root = null;
        if ((typeof(T).FullName ?? "").Contains("framework", StringComparison.Ordinal))
            root = GameObject.FindByName("VelmoFramework") ?? Scene.Active?.Add("VelmoFramework");
        GameObject? found = GameObject.FindByName(Name);
        if (found != null) return found;
        var obj = new GameObject(Name);
        if (root != null) root.AddChild(obj);
        else Scene.Active?.Add(obj);
        obj.AddComponent(new T());
        return obj;
    }

    public static bool Exist() => GameObject.FindByName(Name) != null;

    public static T? GetInstance() => GameObject.FindByName(Name)?.GetComponent<T>();

    /// <summary>Once, at start-up: the settings text, then <see cref="Init"/>.</summary>
    public void OnCreate()
    {
        if (initialized_) return;
        initialized_ = true;
        if (!velmo.common.cfg.Config.TOVIN_EDITOR)
        {
            try
            {
                string? text = SettingsSource(GetType().Name);
                if (text != null) ApplySettings(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info("[InterfaceBase] settings of " + GetType().Name, e);
            }
        }
        Init();
    }

    public virtual void Init() => InitField(true);

    public override void Start() => InitField(false);

    /// <summary>
    /// Applies "name = value" lines to this component's own non-public instance fields. A line without "=", with an
    /// unknown name, an unreadable value or a type that cannot be set is logged and skipped.
    /// </summary>
    public void ApplySettings(string text)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            try
            {
                int eq = line.IndexOf('=');
                if (eq < 0) throw new FormatException("no \"=\" in \"" + line + "\"");
                string name = line.Substring(0, eq).Trim(), value = line.Substring(eq + 1).Trim();
                FieldInfo field = GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
                    ?? throw new MissingFieldException(GetType().Name, name);
                field.SetValue(this, Parse(field.FieldType, value));
            }
            catch (Exception e) when (e is FormatException or MissingFieldException or OverflowException or NotSupportedException or ArgumentException)
            {
                Log.Info("[InterfaceBase] " + GetType().Name + ": " + e.Message);
            }
        }
    }

    private static object Parse(Type type, string value)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (type == typeof(int)) return int.Parse(value, inv);
        if (type == typeof(long)) return long.Parse(value, inv);
        if (type == typeof(float)) return float.Parse(value, inv);
        if (type == typeof(double)) return double.Parse(value, inv);
        if (type == typeof(bool)) return bool.Parse(value);
        if (type == typeof(string)) return value;
        if (type == typeof(PixelRect) || type == typeof(velmo.tovin.type.RectF))
        {
            Match m = rect_.Match(value);
            if (!m.Success) throw new FormatException("no rectangle in \"" + value + "\"");
            float F(int i) => float.Parse(m.Groups[i].Value, inv);
            return type == typeof(PixelRect) ? new PixelRect(F(1), F(2), F(3), F(4)) : new velmo.tovin.type.RectF(F(1), F(2), F(3), F(4));
        }
        if (type == typeof(Color)) return velmo.tovin.ui.Graphics.ArgbToColor(int.Parse(value, inv));
        throw new NotSupportedException("un suppoerted type");
    }

    public void Add(string fieldName, Func<object?>? getter, Action<object?>? setter) =>
        fieldAccessors_.Add(new VelmoFrameworkFieldAccessor(fieldName, getter, setter));

    public virtual void OnInitFieldAccessor() { }

    public VelmoFrameworkFieldAccessor[] GetFieldAccessor()
    {
        fieldAccessors_ = new List<VelmoFrameworkFieldAccessor>();
        OnInitFieldAccessor();
        return fieldAccessors_.ToArray();
    }

    /// <summary>Copies each field marked for this phase into the property of its name (first letter up, one trailing "_" off), or its accessor.</summary>
    public void InitField(bool onCreate)
    {
        var accessors = new Dictionary<string, VelmoFrameworkFieldAccessor>();
        foreach (VelmoFrameworkFieldAccessor a in GetFieldAccessor()) accessors[a.Name] = a;
        foreach (FieldInfo f in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var mark = f.GetCustomAttribute<VelmoFrameworkFieldAttribute>();
            if (mark == null || mark.OnCreate != onCreate) continue;
            string prop = f.Name.EndsWith('_') ? f.Name[..^1] : f.Name;
            prop = prop.Length == 0 ? prop : char.ToUpperInvariant(prop[0]) + prop[1..];
            PropertyInfo? p = GetType().GetProperty(prop, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (p != null && p.CanWrite) p.SetValue(this, f.GetValue(this));
            else if (accessors.TryGetValue(f.Name, out VelmoFrameworkFieldAccessor? a) && a.Setter != null) a.Setter(f.GetValue(this));
            else Log.Error("プロパティ「" + prop + "」が見つかりません");
        }
    }

    private static string? ReadPackagedSettings(string className)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Data", "SerializedObjects", className + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
