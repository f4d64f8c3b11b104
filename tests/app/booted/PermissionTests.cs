using System.Collections.Generic;
using Tests.app.forms;
using Tests.native;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using Xunit;

namespace Tests.app.booted;

[Collection("Application")]
public class PermissionTests : ConfigScope
{
    private const string Storage = "android.permission.WRITE_EXTERNAL_STORAGE";
    private const string Key = "REQUEST_WRITE_EXTERNAL_STORAGE";

    private sealed class PermissionSide : ScriptedSide
    {
        internal bool granted, confirmAfter;
        internal readonly List<string> requests = new();
        internal readonly List<string> messages = new();

        public override int ShowDialog(int type, string title, string msg, string? buttons)
        {
            messages.Add(msg);
            return Dialog.BUTTON_OK;
        }

        public override bool HasPermission(string permissionName) => granted;
        public override bool CheckPermissionConfirmAfter(string permissionName) => confirmAfter;
        public override void RequestPermission(string permissionName) => requests.Add(permissionName);
    }

    /// <summary>A booted application whose bridge asks <paramref name="side"/>, as on a device.</summary>
    private static StackFixture Device(PermissionSide side)
    {
        var s = new StackFixture();
        s.Start(new KeeperForm());
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        Config.GUI_DIALOG = false;
        VelmoPlugin.Side = side;
        TovinEngine.PlayerPrefs.DeleteKey(Key);
        return s;
    }

    [Fact]
    public void TheDesktopGrantsEveryPermissionWithoutCountingIt()
    {
        using var s = new StackFixture();
        s.Start(new KeeperForm());
        TovinEngine.PlayerPrefs.DeleteKey(Key);
        VelmoPlugin.Side = new DesktopSide();
        var answers = new List<bool>();
        IApplication.GetCurrentApp()!.RequestPermission(IApplication.Permissions.WRITE_EXTERNAL_STORAGE, "保存します", false,
            p => { answers.Add(p); return false; });
        Assert.Equal(new[] { true }, answers);
        Assert.False(TovinEngine.PlayerPrefs.HasKey(Key));
    }

    [Fact]
    public void TheFirstRequestStoresTwoAndAsksThePlatformAnswersComeFirstInFirstOut()
    {
        var side = new PermissionSide { confirmAfter = true };
        using var s = Device(side);
        IApplication app = IApplication.GetCurrentApp()!;
        var answers = new List<string>();
        app.RequestPermission(Storage, null, false, p => { answers.Add("a" + (p ? "yes" : "no")); return false; });
        Assert.Equal(2, TovinEngine.PlayerPrefs.GetInt(Key, 0));
        Assert.Equal(new[] { Storage }, side.requests);
        Assert.Single(app.GetPendingPermissionRequests());
        app.OnNotPermit(Storage);
        Assert.Equal(new[] { "ano" }, answers);
        Assert.Equal(Storage, app.GetLastNotPermitPermissionName());
        // the second request is answered at once: the platform would refuse without asking
        app.RequestPermission(Storage, null, false, p => { answers.Add("b" + (p ? "yes" : "no")); return false; });
        Assert.Equal(3, TovinEngine.PlayerPrefs.GetInt(Key, 0));
        Assert.Equal(new[] { "ano", "bno" }, answers);
        Assert.Single(side.requests);
        Assert.Empty(app.GetPendingPermissionRequests());
        // a report without a pending request only records the name
        app.OnPermit("other");
        Assert.Equal("other", app.GetLastPermitPermissionName());
    }

    [Fact]
    public void AGrantedPermissionNeverTouchesItsKey()
    {
        var side = new PermissionSide { granted = true };
        using var s = Device(side);
        bool? answer = null;
        IApplication.GetCurrentApp()!.RequestPermission(Storage, "保存します", false, p => { answer = p; return false; });
        Assert.True(answer);
        Assert.False(TovinEngine.PlayerPrefs.HasKey(Key));
        Assert.Empty(side.requests);
    }

    [Fact]
    public void AGrantWithRestartAsksToRestartAndEndsTheForms()
    {
        var side = new PermissionSide();
        using var s = Device(side);
        IApplication app = IApplication.GetCurrentApp()!;
        app.RequestPermission(Storage, "許可してください", true, null);
        app.OnPermit(Storage);
        Assert.Equal(new[] { "許可してください", "アプリを再起動してください。" }, side.messages);
        Assert.Equal(0, s.fm.GetFormsNum() - CountFinishing(s.fm));
    }

    private static int CountFinishing(FormManagerBase fm)
    {
        int n = 0;
        for (int i = 0; i < fm.GetFormsNum(); i++) if (fm.GetForm(i).GetProcessMode() == FormManagerBase.MODE_FINISH) n++;
        return n;
    }
}
