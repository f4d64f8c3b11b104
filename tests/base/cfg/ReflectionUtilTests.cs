/*
 * Drives ReflectionUtil against ReflectionFixture, whose members are shaped so that each lookup
 * rule has a case to decide. A type is named by its assembly in brackets followed by its dotted
 * name; members are then looked up by name on a type, a type name or an object. Failures are
 * checked by their exact message, which tells whether the assembly, the type or the member was not
 * found.
 */
using System;
using velmo.tovin.util;
using Xunit;

namespace Tests.@base.cfg;

/// <summary>
/// The tests name this type and its members in strings, so renaming one breaks them at run time and
/// not at compile time.
/// </summary>
public class ReflectionFixture
{
    public static int Counter;
    public int Count;
    public static string StaticName { get; set; } = "";
    public string Label { get; set; } = "";

    /// <summary>
    /// Shares its name with the instance overload below, so a lookup by name alone has two
    /// candidates.
    /// </summary>
    public static string Which() => "static";
    public string Which(int n) => "instance " + n;
    public string Describe() => "instance";
    public static int Add(int a, int b) => a + b;
    public static string Echo(string text) => text;
    public static void Fail() => throw new InvalidOperationException("inner failure");
    /// <summary>
    /// Declared as object, like Number, so that the conversion to the type the caller asks for
    /// happens in Invoke and not in the signature.
    /// </summary>
    public static object? Nothing() => null;
    public static object Number() => 3;

    public class Inner
    {
        public class Deepest
        {
        }
    }

    public enum Mode
    {
        Off = 0,
        /// <summary>
        /// The number differs from the member's place in the list, 1, so finding it by 4 proves a
        /// lookup by value.
        /// </summary>
        On = 4,
    }
}

/// <summary>
/// The lookups by name of types and members, and the reads, writes and calls through them. What they change is
/// the fixture's own statics, which no other test reads, so these tests run beside others.
/// </summary>
public class ReflectionUtilTests
{
    /// <summary>
    /// Has a space after the bracket, while most rows below have none; both spellings must work.
    /// </summary>
    private const string Fixture = "[Tests] Tests.base.cfg.ReflectionFixture";

    /// <summary>
    /// Nested types are written here with dots, where .NET itself puts a plus sign before a nested
    /// name, so the lookup has to try other spellings. Without brackets the assembly is taken from
    /// the dotted name.
    /// </summary>
    [Theory]
    [InlineData("[Tests] Tests.base.cfg.ReflectionFixture", typeof(ReflectionFixture))]
    [InlineData("[Tests]Tests.base.cfg.ReflectionFixture.Inner", typeof(ReflectionFixture.Inner))]
    [InlineData("[Tests]Tests.base.cfg.ReflectionFixture.Inner.Deepest", typeof(ReflectionFixture.Inner.Deepest))]
    [InlineData("[VelmoLibrary]velmo.common.cfg.Config", typeof(velmo.common.cfg.Config))]
    [InlineData("TovinEngine.Debug", typeof(TovinEngine.Debug))]
    [InlineData("[TovinEngine.ImageConversion]TovinEngine.PlayerPrefs", typeof(TovinEngine.PlayerPrefs))]
    public void TypesAreFoundByNameWithNestedTypeRetries(string name, Type expected)
    {
        Assert.Equal(expected, ReflectionUtil.GetType(name));
    }

    /// <summary>
    /// In the second row the type exists, but in another assembly than the one in brackets, so the
    /// search must stay within the named assembly. An unknown assembly is reported before the type
    /// is looked for.
    /// </summary>
    [Theory]
    [InlineData("[Tests]Tests.base.cfg.NoSuchType", "クラスが見つかりません:Tests.base.cfg.NoSuchType")]
    [InlineData("[VelmoLibrary]Tests.base.cfg.ReflectionFixture", "クラスが見つかりません:Tests.base.cfg.ReflectionFixture")]
    [InlineData("[NoSuchModule]A.B", "DLLが見つかりません:NoSuchModule")]
    [InlineData("NoSuchModule.Type", "DLLが見つかりません:NoSuchModule")]
    public void FailedTypeLookupsNameWhatWasMissing(string name, string message)
    {
        Exception e = Assert.ThrowsAny<Exception>(() => ReflectionUtil.GetType(name));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void MembersThatAreMissingAreNamedWithTheirType()
    {
        Type t = typeof(ReflectionFixture);
        Assert.Equal("フィールド名が見つかりません:Tests.base.cfg.ReflectionFixture.Nope",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.GetField(t, "Nope")).Message);
        Assert.Equal("プロパティ名が見つかりません:Tests.base.cfg.ReflectionFixture.Nope",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.GetProperty(Fixture, "Nope")).Message);
        // The parameter list is cut off before the name goes into the message.
        Assert.Equal("メソッド名が見つかりません:Tests.base.cfg.ReflectionFixture.Nope",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.GetMethod(t, "Nope(int)", null)).Message);
    }

    [Fact]
    public void WithoutArgumentsAStaticMethodIsFoundBeforeAnInstanceOne()
    {
        // Null arguments select the static overload without parameters, although Which(int) exists
        // too. Describe has no static form, so the instance method is found instead.
        Assert.Equal("static", ReflectionUtil.Invoke<string>(Fixture, "Which", null));
        Assert.True(ReflectionUtil.GetMethod(typeof(ReflectionFixture), "Which", null).IsStatic);
        Assert.False(ReflectionUtil.GetMethod(typeof(ReflectionFixture), "Describe", null).IsStatic);
    }

    [Fact]
    public void ArgumentsChooseTheOverloadByTheirRunTimeTypes()
    {
        var obj = new ReflectionFixture();
        Assert.Equal("instance 5", ReflectionUtil.Invoke<string>(obj, "Which(int)", new object?[] { 5 }));
        Assert.Equal(7, ReflectionUtil.Invoke<int>(Fixture, "Add", new object?[] { 3, 4 }));
        // Echo takes a string, but a null argument has no run-time type to match against, so the
        // method counts as not found.
        Assert.Equal("メソッド名が見つかりません:Tests.base.cfg.ReflectionFixture.Echo",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.Invoke(Fixture, "Echo", new object?[] { null })).Message);
    }

    [Fact]
    public void InvokeResultsAreTypedAndErrorsReachTheCaller()
    {
        Assert.Null(ReflectionUtil.Invoke<string>(Fixture, "Nothing", null));
        // Number returns a boxed int, which cannot be cast to string. The null from Nothing
        // passes, as null is a valid string reference.
        Assert.Throws<InvalidCastException>(() => ReflectionUtil.Invoke<string>(Fixture, "Number", null));
        // Reflection normally wraps what a called method throws in a TargetInvocationException.
        // Assert.Throws accepts just the exact type, so this shows that the caller gets the inner
        // exception itself.
        var e = Assert.Throws<InvalidOperationException>(() => ReflectionUtil.Invoke(Fixture, "Fail", null));
        Assert.Equal("inner failure", e.Message);
    }

    [Fact]
    public void ValuesAreSetAndReadThroughTheFieldOrElseTheProperty()
    {
        ReflectionUtil.SetValue(Fixture, "Counter", 12);
        Assert.Equal(12, ReflectionFixture.Counter);
        Assert.Equal(12, ReflectionUtil.GetValue<int>(Fixture, "Counter"));

        // No field has this name, so both the write and the read go on to the property.
        ReflectionUtil.SetValue(Fixture, "StaticName", "by property");
        Assert.Equal("by property", ReflectionFixture.StaticName);
        Assert.Equal("by property", ReflectionUtil.GetValue<string>(Fixture, "StaticName"));

        var obj = new ReflectionFixture();
        ReflectionUtil.SetValue(obj, "Count", 3);
        ReflectionUtil.SetValue(obj, "Label", "x");
        Assert.Equal(3, ReflectionUtil.GetValue<int>(obj, "Count"));
        Assert.Equal("x", ReflectionUtil.GetValue<string>(obj, "Label"));

        // A field of the wrong type for the value falls back to the property, which is missing.
        Assert.Equal("プロパティ名が見つかりません:Tests.base.cfg.ReflectionFixture.Count",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.SetValue(obj, "Count", "text")).Message);
        // Reading follows the same rule: an int field asked for as a string does not match, so the
        // message speaks of a property although the field Count exists.
        Assert.Equal("プロパティ名が見つかりません:Tests.base.cfg.ReflectionFixture.Count",
            Assert.ThrowsAny<Exception>(() => ReflectionUtil.GetValue<string>(obj, "Count")).Message);
    }

    [Fact]
    public void EnumMembersAreFoundByNumber()
    {
        Assert.Equal(ReflectionFixture.Mode.On, ReflectionUtil.GetEnum("[Tests]Tests.base.cfg.ReflectionFixture.Mode", 4));
    }
}
