using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Hud;

public sealed class TargetPointerTests : EngineTest
{
    private const float W = 1280f, H = 720f;
    private static readonly Rect[] Hud = [Rect.MinMax(20f, 480f, 310f, 700f)]; // a panel at the top left (y up)

    [Theory]
    [InlineData(640f, 200f, 30f, false)] // ahead, in the picture
    [InlineData(1270f, 10f, 30f, false)] // just inside the corner
    [InlineData(1400f, 300f, 30f, true)] // off the right edge
    [InlineData(-50f, 400f, 30f, true)] // off the left edge
    [InlineData(640f, -80f, 30f, true)] // above the top
    [InlineData(640f, 360f, -5f, true)] // behind the camera
    [InlineData(100f, 100f, 30f, true)] // in the picture but under a HUD panel
    public void The_pointer_shows_exactly_when_the_target_is_out_of_the_picture_or_under_the_HUD(float x, float y, float depth, bool shown)
    {
        PointerPlacement p = TargetPointer.Place(new Vector3(x, y, depth), W, H, Hud);
        Assert.Equal(shown, p.Shown);
        if (!shown) return;
        Rect band = Rect.MinMax(TargetPointer.Band.X * W - 0.5f, TargetPointer.Band.Y * H - 0.5f, TargetPointer.Band.XMax * W + 0.5f, TargetPointer.Band.YMax * H + 0.5f);
        Assert.True(band.Contains(p.Position), $"{p.Position} outside the band");
        float half = TargetPointer.SizeShare * H / 2f;
        Assert.False(Rect.MinMax(p.Position.X - half, p.Position.Y - half, p.Position.X + half, p.Position.Y + half).Overlaps(Hud[0]), "on the HUD");
    }

    /// <summary>The key-hint bar along the bottom of the window (y up).</summary>
    private static readonly Rect KeyHintBar = Rect.MinMax(0f, 0f, W, 60f);

    /// <summary>A bay seen as the screen rectangle from (x0, y0) to (x1, y1) (pixels from the top-left, y down), sampled on a grid.</summary>
    private static List<Vector3> Seen(float x0, float y0, float x1, float y1, float depth = 30f) =>
        [.. from i in Enumerable.Range(0, 5) from j in Enumerable.Range(0, 5) select new Vector3(x0 + (x1 - x0) * i / 4f, y0 + (y1 - y0) * j / 4f, depth)];

    public static TheoryData<string, List<Vector3>, bool> Sights => new()
    {
        { "a bay filling part of the view", Seen(560f, 400f, 720f, 520f), true },
        { "a small but plain bay", Seen(620f, 300f, 650f, 320f), true },
        // what a bay 60 m off looks like: a green line of a few pixels
        { "a sliver far off", Seen(600f, 640f, 640f, 646f), false },
        // only its far edge peeps over the key-hint bar
        { "under the key-hint bar", Seen(600f, 655f, 680f, 715f), false },
        { "mostly under the key-hint bar", Seen(600f, 630f, 680f, 715f), true },
        { "off the left edge but a few pixels", Seen(-120f, 300f, 6f, 380f), false },
        { "behind the camera", Seen(560f, 400f, 720f, 520f, depth: -10f), false },
    };

    [Theory]
    [MemberData(nameof(Sights))]
    public void A_bay_counts_as_seen_only_when_enough_of_it_shows_clear_of_the_HUD(string sight, List<Vector3> points, bool seen) =>
        Assert.True(seen == TargetPointer.InSight(points, W, H, [KeyHintBar, Hud[0]]), sight);

    /// <summary>The level banner on the right, where the pointer to a bay off the right edge used to touch it with its tip.</summary>
    private static readonly Rect Banner = Rect.MinMax(900f, 368f, 1260f, 450f);

    [Theory]
    [InlineData(1500f, 330f, 30f)] // off the right edge, level with the banner
    [InlineData(1500f, 250f, 30f)] // off the right edge, above it
    [InlineData(1500f, 420f, 30f)] // off the right edge, just under it
    [InlineData(640f, 360f, -5f)] // behind the camera
    public void The_pointer_and_its_tip_keep_the_HUD_spacing_from_the_level_banner(float x, float y, float depth)
    {
        PointerPlacement p = TargetPointer.Place(new Vector3(x, y, depth), W, H, [Banner, Hud[0]]);

        Assert.True(p.Shown);
        float reach = (TargetPointer.ReachShare + HudLayout.SpacingShare) * H;
        var drawn = Rect.MinMax(p.Position.X - reach, p.Position.Y - reach, p.Position.X + reach, p.Position.Y + reach);
        Assert.False(drawn.Overlaps(Banner), $"the pointer at {p.Position} comes within the HUD spacing of the banner");
        Assert.False(drawn.Overlaps(Hud[0]), $"the pointer at {p.Position} comes within the HUD spacing of the top-left panel");
    }

    [Theory]
    [InlineData(1400f, 360f, 10f, 0f)] // right: points right
    [InlineData(640f, -500f, 10f, 90f)] // far above: points up
    [InlineData(-300f, 360f, 10f, 180f)] // left: points left
    [InlineData(900f, 360f, -10f, -173.2f)] // seen right of the middle but behind the camera, so back on the left: low left, pointing back
    [InlineData(300f, 360f, -10f, -6.8f)] // and the other way round
    public void The_pointer_points_the_way_to_the_target(float x, float y, float depth, float angle)
    {
        PointerPlacement p = TargetPointer.Place(new Vector3(x, y, depth), W, H, []);
        Assert.True(p.Shown);
        Assert.Equal(0f, Mathf.DeltaAngle(angle, p.AngleDegrees), 0);
    }

    [Theory]
    [InlineData(0, false)] // the first level: the bay lies straight ahead, in the picture
    [InlineData(331, true)] // the last level: the bay is far off, out of the picture at the start
    public void At_the_start_of_a_level_the_pointer_shows_only_if_the_bay_is_out_of_the_picture(int levelIndex, bool shown)
    {
        MainMenuManager.levelcounter = levelIndex;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        RunSeconds(2f);
        GameObject pointer = EngineObject.FindObjectOfType<TargetPointer>()!.Arrow!.gameObject;
        Assert.Equal(shown, pointer.ActiveSelf);
        if (shown) Assert.EndsWith(" m", pointer.GetComponentInChildren<Engine.UI.Text>()!.text);
    }
}
