/*
 * Moves a balloon by giving its body a fixed speed along a level unit direction. Start picks the
 * first direction and timer; Update then counts the timer down, sets the velocity and pushes the
 * balloon back inside the rectangle. Both the timer and the edge correction turn it through
 * ChangeDirection, but an edge turn leaves the timer running.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>A party balloon drifting in random level directions inside a rectangle; it turns at each edge and every little while.</summary>
public sealed class Balloon : Behaviour
{
    public Rigidbody? balloonRb;
    public float minX;
    public float minZ;
    public float maxX;
    public float maxZ;
    public float radius;
    public float minDirectionTime;
    public float maxDirectionTime;
    public float directionTime;
    public Vector3 direction;
    public Vector3 position;
    public float speed;
    public bool randomizeSpeed;

    protected override void Start()
    {
        ChangeDirection();
        directionTime = Random.Range(minDirectionTime, maxDirectionTime);
        if (randomizeSpeed)
        {
            speed = Random.Range(4f, 8f);
        }
    }

    protected override void Update()
    {
        directionTime -= Time.deltaTime;
        if (directionTime <= 0f)
        {
            ChangeDirection();
            directionTime = Random.Range(minDirectionTime, maxDirectionTime);
        }

        if (balloonRb is not null)
        {
            // A turn made by the edge checks below reaches the body only on the next Update.
            balloonRb.velocity = speed * direction;
        }

        position = transform.position;
        // The radius keeps the rim inside, not just the centre: with minX 0 and radius 1, a centre
        // at 0.4 is put at 1.
        if (position.X - radius < minX)
        {
            MoveTo(position with { X = minX + radius });
        }
        else if (position.X + radius > maxX)
        {
            MoveTo(position with { X = maxX - radius });
        }

        // Read again because, without a body, the X step has just moved the transform; the old
        // copy would undo that.
        position = transform.position;
        if (position.Z - radius < minZ)
        {
            MoveTo(position with { Z = minZ + radius });
        }
        else if (position.Z + radius > maxZ)
        {
            MoveTo(position with { Z = maxZ - radius });
        }
    }

    /// <summary>A random point inside the unit circle, laid flat and normalised.</summary>
    public void ChangeDirection()
    {
        float x;
        float z;
        float lengthSquared;
        // Points in the square's corners are redrawn, or diagonals would come up more often: (0.9,
        // 0.9) gives 1.62 and is rejected, (0.3, 0.4) gives 0.25 and becomes (0.6, 0, 0.8).
        do
        {
            x = Random.Range(-1f, 1f);
            z = Random.Range(-1f, 1f);
            lengthSquared = x * x + z * z;
        }
        // The centre itself has no direction.
        while (lengthSquared > 1f || lengthSquared < 1e-12f);

        direction = Vector3.Normalize(new Vector3(x, 0f, z));
    }

    private void MoveTo(Vector3 to)
    {
        if (balloonRb is not null)
        {
            balloonRb.position = to;
        }
        else
        {
            transform.position = to;
        }

        ChangeDirection();
    }
}
