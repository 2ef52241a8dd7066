namespace Schoolhouse.Platform;

/// <summary>
/// A value held by a component that each copy of the component must own: copying an object gives the
/// copy a duplicate instead of sharing the original's instance.
/// </summary>
public interface ICopiedWithObject
{
    object Duplicate();
}
