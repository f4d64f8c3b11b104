/*
 * Drives the install bonus in two ways: through InstallForm against a fake account server, and
 * through IbHelper with a replaced app launch. In the server flow the first form obtains a
 * one-time code and gives way to a waiting form and a web page, and the waiting form then asks for
 * the bonus under that code. MyInstall is a shared instance that holds the receipts, so each
 * server test starts by dropping and initialising it. The rig's frames must be pumped for forms to
 * advance, which is why the tests wait with FramesUntil.
 */
using System;
using System.Linq;
using main;
using system.form;
using Tests.app.links;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.service.social;

/// <summary>The install bonus against the fake account server: the one-time code, the install page and the bonus.</summary>
[Collection("Application")]
public sealed class InstallBonusTests : IDisposable
{
    private readonly SocialRig rig_ = new();
    private readonly FakeOpener opener_ = new();
    private readonly Swap globals_ = new();

    public InstallBonusTests()
    {
        // Registering the seam here also lets a test assign it directly later, since disposing
        // globals_ restores the value from before this line.
        globals_.And(() => GameTestSeams.InstallIsLogined, () => true);
        // Dropping the shared instance first keeps one test's receipts from making the next test's
        // bonus look like a repeat.
        MyInstall.Dispose();
        MyInstall.GetInstance().Init();
    }

    public void Dispose()
    {
        globals_.Dispose();
        MyInstall.Dispose();
        opener_.Dispose();
        rig_.Dispose();
    }

    /// <summary>
    /// Builds a reply of three fields split by bars: a numeric code, a message and the Base64 of a
    /// written BonusItem. Reply(40, 5) is thus "0|ok|" and an item worth 40 for install 5.
    /// </summary>
    private static string Reply(int value, int install, int code = 0) =>
        code + "|ok|" + Base64.Encode(new InstallManager.BonusItem
        {
            gid_ = 12, bonusValue_ = value, receivedTimeMillis_ = 1_700_000_000_000, state_ = InstallManager.STATE_NONE,
            installDataGid_ = install, gameAppliStateList_ = { new InstallManager.GameAppliState { gid_ = 12, flag_ = 1 } },
        }.Write());

    private InstallForm[] InstallForms() =>
        Enumerable.Range(0, rig_.Rig.Fm.GetFormsNum()).Select(i => rig_.Rig.Fm.GetForm(i)).OfType<InstallForm>().ToArray();

    [Fact]
    public void ABonusRunGetsACodeShowsThePageThenConfirmsTheBonusAsItCame()
    {
        rig_.Social.bonusReply = () => Reply(1500, 77);
        var form = new InstallForm(InstallForm.TYPE_INSTALL_BONUS);
        rig_.Rig.Fm.Push(form);
        rig_.FramesUntil(() => !rig_.Rig.IsOpen(form), "the first step never ended");
        InstallForm[] next = InstallForms();
        // The wait sits below the page on the form stack, and both must carry the same code: the
        // wait redeems what the page was opened with.
        Assert.Equal(new[] { InstallForm.TYPE_BOOT_WAIT, InstallForm.TYPE_WEB_VIEW }, next.Select(f => f.Type));
        string code = next[0].Code;
        Assert.Matches("^[0-9]{8}$", code);
        // The address is unescaped first because the inner page and its query may travel escaped
        // inside another address.
        Assert.Contains("installList.php?code=" + code + "&tmzone=", Uri.UnescapeDataString(next[1].Url));
        // the page is shown through the link policy, the bonus asked for after it
        rig_.FramesUntil(() => rig_.Rig.SubForms().Count > 0, "the bonus was never confirmed");
        Assert.Contains(opener_.calls, c => c.args.Any(a => a.Contains("installList.php", StringComparison.Ordinal)));
        rig_.Frame(2);
        Assert.Contains(rig_.Rig.Texts, t => t.Contains("1500", StringComparison.Ordinal));
        // the dialog closed, the wait saves and goes
        rig_.Rig.Select();
        // The wait stays open under the bonus dialog, so it can only be expected to go after
        // Select has dismissed that dialog.
        rig_.FramesUntil(() => InstallForms().Length == 0, "the wait never closed");
        MyInstall m = MyInstall.GetInstance();
        Assert.Equal(77, m.installList_.Single().gid_);
        Assert.Equal(1_700_000_000_000, m.LastReceived);
        Assert.Single(rig_.Social.Calls("recv_app_data/getBonus.php"));
        Assert.Empty(rig_.Social.bonusCodes); // the code was used once
    }

    /// <summary>
    /// Feeds replies straight to TakeBonusReply, with no server. Both name install 5: the first
    /// returns true and opens one dialog, the second returns false, and neither the dialog count
    /// nor installList_ grows.
    /// </summary>
    [Fact]
    public void ASecondBonusForTheSameInstallIsRefusedWithoutADialog()
    {
        MyInstall m = MyInstall.GetInstance();
        Assert.True(m.TakeBonusReply(Reply(40, 5)));
        rig_.Frame();
        int dialogs = rig_.Rig.SubForms().Count;
        Assert.Equal(1, dialogs);
        Assert.False(m.TakeBonusReply(Reply(40, 5)));
        rig_.Frame();
        Assert.Equal(dialogs, rig_.Rig.SubForms().Count);
        Assert.Single(m.installList_);
    }

    /// <summary>
    /// Each case breaks the reply at a later point: no third field, a code that is no number, text
    /// that is not Base64, and valid Base64 whose three zero bytes do not make up a bonus item.
    /// </summary>
    [Theory]
    [InlineData("0|ok")]
    [InlineData("x|ok|AAAA")]
    [InlineData("0|ok|not base64!")]
    [InlineData("0|ok|AAAA")]
    public void ABadBonusReplyEndsTheWaitWithAnErrorAndGrantsNothing(string reply)
    {
        rig_.Social.bonusReply = () => reply;
        // The code is entered as issued just now, so the wait fails because of the reply and not
        // because the server does not know the code.
        rig_.Social.bonusCodes["12345678"] = DateTime.UtcNow;
        var wait = InstallForm.MakeInstallBootWait("12345678");
        rig_.Rig.Fm.Push(wait);
        rig_.FramesUntil(() => !rig_.Rig.IsOpen(wait), "the wait never ended");
        Assert.NotNull(wait.Error);
        Assert.Empty(MyInstall.GetInstance().installList_);
    }

    /// <summary>
    /// The code 99999999 is not in the fake's bonusCodes, which is also the state a redeemed code
    /// leaves behind, as the full bonus run shows by finding that collection empty.
    /// </summary>
    [Fact]
    public void AUsedCodeIsRefusedByTheServerAndTheWaitCloses()
    {
        var wait = InstallForm.MakeInstallBootWait("99999999");
        rig_.Rig.Fm.Push(wait);
        rig_.FramesUntil(() => !rig_.Rig.IsOpen(wait), "the wait never ended");
        Assert.NotNull(wait.Error);
        Assert.Empty(MyInstall.GetInstance().installList_);
    }

    [Fact]
    public void WithoutAWebAccountTheLoginPageOpensAndNothingIsAsked()
    {
        // Replaces the true set in the constructor. The form must then close before the code
        // request, so the server sees no call and neither a wait nor a page is pushed.
        GameTestSeams.InstallIsLogined = () => false;
        var form = new InstallForm(InstallForm.TYPE_INSTALL_BONUS);
        rig_.Rig.Fm.Push(form);
        rig_.FramesUntil(() => !rig_.Rig.IsOpen(form), "the form never closed");
        Assert.Empty(rig_.Social.Calls("recv_app_data/oneTimePassword.php"));
        Assert.Empty(InstallForms());
    }

    [Fact]
    public void TheCodeRequestCarriesTheBodyAndAnEmptyCodeEndsInFailure()
    {
        // Takes over the code route to keep the request body and answer with two spaces. Blank
        // text has to count as an empty code, so the form ends with an error and pushes no
        // follow-up forms.
        rig_.Fake.routes["recv_app_data/oneTimePassword.php"] = c =>
        {
            lock (rig_.Social.bonusBodies) rig_.Social.bonusBodies.Add(c.Body);
            return FakePublisher.Ok("  ");
        };
        var form = new InstallForm(InstallForm.TYPE_INSTALL_BONUS);
        rig_.Rig.Fm.Push(form);
        rig_.FramesUntil(() => !rig_.Rig.IsOpen(form), "the form never closed");
        Assert.Contains("empty code", form.Error);
        Assert.Empty(InstallForms());
        byte[] body = Assert.Single(rig_.Social.bonusBodies);
        // With no data given, the posted body must equal WriteSendData(null) byte for byte.
        Assert.Equal(MyInstall.GetInstance().WriteSendData(null), body);
    }
}

/// <summary>The intent flow: the other app's answer read into a result and, when it carries one, a bonus.</summary>
[Collection("Application")]
public sealed class IbHelperTests : IDisposable
{
    /// <summary>
    /// Read when the test object is built, before a test can replace the seam, so Dispose restores
    /// the launch that was in place.
    /// </summary>
    private readonly Func<string?, int, string?[]> launch_ = GameTestSeams.IbHelperLaunch;

    public void Dispose() => GameTestSeams.IbHelperLaunch = launch_;

    [Fact]
    public void OnTheDesktopNoAppAnswers()
    {
        InstallManager.IbResult? heard = null;
        // The outcome is delivered twice, as the return value and through the callback, and both
        // must be the same object. The bonus is null because no app answered.
        InstallManager.IbResult r = new IbHelper().LaunchBonusFlow("data", 11000, (res, bonus) => { heard = res; Assert.Null(bonus); }, null);
        Assert.Equal(IbHelper.IBHELPER_ACTIVITY_NOT_FOUND_EXCEPTION, r.response_);
        Assert.Same(r, heard);
    }

    [Fact]
    public void PackedBonusDataIsReadAndDamagedDataGivesMinusOne()
    {
        var item = new InstallManager.BonusItem { gid_ = 3, bonusValue_ = 250, installDataGid_ = 8 };
        string packed = IntentUtil.PackSendData(item.Write());
        InstallManager.BonusItem? got = null;
        GameTestSeams.IbHelperLaunch = (_, _) => new[] { "0", "fine", packed };
        InstallManager.IbResult ok = new IbHelper().LaunchBonusFlow(null, 11000, (_, b) => got = b, null);
        Assert.True(ok.IsSuccess);
        Assert.Equal((3, 250, 8), (got!.gid_, got.bonusValue_, got.installDataGid_));

        // Only the last four characters are overwritten, so the data keeps its length and is still
        // caught as damaged. The response becomes -1 even though the app itself answered 0.
        GameTestSeams.IbHelperLaunch = (_, _) => new[] { "0", "fine", packed.Substring(0, packed.Length - 4) + "AAAA" };
        // Presetting a non-null item makes the final null check prove that the callback ran and
        // passed null.
        got = item;
        InstallManager.IbResult bad = new IbHelper().LaunchBonusFlow(null, 11000, (_, b) => got = b, null);
        Assert.Equal((-1, "Failed to read install bonus data."), (bad.response_, bad.message_));
        Assert.Null(got);
    }
}
