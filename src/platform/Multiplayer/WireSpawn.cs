namespace Schoolhouse.Platform;

/// <summary>A network object on the wire; the pose is position x, y, z then rotation x, y, z, w.</summary>
internal sealed record WireSpawn(int ViewId, string Template, int Owner, float[] Pose);
