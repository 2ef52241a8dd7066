using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The soda spray: flies straight on for 25 seconds; characters it passes are pushed along (<see cref="BsodaEffect"/>).</summary>
public sealed class BsodaSpray : Behaviour
{
    public const string SprayTag = "Bsoda";
    public const float LifeSeconds = 25f;

    public float moveSpeed = 50f;
    public float lifeSpan;
    public Rigidbody? bsodaRb;

    protected override void Start()
    {
        Push();
        lifeSpan = LifeSeconds;
    }

    protected override void Update()
    {
        Push();
        lifeSpan -= Time.deltaTime;
        if (lifeSpan <= 0f)
        {
            Destroy(gameObject);
        }
    }

    // A trigger volume follows its transform, whatever its body's velocity: the spray carries itself.
    protected override void FixedUpdate() => transform.position += transform.forward * moveSpeed * Time.deltaTime;

    private void Push()
    {
        if (bsodaRb is not null)
        {
            bsodaRb.velocity = transform.forward * moveSpeed;
        }
    }
}
