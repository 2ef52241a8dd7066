namespace Schoolhouse.Platform;

/// <summary>Which parts of the local pose a state's keyframes drive; the rest stay as other code sets them.</summary>
[Flags]
public enum TransformChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    All = Position | Rotation | Scale,
}
