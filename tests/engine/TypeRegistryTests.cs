/*
 * Pins how TypeRegistry turns names into types and lists the types of an assembly. The small types
 * declared first are fixtures: their names, inheritance and order in the source are what the
 * listing test asserts. Lookup tests go by full reflection names, either over the loaded modules
 * or within one named module, and expect null for a miss.
 */
using System;
using System.Linq;
using TovinEngine;
using Xunit;

namespace Tests.engine;

// Declared out of alphabetical order: the listing must follow declaration order, not names.
public class RegistryZeta { }
public class RegistryAlpha : RegistryZeta { public class Inner { } }
public class RegistryMid : RegistryZeta { }

public class TypeRegistryTests
{
    [Theory]
    [InlineData("System.String", typeof(string))]
    [InlineData("Tests.engine.RegistryAlpha", typeof(RegistryAlpha))]
    [InlineData("Tests.engine.RegistryAlpha+Inner", typeof(RegistryAlpha.Inner))]
    [InlineData("TovinEngine.Player", typeof(Player))]
    public void FindsTypesAcrossLoadedModules(string name, Type expected) => Assert.Equal(expected, TypeRegistry.Find(name));

    /// <summary>
    /// A nested type is joined to its outer type by '+', so the dotted form of Inner misses.
    /// </summary>
    [Theory]
    [InlineData("Tests.engine.NoSuchType")]
    [InlineData("Tests.engine.RegistryAlpha.Inner")]
    [InlineData("")]
    public void UnknownNamesGiveNull(string name) => Assert.Null(TypeRegistry.Find(name));

    [Fact]
    public void RegisteredNamesAreFound()
    {
        // No real type has this name, so only the registration can make the lookup succeed.
        TypeRegistry.Register("Registry.Alias.ForMid", typeof(RegistryMid));
        Assert.Equal(typeof(RegistryMid), TypeRegistry.Find("Registry.Alias.ForMid"));
    }

    [Fact]
    public void FindsInOneModuleOnly()
    {
        Assert.Equal(typeof(Player), TypeRegistry.Find("TovinEngine", "TovinEngine.Player"));
        Assert.Null(TypeRegistry.Find("Tests", "TovinEngine.Player"));
        Assert.Null(TypeRegistry.Find("No.Such.Module", "TovinEngine.Player"));
        Assert.Null(TypeRegistry.FindModule("No.Such.Module"));
        Assert.Same(typeof(Player).Assembly, TypeRegistry.FindModule("TovinEngine"));
    }

    [Fact]
    public void ListsAModulesTypesInDeclarationOrder()
    {
        var all = TypeRegistry.TypesOf(typeof(RegistryZeta).Assembly).ToList();
        // The exact comparison below means another type here whose name starts with "Registry"
        // would break it; Inner does not match.
        var mine = all.Where(t => t.Name.StartsWith("Registry")).ToList();
        Assert.Equal(new[] { typeof(RegistryZeta), typeof(RegistryAlpha), typeof(RegistryMid) }, mine);
        Assert.True(all.IndexOf(typeof(RegistryAlpha.Inner)) > all.IndexOf(typeof(RegistryAlpha)));
        Assert.DoesNotContain(TypeRegistry.TypesOf(typeof(RegistryZeta).Assembly), t => t.Name.Contains('<'));
        // Alpha and Mid both derive from Zeta: the earlier declared wins, and Zeta itself does not
        // count.
        Assert.Equal(typeof(RegistryAlpha), TypeRegistry.FirstDerived(typeof(RegistryZeta).Assembly, typeof(RegistryZeta)));
    }
}
