using Lanesplit.Content.Identity;

namespace Lanesplit.Game.Tests.Content;

/// <summary>
/// The desktop entry's icon files are the window's icon drawing saved at the theme sizes. After
/// changing the drawing, run this test with LANESPLIT_WRITE_ICONS=1 to save the files again.
/// </summary>
public class GameIconTest
{
    public static TheoryData<int> Sizes => new(GameIcon.ThemeSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_file_of_each_theme_size_is_the_drawing(int size)
    {
        string path = Path.Combine(RepositoryRoot(), "assets", "icons", "hicolor", $"{size}x{size}", "apps", "lanesplit.png");
        byte[] drawn = GameIcon.Draw(size);
        if (Environment.GetEnvironmentVariable("LANESPLIT_WRITE_ICONS") == "1")
            PngCodec.Write(path, size, size, drawn);

        Assert.True(File.Exists(path), $"{path} is missing; run this test with LANESPLIT_WRITE_ICONS=1");
        var (width, height, saved) = PngCodec.Read(path);
        Assert.Equal((size, size), (width, height));
        // A last bit or a sample on a shape's edge may round differently on another machine; a
        // changed drawing moves far more than that.
        int worst = 0;
        long total = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            int d = Math.Abs(drawn[i] - saved[i]);
            worst = Math.Max(worst, d);
            total += d;
        }
        Assert.True(worst <= 32 && total <= drawn.Length / 64,
            $"{path} is not the current drawing (largest difference {worst}, mean {(double)total / drawn.Length:F3}); run this test with LANESPLIT_WRITE_ICONS=1");
    }

    [Fact]
    public void The_tile_has_see_through_corners_and_a_solid_middle()
    {
        byte[] icon = GameIcon.Draw(64);
        Assert.Equal(0, icon[3]);
        Assert.Equal(0, icon[(63 * 64 * 4) + (63 * 4) + 3]);
        Assert.Equal(255, icon[(32 * 64 * 4) + (32 * 4) + 3]);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanesplit.sln")))
                return dir.FullName;
        throw new InvalidOperationException("not run from inside the repository");
    }
}
