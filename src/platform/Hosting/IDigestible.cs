namespace Schoolhouse.Platform;

/// <summary>A component whose own fields belong in the state digest.</summary>
public interface IDigestible
{
    void AddToDigest(ref HashCode hash);
}
