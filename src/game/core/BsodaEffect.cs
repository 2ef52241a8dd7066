using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Lets a character be carried along by a soda spray or the sweeper while it touches them.</summary>
public sealed class BsodaEffect : Behaviour
{
    public NavMeshAgent? agent;
    public Vector3 otherVelocity;
    public bool inBsoda;
    public float failSave;

    protected override void Update()
    {
        if (inBsoda && agent is not null)
        {
            // The engine's agent keeps its path's heading when its velocity is set, so the push moves it directly.
            agent.Move(otherVelocity * Time.deltaTime);
        }

        if (failSave > 0f)
        {
            failSave -= Time.deltaTime;
        }
        else
        {
            inBsoda = false;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(BsodaSpray.SprayTag))
        {
            inBsoda = true;
            otherVelocity = go.GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
        }
        else if (go.name == GottaSweep.SweeperName)
        {
            inBsoda = true;
            float ownSpeed = agent?.speed ?? 0f;
            otherVelocity = transform.forward * ownSpeed * 0.1f + (go.GetComponent<NavMeshAgent>()?.velocity ?? Vector3.Zero);
        }
        else
        {
            return;
        }

        failSave = 1f;
    }

    protected override void OnTriggerExit(Collider other) => inBsoda = false;
}
