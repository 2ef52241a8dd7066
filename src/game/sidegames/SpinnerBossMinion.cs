using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A small top in an outside area: bounces around its box, hurts the player it touches, may shoot; its time ends the episode.</summary>
public sealed class SpinnerBossMinion : Behaviour
{
    public const float TouchDamage = 0.1f;

    public Rigidbody? sbmRb;
    public float minX;
    public float minZ;
    public float maxX;
    public float maxZ;
    public float radius = 1f;
    public Vector3 direction = Vector3.UnitX;
    public Vector3 position;
    public float speed = 10f;
    public float minSpeed = 1f;
    public SpinnerBoss? spinnerBoss;
    public PlayerBossfight? playerBossfight;
    public float activeTime = 20f;
    public float shootCooldown = 2f;
    public GameObject? sbmProjectile;
    public bool shootingMinion;

    protected override void Start() => ChangeDirection();

    protected override void Update()
    {
        if (activeTime <= 0f)
        {
            EndEpisode();
            return;
        }

        activeTime -= Time.deltaTime;
        if (sbmRb is not null)
        {
            if (sbmRb.velocity.Length() < minSpeed)
            {
                ChangeDirection();
            }

            sbmRb.velocity = direction * speed;
        }

        position = transform.position;
        if (BoxEdge.BackInside(position.X, radius, minX, maxX) is { } x)
        {
            Place(position with { X = x });
        }

        position = transform.position;
        if (BoxEdge.BackInside(position.Z, radius, minZ, maxZ) is { } z)
        {
            bool offLowerEdge = z > position.Z;
            Place(position with { Z = z });

            // Off the lower z edge the minion does not shoot this frame.
            if (offLowerEdge)
            {
                return;
            }
        }

        if (shootingMinion)
        {
            if (shootCooldown > 0f)
            {
                shootCooldown -= Time.deltaTime;
            }
            else
            {
                ShootSpinner();
            }
        }
    }

    public void ChangeDirection()
    {
        // A point inside the unit circle; the centre itself has no direction.
        float u, v;
        // Redrawing points outside the circle keeps headings even; the corners of the square would
        // favour diagonals. For example, (0.9, 0.9) gives 1.62 and is drawn again. The lower bound
        // keeps Normalize away from a near-zero length.
        do
        {
            u = Random.Range(-1f, 1f);
            v = Random.Range(-1f, 1f);
        }
        while (u * u + v * v > 1f || u * u + v * v < 1e-6f);

        direction = Vector3.Normalize(new Vector3(u, 0f, v));
    }

    public void ShootSpinner()
    {
        if (sbmProjectile is not null && playerBossfight?.cameraTransform is { } aim)
        {
            var copy = Instantiate(sbmProjectile, transform.position, aim.rotation);
            SpinnerBoss.Arm(copy, playerBossfight, spinnerBoss, aim.position);
        }

        // Reset even when nothing could be fired, so a minion without a projectile or aim waits
        // 3.5 to 5 seconds before trying again.
        shootCooldown = Random.Range(3.5f, 5f);
    }

    /// <summary>
    /// Removes only this minion. The boss and player stay as they are, so a caller that wants the
    /// episode closed must go through EndEpisode's steps.
    /// </summary>
    public void StopAndDestroy()
    {
        if (sbmRb is not null)
        {
            sbmRb.velocity = Vector3.Zero;
        }

        Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var n = collision.normal;
        // Normalizing a zero normal would give NaN and spoil direction for good, so such a contact
        // is ignored.
        if (n.LengthSquared() < 1e-6f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        var reflected = Vector3.Reflect(direction, n);

        // A sloped contact (a rounded body) would tip the bounce off the floor plane; the minion only moves flat.
        reflected.Y = 0f;
        // Heading (1, 0, 0) against a 45 degree slope with normal (-0.71, 0.71, 0) reflects
        // straight up; flattened, nothing is left to normalize, so a random heading replaces it.
        if (reflected.LengthSquared() < 1e-6f)
        {
            ChangeDirection();
            return;
        }

        direction = Vector3.Normalize(reflected);
    }

    // The player's own trigger volume carries his tag too; only his body counts, once per step.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag == Tags.Player && !other.isTrigger && playerBossfight is not null)
        {
            playerBossfight.TakeDamage(TouchDamage);
        }
    }

    /// <summary>
    /// Picks a random heading instead of reflecting. It may point outward again, in which case a
    /// later Update clamps once more.
    /// </summary>
    private void Place(Vector3 clamped)
    {
        if (sbmRb is not null)
        {
            sbmRb.position = clamped;
        }
        else
        {
            transform.position = clamped;
        }

        position = clamped;
        ChangeDirection();
    }

    // Every minion whose time runs out repeats this; the first one brings the player back.
    private void EndEpisode()
    {
        var boss = spinnerBoss;
        // Only phase 4 needs the agent warped back and the second flag cleared; the first flag is
        // cleared in any phase.
        if (boss is not null && boss.currentPhase == 4)
        {
            boss.sbAgent?.Warp(SpinnerBoss.ReturnWarp);
            boss.outsideArenaPhase2 = false;
        }

        if (boss is not null)
        {
            boss.outsideArenaPhase = false;
        }

        if (playerBossfight is not null)
        {
            playerBossfight.canShoot = true;
            playerBossfight.MoveTo(new Vector3(0f, playerBossfight.transform.position.Y, 0f));
        }

        if (boss?.sbAgent is { } agent)
        {
            agent.isStopped = false;
        }

        if (boss?.sbCollider is { } body)
        {
            body.enabled = true;
        }

        StopAndDestroy();
    }
}
