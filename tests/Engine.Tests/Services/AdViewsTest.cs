using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.Services;

public class AdViewsTest : AdNetworkWorld
{
    /// <summary>
    /// The step after the answer gives the widgets a frame to appear, so callers can look them up
    /// at once.
    /// </summary>
    BannerView LoadedBanner(AdSize size, AdPosition position, string unit = "unit/banner")
    {
        var view = new BannerView(Network, unit, size, position);
        view.LoadAd(new AdRequest());
        StepUntilAnswered();
        Host.Step();
        return view;
    }

    /// <summary>
    /// Needs a widget that is on screen: a missing one fails here with a null reference.
    /// </summary>
    static Rect ScreenRect(string name) => UiQuery.FindWidget<RectTransform>(name)!.GetScreenRect();

    [Fact]
    public void Nothing_is_made_until_the_network_has_something_to_show()
    {
        Host.Step(5);
        Assert.Null(GameObject.Find("AdNetworkCanvas"));
    }

    [Fact]
    public void Banners_are_drawn_at_their_place_on_a_top_canvas_only_while_shown()
    {
        var banner = LoadedBanner(AdSize.Banner, AdPosition.Top);
        var rectangle = LoadedBanner(AdSize.MediumRectangle, AdPosition.TopRight, AdTestUnits.Banner);

        var canvas = UiQuery.FindWidget(AdNetwork.BannerObjectName)!.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.SortingOrder >= 1000);
        var top = ScreenRect(AdNetwork.BannerObjectName);
        var corner = ScreenRect(AdNetwork.RectangleObjectName);
        Assert.Equal(960f, top.X + top.Width / 2f, 1);
        Assert.Equal(0f, top.Y, 1);
        Assert.Equal(1920f, corner.X + corner.Width, 1);
        Assert.Equal(0f, corner.Y, 1);
        Assert.True(corner.Height > top.Height * 4f);
        Assert.NotNull(UiQuery.FindWidget("AdBadge"));

        banner.Hide();
        Host.Step();
        Assert.Null(UiQuery.FindWidget(AdNetwork.BannerObjectName));
        Assert.NotNull(UiQuery.FindWidget(AdNetwork.RectangleObjectName));

        rectangle.Destroy();
        banner.Show();
        Host.Step(2);
        Assert.Null(UiQuery.FindWidget(AdNetwork.RectangleObjectName));
        Assert.Equal("LANESPLIT", UiQuery.FindWidget(AdNetwork.BannerObjectName)!.Transform.Find("Headline")!.GameObject.GetComponent<Text>()!.Value);
    }

    // The pause and end panels sit in the centre column; the corner rectangle stays beside it, narrow windows included.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(3840, 2160)]
    public void The_rectangle_keeps_out_of_the_centre_column_on_every_window_shape(int width, int height)
    {
        GameInput.Use(new ScriptedInputBackend { ScreenSize = new Vector2(width, height) });
        LoadedBanner(AdSize.MediumRectangle, AdPosition.TopRight, AdTestUnits.Banner);
        Host.Step(2);

        var corner = ScreenRect(AdNetwork.RectangleObjectName);
        var canvas = UiQuery.FindWidget(AdNetwork.RectangleObjectName)!.GetComponentInParent<Canvas>()!;
        float pixelsPerUnit = width / canvas.Size.X;
        Assert.Equal(width, corner.X + corner.Width, 1);
        Assert.Equal(0f, corner.Y, 1);
        Assert.True(corner.X >= width / 2f + AdViews.CentreColumnHalfWidth * pixelsPerUnit - 1f,
            $"the rectangle starts at x {corner.X} of {width}");
        Assert.True(corner.Width >= 300f * AdViews.PointScale * AdViews.MinRectangleScale * pixelsPerUnit - 1f);
    }

    [Fact]
    public void Clicking_the_banner_by_name_opens_its_page_and_the_close_button_shuts_it()
    {
        var opened = 0;
        var banner = LoadedBanner(AdSize.Banner, AdPosition.Top);
        banner.OnAdOpening += () => opened++;

        Assert.True(UiEventSystem.Click(AdNetwork.BannerObjectName));
        Host.Step(2);
        Assert.Equal(OverlayKind.ClickThrough, Network.Overlay?.Kind);
        Assert.NotNull(UiQuery.FindWidget(AdNetwork.OverlayObjectName));
        Assert.Equal(1, opened);
        Assert.False(UiEventSystem.Click(AdNetwork.BannerObjectName), "the overlay covers the banner");

        Assert.True(UiEventSystem.Click(AdNetwork.CloseButtonName));
        Host.Step(2);
        Assert.Null(Network.Overlay);
        Assert.Null(UiQuery.FindWidget(AdNetwork.OverlayObjectName));
    }

    [Theory]
    [InlineData(AdNetwork.CloseButtonName)]
    [InlineData(AdNetwork.CtaButtonName)]
    public void An_interstitial_overlay_closes_from_either_button(string button)
    {
        var ad = LoadedInterstitial();
        ad.Show();
        Host.Step();
        Assert.NotNull(UiQuery.FindWidget(AdNetwork.OverlayObjectName));
        Assert.True(UiEventSystem.Click(button));
        Host.Step(2);
        Assert.Null(Network.Overlay);
        Assert.Equal("closed", Events[^1]);
    }

    [Fact]
    public void A_rewarded_overlay_counts_down_and_offers_to_collect_only_once_earned()
    {
        var ad = LoadedRewarded();
        ad.Show();
        Host.Step();
        var countdown = UiQuery.FindWidget<Text>("AdRewardText")!;
        Assert.Equal("Reward in 5 s", countdown.Value);
        Assert.Null(UiQuery.FindWidget(AdNetwork.CtaButtonName));

        Host.Step(300);
        Assert.Equal("Reward earned!", countdown.Value);
        Assert.True(UiEventSystem.Click(AdNetwork.CtaButtonName));
        Host.Step(2);
        Assert.Equal(new[] { "opening", "reward Reward 1", "closed" }, Events);
    }

    [Fact]
    public void The_ad_canvas_outlives_scene_loads()
    {
        SceneManager.Register("AdViewsScene", static () => _ = new GameObject("Thing"));
        LoadedBanner(AdSize.Banner, AdPosition.Top);
        var canvas = GameObject.Find("AdNetworkCanvas");
        SceneManager.LoadSceneImmediate("AdViewsScene");
        Host.Step(2);
        Assert.Same(canvas, GameObject.Find("AdNetworkCanvas"));
        Assert.NotNull(UiQuery.FindWidget(AdNetwork.BannerObjectName));
    }

    [Fact]
    public void The_overlay_blocks_the_games_own_buttons()
    {
        int gameClicks = 0;
        var gameCanvas = UiFactory.Canvas("GameCanvas");
        var pause = UiFactory.Button(gameCanvas.Transform, "PauseButton", "II", new Vector2(200f, 200f));
        pause.OnClick.AddListener(() => gameClicks++);
        Host.Step();
        Assert.True(UiEventSystem.Click("PauseButton"));
        Host.Step();

        var ad = LoadedInterstitial();
        ad.Show();
        Host.Step();
        Assert.False(UiEventSystem.Click("PauseButton"));
        Assert.Equal(1, gameClicks);
    }
}
