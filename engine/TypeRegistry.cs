using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace TovinEngine;

/// <summary>
/// Types by name: a type found by its full name across the loaded modules (or under a name registered for it),
/// a module found by name, and a module's types in declaration order. The framework's configuration, boot and
/// reflection helpers find the game's types through it.
/// </summary>
public static class TypeRegistry
{
    private static readonly ConcurrentDictionary<string, Type> registered_ = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type?> found_ = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, Type[]> moduleTypes_ = new();

    /// <summary>Makes <paramref name="type"/> findable under <paramref name="name"/> as well as its own full name.</summary>
    public static void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        registered_[name] = type;
        found_.TryRemove(name, out _);
    }

    /// <summary>
    /// The type of that full name (nested types written with "+"): a registered name first, then the loaded
    /// modules in load order. Null when there is none.
    /// </summary>
    public static Type? Find(string fullName)
    {
        ArgumentNullException.ThrowIfNull(fullName);
        if (fullName.Length == 0) return null;
        if (registered_.TryGetValue(fullName, out Type? t)) return t;
        if (found_.TryGetValue(fullName, out t) && t != null) return t;
        t = null;
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            t = a.GetType(fullName, throwOnError: false, ignoreCase: false);
            if (t != null) break;
        }
        // Misses are not remembered: a module loaded later may hold the type.
        if (t != null) found_[fullName] = t;
        return t;
    }

    /// <summary>The type of that full name in the named module only; null when either is missing.</summary>
    public static Type? Find(string moduleName, string fullName)
    {
        ArgumentNullException.ThrowIfNull(fullName);
        if (fullName.Length == 0 || string.IsNullOrEmpty(moduleName)) return null;
        return FindModule(moduleName)?.GetType(fullName, throwOnError: false, ignoreCase: false);
    }

    /// <summary>A loaded module by its simple name, else one loaded by that name; null when there is none.</summary>
    public static Assembly? FindModule(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
            if (string.Equals(a.GetName().Name, name, StringComparison.Ordinal)) return a;
        try { return Assembly.Load(new AssemblyName(name)); }
        catch (Exception e) when (e is System.IO.FileNotFoundException or System.IO.FileLoadException
                                      or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The module that holds the engine itself.</summary>
    public static Assembly EngineModule => typeof(TypeRegistry).Assembly;

    /// <summary>
    /// The module's own types in the module's order (compiler-made ones left out): the top-level types in
    /// declaration order (source files in build order, then position in each), nested types after them.
    /// </summary>
    public static IReadOnlyList<Type> TypesOf(Assembly module)
    {
        ArgumentNullException.ThrowIfNull(module);
        return moduleTypes_.GetOrAdd(module, static m =>
        {
            Type[] types;
            try { types = m.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            return types
                .Where(t => !t.Name.StartsWith('<') && !IsCompilerMade(t))
                .OrderBy(t => t.MetadataToken)
                .ToArray();
        });
    }

    /// <summary>The first type of the module, in declaration order, that derives from <paramref name="baseType"/>.</summary>
    public static Type? FirstDerived(Assembly module, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        foreach (Type t in TypesOf(module))
            if (t != baseType && baseType.IsAssignableFrom(t)) return t;
        return null;
    }

    private static bool IsCompilerMade(Type t)
    {
        for (Type? x = t; x != null; x = x.DeclaringType)
            if (x.Name.StartsWith('<') || x.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                return true;
        return false;
    }
}
