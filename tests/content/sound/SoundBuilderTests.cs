/*
 * Feeds small text sources to the content builder and checks both the clips it writes and the
 * errors it reports. Each test fills its own SourceSet with a snd.inf list and the sources it
 * names, then builds it. BuildOk gives the output folder of a build expected to succeed, while
 * Build gives the exit code and error text, which the refusal tests match by file, line, column
 * and code.
 */
using System.IO;
using Xunit;

namespace Tests.content.sound;

/// <summary>The synthesiser's sources through the content builder: what it builds and what it refuses, with the place.</summary>
public sealed class SoundBuilderTests
{
    /// <summary>
    /// The smallest source these tests build: x:1 and r:3 add up to the 4 beats of the one-bar
    /// pattern, and the sound comes first because an effect that opens on a rest is refused.
    /// </summary>
    private const string Effect =
        "kind effect\nseed 5\ninstrument knock block decay 0.08\ntrack a knock\npattern a 1\na x:1 r:3\nend\nsong a\n";

    [Fact]
    public void ASoundFolderBuildsItsClipsAndListAndTheSameSourceGivesTheSameBytes()
    {
        using var set = new SourceSet();
        set.Add("sound/snd.inf", "# sounds\nknock.ogg\n").Add("sound/knock.sound", Effect);
        // Two builds of one set go to separate outputs, so the clips can be compared byte for
        // byte.
        string a = set.BuildOk("a"), b = set.BuildOk("b");
        byte[] clip = File.ReadAllBytes(Path.Combine(a, "Data", "sound", "knock.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(clip, 0, 4));
        Assert.Equal(clip, File.ReadAllBytes(Path.Combine(b, "Data", "sound", "knock.wav")));
        // The built list drops the comment line and the final line break but keeps the .ogg name,
        // though the clip itself is a .wav.
        Assert.Equal("knock.ogg", File.ReadAllText(Path.Combine(a, "Data", "sound", "snd.txt")));
        // The previews beside the build: a picture and a WAVE file by id.
        Assert.True(File.Exists(Path.Combine(set.Root, "a-sheets", "sound-00-knock.png")));
        Assert.True(File.Exists(Path.Combine(set.Root, "a-sheets", "sound-00-knock.wav")));
    }

    /// <summary>
    /// Each row holds a case name, a source and the error from its place onwards; the test puts
    /// bad.sound in front, so the text must start with the bracket.
    /// </summary>
    public static TheoryData<string, string, string> BadSources => new()
    {
        { "a note off the scale", "kind effect\nscale D yo\ninstrument k pluck\ntrack a k\npattern a 1\na D5:1 F5:3\nend\nsong a\n", "(6,8): error RB1005: F5 is not on the scale" },
        { "a bar that does not add up", "kind effect\ninstrument k pluck\ntrack a k\npattern a 1\na D5:1 E5:2\nend\nsong a\n", "(6,1): error RB1005: the track a of the pattern a is 3 beats, the pattern 4" },
        { "an unknown setting", "kind effect\ninstrument k pluck wobble 3\n", "(2,20): error RB1006: \"wobble\" is not a setting" },
        { "a bar line inside a bar", "kind effect\ninstrument k pluck\ntrack a k\npattern a 1\na D5:1 | E5:3\nend\nsong a\n", "(5,8): error RB1005: a bar line at beat 1" },
        { "an effect that starts late", "kind effect\ninstrument k pluck\ntrack a k\npattern a 1\na r:1 D5:3\nend\nsong a\n", "(7,1): error RB1005: the sound starts late" },
        { "an effect that is too long", "kind effect\ntempo 60\ninstrument k sine sustain 1\ntrack a k\npattern a 1\na D5:4\nend\nsong a\n", "(8,1): error RB1005: the effect is 3.70 s" },
        { "a loop as an effect", "kind loop\ntempo 60\ninstrument k sine\ntrack a k\npattern a 1\na D5:4\nend\nsong a a a a a a a a a a a a\n", "(1,1): error RB1006: a loop is a .music source" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void ABadSourceIsRefusedWithItsFileAndLine(string what, string source, string expected)
    {
        using var set = new SourceSet();
        set.Add("sound/snd.inf", "bad.ogg\n").Add("sound/bad.sound", source);
        var (exit, errors) = set.Build();
        Assert.True(exit != 0, what);
        Assert.True(errors.Contains("bad.sound" + expected), errors);
    }

    [Fact]
    public void ALoopThatIsNotAWholeNumberOfSamplesIsRefused()
    {
        using var set = new SourceSet();
        // Five plays of a 4-bar pattern make 20 bars, or 80 beats: 80 * 60 / 97 seconds, which is
        // a whole number of samples only at a rate divisible by 97.
        set.Add("sound/snd.inf", "m.ogg").Add("sound/m.music",
            "kind loop\ntempo 97\ninstrument k sine\ntrack a k\npattern a 4\na D5:16\nend\nsong a a a a a\n");
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        Assert.Contains("m.music(8,1): error RB1005: 20 bars at tempo 97", errors);
    }

    [Fact]
    public void AListEntryWithoutItsSoundIsNamedByIdAndLine()
    {
        using var set = new SourceSet();
        var list = new System.Text.StringBuilder("# the game's sounds\n");
        for (int i = 0; i < 14; i++)
        {
            list.Append($"s{i}.ogg\n");
            if (i != 10) set.Add($"sound/s{i}.sound", Effect);
        }
        set.Add("sound/snd.inf", list.ToString());
        var (exit, errors) = set.Build();
        Assert.NotEqual(0, exit);
        Assert.True(errors.Contains("snd.inf(12,1): error RB1008: sound 10: \"s10.ogg\" has no sound of that name in the folder"), errors);
    }
}
