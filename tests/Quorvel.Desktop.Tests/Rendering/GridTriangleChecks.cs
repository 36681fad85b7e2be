namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>What any index list of a glass grid must hold, whatever steps its blocks are drawn at.</summary>
internal static class GridTriangleChecks
{
    /// <summary>
    /// Each triangle turns counter-clockwise in grid space, together they cover the grid's area exactly, and every
    /// edge inside the grid is drawn by exactly two triangles turned opposite ways (no crack, overlap or T-junction).
    /// </summary>
    public static void CoverOnceWithoutCracks(ReadOnlySpan<ushort> indices, int columns, int rows)
    {
        var edges = new Dictionary<(int, int), int>();
        long doubledArea = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            int area = Cross(a, b, c, columns);
            Assert.True(area > 0, $"triangle {a} {b} {c} is turned the wrong way or has no area");
            doubledArea += area;
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                Assert.False(edges.ContainsKey((from, to)), $"edge {from}-{to} is drawn twice the same way: triangles overlap");
                edges[(from, to)] = t;
            }
        }
        Assert.Equal(2L * (columns - 1) * (rows - 1), doubledArea);
        // An edge with no twin running the other way is a crack or a T-junction, unless it lies on the grid's border.
        foreach (var (from, to) in edges.Keys)
        {
            if (!edges.ContainsKey((to, from)))
                Assert.True(OnBorder(from, columns, rows) && OnBorder(to, columns, rows) && (from % columns == to % columns || from / columns == to / columns), $"edge {from}-{to} has no twin inside the grid");
        }
    }

    /// <summary>Twice the signed area of a triangle of grid corners in grid space.</summary>
    public static int Cross(int a, int b, int c, int columns)
    {
        int ax = a % columns, ay = a / columns, bx = b % columns, by = b / columns, cx = c % columns, cy = c / columns;
        return (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
    }

    private static bool OnBorder(int v, int columns, int rows) => v % columns == 0 || v % columns == columns - 1 || v / columns == 0 || v / columns == rows - 1;
}
