/*
 * Logs physics callbacks as "Kind:OtherName" strings in arrival order, so that tests can compare a
 * whole contact history with one line of text. The callbacks append to Events, Summary shortens
 * that list for order checks, and Count reads it uncollapsed to measure how long a contact lasted.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Physics;

/// <summary>Writes down every trigger and collision callback its object receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled on enter and not on stay or exit, so its size equals the number of collision enters.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    /// <summary>Events with runs of Stay collapsed, so the order reads "Enter Stay Exit".</summary>
    public string Summary()
    {
        var collapsed = new List<string>();
        foreach (var e in Events)
        {
            // Only a Stay equal to the entry just kept is dropped; a repeated Enter or Exit
            // remains visible and fails the comparison.
            if (collapsed.Count == 0 || collapsed[^1] != e || !e.Contains("Stay", StringComparison.Ordinal))
            {
                collapsed.Add(e);
            }
        }

        return string.Join(" ", collapsed);
    }

    public int Count(string e) => Events.Count(x => x == e);

    protected override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.name);

    protected override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.name);

    protected override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.gameObject.name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.gameObject.name);

    protected override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.gameObject.name);
}
