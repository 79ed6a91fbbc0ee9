/*
 * Checks the globe's geometry and motion in a running engine: where countries face, how the
 * presentation and the spin turn the globe, and how a finger turns its holder. Each test builds
 * its own WorldRig, uses Present or AnswerLevel to bring the quiz to the phase it needs, then
 * steps frames and reads transforms, materials and clips. Globe and holder turn separately: the
 * globe's local rotation brings a country forward, while its parent, the holder, matches the
 * camera or takes the drag. The answer phase opens before those turns have ended, so tests that
 * measure a resting position run about a second more first.
 */
using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.WorldExplorer;

/// <summary>The globe: its countries, the presentation's turns and spin, the holder following the camera, and the drag that turns it.</summary>
[Collection(WorldRig.Collection)]
public sealed class WorldGlobeTests
{
    /// <summary>
    /// The second argument of Range is a count, so this gives 0 to 7, matching the objects Pais0 to
    /// Pais7.
    /// </summary>
    public static TheoryData<int> CountryNumbers => new(Enumerable.Range(0, 8));

    [Theory]
    [MemberData(nameof(CountryNumbers))]
    public void Each_country_comes_to_the_front_at_its_angles_and_is_big_enough_to_touch_there(int k)
    {
        using var rig = new WorldRig();
        var country = rig.Country(k);
        Assert.Same(rig.Globe, country.Parent);
        Assert.Equal(ControllerWorldExplorer.CountryTag, country.Tag);
        Assert.Equal("Efeito", country.Children[0].Name);
        var pick = country.GetComponent<ClickWorldExplorer>()!;
        Assert.Equal(k, pick.idPais);
        Assert.Same(country, rig.Quiz.paises3D[k]);

        // The scene opens with the globe at scale zero, which would put the country on the globe's
        // centre and leave Normalize without a direction. Full size has to come first.
        rig.Globe.Transform.LocalScale = Vector3.One;
        rig.Globe.Transform.LocalRotation = EulerMath.FromEuler(pick.RotateX, pick.RotateY, pick.RotateZ);
        // The country's angles are local to the holder, so they bring it to the viewer only once
        // the holder has the camera's rotation, as it does during a presentation.
        rig.Holder.Transform.Rotation = rig.Camera.Transform.Rotation;
        var outward = Vector3.Normalize(country.Transform.Position - rig.Globe.Transform.Position);
        // Forward points away from the viewer, so its negative points back at them. A dot product
        // above 0.999 allows about 2.6 degrees of error.
        Assert.True(Vector3.Dot(outward, -rig.Camera.Transform.Forward) > 0.999f, $"{country.Name} points {outward}");

        // its collider, seen face on, is at least 96 pixels each way
        var box = country.GetComponent<BoxCollider>()!;
        // Takes a point in the country's own space through the world to pixels and drops the
        // depth, so distances between two results are sizes on screen.
        Vector2 Screen(Vector3 local)
        {
            var p = rig.Camera.WorldToScreenPoint(country.Transform.TransformPoint(local));
            return new Vector2(p.X, p.Y);
        }
        // Measures from the middle of one side of the box to the middle of the opposite side.
        // Local X and Z span the side that is seen; Y is not measured.
        var across = Vector2.Distance(Screen(box.Center - Vector3.UnitX * box.Size.X / 2), Screen(box.Center + Vector3.UnitX * box.Size.X / 2));
        var up = Vector2.Distance(Screen(box.Center - Vector3.UnitZ * box.Size.Z / 2), Screen(box.Center + Vector3.UnitZ * box.Size.Z / 2));
        Assert.True(across >= 96 && up >= 96, $"{country.Name}: {across:0} x {up:0} px");
    }

    [Fact]
    public void Level_3_presents_the_first_three_countries_in_order_each_lit_with_its_note_and_name_while_it_faces_the_viewer()
    {
        using var rig = new WorldRig();
        rig.Present(3);

        var lit = new List<string>();
        var notes = new List<string>();
        var names = new List<string>();
        string? litNow = null;
        // Samples the scene once a frame. A country is logged when it becomes lit, and its angles
        // are checked on the first frame with none lit, so the presentation must leave a plain
        // frame between two countries.
        while (rig.Quiz.gameState != GameState.RESPONDER)
        {
            rig.Step();
            var selected = Enumerable.Range(0, 8).Select(rig.Country).FirstOrDefault(c => c.GetComponent<Renderer>()!.SharedMaterial!.Name == "materialSelect");
            if (selected != null && selected.Name != litNow)
            {
                lit.Add(selected.Name);
                // Read in the frame the country lights up, which ties the note to that country.
                notes.Add(rig.Quiz.SoundEffect!.Clip!.Name);
            }
            if (selected == null && litNow != null)
            {
                // the turn to the country is over by the time it goes back to plain: it faces the viewer
                var k = int.Parse(litNow["Pais".Length..], System.Globalization.CultureInfo.InvariantCulture);
                var pick = rig.Country(k).GetComponent<ClickWorldExplorer>()!;
                Assert.Equal((pick.RotateX, pick.RotateY, pick.RotateZ), (rig.Quiz.xLastAngle, rig.Quiz.yLastAngle, rig.Quiz.zLastAngle));
                var q = EulerMath.FromEuler(pick.RotateX, pick.RotateY, pick.RotateZ);
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // 0.9999 allows about 1.6 degrees between the two.
                Assert.True(MathF.Abs(Quaternion.Dot(q, rig.Globe.Transform.LocalRotation)) > 0.9999f);
            }
            litNow = selected?.Name;
            var picture = rig.Object("nomePais");
            // The picture stays up for many frames, so a name is added only when it differs from
            // the last one added.
            if (picture.ActiveSelf && (names.Count == 0 || names[^1] != picture.GetComponent<Image>()!.Sprite!.Name))
                names.Add(picture.GetComponent<Image>()!.Sprite!.Name);
        }
        Assert.Equal(new[] { "Pais0", "Pais1", "Pais2" }, lit);
        Assert.Equal(new[] { "note_0", "note_1", "note_2" }, notes);
        Assert.Equal(new[] { "Brasil", "Portugal", "Angola" }, names);
        Assert.Same(rig.Quiz.clipGo, rig.Quiz.AudioHelper!.Clip);
    }

    [Fact]
    public void The_spin_turns_only_about_the_upright_axis_within_its_range_and_the_next_presentation_starts_from_it()
    {
        using var rig = new WorldRig();
        var spins = new List<float>();
        for (var round = 0; round < 3; round++)
        {
            rig.AnswerLevel(1);
            // the spin's completion, which records its angles, comes a couple of frames after the answer phase opens
            rig.Run(0.1);
            // The spin must leave the recorded x and z at zero; a tilt here would carry over into
            // the next presentation's first turn.
            Assert.Equal((0f, 0f), (rig.Quiz.xLastAngle, rig.Quiz.zLastAngle));
            var y = rig.Quiz.yLastAngle;
            // The angle is kept as a running total, not wrapped to 360: 1080 degrees is three full
            // turns. It must also be a whole number of degrees.
            Assert.InRange(y, -1080, 1077);
            Assert.Equal(MathF.Round(y), y);
            Assert.Same(SoundEffects.Whoosh, rig.Quiz.SoundEffect!.Clip);
            spins.Add(y);

            // the next presentation's first turn sets out from the spin's angles
            rig.Quiz.GamePlay();
            rig.Run(0.2);
            // Number 2 holds the turn about y and number 1 the turn about x. After a spin to 725,
            // say, the first must start from 725 and the second from 0, or the globe would jump.
            var yTween = KelvoTween.Create(rig.Globe, 2);
            Assert.Equal(y, yTween.Float!.From);
            Assert.Equal(0f, KelvoTween.Create(rig.Globe, 1).Float!.From);
        }
        // Two equal draws out of three are tolerated; only three equal ones fail.
        Assert.True(spins.Distinct().Count() > 1, "the spin is drawn anew each time");
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 8));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_spin_leaves_the_first_country_to_touch_in_view_so_a_plain_tap_there_reaches_it(int level)
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(level);
        rig.Run(1.1);
        var first = rig.Country(rig.Quiz.paisesSequencia[0]);
        var outward = Vector3.Normalize(first.Transform.Position - rig.Globe.Transform.Position);
        var toCamera = Vector3.Normalize(rig.Camera.Transform.Position - rig.Globe.Transform.Position);
        // The dot product is the cosine of the angle between the country and the camera, seen from
        // the globe's centre, so a larger value means nearer the middle of the view. The 0.02 is
        // slack for the measurement.
        Assert.True(Vector3.Dot(outward, toCamera) >= SpinChoice.FirstInView - 0.02f, $"level {level}: {Vector3.Dot(outward, toCamera):0.00}");
        // Casts a real ray, unlike rig.Touch, which names its target. Anything standing in front
        // of the country would be hit instead and fail the test.
        Assert.True(rig.Scene.Physics.Raycast(rig.Camera.ScreenPointToRay(rig.PointOf(first.Name)), out var hit));
        Assert.Same(first, hit.Object);
        if (level == 2)
        {
            // two countries that fit on one side both face the child
            var second = Vector3.Normalize(rig.Country(1).Transform.Position - rig.Globe.Transform.Position);
            Assert.True(Vector3.Dot(second, toCamera) >= SpinChoice.InView - 0.02f);
        }
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_country_pop_up_stands_beside_the_globe_clear_of_it_and_on_the_screen(int width, int height)
    {
        using var rig = new WorldRig();
        (rig.Engine.Screen.Width, rig.Engine.Screen.Height) = (width, height);
        rig.AnswerLevel(1);
        rig.Touch("Pais0");
        rig.RunUntil(() => rig.Object("popUpPais").ActiveSelf);
        // One more frame runs after the card becomes active, before its rectangle is read.
        rig.Step();
        var card = rig.Object("popUpPais").GetComponent<Image>()!.ScreenRect;
        var centre = rig.Camera.WorldToScreenPoint(rig.Globe.Transform.Position);
        // A point one radius to the camera's right of the centre gives the globe's radius in
        // pixels at this screen size.
        var edge = rig.Camera.WorldToScreenPoint(rig.Globe.Transform.Position + rig.Camera.Transform.Right * GlobeGeometry.Radius);
        var radius = new Vector2(edge.X - centre.X, edge.Y - centre.Y).Length();
        Assert.True(card.X >= 0 && card.Max.X <= width && card.Y >= 0 && card.Max.Y <= height, $"{card} on {width}x{height}");
        // the nearest point of the card to the globe's middle lies outside the globe
        var nearest = Vector2.Clamp(new Vector2(centre.X, centre.Y), card.Min, card.Max);
        // If the globe's centre lay inside the card, the clamp would return the centre itself, the
        // distance would be 0 and the test would fail, so that case is covered too.
        Assert.True(Vector2.Distance(nearest, new Vector2(centre.X, centre.Y)) > radius, $"{card} over the globe at ({centre.X:0}, {centre.Y:0}) r {radius:0}");
    }

    [Fact]
    public void The_holder_follows_the_camera_while_countries_are_presented_and_turns_back_for_the_answers()
    {
        using var rig = new WorldRig();
        var holder = rig.Holder.Transform;
        Assert.Equal(Quaternion.Identity, holder.Rotation);
        rig.Present(1);
        rig.Run(1);
        Assert.True(MathF.Abs(Quaternion.Dot(holder.Rotation, rig.Camera.Transform.Rotation)) > 0.9999f);

        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        // The answer phase opens while the holder is still turning back, so its rest position is
        // read a second later.
        rig.Run(1.05);
        Assert.True(MathF.Abs(Quaternion.Dot(holder.Rotation, Quaternion.Identity)) > 0.9999f, $"{holder.EulerAngles}");
    }

    [Fact]
    public void A_drag_turns_the_holder_only_in_the_answer_phase_and_the_next_presentation_brings_it_round_again()
    {
        using var rig = new WorldRig();
        var holder = rig.Holder.Transform;
        var centre = rig.PointOf("Globo");
        // before the quiz starts, nothing turns
        rig.Drag(centre, centre + new Vector2(100, 0), 10);
        Assert.Equal(Quaternion.Identity, holder.Rotation);

        rig.AnswerLevel(1);
        rig.Run(1.05);
        rig.Drag(centre - new Vector2(50, 0), centre + new Vector2(50, 0), 10);
        // The dot product with the identity is the cosine of half the turn, so the angle is twice
        // its arc cosine. The clamp stops rounding slightly above 1 from giving NaN.
        var turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(holder.Rotation, Quaternion.Identity)), 0, 1)) * 180 / MathF.PI;
        // The finger moves from 50 pixels left of the centre to 50 right, 100 in all, and the rate
        // comes from a new GlobeDrag's default value.
        Assert.Equal(100 * new GlobeDrag().degreesPerPixel, turned, tolerance: 0.5);
        // a finger moved right carries the front of the globe to the right
        var front = Vector3.Transform(-Vector3.UnitZ, holder.Rotation);
        Assert.True(front.X > 0, $"{front}");
        // The drag begins and ends on the globe, so without this check it could also have been
        // judged as a wrong pick.
        Assert.DoesNotContain(rig.QuizLines, l => l.StartsWith("errou", StringComparison.Ordinal));

        rig.Quiz.GamePlay();
        rig.Run(1);
        Assert.True(MathF.Abs(Quaternion.Dot(holder.Rotation, rig.Camera.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_turns_nothing()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(1);
        rig.Run(1.05);
        var before = rig.Holder.Transform.Rotation;
        var home = rig.PointOf("BtHome");
        rig.Press(home);
        // Carries the finger 300 pixels from the button in ten steps. Where the press began
        // decides, not where the finger goes, so the holder must stay exactly as it was.
        for (var i = 1; i <= 10; i++) rig.MoveTo(home + new Vector2(30 * i, 0));
        rig.Release();
        Assert.Equal(before, rig.Holder.Transform.Rotation);
    }
}
