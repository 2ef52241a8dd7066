/*
 * Adds the egg hunt to a loaded map: the first secret exit gets the manager, and each egg gets a
 * trigger that points back to it. The manager starts with the number of eggs found.
 */
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Turns the map's eggs into things to find and its secret exit into their manager; a map without them gets neither.</summary>
public static class EasterEggSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var exit = ctx.Level.FixturesOf(FixtureKind.SecretExit).FirstOrDefault();
        var eggs = ctx.Level.FixturesOf(FixtureKind.EasterEgg).ToList();
        // Eggs on a map without an exit get no trigger. The reverse case goes on: an exit without
        // eggs still gets a manager, with a count of 0.
        if (exit is null)
        {
            return;
        }

        var manager = exit.gameObject.AddComponent<EasterEggManager>();
        manager.outElevator = exit.gameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        manager.elevatorMat = new Material("Secret Lift Open", SchoolTextures.SecretElevator(open: true));
        // Matches the number of triggers made below, so five eggs give a count of 5 and five
        // triggers.
        manager.easterEggsLeft = eggs.Count;
        AudioClip?[] clips = [ctx.Assets.Clip("sfx/egg_found"), ctx.Assets.Clip("sfx/egg_last")];
        foreach (var egg in eggs)
        {
            var trigger = egg.gameObject.AddComponent<EasterEggTrigger>();
            trigger.easterEggMan = manager;
            // Each egg has its own audio source, while the two clips are loaded once and shared.
            trigger.eeTrigAudio = CharacterParts.Voice(egg.gameObject);
            trigger.eeTrigClips.AddRange(clips);
        }
    }
}
