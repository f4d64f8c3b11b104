using velmo.tovin;
using velmo.tovin.native;
using Xunit;

namespace Tests.native;

public class DesktopSideTests
{
    [Theory]
    [InlineData(Dialog.DIALOG_INFO, Dialog.BUTTON_OK)]
    [InlineData(Dialog.DIALOG_ERROR, Dialog.BUTTON_OK)]
    [InlineData(Dialog.DIALOG_YESNO, Dialog.BUTTON_NO)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, Dialog.BUTTON_NO)]
    public void WithoutAModalHookAQuestionIsAnsweredWithTheChoiceThatChangesNothing(int type, int answer)
    {
        Assert.Equal(answer, new DesktopSide().ShowDialog(type, "確認", "ゲームを終了します", null));
    }

    [Fact]
    public void AModalHookAnswersInstead()
    {
        var side = new DesktopSide { ModalDialog = (_, _, _, _) => Dialog.BUTTON_YES };
        Assert.Equal(Dialog.BUTTON_YES, side.ShowDialog(Dialog.DIALOG_YESNO, "確認", "?", null));
    }
}
