/*
 * Checks how a library form takes its selection from touch values and touch areas. A touch value
 * is one int, with the type in the high 16 bits and the value in the low 16. Tests of the static
 * Set and of touch events use Started, which runs a form through one frame first; the packing
 * tests and the direct SetTouchValue test need no running form.
 */
using Tests.Support;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

internal sealed class PlainLibraryForm : LibraryFormBase
{
    public PlainLibraryForm() : base(FORMID_CONTROLLER) { }
}

[Collection("Application")]
public class LibraryFormTests : ConfigScope
{
    /// <summary>
    /// Hands the running StackFixture to the caller, who must dispose it; the tests do so with
    /// using (s).
    /// </summary>
    private static (StackFixture s, PlainLibraryForm form) Started()
    {
        var s = new StackFixture();
        var form = new PlainLibraryForm();
        s.Start(form);
        s.Frame();
        return (s, form);
    }

    /// <summary>
    /// The type is matched by its high half alone, so VALUE_SELECT + 0xFFFF still selects 7, while
    /// + 0x10000 changes the high half and leaves the selection at 0.
    /// </summary>
    [Theory]
    [InlineData(LibraryFormBase.VALUE_SELECT, 5, 5)]
    [InlineData(LibraryFormBase.VALUE_SELECT + 0xFFFF, 7, 7)]
    [InlineData(LibraryFormBase.VALUE_SELECT + 0x10000, 9, 0)] // the next type up is not the selection
    [InlineData(LibraryFormBase.VALUE_SCROLL, 3, 0)]
    public void OnlyTheSelectionsTypeFamilyWritesTheSelection(int type, int value, int selected)
    {
        var form = new PlainLibraryForm();
        form.SetTouchValue(type, value);
        Assert.Equal(selected, form.GetSelect());
        Assert.Equal(selected, form.GetTouchValue(type, 0));
    }

    /// <summary>
    /// The low half is read as a signed 16-bit number: 0xFFFF becomes -1, not 65535.
    /// </summary>
    [Fact]
    public void AnAreaValueWithALowHalfOfAllOnesSelectsMinusOne()
    {
        var (s, form) = Started();
        using (s)
        {
            LibraryFormBase.Set(LibraryFormBase.VALUE_SELECT | 0xFFFF, new TouchComponent());
            Assert.Equal(-1, form.GetSelect());
        }
    }

    [Fact]
    public void ExtendValuesOfTheAreasOptionAreWrittenToo()
    {
        var (s, form) = Started();
        using (s)
        {
            var area = new TouchComponent { option = new TouchOption { extendValues = new[] { LibraryFormBase.VALUE_SELECT | 4 } } };
            // The area's own value has type 7, which is not the selection, so the 4 can only come
            // from extendValues.
            LibraryFormBase.Set(0x70000 | 1, area);
            Assert.Equal(4, form.GetSelect());
        }
    }

    [Theory]
    [InlineData(TouchEvent.TYPE_DOWN, 0, false)]
    [InlineData(TouchEvent.TYPE_MOVE, 0, false)]
    [InlineData(TouchEvent.TYPE_ENTER, 2, false)] // entering selects without confirming
    [InlineData(TouchEvent.TYPE_UP, 2, true)] // lifting on it confirms as the select key does
    public void ACommandAreaSelectsOnEnterAndConfirmsOnUp(int type, int selected, bool clicked)
    {
        var (s, form) = Started();
        using (s)
        {
            var area = new TouchComponent { id = LibraryFormBase.ID_DLGCMD, value = LibraryFormBase.VALUE_SELECT | 2 };
            Assert.False(form.OnTouchEvent(new TouchEvent(type, area)));
            Assert.Equal(selected, form.GetSelect());
            Canvas canvas = Canvas.GetInstance();
            // The confirming key press becomes visible to CheckKeyPulse only once the key state
            // has been decided.
            canvas.DecideKeyState();
            Assert.Equal(clicked, canvas.CheckKeyPulse(Canvas.KEY_SELECT));
        }
    }

    /// <summary>
    /// True passes the event on to the view; the command areas above return false because the form
    /// deals with them itself.
    /// </summary>
    [Fact]
    public void OtherAreasAreLeftToTheView()
    {
        var (s, form) = Started();
        using (s)
        {
            Assert.True(form.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_UP, new TouchComponent { id = 9 })));
            Assert.Equal(0, form.GetSelect());
        }
    }

    /// <summary>
    /// The value is cut to 16 bits, so -1 fills only the low half. Low bits already in the type are
    /// merged, not added: 7 and 3 give 7, not 10.
    /// </summary>
    [Theory]
    [InlineData(5, 0x30000, 0x30005)]
    [InlineData(-1, 0x30000, 0x3FFFF)]
    [InlineData(3, 0x30000 + 7, 0x30007)]
    public void TouchValuesPackTypeAndValue(int value, int type, int expected) => Assert.Equal(expected, LibraryFormBase.Tv(type, value));

    /// <summary>
    /// A type that fits a short, negative ones included, is shifted up: -2 becomes 0xFFFE0000, and
    /// the value 1 fills the low half.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0x30005)]
    [InlineData(0x30000, 5, 0x30005)]
    [InlineData(-2, 1, unchecked((int)0xFFFE0001))]
    public void JoinTakesTheTypeAsAShortOrFromTheHighHalf(int type, int v, int expected) =>
        Assert.Equal(expected, LibraryFormBase.Join(type, v));
}
