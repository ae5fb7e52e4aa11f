/*
 * Checks how CUtils downloads, decodes, stores and reloads pictures, using a headless game host, a
 * local HTTP server and a temporary data directory. xUnit builds a new instance for each test
 * case, so files and the request count never carry over. Cache and Load start a routine on the
 * owner component and step the host until it has an outcome; the tests then compare that outcome
 * with the files on disk, the server's request count and the log.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Pictures;

namespace Strokewise.Tests.Shell;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string dataDir = ShellHost.TempDir();
    private readonly HeadlessHost host;
    private readonly Owner owner;
    private readonly LocalHttpServer server = new();

    public PictureCacheTests()
    {
        // The scene lambda assigns this local, so it must have run by the time Create returns; the
        // owner is read straight after.
        Owner? o = null;
        host = ShellHost.Create(_ => o = ShellHost.Add<Owner>("owner"), dataDir);
        owner = o!;
        host.StrictErrors = true;
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    private bool? Cache(string url, string fileName)
    {
        // Null means the callback has not run yet, which keeps a reported false apart from no
        // answer at all.
        bool? result = null;
        owner.StartRoutine(CUtils.CachePicture(url, fileName, ok => result = ok));
        Assert.True(host.StepUntil(() => result != null), "the cache request never finished");
        return result;
    }

    private (List<Texture2D> Delivered, RoutineHandle Routine) Load(string url, string fileName)
    {
        var delivered = new List<Texture2D>();
        var routine = owner.StartRoutine(CUtils.LoadPicture(url, fileName, delivered.Add));
        // Waits for the routine to end, not for a delivery, because a failed load delivers nothing
        // and would otherwise run into the time limit.
        Assert.True(host.StepUntil(() => !routine.IsRunning), "the picture request never finished");
        return (delivered, routine);
    }

    [Fact]
    public void A_cached_picture_is_stored_unchanged_in_the_data_directory()
    {
        var bytes = TestPng.Small();
        server.Answer("a.png", bytes);
        Assert.True(Cache(server.Url("a.png"), "a.png"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(dataDir, "a.png")));
    }

    [Fact]
    public void A_server_error_or_no_server_reports_false_and_stores_nothing()
    {
        // No answer is registered for missing.png, so the server itself reports the failure; the
        // second address has no server behind it.
        Assert.False(Cache(server.Url("missing.png"), "m.png"));
        Assert.False(Cache(LocalHttpServer.Unreachable("x.png"), "u.png"));
        Assert.False(File.Exists(Path.Combine(dataDir, "m.png")) || File.Exists(Path.Combine(dataDir, "u.png")));
    }

    [Fact]
    public void A_downloaded_picture_is_decoded_delivered_and_cached_as_png()
    {
        server.Answer("p.png", TestPng.Small());
        var (delivered, _) = Load(server.Url("p.png"), "p.png");
        Assert.Equal(TestPng.SmallPixels, Assert.Single(delivered).Pixels);
        Assert.Equal(TestPng.SmallPixels, PictureCodec.TryDecode(File.ReadAllBytes(Path.Combine(dataDir, "p.png")), out _)!.Pixels);
    }

    [Fact]
    public void A_cached_copy_wins_and_the_network_is_not_asked()
    {
        // The server is given no answer for c.png, so the one delivered picture can only come from
        // this file.
        File.WriteAllBytes(Path.Combine(dataDir, "c.png"), TestPng.Small());
        var (delivered, _) = Load(server.Url("c.png"), "c.png");
        Assert.Single(delivered);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_failed_download_without_a_cached_copy_delivers_nothing()
    {
        var (delivered, _) = Load(server.Url("none.png"), "none.png");
        Assert.Empty(delivered);
        // One request shows that the network was tried, and tried once, before the load gave up.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_jpeg_download_is_delivered_and_cached_as_png()
    {
        server.Answer("j.jpg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures", "quarters.jpg")));
        var (delivered, _) = Load(server.Url("j.jpg"), "j.jpg");
        Assert.Equal((16, 16), (Assert.Single(delivered).Width, delivered[0].Height));
        // The cached file keeps the name j.jpg although its content is PNG, so the extension does
        // not tell the format.
        var cached = File.ReadAllBytes(Path.Combine(dataDir, "j.jpg"));
        Assert.True(PictureCodec.IsPng(cached));
        // JPEG is lossy, so the cached copy is compared with the delivered pixels, not with values
        // written down in advance.
        Assert.Equal(delivered[0].Pixels, PictureCodec.TryDecode(cached, out _)!.Pixels);
    }

    [Fact]
    public void A_damaged_download_is_neither_delivered_nor_cached_and_says_why()
    {
        server.Answer("d.png", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10]);
        var (delivered, _) = Load(server.Url("d.png"), "d.png");
        Assert.Empty(delivered);
        Assert.False(File.Exists(Path.Combine(dataDir, "d.png")));
        Assert.True(host.Runtime.Logger.Contains($"picture {server.Url("d.png")} not downloaded: the picture"));
    }

    // Read only up to the bound (a link to a device that never ends included) and set aside.
    [Theory]
    [InlineData("huge")]
    [InlineData("endless")]
    public void A_cached_file_longer_than_a_picture_may_be_is_not_read_and_is_set_aside(string kind)
    {
        var path = Path.Combine(dataDir, "big.png");
        // The device behind the link has no end and no useful length, so only a limit on the bytes
        // actually read can stop the load.
        if (kind == "endless") File.CreateSymbolicLink(path, "/dev/zero");
        else
        {
            using var file = File.Create(path);
            file.Write(TestPng.Small());
            // Extends a valid small PNG to one byte past the limit, so its length is what rules it
            // out and not a bad start.
            file.SetLength(PictureCodec.MaxFileBytes + 1L);
        }
        Assert.False(CUtils.LoadFromLocal(_ => { }, path));
        Assert.True(host.Runtime.Logger.Contains($"picture {path} not loaded: the file has more than the {PictureCodec.MaxFileBytes} bytes a picture may have; kept as {path}.damaged"));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/inner.png")]
    [InlineData("..")]
    [InlineData("/tmp/abs.png")]
    [InlineData("a\\b.png")]
    [InlineData("")]
    public void A_file_name_that_would_leave_the_data_directory_is_refused(string fileName)
    {
        // With a good answer waiting, a false result and zero requests together show that the name
        // is refused before anything is fetched.
        server.Answer("e.png", TestPng.Small());
        Assert.False(Cache(server.Url("e.png"), fileName));
        Assert.Empty(Load(server.Url("e.png"), fileName).Delivered);
        Assert.Equal(0, server.Requests);
        Assert.Throws<ArgumentException>(() => CUtils.GetLocalPath(fileName));
    }

    [Fact]
    public void A_local_picture_outside_the_data_directory_is_not_read()
    {
        var outside = Path.Combine(ShellHost.TempDir(), "o.png");
        File.WriteAllBytes(outside, TestPng.Small());
        Assert.False(CUtils.LoadFromLocal(_ => { }, outside));
        // Both temporary directories share a parent, so this path starts with dataDir, climbs out
        // through ".." and ends at the same outside file. Comparing only the start of the
        // unresolved text would let it through.
        Assert.False(CUtils.LoadFromLocal(_ => { }, Path.Combine(dataDir, "..", Path.GetFileName(Path.GetDirectoryName(outside)!), "o.png")));
    }

    [Fact]
    public void Only_web_addresses_are_fetched()
    {
        // The source file exists and holds a valid picture, so the false result cannot be blamed
        // on a missing or damaged file.
        File.WriteAllBytes(Path.Combine(dataDir, "secret.png"), TestPng.Small());
        Assert.False(Cache("file://" + Path.Combine(dataDir, "secret.png"), "copy.png"));
    }
}
