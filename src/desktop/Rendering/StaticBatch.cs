using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>One uploaded merged mesh: the renderers of one material on one layer, or a part of them.</summary>
internal sealed record StaticBatch(Material Material, int Layer, Raylib_cs.Mesh Mesh, Bounds Bounds);
