using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>One of the three students the hidden math answer lets loose: runs straight at the player, and its touch ends the run while the teacher hunts.</summary>
public sealed class EvilStudent : Behaviour
{
    public float speed;
    public Transform? playerTransform;
    public NavMeshAgent? agent;

    protected override void Start()
    {
        if (agent is null || playerTransform is null)
        {
            Log.Warning($"EvilStudent on \"{name}\" is missing its agent or the player; it will not chase.");
        }

        speed = Random.Range(5f, 10f);
        if (agent is not null)
        {
            agent.speed = speed;
        }
    }

    protected override void Update() => TargetPlayer();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(Tags.Player))
        {
            return;
        }

        var gc = Engine.Find(GameController.ObjectName)?.GetComponent<GameController>();
        if (gc?.tovin is { isActiveAndEnabled: true } && gc.playerScript is { } player)
        {
            player.gameOver = true;
        }
    }

    public void TargetPlayer()
    {
        if (playerTransform is not null)
        {
            agent?.SetDestination(playerTransform.position);
        }
    }
}
