namespace Schoolhouse.Game.Core;

/// <summary>
/// Stamina shared by the school and boss-fight players: running while moving drains it, and a drain that
/// crosses 0 lands at −5 so an exhausted player must recover first; only standing still regains it.
/// </summary>
public static class StaminaRule
{
    public const float Exhausted = -5f;

    /// <summary>The player counts as moving above this body speed.</summary>
    public const float MovingSpeed = 0.1f;

    public static float Next(float stamina, float maxStamina, float bodySpeed, bool draining, float drainRate, float gainRate, float dt)
    {
        if (bodySpeed > MovingSpeed)
        {
            if (stamina > 0f && draining)
            {
                stamina -= drainRate * dt;
            }

            return stamina is < 0f and > Exhausted ? Exhausted : stamina;
        }

        return stamina < maxStamina ? stamina + gainRate * dt : stamina;
    }
}
