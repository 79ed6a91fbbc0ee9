/*
 * Applies two kinds of check to the game's interface and captions. InterfaceAudit walks each build
 * scene for touch targets that are too small, too near an edge or unresponsive, and small fixture
 * scenes with known faults show that the audit reports what it should. The caption tests measure
 * each narration line with the real font, then step each build scene and compare the bar's plate
 * with the touchable elements on screen. The collection keeps these classes from running in
 * parallel, because the scene loader is shared by the whole process.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Interface;

/// <summary>
/// Every scene of the build, walked as a small finger would meet it: touchable elements big enough, away from the
/// edges and answering each press in its frame with the tap sound and a motion; every spoken line with a caption
/// that fits the screen; and the caption bar never over something to touch.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class InterfaceTests
{
    /// <summary>
    /// The names come from the registry itself, so a scene added to the build is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> BuildScenes => new(GameScenes.Create().Names);

    [Theory]
    [MemberData(nameof(BuildScenes))]
    public void Every_touchable_element_is_big_away_from_the_edges_and_answers_a_press(string scene)
    {
        var findings = InterfaceAudit.Check(GameScenes.Create(), scene);
        // The findings go into the message together, so one failing run lists every element to
        // correct in the scene.
        Assert.True(findings.Count == 0, "\n" + string.Join("\n", findings));
    }

    /// <summary>A component that counts clicks and does nothing a child could see or hear.</summary>
    private sealed class Counter : Component
    {
        public int clicks;
        /// <summary>
        /// This override puts the object in the audit's list: the audit looks for a pointer method
        /// declared below Component, and it skips TapSound when it looks.
        /// </summary>
        protected override void OnPointerClicked() => clicks++;
    }

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The faulty scenes each break a chosen rule. In "Edge" a 120 px button is centred 70 px from
    /// the left and bottom, so its sides lie 70 - 60 = 10 px from the edge, under the 24 px
    /// allowed.
    /// </summary>
    private static SceneRegistry Fixtures(bool sharedSetUp)
    {
        var scenes = new SceneRegistry()
            .Add("Small", s => SceneKit.BigButton(SceneKit.Canvas(s), "BtSmall", Mid, Vector2.Zero, new Vector2(60, 60), Palette.Sun))
            .Add("Thin", s => SceneKit.BigButton(SceneKit.Canvas(s), "BtThin", Mid, Vector2.Zero, new Vector2(300, 80), Palette.Sun))
            .Add("Edge", s => SceneKit.BigButton(SceneKit.Canvas(s), "BtEdge", Vector2.Zero, new Vector2(70, 70), new Vector2(120, 120), Palette.Sun))
            .Add("Silent", s =>
            {
                // Put together by hand with a Button and no TapSound, so the result depends on
                // whether the shared set-up runs.
                var obj = SceneKit.Canvas(s).AddChild("BtSilent");
                obj.AddComponent(new Image { Sprite = SceneKit.Rounded }).Place(Mid, Vector2.Zero, new Vector2(140, 140));
                obj.AddComponent(new Button());
            })
            .Add("Still", s =>
            {
                var obj = SceneKit.Canvas(s).AddChild("Still");
                obj.AddComponent(new Image { Sprite = SceneKit.Circle }).Place(Mid, Vector2.Zero, new Vector2(140, 140));
                // With the sound present and the size and place within the rules, the missing
                // motion is what remains to be reported.
                SceneKit.AddTapSound(obj);
                obj.AddComponent(new Counter());
            })
            .Add("Fine", s =>
            {
                var canvas = SceneKit.Canvas(s);
                SceneKit.HomeButton(canvas);
                SceneKit.BigButton(canvas, "BtBig", Mid, Vector2.Zero, new Vector2(200, 140), Palette.Grass);
            });
        if (sharedSetUp) scenes.SetUps.Add(EveryScene.SetUp);
        return scenes;
    }

    /// <summary>
    /// The last value is a fragment of Finding.ToString(), starting at the element's own name
    /// because the path before it also holds its parents; null means the audit must find nothing at
    /// all.
    /// </summary>
    public static TheoryData<string, bool, string?> FixtureCases => new()
    {
        { "Small", true, "BtSmall (60 x 60 px): smaller than 96 px" },
        { "Thin", true, "BtThin (300 x 80 px): smaller than 96 px" },
        { "Edge", true, "BtEdge (120 x 120 px): 10 px from the screen's edge" },
        { "Silent", false, "BtSilent (140 x 140 px): no tap sound" },
        { "Still", true, "Still (140 x 140 px): does not move in the frame of a press" },
        { "Fine", true, null },
        // The shared set-up gives a button made without one its tap sound.
        { "Silent", true, null },
    };

    [Theory]
    [MemberData(nameof(FixtureCases))]
    public void The_walk_names_the_element_a_finger_would_miss_or_that_does_not_answer(string scene, bool sharedSetUp, string? expected)
    {
        var findings = InterfaceAudit.Check(Fixtures(sharedSetUp), scene).Select(f => f.ToString()).ToList();
        // A faulty fixture may give more than one finding: the silent button is reported for its
        // layout and again when pressed. Only the expected one has to be among them.
        if (expected == null) Assert.Empty(findings);
        else Assert.Contains(findings, f => f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_spoken_line_has_a_caption_that_fits_two_lines_of_the_screen()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var font = CaptionLayout.FontIn(assets);
        // Estimated letter widths would not prove that a line fits with the font the game draws.
        Assert.False(font.IsEstimate, font.Problem);
        var problems = new List<string>();
        foreach (var key in Narration.Keys)
        {
            var text = NarrationLines.ByKey[key];
            if (string.IsNullOrWhiteSpace(text)) problems.Add($"{key}: no caption line");
            else if (CaptionLayout.Fit(text, font) is { Fits: false } layout)
                problems.Add($"{key}: '{text}' needs {layout.Lines.Count} lines or is wider than the screen at {CaptionLayout.MinFontSize} px");
        }
        // The check also runs the other way, from the clips on disk to the table, matching each
        // file name without its extension to a narration key.
        foreach (var clip in Directory.GetFiles(Path.Combine(assets, "voice")))
        {
            var key = Path.GetFileNameWithoutExtension(clip);
            if (!Narration.Has(key)) problems.Add($"{Path.GetFileName(clip)}: a spoken clip with no line in the narration table");
        }
        Assert.True(problems.Count == 0, "\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(BuildScenes))]
    public void The_caption_bar_never_lies_over_something_to_touch(string scene)
    {
        using var rig = new ShellRig().Load(scene);
        var bar = rig.Find<CaptionBar>();
        for (var frame = 0; frame < 240; frame++)
        {
            rig.Step();
            if (!bar.Visible) continue;
            var plate = bar.plate!.ScreenRect;
            // The limits are the 24 px margin on a 1280 x 720 screen: 1280 - 24 = 1256 and 720 -
            // 24 = 696.
            Assert.True(plate.X >= 24 && plate.Y >= 24 && plate.Max.X <= 1256 && plate.Max.Y <= 696, $"the bar {plate} leaves the screen's margins");
            // Listed anew in each frame, since play can add, show or move elements while the
            // caption is up.
            foreach (var (path, obj) in InterfaceAudit.Touchables(rig.Scene))
            {
                if (!obj.ActiveInHierarchy || obj.GetComponent<UIElement>() is not { } e) continue;
                var r = e.ScreenRect;
                // The comparisons are strict, so a plate whose top edge just meets the bottom edge
                // of a button does not count as covering it.
                var overlaps = plate.X < r.Max.X && plate.Max.X > r.X && plate.Y < r.Max.Y && plate.Max.Y > r.Y;
                Assert.False(overlaps, $"frame {frame}: the bar showing '{bar.Shown}' at {plate} covers {path} at {r}");
            }
        }
    }
}
