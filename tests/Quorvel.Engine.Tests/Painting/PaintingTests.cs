/*
 * Checks painting from the single stroke up to the fill display. Strokes go into a surface's mask
 * and raise its running count; a CoverageCounter turns a surface's count into a share, and a
 * CoverageFillDisplay combines its counters into one fill amount. The expected shares are worked
 * out from plain geometry and compared within a tolerance, while the running count must equal a
 * full scan of the mask exactly. Most tests get their glass from NewSurface, which also hands over
 * a host that the caller has to dispose of.
 */
using System.Numerics;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Painting;

/// <summary>Brushes paint the surfaces they touch; counters and the fill display know the painted share without rescanning.</summary>
public sealed class PaintingTests
{
    /// <summary>
    /// The glass is 2 by 4, an area of 8, centred on the origin: x runs from -1 to 1 and z from -2
    /// to 2. The stroke positions and expected shares below are worked out from these numbers.
    /// </summary>
    private const float Width = 2f;
    private const float Length = 4f;
    private const float Corner = 0.3f;

    [Fact]
    public void A_brush_paints_where_it_meets_the_plane_and_the_running_count_matches_the_mask()
    {
        var surface = NewSurface(out var host);
        using var owner = host;

        // A ball of 0.5 whose centre is 0.3 above the glass meets it in a disc of radius 0.4.
        int painted = surface.PaintStroke(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.3f, 0f), 0.5f);
        // The disc's radius comes from sqrt(0.5² - 0.3²) = 0.4. On a fresh surface the stroke's
        // return value, the newly painted texels, is also the total.
        Assert.True(painted > 0);
        Assert.Equal(painted, surface.PaintedTexels);
        Assert.Equal(CountPainted(surface), surface.PaintedTexels);
        float disc = MathF.PI * 0.4f * 0.4f * 0.85f * 0.85f; // the texels past the brush's half strength stay below the mark
        // The marked radius is 0.4 * 0.85 = 0.34, so the share is about 0.363 / 8 = 0.045.
        // Dividing by the full rectangle ignores the cut corners, a difference well inside the
        // tolerance.
        Assert.Equal(disc / (Width * Length), surface.PaintedShare, 0.01f);

        // Painting the same place again adds nothing; a ball that keeps off the plane paints nothing.
        Assert.Equal(0, surface.PaintStroke(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.3f, 0f), 0.5f));
        // The centre is 0.6 above the plane, out of reach for a radius of 0.5. The next ball lies
        // in the plane but at x 5, far past the edge at x 1.
        Assert.Equal(0, surface.PaintStroke(new Vector3(0.5f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0f), 0.5f));
        Assert.Equal(0, surface.PaintStroke(new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void A_stroke_paints_a_strip_without_gaps_and_the_whole_glass_painted_is_a_share_of_one()
    {
        var surface = NewSurface(out var host);
        using var owner = host;
        surface.PaintStroke(new Vector3(-0.5f, 0f, -1.5f), new Vector3(-0.5f, 0f, 1.5f), 0.2f);
        Assert.Equal(CountPainted(surface), surface.PaintedTexels);
        // A band 3 long with round ends, painted to the mark over 0.85 of the brush's reach.
        float strip = 3f * 0.4f * 0.85f + MathF.PI * 0.17f * 0.17f;
        // The marked band is 0.4 * 0.85 = 0.34 wide and its two half-round ends make one disc of
        // radius 0.17: 1.02 + 0.09 = 1.11, or about 0.139 of the area 8.
        Assert.Equal(strip / (Width * Length), surface.PaintedShare, 0.005f);

        for (float z = -2.5f; z <= 2.5f; z += 0.5f)
            surface.PaintStroke(new Vector3(-1.5f, 0f, z), new Vector3(1.5f, 0f, z), 0.5f);
        // Exactly one, with no tolerance: the share has to be measured against the counted texels,
        // because against the whole mask the corners would keep it below one.
        Assert.Equal(1f, surface.PaintedShare);
        Assert.Equal(CountPainted(surface), surface.PaintedTexels);

        // The counted area is the rounded rectangle: its corners are not texels of it.
        float counted = surface.CountedTexels / (float)(surface.MaskWidth * surface.MaskHeight);
        // The four corners together lose (4 - π) * 0.09 = 0.077 of the area 8, so about 0.990 of
        // the mask is counted.
        Assert.Equal(1f - (4f - MathF.PI) * Corner * Corner / (Width * Length), counted, 0.002f);
    }

    [Fact]
    public void The_mask_reports_only_the_rectangle_that_changed()
    {
        var surface = NewSurface(out var host);
        using var owner = host;
        // A fresh mask has nothing to report. Taking the region also clears it, which is why the
        // second take at the end fails again.
        Assert.False(surface.Mask.TakeChangedRegion(out _));
        surface.PaintStroke(new Vector3(0.5f, 0f, 1f), new Vector3(0.5f, 0f, 1f), 0.1f);
        Assert.True(surface.Mask.TakeChangedRegion(out var region));
        // 0.1 around (0.5, 1): u 0.7 to 0.8 of 256 columns, v 0.725 to 0.775 of 512 rows.
        Assert.InRange(region.X, 176, 180);
        Assert.InRange(region.X + region.Width, 204, 207);
        Assert.InRange(region.Y, 368, 372);
        Assert.InRange(region.Y + region.Height, 395, 399);
        Assert.False(surface.Mask.TakeChangedRegion(out _));
    }

    [Fact]
    public void A_paint_sphere_paints_only_while_its_object_is_active_and_the_display_shows_the_share()
    {
        var surface = NewSurface(out var host);
        using var owner = host;
        var brushObject = host.Scene!.AddObject("Brush");
        brushObject.SetActive(false);
        var brush = brushObject.AddComponent<PaintSphere>(p => p.Radius = 0.3f);
        // No surface is given here: the counter has to find the one on its own object, as checked
        // further down.
        var counter = surface.GameObject.AddComponent<CoverageCounter>();
        var displayObject = host.Scene!.AddObject("Meter");
        var image = displayObject.AddComponent<Image>(i => i.FillAmount = 0.5f);
        var display = displayObject.AddComponent<CoverageFillDisplay>(d => d.Image = image);
        host.RunFrames(3);
        Assert.Equal(0.5f, display.FillAmount); // no counter yet: the fill stays where it is

        display.Counters.Add(counter);
        // At height 0.1 a sphere of 0.3 would reach the glass, so a count of zero shows that the
        // inactive object is what stops the painting.
        brushObject.Transform.Position = new Vector3(0f, 0.1f, -1f);
        host.RunFrames(3);
        Assert.Equal(0, surface.PaintedTexels);
        Assert.Equal(0f, display.FillAmount);

        brushObject.SetActive(true);
        // Moves the brush from z -1 to z 1 in steps of 0.1, one frame for each position.
        for (int i = 0; i <= 20; i++)
        {
            brushObject.Transform.Position = new Vector3(0f, 0.1f, -1f + i * 0.1f);
            host.RunFrame();
        }
        // The brush stands still for this frame, so counter and display are compared once the
        // painting has settled.
        host.RunFrame();
        Assert.True(counter.Coverage > 0.05f);
        Assert.Equal(counter.Coverage, display.FillAmount);
        Assert.Equal(CountPainted(surface), surface.PaintedTexels);
        Assert.Same(surface, counter.Surface);

        brushObject.SetActive(false);
        int before = surface.PaintedTexels;
        // This spot lies in the plane and away from the painted strip around x 0, so any painting
        // by the inactive brush would raise the count.
        brushObject.Transform.Position = new Vector3(0.6f, 0f, 1.5f);
        host.RunFrames(2);
        Assert.Equal(before, surface.PaintedTexels);
        Assert.NotNull(brush);
    }

    [Fact]
    public void The_display_adds_up_its_counters_surfaces_by_area_and_counts_a_shared_surface_once()
    {
        var first = NewSurface(out var host);
        using var owner = host;
        var secondObject = host.Scene!.AddObject("Second glass");
        secondObject.Transform.Position = new Vector3(10f, 0f, 0f);
        var second = secondObject.AddComponent<PaintableSurface>(s => { s.Width = Width; s.Length = Length; s.CornerRadius = Corner; });
        // Two counters share the first surface and the third has the second one to itself.
        var counters = new[] { first, first, second }.Select(s => host.Scene!.AddObject("Counter").AddComponent<CoverageCounter>(c => c.Surface = s)).ToList();
        var image = host.Scene!.AddObject("Meter").AddComponent<Image>();
        var display = image.GameObject.AddComponent<CoverageFillDisplay>(d => { d.Image = image; d.Counters.AddRange(counters); });

        for (float z = -2.5f; z <= 2.5f; z += 0.5f)
            first.PaintStroke(new Vector3(-1.5f, 0f, z), new Vector3(1.5f, 0f, z), 0.5f);
        host.RunFrame();

        Assert.Equal(1f, counters[0].Coverage);
        Assert.Equal(0f, counters[2].Coverage);
        // One full and one empty glass of equal area give 1 / 2. Counting the shared glass twice
        // would give 2 / 3.
        Assert.Equal(0.5f, display.FillAmount, 4);
    }

    [Fact]
    public void A_copied_glass_template_shapes_and_paints_its_own_glass_and_its_material_shows_its_own_paint()
    {
        var template = new GameObject("Glass template");
        var templateSurface = template.AddComponent<PaintableSurface>(s => { s.Width = Width; s.Length = Length; });
        // The template's material points at the template's own mask. A copy that kept this
        // reference would show the template's paint, so both material and mask must be renewed for
        // each copy.
        template.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("glass", Color.White) { PaintMask = templateSurface.Mask });
        var deformable = template.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(Width, Length, Corner, 0.05f));
        var bump = new GameObject("Bubble");
        bump.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        bump.Transform.LocalScale = new Vector3(0.4f);
        deformable.AddDeformer(bump.AddComponent<SpherifyDeformer>());

        using var host = TestHost.Empty();
        var first = host.Runtime.Instantiate(template, new Vector3(-5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var second = host.Runtime.Instantiate(template, new Vector3(5f, 0f, 0f), System.Numerics.Quaternion.Identity);
        // Changes only the second copy's bubble. The heights below then differ only if each
        // Deformable uses the deformer copied along with it, not the template's.
        second.GetComponentInChildren<SpherifyDeformer>()!.Factor = 0.5f;
        host.RunFrame();

        var glasses = new[] { first, second };
        var meshes = glasses.Select(g => g.GetComponent<Deformable>()!.Mesh!).ToArray();
        Assert.NotSame(meshes[0], meshes[1]);
        // A bubble scaled to 0.4 rises half of that, 0.2, above the plane; a factor of 0.5 halves
        // it to 0.1.
        Assert.Equal(0.2f, meshes[0].Bounds.Max.Y, 3);
        Assert.Equal(0.1f, meshes[1].Bounds.Max.Y, 3);
        Assert.Same(meshes[0], first.GetComponent<MeshRenderer>()!.Mesh);

        var surfaces = glasses.Select(g => g.GetComponent<PaintableSurface>()!).ToArray();
        // Stroke positions are in world space: x -5 is the centre of the first copy.
        surfaces[0].PaintStroke(new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 0f), 0.3f);
        Assert.True(surfaces[0].PaintedTexels > 0);
        Assert.Equal(0, surfaces[1].PaintedTexels);
        Assert.Equal(0, templateSurface.PaintedTexels);
        for (int i = 0; i < 2; i++)
            Assert.Same(surfaces[i].Mask, glasses[i].GetComponent<MeshRenderer>()!.SharedMaterial!.PaintMask);
        Assert.Same(templateSurface.Mask, template.GetComponent<MeshRenderer>()!.SharedMaterial!.PaintMask);
    }

    /// <summary>
    /// Boots a scene whose only root is the glass, so Roots[0] is the object just built. The
    /// surface lives in the host's scene, so callers keep the host in a using variable for as long
    /// as they use the surface.
    /// </summary>
    private static PaintableSurface NewSurface(out Quorvel.Engine.Hosting.HeadlessHost host)
    {
        host = TestHost.Boot(scene =>
        {
            var glass = scene.AddObject("Glass");
            glass.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(Width, Length, Corner, 0.05f));
            glass.AddComponent<PaintableSurface>(s => s.CornerRadius = Corner);
        });
        return host.Scene!.Roots[0].GetComponent<PaintableSurface>()!;
    }

    /// <summary>The painted counted texels found the slow way, by looking over the whole mask.</summary>
    private static int CountPainted(PaintableSurface surface)
    {
        var mask = surface.Mask;
        int count = 0;
        for (int y = 0; y < mask.Height; y++)
        {
            for (int x = 0; x < mask.Width; x++)
            {
                // Takes the texel's centre, hence the 0.5, and maps it to glass coordinates around
                // the origin: column 0 of 256 on a glass 2 wide lies at x -0.996.
                float px = ((x + 0.5f) / mask.Width - 0.5f) * surface.Width;
                float pz = ((y + 0.5f) / mask.Height - 0.5f) * surface.Length;
                // A texel counts if it has reached the painted level and its centre lies within
                // the rounded outline, so paint in the cut corners is left out.
                if (mask.Texels[y * mask.Width + x] >= PaintableSurface.PaintedLevel && GlassMesh.Contains(px, pz, surface.Width, surface.Length, surface.CornerRadius))
                    count++;
            }
        }
        return count;
    }
}
