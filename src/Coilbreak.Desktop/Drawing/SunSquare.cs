namespace Coilbreak.Desktop.Drawing;

/// <summary>A square of the sun's view (its left and bottom edges and side, in world units) and the size of one shadow texel in it.</summary>
internal readonly record struct SunSquare(float Left, float Bottom, float Side, float Texel);
