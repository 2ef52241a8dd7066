/*
 * Flies one shot of the boss fight until it hits its mark, times out, or either side is beaten.
 * The isSbProjectile flag, which must be set before Start, splits the behaviour: a boss shot draws
 * a random size, and a player shot keeps its set speed and look. From then on Update spins and
 * ages the shot while FixedUpdate moves it along transform.forward. OnTriggerEnter reports the hit
 * to the boss or the player and destroys the shot.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>A shot of the boss fight: the player's soda, or a top of one of three sizes from the boss or a minion.</summary>
public sealed class BossfightProjectile : Behaviour
{
    public Rigidbody? projectileRb;
    /// <summary>
    /// Seconds left, counted down in Update. With the default speed a player shot covers about 40 *
    /// 5 = 200 units, and a boss shot, slowed to 30, about 150.
    /// </summary>
    public float lifeSpan = 5f;
    public float speed = 40f;
    public bool isSbProjectile;
    public Transform? projectileTf;
    public SpriteRenderer? projectileSr;
    /// <summary>
    /// Filled in by Start for boss shots; the player's shots call the boss's TakeDamage without an
    /// amount.
    /// </summary>
    public float damageDealed;
    public List<Texture2D?> projectileSprites = new();
    public SpinnerBoss? spinnerBoss;
    public List<float> rotationFloats = [0f, 0f, 0f];
    public Billboard? projectileBb;
    public PlayerBossfight? playerBossfight;

    protected override void Start()
    {
        if (isSbProjectile)
        {
            // Rounding halves to even: 0 and 3 get half the weight of 1 and 2.
            int size = MathUtil.RoundToInt(Random.Range(0f, 3f));
            // A draw of 2.7 rounds to 3 and falls to the last arm with 2, so the 4-damage top
            // comes up about half the time, the 2-damage one a third and the 1-damage one a sixth.
            var (damage, sprite, shrink, clip) = size switch
            {
                0 => (1f, 0, 10f, 2),
                1 => (2f, 1, 10.5f, 3),
                _ => (4f, 2, 11.75f, 4),
            };
            damageDealed = damage;
            if (projectileSr is not null && sprite < projectileSprites.Count)
            {
                projectileSr.sprite = projectileSprites[sprite];
            }

            if (projectileTf is not null)
            {
                var scale = projectileTf.localScale;
                // The shrink is subtracted, not multiplied, so the starting X and Y scale must be
                // above 11.75 for the largest shrink to leave a positive size.
                projectileTf.localScale = new Vector3(scale.X - shrink, scale.Y - shrink, scale.Z);
            }

            spinnerBoss?.Audio(0)?.PlayOneShot(spinnerBoss.Clip(clip));
            if (projectileBb is not null)
            {
                // A billboard would keep setting the rotation that Update's tumble changes.
                projectileBb.enabled = false;
            }

            rotationFloats = [Random.Range(20f, 260f), Random.Range(30f, 290f), Random.Range(40f, 320f)];
            speed -= 10f;
        }
        else
        {
            spinnerBoss?.Audio(1)?.PlayOneShot(spinnerBoss.Clip(1));
        }

        Push();
    }

    protected override void Update()
    {
        // The tumble turns projectileTf while the flight reads this object's own
        // transform.forward; if both were one transform, the spin would bend the path.
        if (isSbProjectile && projectileTf is not null && rotationFloats.Count >= 3)
        {
            float dt = Time.deltaTime;
            projectileTf.Rotate(rotationFloats[0] * dt, rotationFloats[1] * dt, rotationFloats[2] * dt);
        }

        Push();
        lifeSpan -= Time.deltaTime;
        // A missing boss or player counts as not defeated, so the shot then ends by its lifespan
        // or a hit.
        if (lifeSpan <= 0f || (spinnerBoss?.defeated ?? false) || (playerBossfight?.defeated ?? false))
        {
            Destroy(gameObject);
        }
    }

    // A trigger volume follows its transform, not its body's velocity: the shot carries itself.
    protected override void FixedUpdate() => transform.position += transform.forward * speed * Time.deltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        // Other tags are ignored, so a shot passes through scenery, and a boss shot through the
        // boss itself.
        if (!isSbProjectile && other.tag == SpinnerBoss.BossTag)
        {
            spinnerBoss?.TakeDamage();
            Destroy(gameObject);
        }
        else if (isSbProjectile && other.tag == Tags.Player)
        {
            playerBossfight?.TakeDamage(damageDealed);
            Destroy(gameObject);
        }
    }

    private void Push()
    {
        if (projectileRb is not null)
        {
            projectileRb.velocity = transform.forward * speed;
        }
    }
}
