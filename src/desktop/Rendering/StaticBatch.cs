using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// One uploaded merged mesh: the renderers of one look on one layer within one cell, or a part of them.
/// When <see cref="Baked"/>, the tints are in its vertex colours and <see cref="Material"/> lends only its
/// texture, tiling and mode; otherwise it is that material's own, tinted as the material is at each draw.
/// <see cref="Look"/> numbers the look, equal for every batch drawn with the same state; <see cref="Cells"/>
/// are its runs of triangles by grid cell, <see cref="Parts"/> the runs of each renderer within them: only
/// those in view are drawn.
/// </summary>
internal sealed record StaticBatch(Material Material, bool Baked, int Layer, Raylib_cs.Mesh Mesh, Bounds Bounds, int Look, CellRun[] Cells, PartRun[] Parts);
