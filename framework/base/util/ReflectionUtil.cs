using System;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.RegularExpressions;

namespace velmo.tovin.util;

/// <summary>
/// Finds types, fields, properties and methods by name and reads, writes or calls them. A type is named by its
/// full name, optionally preceded by its assembly's name in square brackets: "[Assembly] Namespace.Type".
/// </summary>
public static class ReflectionUtil
{
    private static readonly Regex bracketName_ = new(@"\[([a-zA-Z0-9_.]+)\]\s*([a-zA-Z0-9_.]+)");

    private const string EngineModule = "TovinEngine";
    private const string EngineImageConversion = "TovinEngine.ImageConversion";

    private const BindingFlags PublicStatic = BindingFlags.Public | BindingFlags.Static;
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    public static Assembly GetAssembly(string typeFullName)
    {
        string assemblyName;
        Match m = bracketName_.Match(typeFullName);
        if (m.Success)
        {
            assemblyName = m.Groups[1].Value;
        }
        else
        {
            int dot = typeFullName.IndexOf('.');
            assemblyName = dot < 0 ? typeFullName : typeFullName.Substring(0, dot);
        }

        // The engine is one module: its image conversion and its root namespace both live there.
        if (assemblyName == EngineImageConversion || assemblyName == EngineModule)
            return typeof(TovinEngine.Debug).Assembly;

        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
            if (loaded.GetName().Name == assemblyName) return loaded;
        try
        {
            return Assembly.Load(new AssemblyName(assemblyName));
        }
        catch (Exception e) when (e is System.IO.FileNotFoundException or System.IO.FileLoadException
                                       or BadImageFormatException or ArgumentException)
        {
            throw new DllNotFoundException("DLLが見つかりません:" + assemblyName, e);
        }
    }

    public static Type GetType(string typeFullName)
    {
        Assembly module = GetAssembly(typeFullName);
        Match m = bracketName_.Match(typeFullName);
        string typeName = m.Success ? m.Groups[2].Value : typeFullName;

        // Nested types are named with "+": try the name as written, then with its last dots turned one by one.
        string name = typeName;
        while (true)
        {
            Type? type = module.GetType(name);
            if (type != null) return type;
            int dot = name.LastIndexOf('.');
            if (dot < 0) break;
            name = name.Substring(0, dot) + "+" + name.Substring(dot + 1);
        }
        throw new TypeLoadException("クラスが見つかりません:" + typeName);
    }

    public static FieldInfo GetField(string typeFullName, string name) => GetField(GetType(typeFullName), name);

    /// <summary>The public field of that name, a static one first.</summary>
    public static FieldInfo GetField(Type type, string name) =>
        type.GetField(name, PublicStatic) ?? type.GetField(name, PublicInstance)
        ?? throw new MissingFieldException("フィールド名が見つかりません:" + type.FullName + "." + name);

    public static PropertyInfo GetProperty(string typeFullName, string name) => GetProperty(GetType(typeFullName), name);

    /// <summary>The public property of that name, a static one first.</summary>
    public static PropertyInfo GetProperty(Type type, string name) =>
        type.GetProperty(name, PublicStatic) ?? type.GetProperty(name, PublicInstance)
        ?? throw new MissingMemberException("プロパティ名が見つかりません:" + type.FullName + "." + name);

    public static MethodInfo GetMethod(string typeFullName, string methodName, object?[]? args) =>
        GetMethod(GetType(typeFullName), methodName, args);

    /// <summary>
    /// With <paramref name="args"/>, the public method whose parameters match the arguments' run-time types; without,
    /// the public static method of that name, else the public instance one. A parameter list written after the name
    /// is ignored.
    /// </summary>
    public static MethodInfo GetMethod(Type type, string methodName, object?[]? args)
    {
        int paren = methodName.LastIndexOf('(');
        string name = paren < 0 ? methodName : methodName.Substring(0, paren);

        MethodInfo? method = null;
        if (args != null)
        {
            var types = new Type[args.Length];
            bool typed = true;
            for (int i = 0; i < args.Length; i++)
            {
                object? arg = args[i];
                if (arg == null) { typed = false; break; }
                types[i] = arg.GetType();
            }
            if (typed) method = type.GetMethod(name, PublicStatic | BindingFlags.Instance, types);
        }
        else
        {
            method = FirstNamed(type, name, PublicStatic) ?? FirstNamed(type, name, PublicInstance);
        }
        return method ?? throw new MissingMethodException("メソッド名が見つかりません:" + type.FullName + "." + name);
    }

    /// <summary>Calls the static method that matches <paramref name="args"/>; the result is dropped.</summary>
    public static void Invoke(string typeFullName, string methodName, object?[]? args) =>
        Call(GetMethod(typeFullName, methodName, args), null, args);

    /// <summary>Calls the method of <paramref name="obj"/>'s own type on it; the result is dropped.</summary>
    public static void Invoke(object obj, string methodName, object?[]? args) =>
        Call(GetMethod(obj.GetType(), methodName, args), obj, args);

    public static T? Invoke<T>(string typeFullName, string methodName, object?[]? args) =>
        As<T>(Call(GetMethod(typeFullName, methodName, args), null, args));

    public static T? Invoke<T>(object obj, string methodName, object?[]? args) =>
        As<T>(Call(GetMethod(obj.GetType(), methodName, args), obj, args));

    /// <summary>Sets the static field; when that fails for any reason, the static property of that name.</summary>
    public static void SetValue(string typeFullName, string fieldName, object? value)
    {
        Type type = GetType(typeFullName);
        try
        {
            GetField(type, fieldName).SetValue(null, value);
        }
        catch (Exception)
        {
            GetProperty(type, fieldName).SetValue(null, value);
        }
    }

    /// <summary>Sets <paramref name="obj"/>'s field; when that fails for any reason, its property of that name.</summary>
    public static void SetValue(object obj, string fieldName, object? value)
    {
        Type type = obj.GetType();
        try
        {
            GetField(type, fieldName).SetValue(obj, value);
        }
        catch (Exception)
        {
            GetProperty(type, fieldName).SetValue(obj, value);
        }
    }

    /// <summary>Reads the static field as <typeparamref name="T"/>; when finding, reading or converting fails, the
    /// static property of that name.</summary>
    public static T? GetValue<T>(string typeFullName, string fieldName)
    {
        Type type = GetType(typeFullName);
        try
        {
            return As<T>(GetField(type, fieldName).GetValue(null));
        }
        catch (Exception)
        {
            return As<T>(GetProperty(type, fieldName).GetValue(null));
        }
    }

    public static T? GetValue<T>(object obj, string fieldName)
    {
        Type type = obj.GetType();
        try
        {
            return As<T>(GetField(type, fieldName).GetValue(obj));
        }
        catch (Exception)
        {
            return As<T>(GetProperty(type, fieldName).GetValue(obj));
        }
    }

    /// <summary>The member of the enumeration with the given number.</summary>
    public static object GetEnum(string typeFullName, int value) => Enum.ToObject(GetType(typeFullName), value);

    private static MethodInfo? FirstNamed(Type type, string name, BindingFlags flags)
    {
        foreach (MethodInfo method in type.GetMethods(flags))
            if (method.Name == name) return method;
        return null;
    }

    private static object? Call(MethodInfo method, object? target, object?[]? args)
    {
        try
        {
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The caller sees the method's own error, not the reflection wrapper.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static T? As<T>(object? value) => value == null ? default : (T)value;
}
