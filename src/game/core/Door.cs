using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A classroom or office door; the principal's office door's lock time is the escape guilt.</summary>
public sealed class Door : Behaviour
{
    public float lockTime;
}
