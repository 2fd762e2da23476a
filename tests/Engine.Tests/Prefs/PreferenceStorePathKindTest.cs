/*
 * Checks PreferenceStore on paths that are not plain files. PathFor sets up the special paths in a
 * temporary folder, while device paths are used as they stand. A device, pipe or folder leaves the
 * store in memory only, with one warning and the path untouched. Links to a regular or missing
 * file are followed: reads, saves and files kept aside happen at the target, and the link itself
 * stays. The tests need a Unix-like system with /dev and mkfifo.
 */
using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Tests.Prefs;

/// <summary>What the store does when its path is not a plain file: a device, a pipe, a folder or a link.</summary>
public sealed class PreferenceStorePathKindTest : HeadlessWorld
{
    const string GoodFile = """{"version":1,"entries":{"Coins":{"i":1050}}}""";

    readonly TempFolder folder = new();

    protected override void OnDispose() => folder.Dispose();

    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        // ExitCode can only be read after the process has ended, hence the wait.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Creates the entry for a symbolic name; other names, such as /dev/zero, are returned as the
    /// path itself.
    /// </summary>
    string PathFor(string name)
    {
        switch (name)
        {
            case "fifo":
                MakeFifo(folder.File("prefs.json"));
                return folder.File("prefs.json");
            case "folder":
                Directory.CreateDirectory(folder.File("prefs.json"));
                return folder.File("prefs.json");
            case "link to /dev/null":
                File.CreateSymbolicLink(folder.File("prefs.json"), "/dev/null");
                return folder.File("prefs.json");
            default:
                return name;
        }
    }

    /// <summary>
    /// The kind has to be known before reading: /dev/zero never ends, and opening a pipe with no
    /// writer blocks, so a plain read would hang the test.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", FileKind.CharacterDevice)]
    [InlineData("/dev/zero", FileKind.CharacterDevice)]
    [InlineData("/dev/full", FileKind.CharacterDevice)]
    [InlineData("fifo", FileKind.Fifo)]
    [InlineData("folder", FileKind.Directory)]
    [InlineData("link to /dev/null", FileKind.CharacterDevice)]
    public void Anything_but_a_regular_file_is_read_as_absent_and_never_moved_or_replaced(string name, FileKind kind)
    {
        string path = PathFor(name);
        string parent = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // Taken after PathFor has made its entry, so the comparison at the end shows only what the
        // store added or removed, such as a temp file.
        string[] before = Directory.GetFileSystemEntries(parent);
        using var log = new LogCapture();

        var store = PreferenceStore.Open(path);
        store.SetInt("Coins", 7);

        Assert.True(store.Flush());
        Assert.Null(store.FilePath);
        Assert.Equal(7, store.GetInt("Coins"));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains(FileProbe.Describe(kind), warning);
        // KindOf follows the link, so the link to /dev/null reports a character device; a regular
        // file saved over it would not.
        Assert.Equal(kind, FileProbe.KindOf(path));
        Assert.Equal(before.Order(), Directory.GetFileSystemEntries(parent).Order());
    }

    [Fact]
    public void Link_is_written_through_to_its_target_and_stays_a_link()
    {
        Directory.CreateDirectory(folder.File("real"));
        string target = Path.Combine(folder.File("real"), "saved.json");
        File.WriteAllText(target, GoodFile);
        string link = folder.File("prefs.json");
        File.CreateSymbolicLink(link, target);

        var store = PreferenceStore.Open(link);
        Assert.Equal(1050, store.GetInt("Coins"));
        store.SetInt("Coins", 1100);
        Assert.True(store.Flush());

        // ResolveLinkTarget returns null if a save has replaced the link with a plain file.
        Assert.Equal(target, new FileInfo(link).ResolveLinkTarget(returnFinalTarget: true)?.FullName);
        Assert.Equal(1100, PreferenceStore.Open(target).GetInt("Coins"));
        Assert.Equal(new[] { "saved.json" }, Directory.GetFiles(folder.File("real")).Select(Path.GetFileName));
    }

    [Fact]
    public void Dangling_link_gets_its_target_created()
    {
        Directory.CreateDirectory(folder.File("real"));
        string target = Path.Combine(folder.File("real"), "saved.json");
        string link = folder.File("prefs.json");
        File.CreateSymbolicLink(link, target);

        var store = PreferenceStore.Open(link);
        store.SetInt("Coins", 5);
        Assert.True(store.Flush());

        // The save must create the missing target, not put a file in the link's place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(5, PreferenceStore.Open(target).GetInt("Coins"));
    }

    [Fact]
    public void Damaged_target_of_a_link_is_kept_aside_beside_it_and_the_link_stays()
    {
        Directory.CreateDirectory(folder.File("real"));
        string target = Path.Combine(folder.File("real"), "saved.json");
        File.WriteAllText(target, "garbage");
        string link = folder.File("prefs.json");
        File.CreateSymbolicLink(link, target);

        var store = PreferenceStore.Open(link);
        store.SetInt("Coins", 9);
        store.Flush();

        // The kept file takes its name and folder from the target, not from the link.
        string aside = Assert.Single(Directory.GetFiles(folder.File("real"), "saved.json.corrupt-*"));
        Assert.Equal("garbage", File.ReadAllText(aside));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(9, PreferenceStore.Open(target).GetInt("Coins"));
    }
}
