using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The jump-rope girl; the level reads her cool-down before she can start a game again.</summary>
public sealed class Playtime : Behaviour
{
    public float playCool;

    protected override void Update()
    {
        if (playCool > 0f)
        {
            playCool -= Time.deltaTime;
        }
    }
}
