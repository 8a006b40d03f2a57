/*
 * Checks how AndroidStreamingAssetsLoader brings shipped data files from the assets folder into
 * working copies in the appdata folder, using real files under a temporary directory. Ship places
 * a file on the shipped side, CopyToPersistentPath or GetFileSize runs, and the test then compares
 * the files on disk and the messages the loader reported through its error callback. xUnit makes a
 * new instance for each test case, so folder, loader and error list are not shared between cases.
 */
namespace Kelvar.Game.Tests;

public class WorkingCopyTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly List<string> errors = new();
    private readonly AndroidStreamingAssetsLoader loader;

    public WorkingCopyTests()
    {
        // Only the shipped side is created; appdata is left out, so the loader has to cope with a
        // missing target folder.
        Directory.CreateDirectory(dir.Sub("assets", "dataConfig"));
        loader = new AndroidStreamingAssetsLoader(dir.Sub("assets"), dir.Sub("appdata"), errors.Add);
    }

    public void Dispose() => dir.Dispose();

    private void Ship(string name, byte[] bytes) => File.WriteAllBytes(dir.Sub("assets", "dataConfig", name), bytes);

    [Fact]
    public async Task All_six_working_copies_appear_byte_equal_in_an_empty_folder()
    {
        // The fixed seed gives the same contents on each run of one runtime; lengths go from 0 to
        // 2999, as the upper bound is exclusive.
        var rnd = new Random(4);
        foreach (var name in DataFileNames.All)
        {
            var bytes = new byte[rnd.Next(0, 3000)];
            rnd.NextBytes(bytes);
            Ship(name, bytes);
        }
        foreach (var name in DataFileNames.All)
        {
            string path = await loader.CopyToPersistentPath(name);
            Assert.Equal(dir.Sub("appdata", name), path);
        }
        foreach (var name in DataFileNames.All)
            Assert.Equal(File.ReadAllBytes(dir.Sub("assets", "dataConfig", name)), File.ReadAllBytes(dir.Sub("appdata", name)));
        // Nothing but the six files is left behind.
        Assert.Equal(DataFileNames.All.Order(), Directory.GetFiles(dir.Sub("appdata")).Select(p => Path.GetFileName(p)).Order());
        Assert.Empty(errors);
    }

    [Fact]
    public async Task An_equal_working_copy_is_read_as_it_is()
    {
        Ship("data", new byte[] { 1, 2, 3 });
        Directory.CreateDirectory(dir.Sub("appdata"));
        File.WriteAllBytes(dir.Sub("appdata", "data"), new byte[] { 1, 2, 3 });
        // A date long past: any rewrite would move the file's time to now, so an unchanged stamp
        // shows the copy was not written.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(dir.Sub("appdata", "data"), stamp);

        await loader.CopyToPersistentPath("data");

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(dir.Sub("appdata", "data")));
    }

    /// <summary>
    /// The stale copies are one of equal length with a different last byte, one cut short and one
    /// empty. The first would slip through a comparison of lengths alone.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 4 })]
    [InlineData(new byte[] { 1, 2 })]
    [InlineData(new byte[0])]
    public async Task A_differing_working_copy_is_replaced(byte[] stale)
    {
        Ship("world", new byte[] { 1, 2, 3 });
        Directory.CreateDirectory(dir.Sub("appdata"));
        File.WriteAllBytes(dir.Sub("appdata", "world"), stale);

        await loader.CopyToPersistentPath("world");

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(dir.Sub("appdata", "world")));
        // The replaced copy is the only file, so no temporary file stays beside it.
        Assert.Single(Directory.GetFiles(dir.Sub("appdata")));
    }

    [Fact]
    public async Task A_missing_shipped_file_fails_logs_and_writes_no_copy()
    {
        // Nothing was shipped under this name, so the source is missing; the failure must both
        // reach the caller and be logged once.
        var e = await Assert.ThrowsAsync<DataFileException>(() => loader.CopyToPersistentPath("chat"));
        Assert.Equal("chat", e.File);
        Assert.False(File.Exists(dir.Sub("appdata", "chat")));
        Assert.StartsWith("加载失败: ", Assert.Single(errors));
    }

    /// <summary>
    /// A parent path, an absolute path, the parent folder itself and an empty name are rejected by
    /// an exception, before any question of whether a file exists.
    /// </summary>
    [Theory]
    [InlineData("../txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public async Task A_name_that_leaves_the_folders_is_refused(string name) =>
        await Assert.ThrowsAsync<ArgumentException>(() => loader.CopyToPersistentPath(name));

    [Fact]
    public async Task File_size_is_the_length_or_minus_one()
    {
        Ship("txt", new byte[10]);
        Assert.Equal(10, await loader.GetFileSize(loader.ShippedPath("txt")));
        // Unlike copying, asking the size of a missing file does not throw: the caller gets -1,
        // and the one logged error comes from this call, not from the successful one before it.
        Assert.Equal(-1, await loader.GetFileSize(loader.ShippedPath("npcChat")));
        Assert.StartsWith("获取文件大小失败: ", Assert.Single(errors));
    }
}
