/*
 * Update runs the direction timer, hands speed times direction to the rigidbody, then checks X and
 * Z against the rectangle through BoxEdge.BackInside. A non-null answer is the coordinate to put
 * back, and MoveTo applies it and draws a new direction. That direction reaches the body on the
 * next Update, because the velocity is set before the edge checks.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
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
            balloonRb.velocity = speed * direction;
        }

        position = transform.position;
        if (BoxEdge.BackInside(position.X, radius, minX, maxX) is { } x)
        {
            MoveTo(position with { X = x });
        }

        // Read again so the Z correction builds on an X correction just made; in a corner the
        // older copy could undo it.
        position = transform.position;
        if (BoxEdge.BackInside(position.Z, radius, minZ, maxZ) is { } z)
        {
            MoveTo(position with { Z = z });
        }
    }

    /// <summary>A random point inside the unit circle, laid flat and normalised.</summary>
    public void ChangeDirection()
    {
        float x;
        float z;
        float lengthSquared;
        // Points outside the circle are redrawn so that diagonals are not favoured: (0.8, 0.8)
        // gives 1.28 and is rejected, while (0.3, 0.4) gives 0.25 and becomes (0.6, 0, 0.8).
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

        // directionTime is left alone, so a turn at an edge does not postpone the next timed one.
        ChangeDirection();
    }
}
