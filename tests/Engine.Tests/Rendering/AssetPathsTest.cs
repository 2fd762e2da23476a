/*
 * Checks how AssetPaths finds the assets folder and single files inside it. The first test builds
 * a directory tree under the system temp folder and adds locations from the least to the most
 * preferred, checking the winner after each step. The second looks up real font files from
 * wherever the tests run.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class AssetPathsTest : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lanesplit-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The font test never creates this folder, and deleting a missing one would throw.
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Assets_are_found_beside_the_app_or_in_a_folder_above_it_and_an_override_wins()
    {
        var app = Directory.CreateDirectory(Path.Combine(root, "repo", "src", "App", "bin", "Debug")).FullName;
        var treeAssets = Directory.CreateDirectory(Path.Combine(root, "repo", "assets", "fonts")).Parent!.FullName;
        // Only the repo's assets folder exists so far, so the search has to climb four levels,
        // from Debug up to repo.
        Assert.Equal(treeAssets, AssetPaths.Find(null, app));

        var besideApp = Directory.CreateDirectory(Path.Combine(app, "assets", "fonts")).Parent!.FullName;
        Assert.Equal(besideApp, AssetPaths.Find(null, app));

        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        Assert.Equal(elsewhere, AssetPaths.Find(elsewhere, app));
        // An override that does not exist is passed over and the normal search decides.
        Assert.Equal(besideApp, AssetPaths.Find(Path.Combine(root, "missing"), app));
    }

    [Fact]
    public void The_shipped_fonts_and_their_licence_are_found_from_the_test_run()
    {
        Assert.NotNull(AssetPaths.Asset("fonts", FontCache.RegularFile));
        Assert.NotNull(AssetPaths.Asset("fonts", FontCache.BoldFile));
        Assert.NotNull(AssetPaths.Asset("fonts", "LICENSE-DejaVu.txt"));
        Assert.Null(AssetPaths.Asset("fonts", "NoSuchFont.ttf"));
    }
}
