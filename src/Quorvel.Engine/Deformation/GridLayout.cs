namespace Quorvel.Engine.Deformation;

/// <summary>A vertex grid of <paramref name="Columns"/> by <paramref name="Rows"/> vertices, row by row.</summary>
public sealed record GridLayout(int Columns, int Rows);
