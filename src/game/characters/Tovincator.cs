using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher's hearing sign: shows whether he took notice of a sound or ignored it.</summary>
public sealed class Tovincator : Behaviour
{
    public const string Idle = "TovincatorIdle";
    public const string Look = "TovincatorLook";
    public const string Think = "TovincatorThink";

    public Animator? tovincatorAnim;

    /// <summary>Of requests closer together than the short wait, the first plays and cancels the rest.</summary>
    public IEnumerator PlayAnimation(string animName)
    {
        tovincatorAnim?.Play(Idle);
        yield return new WaitForSeconds(0.03f);
        tovincatorAnim?.Play(animName);
        StopAllCoroutines();
    }
}
