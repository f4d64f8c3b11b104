/*
 * Uses reflection to keep the native-library wrappers out of the engine's visible surface.
 * Exposures turns each leak in a type into a readable sentence, asking IsHidden about the base
 * type, the interfaces and the signatures of visible members; the first test expects no sentence
 * for any exported type. The second test looks from the other side, at the references recorded in
 * the assemblies built on the engine.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>The engine's libraries stay behind it: nothing a caller of the engine can see names one of their types.</summary>
public class EngineFenceTests
{
    /// <summary>
    /// Compared by exact simple assembly name, so a further library, or a split-off part of one,
    /// needs its own entry.
    /// </summary>
    private static readonly string[] Hidden = { "Raylib-cs", "SkiaSharp", "HarfBuzzSharp", "SkiaSharp.HarfBuzz" };

    /// <summary>
    /// Unwraps a type before looking at its assembly. For List&lt;SKBitmap&gt;[] the array gives
    /// List&lt;SKBitmap&gt;, whose argument SKBitmap comes from SkiaSharp, so the result is true
    /// although List itself does not.
    /// </summary>
    private static bool IsHidden(Type t)
    {
        if (t.HasElementType) return IsHidden(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericArguments().Any(IsHidden)) return true;
        return Hidden.Contains(t.Assembly.GetName().Name);
    }

    private static IEnumerable<string> Exposures(Type type)
    {
        // NonPublic is needed to reach protected members, which a subclass outside the engine can
        // see; private and internal ones come along and are dropped below. DeclaredOnly reports a
        // member at the type that declares it.
        const BindingFlags visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType != null && IsHidden(type.BaseType)) yield return $"{type} derives from {type.BaseType}";
        foreach (Type i in type.GetInterfaces().Where(IsHidden)) yield return $"{type} implements {i}";
        foreach (MemberInfo m in type.GetMembers(visible))
        {
            // A property counts when at least one accessor is visible. Nested types fall through
            // to false, as public ones arrive by themselves from GetExportedTypes.
            bool seen = m switch
            {
                FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                MethodBase b => b.IsPublic || b.IsFamily || b.IsFamilyOrAssembly,
                PropertyInfo p => p.GetAccessors(true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
                EventInfo e => e.AddMethod is { } add && (add.IsPublic || add.IsFamily),
                _ => false,
            };
            if (!seen) continue;
            IEnumerable<Type> types = m switch
            {
                FieldInfo f => new[] { f.FieldType },
                MethodInfo mi => mi.GetParameters().Select(p => p.ParameterType).Append(mi.ReturnType),
                ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType),
                PropertyInfo p => p.GetIndexParameters().Select(i => i.ParameterType).Append(p.PropertyType),
                EventInfo e => new[] { e.EventHandlerType! },
                _ => Array.Empty<Type>(),
            };
            foreach (Type t in types.Where(IsHidden)) yield return $"{type}.{m.Name} shows {t}";
        }
    }

    [Fact]
    public void NoPublicEngineTypeShowsARaylibSkiaOrHarfBuzzType()
    {
        Type[] exported = typeof(Player).Assembly.GetExportedTypes();
        // Without this, an empty list of types would let the next assertion pass with nothing
        // checked.
        Assert.NotEmpty(exported);
        Assert.Empty(exported.SelectMany(Exposures));
    }

    [Theory]
    [InlineData("VelmoLibrary")]
    [InlineData("RotamoBay")]
    public void TheFrameworkAndTheGameCompileWithoutTheEngineLibraries(string assembly)
    {
        // A reference the compiler saw would be recorded in the assembly; the engine's own library is all they name.
        Assembly a = Assembly.Load(assembly);
        string[] named = a.GetReferencedAssemblies().Select(r => r.Name!).ToArray();
        // Shows that the reference list was really read and the assembly builds on the engine, so
        // the empty intersection below means something.
        Assert.Contains("TovinEngine", named);
        Assert.Empty(named.Intersect(Hidden));
    }
}
