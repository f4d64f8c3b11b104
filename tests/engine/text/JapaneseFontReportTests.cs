/*
 * Checks what is reported when Japanese cannot be drawn or a font file cannot be read, and which
 * face then draws each character. The tests build a TextShaper or SystemFontSource on a chosen
 * face, then look at the log, the Platform's missing flag and the faces picked. Where the log is
 * counted, LogCapture is opened first, so that it catches what construction writes.
 */
using System;
using System.IO;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine.text;

/// <summary>The missing-font report is process-wide, so these run with the engine's tests, one at a time.</summary>
[Collection(EngineCollection.Name)]
public class JapaneseFontReportTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each starts with no report made; one left over
    /// would keep a say-once message silent.
    /// </summary>
    public JapaneseFontReportTests() => Platform.ResetReports();

    public void Dispose() => Platform.ResetReports();

    [Fact]
    public void WithoutAJapaneseFontItIsSaidOnceAndLatinStillDraws()
    {
        using var log = new LogCapture();
        using var first = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: false));
        // A second shaper with the same lack: were it to report again, the count below would be 2.
        using var second = new TextShaper(new FixedFontSource(TestFaces.LatinOnly, fallback: false));
        Assert.False(first.CanDrawJapanese);
        Assert.True(Platform.IsMissing(Platform.JapaneseFont));
        Assert.Equal(1, log.Count(line => line.Contains("Japanese")));

        TextBitmap bmp = TextRasterizer.Render(first, "OK 了解", 20, FontStyle.Normal, new TextLook(new Color32(255, 255, 255, 255)))!;
        int inked = 0;
        // Reads only the alpha byte of each RGBA pixel: indices 3, 7, 11 and so on.
        for (int i = 3; i < bmp.Rgba.Length; i += 4) if (bmp.Rgba[i] > 0) inked++;
        Assert.True(inked > 20, "the Latin letters were not drawn");
    }

    [Fact]
    public void AJapaneseFontIsNotReported()
    {
        using var log = new LogCapture();
        using var shaper = new TextShaper(new FixedFontSource(TestFaces.Japanese, fallback: false));
        Assert.True(shaper.CanDrawJapanese);
        Assert.False(Platform.IsMissing(Platform.JapaneseFont));
        Assert.Equal(0, log.Count(line => line.Contains("Japanese")));
    }

    [Fact]
    public void AFontFileThatCannotBeReadFallsBackToTheGameFace()
    {
        using var log = new LogCapture();
        using var source = new SystemFontSource("/nonexistent/font.ttf");
        Assert.Equal(1, log.Count(line => line.Contains("/nonexistent/font.ttf")));
        Assert.True(source.IsGameFace);
        // Names are compared, not instances, because TestFaces reads the file into a typeface of
        // its own.
        Assert.Equal(TestFaces.Japanese.FamilyName, source.Primary.FamilyName);
        using var shaper = new TextShaper(source);
        Assert.True(shaper.CanDraw("了解"));
    }

    [Fact]
    public void ANamedLatinFontFileIsTheMainFaceAndJapaneseComesFromTheGameFace()
    {
        // A copy in the temp folder: the setting names a file, not an installed family.
        string file = Path.Combine(Path.GetTempPath(), $"latin-{Guid.NewGuid():N}.ttf");
        using (SkiaSharp.SKStreamAsset font = TestFaces.LatinOnly.OpenStream(out _))
        {
            var bytes = new byte[font.Length];
            font.Read(bytes, bytes.Length);
            File.WriteAllBytes(file, bytes);
        }
        try
        {
            // Declared inside the try, so the source is disposed before the finally deletes its
            // file.
            using var source = new SystemFontSource(file);
            Assert.Equal(file, source.Description);
            using var shaper = new TextShaper(source);
            Assert.Equal(TestFaces.LatinOnly.FamilyName, shaper.FaceFor('A').FamilyName);
            Assert.Equal(TestFaces.Japanese.FamilyName, shaper.FaceFor('了').FamilyName);
            Assert.True(shaper.CanDrawJapanese);
        }
        finally { File.Delete(file); }
    }
}
