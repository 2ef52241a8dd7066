namespace Schoolhouse.Platform;

/// <summary>
/// Turns what a source saw since the last frame (held now, went down, went up) into the state one frame
/// shows, so no edge is lost between frames: a press already released again shows as down for this frame
/// and up the next; a release and a new press while the frame showed it down show as up for one frame,
/// then down. A button held across frames stays down and makes no new edge.
/// </summary>
/// <remarks>The sets are reused frame after frame, so a step allocates nothing once they have grown.</remarks>
internal sealed class EdgeLatch<T>
    where T : notnull
{
    private readonly HashSet<T> _shown = new();
    private readonly HashSet<T> _latchedOnly = new();
    private readonly HashSet<T> _deferred = new();
    private readonly HashSet<T> _candidates = new();

    /// <summary>Fills <paramref name="shown"/> with what is down this frame.</summary>
    public void Step(HashSet<T> held, HashSet<T> pressed, HashSet<T> released, HashSet<T> shown)
    {
        _candidates.Clear();
        _candidates.AddAll(held);
        _candidates.AddAll(pressed);
        _candidates.AddAll(_shown);
        _candidates.AddAll(_deferred);
        shown.Clear();
        foreach (var k in _candidates)
        {
            bool isHeld = held.Contains(k);
            bool down;
            if (_deferred.Remove(k))
            {
                down = true;
            }
            else if (_shown.Contains(k) && pressed.Contains(k) && (released.Contains(k) || _latchedOnly.Contains(k)))
            {
                // The source let go and pressed again: the frame owes an up before the new down.
                down = false;
                _deferred.Add(k);
            }
            else
            {
                down = isHeld || pressed.Contains(k);
            }

            if (down)
            {
                shown.Add(k);
            }

            if (down && !isHeld)
            {
                _latchedOnly.Add(k);
            }
            else
            {
                _latchedOnly.Remove(k);
            }
        }

        _shown.Clear();
        _shown.AddAll(shown);
    }

    public void Reset()
    {
        _shown.Clear();
        _latchedOnly.Clear();
        _deferred.Clear();
    }
}
