/*
 * Measures the bytes allocated while a glass surface is reshaped for 60 frames under a bend, a
 * mask, moving noise and 72 bumps. A few frames run first, and the shaping count is checked
 * afterwards to show that the measured frames did their work.
 */
using System.Numerics;
using Quorvel.Engine.Deformation;

namespace Quorvel.Engine.Tests.Deformation;

/// <summary>Shaping the glass every frame allocates nothing once the first frames have laid it out.</summary>
public sealed class DeformAllocationTests
{
    [Fact]
    public void Frames_that_shape_a_glass_with_72_bumps_a_bend_moving_cells_and_a_walking_mask_allocate_no_bytes()
    {
        using var glass = new GlassFixture();
        glass.Add<BendDeformer>(new Vector3(-1.6f, 0f, 0f), configure: b => b.UpdateEveryFrame = true);
        var mask = glass.Add<BoxMaskDeformer>(Vector3.Zero, configure: m => m.Mode = BoxMaskMode.Outside);
        glass.Add<CellularNoiseDeformer>(Vector3.Zero, configure: n => n.UpdateEveryFrame = true);
        var bumps = new List<SpherifyDeformer>();
        // The bumps form a grid of 9 columns, x from -0.8 to 0.8, and 8 rows, z from -1.8 to 1.35.
        for (int i = 0; i < 72; i++)
            bumps.Add(glass.Add<SpherifyDeformer>(new Vector3(-0.8f + 0.2f * (i % 9), 0f, -1.8f + 0.45f * (i / 9)), scale: 0.3f));
        glass.Host.RunFrames(5);
        int before = glass.Deformable.DeformationCount;

        // This counter covers the current thread only, so allocations on other threads would not
        // show up.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            mask.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f + 0.05f * frame);
            bumps[frame].Factor = 0.5f;
            bumps[frame].Transform.LocalPosition += new Vector3(0f, 0f, 0.01f);
            glass.Host.RunFrame();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(before + 60, glass.Deformable.DeformationCount);
        Assert.Equal(0, allocated);
    }
}
