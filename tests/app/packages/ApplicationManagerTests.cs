/*
 * Checks how ApplicationManager boots packages, finds their plug-ins, keeps their encryption keys
 * and backs up static fields. Its registrations are static and outlive a test, so the key test
 * registers under a fresh GUID name and the field test builds an assembly of its own. Boot tests
 * start a Keeper form first, so there is a running application to compare with afterwards.
 * Refusals are checked by the exception text, by a null result or by the captured log.
 */
using System;
using System.Reflection;
using System.Reflection.Emit;
using Tests.app.forms;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.packages;

[Collection("Application")]
public class ApplicationManagerTests : ConfigScope
{
    /// <summary>
    /// Turns printing on for the tests that look for logged messages.
    /// </summary>
    public ApplicationManagerTests() => velmo.common.cfg.Config.PRINT = true;

    [Fact]
    public void BootingBackToTheRootBeforeAnyBootOnlyDestroysTheOffscreenTargets()
    {
        using var s = new StackFixture();
        s.Start(new Keeper());
        GameObject target = s.harness.scene.Add("Offscreen");
        // nonPublic lets Activator use a constructor that is not public; without it, only a public
        // parameterless one would be found.
        target.AddComponent((Offscreen)Activator.CreateInstance(typeof(Offscreen), nonPublic: true)!);
        IApplication app = IApplication.GetCurrentApp()!;
        string name = ApplicationManager.CurrentAssemblyName;
        // The empty name asks for the root application. As nothing has been booted, the same
        // application object and assembly name must remain, with only the offscreen target gone
        // and the flag recorded.
        ApplicationManager.Boot("", BootFlags.Default);
        s.harness.Step();
        Assert.True(target.Destroyed);
        Assert.Same(app, IApplication.GetCurrentApp());
        Assert.Equal(name, ApplicationManager.CurrentAssemblyName);
        Assert.True(ApplicationManager.BootFlag.HasFlag(BootFlags.BackToRoot));
        Assert.True(ApplicationManager.IsRootApplication);
        Assert.False(GameObject.FindByName("main")!.Destroyed);
    }

    /// <summary>
    /// Being loaded is not enough to boot: the core library is certainly in the process, yet it is
    /// refused with the same message as a path that names no assembly.
    /// </summary>
    [Theory]
    [InlineData("System.Private.CoreLib")]
    [InlineData("../../evil")]
    [InlineData("TovinEngine")]
    public void OnlyRegisteredPackagesBoot(string name)
    {
        using var s = new StackFixture();
        s.Start(new Keeper());
        var e = Assert.ThrowsAny<Exception>(() => ApplicationManager.Boot(name, BootFlags.Default));
        Assert.Equal("「" + name + "」のDLLが見つかりません。", e.Message);
        Assert.True(ApplicationManager.IsRootApplication);
    }

    [Fact]
    public void PluginsOfUnknownPackagesAreNoneAndSaySo()
    {
        using var log = new LogCapture();
        Assert.Null(ApplicationManager.GetContainerPlugin("System.Private.CoreLib"));
        Assert.Contains(log.Errors, t => t.Contains("[ApplicationManager.GetContainerPlugin] アセンブリ System.Private.CoreLib の読み込みに失敗しました。"));
        // No key is passed and the name has no plug-in to supply one, so nothing is stored and the
        // lookup below stays null.
        ApplicationManager.RegisterEncryptionKey("System.Private.CoreLib");
        Assert.Null(ApplicationManager.GetEncryptionKey("System.Private.CoreLib"));
    }

    [Fact]
    public void TheGameHasNoRootPluginAndSaysSoOnce()
    {
        using var log = new LogCapture();
        Assembly game = typeof(global::main.Main).Assembly;
        ApplicationManager.RegisterPackage(game);
        // The game is registered and made the root, so the null below comes from the missing
        // IRootPlugin class and not from an unknown package.
        ApplicationManager.SetRootPackage(game);
        Assert.Null(ApplicationManager.GetRootPlugin());
        Assert.Contains(log.Errors, t => t == "[ApplicationManager.GetRootPlugin] " + game.GetName().Name + " に IRootPlugin を実装したクラスが見つかりません。");
        Assert.Null(ApplicationManager.GetContainerPlugin(game.GetName().Name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void ABlankNameRegistersNoKey(string? name)
    {
        ApplicationManager.RegisterEncryptionKey(name, new byte[] { 1 });
        Assert.Null(ApplicationManager.GetEncryptionKey(name));
        // The search goes from key to name, so it would reveal the key if it had been stored under
        // some other name.
        Assert.Null(ApplicationManager.SearchKeyAssembly(new byte[] { 1 }));
    }

    [Fact]
    public void AKeyStaysWithTheFirstRegistration()
    {
        string name = "pkg" + Guid.NewGuid().ToString("N");
        ApplicationManager.RegisterEncryptionKey(name, new byte[] { 1, 2, 3 });
        // The second registration is ignored without an exception: the lookup still gives 1, 2, 3.
        ApplicationManager.RegisterEncryptionKey(name, new byte[] { 9 });
        Assert.Equal(new byte[] { 1, 2, 3 }, ApplicationManager.GetEncryptionKey(name));
        Assert.Equal(name, ApplicationManager.SearchKeyAssembly(new byte[] { 1, 2, 3 }));
        // A key must match in full; the first two of its three bytes find nothing.
        Assert.Null(ApplicationManager.SearchKeyAssembly(new byte[] { 1, 2 }));
    }

    [Fact]
    public void StaticFieldsAreBackedUpAsCopiesAndRestored()
    {
        // A run-time assembly holding one type keeps the backup and restore to these two fields,
        // so no static of the tests or the game is rewound.
        var ab = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Statics" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        TypeBuilder tb = ab.DefineDynamicModule("m").DefineType("Holder", TypeAttributes.Public | TypeAttributes.Class);
        tb.DefineField("count", typeof(int), FieldAttributes.Public | FieldAttributes.Static);
        tb.DefineField("grid", typeof(int[][]), FieldAttributes.Public | FieldAttributes.Static);
        Type holder = tb.CreateType();
        FieldInfo count = holder.GetField("count")!, grid = holder.GetField("grid")!;
        count.SetValue(null, 5);
        grid.SetValue(null, new[] { new[] { 1, 2 } });
        Assert.False(ApplicationManager.CheckBackupedStaticFields(ab));
        ApplicationManager.BackupStaticFields(ab);
        Assert.True(ApplicationManager.CheckBackupedStaticFields(ab));
        // One field is replaced and the other is changed inside its inner array. A backup that
        // kept only the reference to grid would give back the 7; getting 1 shows that nested
        // arrays are copied too.
        count.SetValue(null, 9);
        ((int[][])grid.GetValue(null)!)[0][0] = 7;
        ApplicationManager.RestoreStaticFields(ab);
        Assert.Equal(5, count.GetValue(null));
        Assert.Equal(1, ((int[][])grid.GetValue(null)!)[0][0]);
    }

    private sealed class Keeper : FormBase
    {
        public Keeper() : base(1) { }
    }
}
