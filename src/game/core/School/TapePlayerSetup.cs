using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>A tape player at each of the map's tape-player fixtures; needs the teacher built first.</summary>
public static class TapePlayerSetup
{
    public const string TapePlayerName = "TapePlayer";

    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var idle = FixtureArt.TapePlayer(playing: false);
        var playing = FixtureArt.TapePlayer(playing: true);
        var tape = ctx.Assets.Clip("music/tape");
        foreach (var fixture in ctx.Map.FixturesOf(FixtureKind.TapePlayer))
        {
            var go = engine.CreateObject(TapePlayerName);
            go.transform.position = fixture.Position + new Vector3(0f, 2f, 0f);
            go.transform.rotation = MathUtil.Euler(0f, fixture.Yaw, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2.5f, 2.5f, 2.5f);
            box.center = new Vector3(0f, 1.25f, 0f);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.size = new Vector2(2.5f, 2.5f);
            sprite.sprite = idle;
            var audio = go.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            audio.loop = true;
            audio.clip = tape;
            var player = go.AddComponent<AntiHearing>();
            player.ahRender = sprite;
            player.ahSprites.AddRange([idle, playing]);
            player.ahAudio = audio;
            player.tovin = ctx.Controller.tovin;
        }
    }
}
