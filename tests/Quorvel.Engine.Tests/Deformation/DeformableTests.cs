/*
 * Places deformers around a flat glass surface, runs frames and compares vertex heights and
 * normals with values worked out by geometry. GlassFixture supplies the host, the surface and
 * helpers that read the shaped mesh; its Add also lists the new deformer unless told not to. A
 * change to a deformer or to the list shows in the mesh after the next frame, so each test changes
 * something, runs a frame and then reads. Later tests cover when shaping is skipped, and that a
 * surface shaped over many frames matches one shaped in a single pass.
 */
using System.Numerics;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Deformation;

/// <summary>A deformable surface shapes its rest vertices through its list of deformers, in list order, when something changed.</summary>
public sealed class DeformableTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void A_spherify_raises_a_round_bump_on_its_object_as_high_as_its_factor_says(float factor)
    {
        using var glass = new GlassFixture();
        glass.Add<SpherifyDeformer>(new Vector3(0.5f, 0.2f, -1f), scale: 0.4f, d => d.Factor = factor);
        glass.Host.RunFrame();

        // A sphere 0.4 across: radius 0.2, its half rising 0.2 at the centre at full factor.
        Assert.Equal(0.2f * factor, glass.HeightAt(0.5f, -1f), 3);
        // 0.1 from the centre is half the radius, so the height is the full height times the root
        // of 1 - 0.5 squared, about 0.173 at full factor. The next point lies 0.25 from the
        // centre, outside the bump, and must be exactly flat.
        Assert.Equal(0.2f * factor * MathF.Sqrt(1f - 0.25f), glass.HeightAt(0.6f, -1f), 2);
        Assert.Equal(0f, glass.HeightAt(0.75f, -1f));
        Assert.Equal(0f, glass.HeightAt(-0.5f, 1f));
        if (factor > 0f)
        {
            // The rebuilt normals lean out of the bump, so it shades round.
            Assert.True(glass.NormalAt(0.62f, -1f).X > 0.2f);
            Assert.True(glass.NormalAt(0.5f, -1.12f).Z < -0.2f);
        }
        // Away from the bump the normal must still be exactly straight up, so rebuilding the
        // normals may not disturb flat parts.
        Assert.Equal(Vector3.UnitY, glass.NormalAt(-0.5f, 1f));
    }

    [Theory]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(-0.05f, 0.15f)]
    [InlineData(-0.27f, 0f)]
    public void A_spherify_above_the_glass_keeps_its_height_and_one_dipped_under_it_sinks_by_the_dip(float y, float expected)
    {
        // The bump's radius is 0.2. At y = -0.05 it loses the dip and reaches 0.15; at y = -0.27
        // it lies wholly below, and the glass stays at 0 and is not pulled down. Above the glass,
        // y makes no difference.
        using var glass = new GlassFixture();
        glass.Add<SpherifyDeformer>(new Vector3(0f, y, 0f), scale: 0.4f);
        glass.Host.RunFrame();
        Assert.Equal(expected, glass.HeightAt(0f, 0f), 3);
    }

    [Fact]
    public void A_spherify_stretched_along_z_makes_a_long_bump_and_one_scaled_to_nothing_makes_none()
    {
        using var glass = new GlassFixture();
        var bump = glass.Add<SpherifyDeformer>(Vector3.Zero, scale: 0.4f);
        // Along z the bump now reaches 0.4, so at z = 0.3 it is still about 0.13 high. Along x it
        // still reaches only 0.2, so x = 0.3 stays flat.
        bump.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.8f);
        glass.Host.RunFrame();
        Assert.True(glass.HeightAt(0f, 0.3f) > 0.05f);
        Assert.Equal(0f, glass.HeightAt(0.3f, 0f));

        // A zero scale has no inverse, so the deformer cannot map points into its own space and
        // has to leave the glass flat instead of filling it with invalid numbers.
        bump.Transform.LocalScale = Vector3.Zero;
        glass.Host.RunFrame();
        Assert.Equal(0f, glass.HeightAt(0f, 0f));
    }

    [Theory]
    [InlineData(BoxMaskMode.Outside, true, false)]
    [InlineData(BoxMaskMode.Outside, false, true)]
    [InlineData(BoxMaskMode.Inside, true, true)]
    public void A_box_mask_limits_only_the_deformers_after_it(BoxMaskMode mode, bool maskFirst, bool bumpShows)
    {
        using var glass = new GlassFixture();
        // The mask is made without being listed, because its place in the list is what the test
        // varies. The bump's centre at (0.2, 0.2) lies inside the box, which reaches 0.5 to each
        // side: Outside mode suppresses the bump there and Inside mode lets it show.
        var mask = glass.Add<BoxMaskDeformer>(new Vector3(0f, 0f, 0f), list: false, configure: m =>
        {
            m.Size = new Vector3(1f, 1f, 1f);
            m.Mode = mode;
            m.Falloff = 0f;
        });
        glass.Add<SpherifyDeformer>(new Vector3(0.2f, 0f, 0.2f), scale: 0.4f);
        // Put at index 0, the mask comes before the bump and limits it. Added at the end, it comes
        // too late to affect the bump.
        if (maskFirst)
            glass.Deformable.DeformerElements.Insert(0, new DeformerElement(mask, true));
        else
            glass.Deformable.AddDeformer(mask);
        glass.Host.RunFrame();

        Assert.Equal(bumpShows ? 0.2f : 0f, glass.HeightAt(0.2f, 0.2f), 3);
    }

    [Fact]
    public void A_box_mask_moves_with_the_object_that_carries_it_and_fades_over_its_falloff()
    {
        using var glass = new GlassFixture();
        // The box spans x -0.7 to -0.3 and its falloff ends at 0.1, so the bump, which starts at x
        // = 0.3, is untouched at first.
        var mask = glass.Add<BoxMaskDeformer>(new Vector3(-0.5f, 0f, 0f), configure: m =>
        {
            m.Size = new Vector3(0.4f, 1f, 0.4f);
            m.Mode = BoxMaskMode.Outside;
            m.Falloff = 0.4f;
        });
        glass.Add<SpherifyDeformer>(new Vector3(0.5f, 0f, 0f), scale: 0.4f);
        glass.Host.RunFrame();
        Assert.Equal(0.2f, glass.HeightAt(0.5f, 0f), 3);

        // Carried over the bump, the box flattens it; half way out of the falloff, half of it shows.
        mask.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        glass.Host.RunFrame();
        Assert.Equal(0f, glass.HeightAt(0.5f, 0f), 4);
        // The box's centre is now at x = 0.1 and its edge at 0.3. The bump's centre lies 0.2 past
        // that edge, half of the falloff of 0.4, so half of its height of 0.2 remains.
        mask.Transform.LocalPosition = new Vector3(0.5f - 0.2f - 0.2f, 0f, 0f);
        glass.Host.RunFrame();
        Assert.Equal(0.1f, glass.HeightAt(0.5f, 0f), 2);
    }

    [Fact]
    public void The_surface_is_shaped_again_only_when_something_changed()
    {
        using var glass = new GlassFixture();
        var bump = glass.Add<SpherifyDeformer>(new Vector3(0f, 0f, 0f), scale: 0.4f);
        var other = glass.Add<SpherifyDeformer>(new Vector3(0.5f, 0f, 1f), scale: 0.4f);
        // The first frames shape the surface. The counts taken after them must then stay the same
        // through five idle frames, for the shaping and for the mesh version alike.
        glass.Host.RunFrames(2);
        int count = glass.Deformable.DeformationCount;
        int version = glass.Mesh.Version;
        glass.Host.RunFrames(5);
        Assert.Equal(count, glass.Deformable.DeformationCount);
        Assert.Equal(version, glass.Mesh.Version);

        // Makes one change, runs one frame and expects exactly one more shaping, so both a missed
        // change and a repeated shaping fail. The calls build on each other: each starts from the
        // state that the previous one left.
        void Expect(Action change, float heightAtCentre)
        {
            int before = glass.Deformable.DeformationCount;
            change();
            glass.Host.RunFrame();
            Assert.Equal(before + 1, glass.Deformable.DeformationCount);
            Assert.Equal(heightAtCentre, glass.HeightAt(0f, 0f), 3);
        }

        Expect(() => bump.Factor = 0.5f, 0.1f);
        Expect(() => glass.Deformable.DeformerElements[0].Active = false, 0f);
        Expect(() => glass.Deformable.DeformerElements[0].Active = true, 0.1f);
        Expect(() => bump.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f), 0f);
        Expect(() => bump.Transform.LocalPosition = Vector3.Zero, 0.1f);
        Expect(() => bump.GameObject.SetActive(false), 0f);
        Expect(() => bump.GameObject.SetActive(true), 0.1f);
        Expect(() => glass.Deformable.DeformerElements.RemoveAt(0), 0f);
        // The centre is flat before and after this change, as it is when the other bump is added
        // back, so here only the shaping count and the heights read at (0.5, 1) tell that
        // something happened.
        Expect(() => glass.Deformable.DeformerElements.Clear(), 0f);
        Assert.Equal(0f, glass.HeightAt(0.5f, 1f));
        Expect(() => glass.Deformable.AddDeformer(other), 0f);
        Assert.Equal(0.2f, glass.HeightAt(0.5f, 1f), 3);
    }

    [Fact]
    public void The_cellular_noise_stands_still_until_it_updates_every_frame_and_then_moves()
    {
        using var glass = new GlassFixture();
        var noise = glass.Add<CellularNoiseDeformer>(Vector3.Zero, configure: n => n.Magnitude = 0.05f);
        glass.Host.RunFrames(2);
        // A copy is kept because the surface may write into the same array again, and comparing
        // that array with itself would prove nothing.
        var still = (Vector3[])glass.Mesh.Positions.Clone();
        Assert.Contains(still, p => p.Y > 0.02f);
        glass.Host.RunFrames(30);
        Assert.Equal(still, glass.Mesh.Positions);
        Assert.Equal(0f, noise.Phase);

        noise.UpdateEveryFrame = true;
        glass.Host.RunFrame();
        var moved = (Vector3[])glass.Mesh.Positions.Clone();
        Assert.NotEqual(still, moved);
        glass.Host.RunFrame();
        Assert.NotEqual(moved, glass.Mesh.Positions);
        // The noise only lifts, by at most its magnitude of 0.05; the small extra allows for
        // rounding.
        Assert.All(glass.Mesh.Positions, p => Assert.InRange(p.Y, 0f, 0.05f + 1e-5f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.6f)]
    [InlineData(0.37f, -1.1f, 30f, 0.45f)]
    public void Every_vertex_rises_by_the_dome_of_the_nearest_wandering_point_of_the_whole_pattern(float x, float z, float yaw, float cell)
    {
        using var glass = new GlassFixture();
        var noise = glass.Add<CellularNoiseDeformer>(new Vector3(x, 0f, z), configure: n =>
        {
            n.Magnitude = 0.05f;
            n.CellSize = cell;
            n.UpdateEveryFrame = true;
        });
        // The second row of data moves, turns and shrinks the pattern, so a mix-up of world and
        // local space that stays hidden at the origin would show.
        noise.Transform.LocalRotation = Rotation.Yaw(yaw);
        glass.Host.RunFrames(7);

        var rest = glass.Deformable.RestMesh!.Positions;
        for (int v = 0; v < rest.Length; v++)
        {
            // The pattern lies in its object's plane, so it turns and slides with it.
            var local = noise.Transform.InverseTransformPoint(rest[v]);
            // RiseByEveryPoint supplies the expected height for a place in the pattern's own
            // plane, and the shaped mesh must agree at each vertex to five decimals.
            Assert.Equal(noise.RiseByEveryPoint(local.X, local.Z), glass.Mesh.Positions[v].Y, 5);
        }
    }

    [Fact]
    public void The_bend_grows_with_its_objects_local_x_position()
    {
        using var glass = new GlassFixture();
        // The bend angle is the distance along x times this factor: 0.4 gives 8 degrees, 0.8 gives
        // 16 and 1.6 gives 32. At x = 0 there is no bend.
        var bend = glass.Add<BendDeformer>(Vector3.Zero, configure: b => b.AnglePerUnit = 20f);
        glass.Host.RunFrame();
        Assert.Equal(0f, glass.HeightAt(0f, 1.9f));

        float previous = 0f;
        foreach (float x in new[] { -0.4f, -0.8f, -1.6f })
        {
            bend.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            glass.Host.RunFrame();
            float end = glass.HeightAt(0f, 1.9f);
            // The ends curl up, both alike, while the middle stays where it was.
            Assert.True(end > previous + 0.01f, $"at x = {x} the end lies at {end}");
            Assert.Equal(end, glass.HeightAt(0f, -1.9f), 4);
            Assert.Equal(0f, glass.HeightAt(0f, 0f), 4);
            previous = end;
        }

        // 32 degrees over a length of 4: an arc of radius 4 / 0.5585; the rest length of the glass is kept.
        float radius = Length / (32f * MathF.PI / 180f);
        // A vertex 1.9 from the middle keeps that distance along the arc, so its angle is 1.9
        // divided by the radius of about 7.16. That puts it about 0.25 high and draws it in to z
        // of about 1.88.
        float angleAtEnd = 1.9f / radius;
        Assert.Equal(radius * (1f - MathF.Cos(angleAtEnd)), glass.HeightAt(0f, 1.9f), 3);
        Assert.Equal(radius * MathF.Sin(angleAtEnd), glass.Mesh.Positions[glass.NearestVertex(0f, 1.9f)].Z, 3);
    }

    private const float Length = GlassFixture.Length;

    [Fact]
    public void Without_building_vertices_the_deformers_run_the_same_and_the_surface_stays_at_rest()
    {
        using var drawn = new GlassFixture();
        // Turning off vertex building must not stop the deformers' own clocks; otherwise a
        // headless run would drift away from a drawn one.
        using var headless = new GlassFixture(g => g.GetComponent<Quorvel.Engine.Deformation.Deformable>()!.BuildsVertices = false);
        var noises = new[] { drawn, headless }.Select(g => g.Add<CellularNoiseDeformer>(Vector3.Zero, configure: n => n.UpdateEveryFrame = true)).ToArray();
        drawn.Host.RunFrames(20);
        headless.Host.RunFrames(20);

        // Without this check, two phases that both stood at zero would count as equal.
        Assert.True(noises[0].Phase > 0f);
        Assert.Equal(noises[0].Phase, noises[1].Phase);
        Assert.Equal(headless.Deformable.RestMesh!.Positions, headless.Mesh.Positions);
        Assert.Equal(0, headless.Deformable.DeformationCount);

        // Both surfaces run one more frame so that their phases stay equal. The headless one must
        // then reach the same shape in one go, although it skipped 20 frames of shaping.
        headless.Deformable.BuildsVertices = true;
        headless.Host.RunFrame();
        drawn.Host.RunFrame();
        Assert.Equal(drawn.Mesh.Positions, headless.Mesh.Positions);
    }

    [Fact]
    public void The_renderer_beside_the_surface_draws_the_shaped_copy_and_the_rest_mesh_is_never_changed()
    {
        using var glass = new GlassFixture();
        glass.Add<SpherifyDeformer>(Vector3.Zero, scale: 0.4f);
        glass.Host.RunFrame();

        // The renderer must hold the very mesh that is shaped, not the rest mesh, or the
        // deformation would never be seen.
        Assert.Same(glass.Mesh, glass.Glass.GetComponent<Quorvel.Engine.Rendering.MeshRenderer>()!.Mesh);
        Assert.NotSame(glass.Deformable.RestMesh, glass.Mesh);
        Assert.All(glass.Deformable.RestMesh!.Positions, p => Assert.Equal(0f, p.Y));
        // The bounds must follow the shaped vertices. The limit is just under the bump's height of
        // 0.2, since no vertex need lie exactly on its top.
        Assert.True(glass.Mesh.Bounds.Max.Y > 0.19f);
    }

    [Fact]
    public void Starting_from_the_unchanged_head_of_the_list_gives_the_same_shape_as_starting_from_rest()
    {
        using var glass = new GlassFixture();
        // List order is bend, mask, noise, bumps. They change at different times, so from frame to
        // frame the first changed entry sits at different places in the list.
        var bend = glass.Add<BendDeformer>(new Vector3(-1.6f, 0f, 0.3f), configure: b => b.UpdateEveryFrame = true);
        var mask = glass.Add<BoxMaskDeformer>(new Vector3(0f, 0f, -1f), configure: m => { m.Size = new Vector3(0.6f, 1f, 0.6f); m.Mode = BoxMaskMode.Outside; });
        var noise = glass.Add<CellularNoiseDeformer>(Vector3.Zero, configure: n => n.UpdateEveryFrame = true);
        var bumps = Enumerable.Range(0, 6).Select(i => glass.Add<SpherifyDeformer>(new Vector3(-0.6f + 0.25f * i, 0f, -1.5f + 0.5f * i), scale: 0.35f)).ToList();
        for (int frame = 0; frame < 40; frame++)
        {
            // The character walks on; now and then the cells stop, a bump swells, the bend moves on.
            mask.Transform.LocalPosition += new Vector3(0f, 0f, 0.05f);
            noise.UpdateEveryFrame = frame % 10 < 7;
            // This holds at frames 3, 10, 17, 24, 31 and 38, which pick each of the six bumps
            // once. The remainder is taken before 0.3 is added, so factors run from 0.3 to below
            // 1: frame 17 gives 0.85 % 0.7 + 0.3 = 0.45.
            if (frame % 7 == 3)
                bumps[frame % bumps.Count].Factor = 0.3f + 0.05f * frame % 0.7f;
            if (frame == 20)
                bend.Transform.LocalPosition = new Vector3(-1f, 0f, 0.3f);
            glass.Host.RunFrame();
        }

        // A second surface in the same place, listing the same deformers, shapes itself from rest at once.
        var twin = glass.Host.Scene!.AddObject("Twin").AddComponent<Deformable>(d => d.RestMesh = glass.Deformable.RestMesh);
        // The twin gets list entries of its own with the same active flags, but shares the
        // deformer components and so their current phase and pose.
        twin.DeformerElements.AddRange(glass.Deformable.DeformerElements.Select(e => new DeformerElement(e.Component, e.Active)));
        // Shaping at once, without another frame, keeps the deformers in the state that the first
        // surface was last shaped with.
        twin.DeformNow();
        // The comparison has no tolerance: both ways must do the same arithmetic in the same
        // order, down to the last bit.
        Assert.Equal(twin.Mesh!.Positions, glass.Mesh.Positions);
        Assert.Equal(twin.Mesh.Normals, glass.Mesh.Normals);
    }
}
