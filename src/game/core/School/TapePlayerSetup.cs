/*
 * Gives the level's tape player fixtures a looping voice and an AntiHearing component that holds
 * their two pictures and the teacher, which is read from the controller as it stands at that
 * moment.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Makes the level's tape players play their tape; needs the teacher built first.</summary>
public static class TapePlayerSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var playing = FixtureArt.TapePlayer(playing: true);
        var tape = ctx.Assets.Clip("music/tape");
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.TapePlayer))
        {
            var go = placement.gameObject;
            var sprite = go.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            if (sprite is null)
            {
                ctx.Engine.Log.Warning($"Tape player \"{go.name}\" has no picture; it plays unseen.");
            }

            var audio = CharacterParts.Voice(go);
            audio.loop = true;
            audio.clip = tape;
            var player = go.AddComponent<AntiHearing>();
            player.ahRender = sprite;
            // Entry 0 is the fixture's present picture and entry 1 the playing one. Without a
            // sprite, entry 0 is null and the playing picture keeps its index.
            player.ahSprites.AddRange([sprite?.sprite, playing]);
            player.ahAudio = audio;
            player.tovin = ctx.Controller.tovin;
        }
    }
}
