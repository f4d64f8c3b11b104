/*
 * Checks which app list the service ends up with when a packaged file, an enciphered stored file
 * and a server reply compete, and how that list is filtered. The tests put files into a temporary
 * folder through Packaged and Stored, then install the service and read the result with
 * GetAppList. The refresh test goes on to the fake publisher and back into storage.
 */
using System;
using System.IO;
using System.Linq;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>The app list from the packaged and the stored file, its filters, and its refresh from the fake.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ServiceAppListTests : ServiceHarness
{
    private readonly TempDataFolder data_ = new();
    private readonly Swap globals_ = new();
    private readonly string assets_;

    public ServiceAppListTests()
    {
        globals_.And(() => AssetReader.PackagedFolder, data_.File("assets"));
        // Read after the swap above, so that the path lies in the temporary folder and not in the
        // folder set before the test.
        assets_ = Path.Combine(AssetReader.PackagedFolder, "Data");
        Directory.CreateDirectory(assets_);
    }

    protected override void Cleanup()
    {
        globals_.Dispose();
        data_.Dispose();
    }

    private void Packaged(int date, string name) =>
        File.WriteAllBytes(Path.Combine(assets_, VelmoBase.APPLIST_RESOURCE), ServiceFormTests.AppListFile(date, "0,2\n1," + name));

    private static void Stored(byte[] plain)
    {
        // Encode works in place, so a copy is enciphered and the caller's array stays plain.
        byte[] data = (byte[])plain.Clone();
        Encrypter.Encode(data, ServiceSettings.APPLIST_KEY);
        Storage.Write(Storage.MEDIA_DATAFOLDER, false, VelmoBase.APPLIST_FILE, data);
    }

    /// <summary>
    /// A stored date of -1 means that no stored file is written. With 0 and -1 the list stays empty
    /// although the packaged file holds a row, so a date of 0 does not count as a list.
    /// </summary>
    [Theory]
    [InlineData(0, -1, null)]
    [InlineData(5, -1, "packaged")]
    [InlineData(0, 3, "stored")]
    [InlineData(5, 3, "packaged")]
    [InlineData(3, 5, "stored")]
    [InlineData(4, 4, "packaged")]
    public void TheGreaterDateWinsAndThePackagedFileATie(int packagedDate, int storedDate, string? kept)
    {
        Packaged(packagedDate, "packaged");
        if (storedDate >= 0) Stored(ServiceFormTests.AppListFile(storedDate, "0,2\n1,stored"));
        var s = TestService.Install();
        GameAppli[] list = s.GetAppList(false, false);
        Assert.Equal(kept == null ? Array.Empty<string>() : new[] { kept }, list.Select(a => a.Name));
    }

    [Fact]
    public void AnUnreadableStoredFileLeavesTheListAsItWas()
    {
        Packaged(2, "packaged");
        // Date 9 would beat the packaged 2, but this body can't be read as a list, so the packaged
        // entry must survive.
        Stored(ServiceFormTests.AppListFile(9, "60\nx"));
        Assert.Equal("packaged", Assert.Single(TestService.Install().GetAppList(false, false)).Name);
    }

    [Theory]
    [InlineData(Language.JAPANESE, true, false, new[] { "ja", "all" })]
    [InlineData(Language.ENGLISH, true, false, new[] { "en", "all" })]
    [InlineData(Language.ENGLISH, false, false, new[] { "ja", "en", "all" })]
    [InlineData(Language.ENGLISH, false, true, new[] { "en" })]
    public void TheFiltersKeepTheLanguageAndTheReleased(int language, bool languageOnly, bool releaseOnly, string[] kept)
    {
        Config.LANGUAGE = language;
        Language.InitStaticFields();
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        // "JA " still matches Japanese, so case and the trailing space do not matter, and the row
        // with an empty third field passes for both languages. The release filter drops the rows
        // ending in -1 and keeps the one ending in -5.
        File.WriteAllBytes(Path.Combine(assets_, VelmoBase.APPLIST_RESOURCE),
            ServiceFormTests.AppListFile(1, "0,2,1,12\n910,ja,JA ,-1\n911,en,en,-5\n912,all,,-1"));
        Assert.Equal(kept, TestService.Install().GetAppList(languageOnly, releaseOnly).Select(a => a.Name));
    }

    [Fact]
    public void ARefreshStoresTheServersListEncipheredAndAFailureKeepsBoth()
    {
        Packaged(2, "packaged");
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("11", "21");
        s.MarkLoggedIn();
        byte[] reply = ServiceFormTests.AppListFile(7, "0,2\n5,fresh");
        fake_.appList = reply;
        Assert.Null(OnWorker(s.RefreshList));
        Assert.Equal("fresh", Assert.Single(s.GetAppList(false, false)).Name);
        // The request carries the date of the list held before the refresh, 2 from the packaged
        // file.
        Assert.Equal("2", Assert.Single(fake_.Calls, c => c.Path.EndsWith("/com/cgi/appli.php", StringComparison.Ordinal))["date"]);
        byte[] stored = Storage.Read(Storage.MEDIA_DATAFOLDER, false, VelmoBase.APPLIST_FILE)!;
        Assert.NotEqual(reply, stored);
        Encrypter.Decode(stored, ServiceSettings.APPLIST_KEY);
        Assert.Equal(reply, stored);

        // An error reply and an empty successful one both end without an exception and leave the
        // list dated 7.
        fake_.routes["com/cgi/appli.php"] = _ => FakePublisher.Ng(5, "later");
        Assert.Null(OnWorker(s.RefreshList));
        Assert.Equal("fresh", Assert.Single(s.GetAppList(false, false)).Name);
        fake_.routes["com/cgi/appli.php"] = _ => FakePublisher.Ok("");
        Assert.Null(OnWorker(s.RefreshList));
        Assert.Equal(7, s.GetAppListDate());
        Assert.Equal(reply.Length, Storage.Read(Storage.MEDIA_DATAFOLDER, false, VelmoBase.APPLIST_FILE)!.Length);
    }
}
