/*
 * Passes Japanese, multi-line text through Clipboard both ways: SetText must reach the fixture's
 * backend unchanged, and text placed in the backend must come out of GetText.
 */
using Tests.app.forms;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.app.links;

[Collection("Application")]
public class ClipboardTests : ConfigScope
{
    [Fact]
    public void TextGoesToThePlayersClipboardAndBack()
    {
        using var s = new StackFixture();
        Assert.True(Clipboard.SetText("ロタモ湾\nhttps://example.invalid/"));
        Assert.Equal("ロタモ湾\nhttps://example.invalid/", s.harness.backend.ClipboardText);
        s.harness.backend.ClipboardText = "貼り付け";
        Assert.Equal("貼り付け", Clipboard.GetText());
    }
}
