using System;
using System.Linq;
using System.Reflection;
using Xunit;

namespace Tests;

/// <summary>
/// Every test is named as the behaviour it checks, in one style: a sentence in PascalCase
/// (<c>AStandByCookServesOnTheFirstDay</c>), the name a failing run shows. A name with an underscore is refused.
/// </summary>
public sealed class TestNamesTests
{
    [Fact]
    public void EveryTestIsASentenceInPascalCase()
    {
        var wrong = typeof(TestNamesTests).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                                BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(method => method.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .Where(method => method.Name.Contains('_') || !char.IsUpper(method.Name[0]))
            .Select(method => method.DeclaringType!.FullName + "." + method.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(wrong.Count == 0,
            "tests named otherwise than as a sentence in PascalCase (AStandByCookServesOnTheFirstDay): " + string.Join(", ", wrong));
    }
}
