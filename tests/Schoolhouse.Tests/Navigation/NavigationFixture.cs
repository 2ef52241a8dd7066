using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Navigation;

/// <summary>
/// A 40 x 20 floor of 1-unit cells split by a wall at x 19..21 that leaves a gap at the top (z 15..20),
/// and a second gap at the bottom (z 0..3) unless <c>oneGap</c>.
/// </summary>
internal sealed class NavigationFixture
{
    public NavigationFixture(bool oneGap = true)
    {
        Host = new HeadlessHost(new EngineOptions(), frameSeconds: 0.02f);
        Grid = Engine.Navigation.CreateGrid(Vector3.Zero, 40, 20, 1f);
        Grid.MarkWalkable(new Vector3(20, 0, 10), new Vector3(40, 1, 20));
        float bottom = oneGap ? 0f : 3f;
        Grid.Block(new Vector3(20, 1, (bottom + 15f) / 2f), new Vector3(2, 2, 15f - bottom));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public NavigationGrid Grid { get; }

    public NavMeshAgent Agent(Vector3 at, float speed = 5f)
    {
        var go = Engine.CreateObject("Agent");
        go.transform.position = at;
        go.AddComponent<CapsuleCollider>();
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        return agent;
    }

    /// <summary>Steps until the agent stops or time runs out, checking that every move stays on open cells.</summary>
    public List<Vector3> Walk(NavMeshAgent agent, int maxSteps = 1000)
    {
        var trail = new List<Vector3> { agent.transform.position };
        for (int i = 0; i < maxSteps && agent.hasPath; i++)
        {
            Host.Step();
            var p = agent.transform.position;
            if (!Grid.IsWalkable(p) || !Grid.IsLineClear(trail[^1], p))
            {
                throw new InvalidOperationException($"agent stepped from {trail[^1]} to {p} across a closed cell");
            }

            trail.Add(p);
        }

        return trail;
    }
}
