using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The seven notebooks of the map, each opening a copy of the math panel.</summary>
public static class NotebookSetup
{
    public const float Reach = 10f;

    public static void Build(SchoolSceneContext ctx)
    {
        var panel = MathPanelSetup.Template(ctx);
        var returnSound = ctx.Assets.Clip("sfx/notebook_return");
        foreach (var place in ctx.Map.FixturesOf(FixtureKind.Notebook))
        {
            var go = ctx.Engine.CreateObject($"Notebook {place.Number}");
            go.tag = Notebook.NotebookTag;
            go.transform.position = new Vector3(place.Position.X, Notebook.ReturnHeight, place.Position.Z);
            go.transform.rotation = MathUtil.Euler(0, place.Yaw, 0);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = FixtureArt.Notebook(place.Number - 1);
            sprite.size = new Vector2(2.2f, 2.2f);
            sprite.pivot = SpritePivot.Centre;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(2.2f, 2.2f, 2.2f);
            box.isTrigger = true;
            var audio = go.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            audio.clip = returnSound;
            var notebook = go.AddComponent<Notebook>();
            notebook.distance = Reach;
            notebook.gameController = ctx.Controller;
            notebook.notebook = notebook;
            notebook.player = ctx.Player.transform;
            notebook.mathGame = panel;
            notebook.audioDevice = audio;
        }
    }
}
