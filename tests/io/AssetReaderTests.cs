/*
 * Checks how AssetReader turns a requested name into a list of candidate paths and returns the
 * bytes of the first one present. Each test builds files in a temporary PackagedFolder, may choose
 * the device density or a FixedLanguage, and then reads through AssetReader or through Storage's
 * resource medium. The language, the security switch and the cipher key are static, so the class
 * runs in the non-parallel collection. Set the device and language before asking for a list, since
 * both shape its order.
 */
using System;
using System.Text;
using java.io;
using velmo.tovin.util;
using Xunit;

namespace Tests.io;

[Collection(IoStateCollection.Name)]
public sealed class AssetReaderTests : IDisposable
{
    private PackagedFolder assets_ = new();

    public void Dispose()
    {
        assets_.Dispose();
        // The key is static and would outlive this test. A single zero byte XORs to no change, so
        // later tests start with a key that leaves data as it is.
        Encrypter.SetEncryptionKey(new byte[] { 0 });
    }

    /// <summary>
    /// The field initializer has already made a folder for the default device, so that one is
    /// released before the field is overwritten. Dispose can then reach only the latest folder.
    /// </summary>
    private void UseDevice(int dpi)
    {
        assets_.Dispose();
        assets_ = new PackagedFolder(dpi);
    }

    [Fact]
    public void CandidatesGoUpFromTheDeviceDensityThenDownThenPlain()
    {
        UseDevice(AssetReader.DPI_HDPI);
        AssetReader.ResourceLanguage = new FixedLanguage();
        // Order for an hdpi device: its own density, the higher xhdpi, then mdpi and ldpi
        // downwards, and the plain folder last. Within each step the language folder precedes the
        // bare name, which gives 5 x 2 = 10 entries.
        Assert.Equal(new[]
        {
            "img/drawable-hdpi/Japanese.lproj/a.png", "img/drawable-hdpi/a.png",
            "img/drawable-xhdpi/Japanese.lproj/a.png", "img/drawable-xhdpi/a.png",
            "img/drawable-mdpi/Japanese.lproj/a.png", "img/drawable-mdpi/a.png",
            "img/drawable-ldpi/Japanese.lproj/a.png", "img/drawable-ldpi/a.png",
            "img/Japanese.lproj/a.png", "img/a.png",
        }, AssetReader.GetAccessFilesList("img/a.png"));
    }

    [Theory]
    [InlineData(true, "p1/a.gif|p2/a.gif|English.lproj/a.gif|a.gif")]
    [InlineData(false, "English.lproj/a.gif|a.gif")]
    public void PackFoldersComeFirstUnlessTheThreadTurnedThemOff(bool use, string plain)
    {
        AssetReader.ResourceLanguage = new FixedLanguage { Packs = new[] { "p1", "p2" }, UseResourceLanguage = use, Folder = "English.lproj" };
        string[] list = AssetReader.GetAccessFilesList("a.gif");
        // Counts the candidates one folder step yields: 4 with the packs on (p1, p2,
        // English.lproj, bare name) and 2 with them off.
        int prefixes = plain.Split('|').Length;
        // The name is converted first, and the plain candidates close the list.
        Assert.Equal(plain.Replace(".gif", ".png").Split('|'), list[^prefixes..]);
        // Four densities and the plain step repeat the same prefixes, so the list holds 20 or 10
        // entries.
        Assert.Equal(5 * prefixes, list.Length);
        Assert.StartsWith("drawable-xhdpi/", list[0]);
    }

    [Fact]
    public void ALowDensityFileIsFoundLastOnAnExtraHighDensityDevice()
    {
        // Files are added from the lowest precedence to the highest. Each new file must take over
        // from the one before, which proves the search order and also that an earlier answer is
        // not kept.
        assets_.Add("img/drawable-ldpi/a.png", new byte[] { 1 });
        Assert.Equal(new byte[] { 1 }, AssetReader.GetData("img/a.png"));
        string[] list = AssetReader.GetAccessFilesList("img/a.png");
        // The plain name is the last entry, so the ldpi candidate stands second from the end.
        Assert.Equal("img/drawable-ldpi/a.png", list[^2]);
        assets_.Add("img/drawable-hdpi/a.png", new byte[] { 2 });
        Assert.Equal(new byte[] { 2 }, AssetReader.GetData("img/a.png"));
        assets_.Add("img/drawable-xhdpi/a.png", new byte[] { 3 });
        Assert.Equal(new byte[] { 3 }, AssetReader.GetData("img/a.png"));
    }

    [Fact]
    public void APackagedFileAnswersForItsNameWithTheLastExtension()
    {
        // The packaged file has no extension, yet a request for sound.dat reaches it because the
        // last extension is dropped.
        assets_.Add("sound", new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, AssetReader.GetData("sound.dat"));
        Assert.Null(AssetReader.GetData("missing.dat"));
    }

    [Theory]
    [InlineData("xls.dat", true)]
    [InlineData("xls.bytes", true)]
    [InlineData("data/xls.dat", false)]
    [InlineData("xls.txt", false)]
    public void TopLevelDataFilesAreDecipheredOnceSecurityIsOn(string name, bool deciphered)
    {
        byte[] key = { 0x11, 0x22, 0x33 };
        byte[] plain = Encoding.ASCII.GetBytes("table");
        byte[] stored = (byte[])plain.Clone();
        // For names that are not deciphered the plain bytes are stored, so both reads below must
        // return them unchanged.
        if (deciphered) Encrypter.Encode(stored, key);
        assets_.Add(name, stored);
        Encrypter.SetEncryptionKey(key);

        // The key is already set here, but the stored bytes come back untouched until SetSecurity
        // switches deciphering on.
        Assert.Equal(stored, AssetReader.GetData(name));
        AssetReader.SetSecurity(null, true);
        Assert.Equal(plain, AssetReader.GetData(name));
    }

    [Fact]
    public void ExistenceFollowsThePackagedFileList()
    {
        // The list mixes CRLF and LF endings, a blank line and a name padded with spaces. The
        // lookups below succeed only if lines are trimmed.
        assets_.Add("filelist", Encoding.UTF8.GetBytes("img/a.png\r\n\n  xls.dat \n"));
        Assert.True(AssetReader.Exist("img/a.png"));
        // Neither the gif name nor the bare name is listed. Both match through the listed png.
        Assert.True(AssetReader.Exist("img/a.gif"));
        Assert.True(AssetReader.Exist("img/a"));
        Assert.True(AssetReader.Exist("xls.dat"));
        Assert.False(AssetReader.Exist("img/b.png"));
        Assert.Null(AssetReader.GetInputStream("img/b.png"));
    }

    [Fact]
    public void WithoutAFileListExistenceProbesThePlainName()
    {
        assets_.Add("a.png", new byte[] { 9 });
        assets_.Add("drawable-xhdpi/b.png", new byte[] { 9 });
        Assert.True(AssetReader.Exist("a.gif"));
        // The file exists only in a density folder, and the probe made without a list looks at the
        // plain name alone.
        Assert.False(AssetReader.Exist("b.png"));
        InputStream stream = AssetReader.GetInputStream("a.png")!;
        Assert.Equal(new byte[] { 9 }, StreamUtil.Read(stream));
    }

    [Fact]
    public void CustomResourcesAreSearchedBelowTheirFolder()
    {
        assets_.Add("lib/velmolib/drawable-xhdpi/icon.png", new byte[] { 5 });
        // The backslash in the folder is treated as a slash, and the density folders are searched
        // below it.
        Assert.Equal(new byte[] { 5 }, AssetReader.GetCustomResource("lib\\velmolib", "icon.png"));
        Assert.Null(AssetReader.GetCustomResource("lib\\other", "icon.png"));
    }

    [Theory]
    [InlineData("../outside.dat")]
    [InlineData("/etc/hostname")]
    [InlineData("img/../../../outside.dat")]
    public void NamesOutsideThePackagedFolderAreNotPackaged(string name)
    {
        // Puts a real outside.dat on disk, so a null answer for that name is not merely due to no
        // such file having been made.
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(assets_.Root, "outside.dat"), new byte[] { 1 });
        Assert.Null(AssetReader.GetData(name));
    }

    [Fact]
    public void StorageReadsTheResourceMediumThroughTheReader()
    {
        assets_.Add("img/x.png", new byte[] { 6 });
        Assert.Equal(new byte[] { 6 }, Storage.Read(Storage.MEDIA_RESOURCE, false, "img/x.gif"));
        Assert.True(Storage.Exists(Storage.MEDIA_RESOURCE, "img/x.png"));
        var s = Storage.Open(Storage.MEDIA_RESOURCE, false, null)!;
        Assert.Equal(1, s.GetSize("img/x.png"));
        Assert.Equal(-1, s.GetSize("img/y.png"));
        // Writing and deleting have no effect on the resource medium, as the read after them
        // shows.
        s.Write("img/x.png", new byte[] { 0 });
        s.Delete("img/x.png");
        Assert.Equal(new byte[] { 6 }, s.Read("img/x.png"));
        Assert.Null(s.GetFiles());
    }
}
