using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Characters;

/// <summary>The teacher's hearing sign: whether he took up a sound or ignored it.</summary>
public sealed class Tovincator : Behaviour
{
    public const string Idle = "TovincatorIdle";
    public const string Look = "TovincatorLook";
    public const string Think = "TovincatorThink";

    public Animator? tovincatorAnim;

    public IEnumerator PlayAnimation(string animName)
    {
        tovincatorAnim?.Play(Idle);
        yield return new WaitForSeconds(0.03f);
        tovincatorAnim?.Play(animName);
        StopAllCoroutines();
    }
}
