using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The jump-rope girl; the level reads her cool-down before she can start a game again.</summary>
public sealed class Playtime : Behaviour
{
    public float playCool;

    /// <summary>How often the scissors made her sad this level.</summary>
    public int timesSad;

    protected override void Update()
    {
        if (playCool > 0f)
        {
            playCool -= Time.deltaTime;
        }
    }

    /// <summary>The scissors cut her rope while the player was in it.</summary>
    public void MakePlaytimeSad() => timesSad++;
}
