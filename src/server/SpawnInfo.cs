namespace Schoolhouse.Server;

/// <summary>A network object of a room: its id, template, owner and starting pose (position then rotation).</summary>
public sealed record SpawnInfo(int ViewId, string Template, int Owner, float[] Pose);
