/*
 * Builds one level map, for missions or races, entirely from code: a scrolling row of level tiles
 * above a briefing block with facts and a play button. Build makes the list object and its panel,
 * attaches the map behaviour, then has BuildMap fill the scroll view and BuildBriefing the space
 * below. BuildMap hands its per-level objects to the map in arrays that share one tile index,
 * while the briefing's controls go back in Parts for the level select. The key navigation gets the
 * tiles first and the play button after them, and the list is hidden last.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// A level map panel: ten level tiles along a road in a horizontal scroll view, the chosen
/// environment's name, and the briefing block under it (heading, five facts, play button and the
/// locked-level overlay). Object names start with "Mission" or "Race": "MissionLevel3Button",
/// "MissionLevel3Lock", "MissionPlay", "RaceHeading", …
/// </summary>
public static class LevelMapPanelBuilder
{
    /// <summary>
    /// The height is used up by what BuildMap stacks from the bottom: the "COMPLETED" line at 6 to
    /// 42, the 200-unit face at 46 to 246 and the caption at 248 to 292. Changing it means moving
    /// those too.
    /// </summary>
    static readonly Vector2 TileSize = new(220f, 300f);
    /// <summary>
    /// Distance between the left edges of neighbouring tiles; with tiles 220 wide it leaves a gap
    /// of 60.
    /// </summary>
    const float TileStep = 280f;
    const float LeadIn = 60f;

    /// <summary>Room after the last tile for the finish: it also lets the race map's scroll positions show its last tiles whole.</summary>
    const float RunOut = 360f;

    /// <summary>
    /// BuildBriefing subtracts this and a further 24 from the panel's height, so a taller map makes
    /// the briefing shorter.
    /// </summary>
    const float MapHeight = 330f;

    /// <summary>The locked-level plate over the play button: opaque, so the disabled button does not show through.</summary>
    static readonly ColorRgba LockedPlate = ColorRgba.FromHex("#3A1518");

    /// <summary>
    /// Runs in step with FactNames: entry j captions the box named by FactNames[j]. The level
    /// select's builder also picks the facts by position, 0 for time to 4 for opponents, so a
    /// reordering must be made in all three places.
    /// </summary>
    public static readonly string[] FactCaptions = ["TIME", "TRAFFIC", "DISTANCE", "OVERTAKES", "OPPONENTS"];
    static readonly string[] FactNames = ["Time", "Traffic", "Distance", "Overtake", "Opponents"];

    public static string Prefix(bool racing) => racing ? "Race" : "Mission";

    /// <summary>
    /// Names a tile by its level number, not its place in the row. BuildMap adds "Button", "Ring",
    /// "Done" or "Lock" for the parts, so level 3 of the missions gives "MissionLevel3" and
    /// "MissionLevel3Lock".
    /// </summary>
    public static string TileName(bool racing, int level) => Prefix(racing) + "Level" + level;

    public sealed record Parts(GameObject List, GaragePanel Panel, LevelMap Map, Text Heading, Text[] Facts,
        Button PlayButton, GameObject LockedOverlay, MenuKeyNavigation Keys);

    /// <summary>Builds the hidden list object (the main menu's panel) with the map panel inside.</summary>
    public static Parts Build(GarageSceneContext context, bool racing, LevelSelect select)
    {
        string prefix = Prefix(racing);
        var list = UiObjects.Create(racing ? LevelSelectPanels.RaceListName : LevelSelectPanels.MissionListName, context.CanvasRoot);
        list.Stretch();
        list.GameObject.AddComponent<CanvasGroup>();
        var listObject = list.GameObject;
        // The level select's play slides the list in as one of the main menu's panels; its back slides it out the same way.
        var closer = listObject.AddComponent<MenuPanelCloser>(c =>
        {
            c.menu = context.MainMenu;
            c.index = racing ? MenuPanels.RaceList : MenuPanels.MissionList;
        });

        // The closer has to exist before this call, because its Close is the panel's back action.
        var panel = context.CreatePanel(racing ? LevelSelectPanels.RaceMapPanelName : LevelSelectPanels.MissionMapPanelName,
            racing ? "RACES" : "MISSIONS", closer.Close);
        // Under the list, the panel is shown and hidden with it. It is then left active itself, so
        // the list's state alone decides whether the map is seen.
        panel.Root.Transform.SetParent(list.Transform, worldPositionStays: false);
        MenuWidgets.MakeOpaque(panel);
        panel.Root.SetActive(true);
        var content = panel.Content.Transform;

        // The level select's builder casts the map back to these concrete types, so each mode must
        // keep its own.
        LevelMap map = racing ? panel.Root.AddComponent<LevelUnlockImagesRacing>() : panel.Root.AddComponent<LevlsLockUnlockImages>();
        var keys = panel.Root.GetComponent<MenuKeyNavigation>()!;

        HudWidgets.Label(prefix + "EnvironmentCaption", panel.Root.Transform, UiAnchor.TopRight, new Vector2(-40f, -14f),
            new Vector2(460f, 36f), "ENVIRONMENT", 26, alignment: TextAnchor.MiddleRight).Color = HudWidgets.Caption;
        map.EnvironmentName = HudWidgets.Label(prefix + "EnvironmentName", panel.Root.Transform, UiAnchor.TopRight,
            new Vector2(-40f, -50f), new Vector2(460f, 56f), "WIDE RUSH", 44, bold: true, alignment: TextAnchor.MiddleRight);
        map.EnvironmentName.Color = Palette.UiAccent;

        // Must come before the play button is added and before keys.Scroll is set: it registers
        // the tiles and assigns map.scrollRect.
        var tiles = BuildMap(content, racing, select, map, keys);
        var (heading, facts, play, locked) = BuildBriefing(content, prefix, select);
        var playItem = keys.Add(play.GameObject);
        keys.Scroll = map.scrollRect;
        // Worked out each time it is asked for, so it follows the stored level and the progress of
        // that moment.
        keys.DefaultItem = () =>
        {
            // Turns the stored level number into a tile index by subtracting the map's first
            // level, which relies on a map's levels being numbered in sequence. If the first is 1,
            // a stored 4 gives index 3.
            int selected = Prefs.GetInt(PrefKeys.CurrentLevleSelected) - LevelCatalogue.LevelAt(racing, 0);
            // A stored level outside this map falls back to the progress, clamped because it may
            // lie past the last tile: with ten tiles, a progress of 10 gives index 9.
            int index = selected is >= 0 and < LevelCatalogue.LevelsPerMap ? selected : Math.Clamp(map.Progress, 0, tiles.Length - 1);
            return tiles[index];
        };
        // Confirm goes to the play button, whichever tile has the focus.
        keys.ConfirmItem = () => playItem;
        if (map is LevelUnlockImagesRacing race)
            race.PlayButton = play;

        listObject.SetActive(false);
        return new Parts(listObject, panel, map, heading, facts, play, locked, keys);
    }

    static MenuKeyItem[] BuildMap(Transform content, bool racing, LevelSelect select, LevelMap map, MenuKeyNavigation keys)
    {
        int count = LevelCatalogue.LevelsPerMap;
        // With ten levels: 60 + 10 × 280 + 360 = 3220. The last tile starts at 2580 and ends at
        // 2800, leaving 420 for the finish.
        float width = LeadIn + count * TileStep + RunOut;
        var scroll = UiFactory.ScrollView(content, Prefix(racing) + "MapScroll", new Vector2(GarageSceneContext.PanelContentSize.X, MapHeight),
            new Vector2(width, MapHeight), horizontal: true, vertical: false);
        scroll.RectTransform.Pin(UiAnchor.Top, Vector2.Zero, new Vector2(GarageSceneContext.PanelContentSize.X, MapHeight));
        scroll.MovementType = ScrollMovementType.Clamped;
        var area = scroll.Content!.Transform;
        map.scrollRect = scroll;

        // Laid down before the tiles so that they are drawn over it.
        Road(area, width);

        var buttons = new Button?[count];
        var rings = new GameObject?[count];
        var lockButtons = new GameObject?[count];
        var done = new GameObject?[count];
        var items = new MenuKeyItem[count];
        for (int k = 0; k < count; k++)
        {
            // Declared inside the loop so that each click handler captures its own level;
            // capturing k would leave them all with its final value.
            int level = LevelCatalogue.LevelAt(racing, k);
            string name = TileName(racing, level);
            var frame = HudWidgets.Rect(name, area, UiAnchor.Left, new Vector2(LeadIn + k * TileStep, 0f), TileSize);
            var frameImage = frame.GameObject.AddComponent<Image>();
            frameImage.Sprite = UiSprites.PanelRound;
            frameImage.Color = LevelSelectWidgets.LockedFrame;
            HudWidgets.Label("Caption", frame.Transform, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(TileSize.X - 20f, 44f),
                "LEVEL " + level, 32, bold: true);

            var face = HudWidgets.Rect(name + "Button", frame.Transform, UiAnchor.Bottom, new Vector2(0f, 46f), new Vector2(200f, 200f));
            var faceImage = face.GameObject.AddComponent<Image>();
            faceImage.Sprite = UiSprites.PanelRound;
            faceImage.Color = LevelSelectWidgets.TileFace;
            faceImage.PreserveAspect = true;
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = faceImage;
            button.OnClick.AddListener(() => select.onclickLevleButtons(level));
            // The swell reaches 1.07, taking the face from 200 to 214 wide, still inside the 220
            // tile.
            LevelSelectWidgets.AddPulse(face.GameObject);

            // A child of the face, so the ring and its "GO" swell with the pulse.
            var ring = HudWidgets.Icon(name + "Ring", face.Transform, UiAnchor.Center, Vector2.Zero, 170f, UiSprites.Ring, Palette.UiAccent);
            HudWidgets.Label("Go", ring.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(150f, 80f), "GO", 60, bold: true).Color = Palette.UiAccent;
            ring.GameObject.SetActive(false);

            var completed = HudWidgets.Label(name + "Done", frame.Transform, UiAnchor.Bottom, new Vector2(0f, 6f),
                new Vector2(TileSize.X - 10f, 36f), "COMPLETED", 24, bold: true);
            completed.Color = HudWidgets.CoinGold;
            completed.GameObject.SetActive(false);

            // Same place and size as the face and created after it, so while shown it covers the
            // level button and takes its clicks, which lead to the objective handler instead.
            // Unlike the ring and the "COMPLETED" line it is left active, so a tile starts out
            // locked.
            var lockRect = HudWidgets.Rect(name + "Lock", frame.Transform, UiAnchor.Bottom, new Vector2(0f, 46f), new Vector2(200f, 200f));
            var veil = lockRect.GameObject.AddComponent<Image>();
            veil.Sprite = UiSprites.PanelRound;
            veil.Color = LevelSelectWidgets.Veil;
            var lockButton = lockRect.GameObject.AddComponent<Button>();
            lockButton.TargetGraphic = veil;
            lockButton.OnClick.AddListener(() => select.onshowObjectiveButtonclick(level));
            HudWidgets.Icon("LockIcon", lockRect.Transform, UiAnchor.Center, Vector2.Zero, 110f, UiSprites.Lock, ColorRgba.White);

            buttons[k] = button;
            rings[k] = ring.GameObject;
            lockButtons[k] = lockRect.GameObject;
            done[k] = completed.GameObject;
            items[k] = keys.Add(frame.GameObject, lockRect.GameObject, face.GameObject);
        }
        // Slot k of each array belongs to the same tile, the k-th level of this map.
        map.AnimatedButton = buttons;
        map.RoundCircelImage = rings;
        map.LockButtons = lockButtons;
        map.UnlockImages = done;
        return items;
    }

    /// <summary>The road the tiles stand on, running to a chequered flag after the last level.</summary>
    static void Road(Transform area, float width)
    {
        var road = HudWidgets.Panel("Road", area, UiAnchor.Left, new Vector2(0f, 0f), new Vector2(width, 70f), UiSprites.PanelSmall);
        road.Color = Palette.Asphalt;
        // Dashes are 56 long with gaps of 64. The bound keeps the last one on the road: at a width
        // of 3220 it starts at 3040 and ends at 3096.
        for (float x = 40f; x < width - 60f; x += 120f)
            HudWidgets.Panel("Dash", road.Transform, UiAnchor.Left, new Vector2(x, 0f), new Vector2(56f, 8f), UiSprites.PanelSmall).Color = Palette.LaneWhite;
        // Covers 2930 to 3150 on a 3220 road, clear of the last tile's end at 2800.
        HudWidgets.Icon("Finish", area, UiAnchor.Right, new Vector2(-70f, 20f), 220f, UiSprites.Flag, ColorRgba.White);
    }

    static (Text Heading, Text[] Facts, Button Play, GameObject Locked) BuildBriefing(Transform content, string prefix, LevelSelect select)
    {
        var size = GarageSceneContext.PanelContentSize;
        var block = HudWidgets.Panel(prefix + "Briefing", content, UiAnchor.Bottom, Vector2.Zero, new Vector2(size.X, size.Y - MapHeight - 24f));
        block.Color = LevelSelectWidgets.Card;
        var b = block.Transform;

        // Starts empty; the level select receives this label and the fact values through Parts.
        // Long text wraps and shrinks to size 28 at the smallest.
        var heading = HudWidgets.Label(prefix + "Heading", b, UiAnchor.TopLeft, new Vector2(36f, -18f), new Vector2(1260f, 120f),
            "", 44, bold: true, alignment: TextAnchor.MiddleLeft);
        heading.Wrap = true;
        heading.BestFit = true;
        heading.MinFontSize = 28;

        var facts = new Text[FactNames.Length];
        for (int j = 0; j < FactNames.Length; j++)
        {
            // Boxes 236 wide with gaps of 20: the fifth runs from 1060 to 1296, level with the
            // heading's right edge. A sixth would end at 1552 and need checking against the play
            // button.
            var box = HudWidgets.Panel(prefix + FactNames[j] + "Fact", b, UiAnchor.BottomLeft, new Vector2(36f + j * 256f, 30f),
                new Vector2(236f, 200f), UiSprites.PanelRound);
            box.Color = ColorRgba.FromHex("#FFFFFF12");
            HudWidgets.Label("Caption", box.Transform, UiAnchor.Top, new Vector2(0f, -18f), new Vector2(220f, 40f),
                FactCaptions[j], 26).Color = HudWidgets.Caption;
            var value = HudWidgets.Label(prefix + FactNames[j], box.Transform, UiAnchor.Center, new Vector2(0f, -22f),
                new Vector2(224f, 110f), "", 40, bold: true);
            value.Wrap = true;
            value.BestFit = true;
            value.MinFontSize = 22;
            facts[j] = value;
        }

        var play = LevelSelectWidgets.PulsingButton(prefix + "Play", b, UiAnchor.Right, new Vector2(-40f, -10f), new Vector2(400f, 150f), "PLAY", 60);
        play.OnClick.AddListener(select.StartLevel);

        // Shares the play button's anchor, offset and size and is created after it, so it hides
        // the button exactly; move or resize the two together.
        var locked = HudWidgets.Panel(prefix + "Locked", b, UiAnchor.Right, new Vector2(-40f, -10f), new Vector2(400f, 150f), UiSprites.PanelRound);
        locked.Color = LockedPlate;
        // The overlay covers the disabled play button and takes its clicks.
        locked.RaycastTarget = true;
        HudWidgets.Icon("LockIcon", locked.Transform, UiAnchor.Left, new Vector2(26f, 0f), 90f, UiSprites.Lock, ColorRgba.White);
        HudWidgets.Label("Text", locked.Transform, UiAnchor.Right, new Vector2(-20f, 18f), new Vector2(260f, 60f), "LOCKED", 46, bold: true);
        HudWidgets.Label("Hint", locked.Transform, UiAnchor.Right, new Vector2(-20f, -32f), new Vector2(260f, 40f),
            "Finish the levels before it", 22).Color = HudWidgets.Caption;
        locked.GameObject.SetActive(false);

        return (heading, facts, play, locked.GameObject);
    }
}
