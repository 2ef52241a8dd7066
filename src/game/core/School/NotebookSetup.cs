/*
 * Goes over the built level's notebook fixtures and turns them into interactive objects, moving
 * each to a common height and adding a voice and a Notebook component. The math panel template and
 * the return clip are fetched once before the loop, so the notebooks share both. The level, the
 * controller and the player are read from the context, so the steps that fill those must have run.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Makes the level's seven notebooks takeable, each opening a copy of the math panel.</summary>
public static class NotebookSetup
{
    public const float Reach = 10f;

    public static void Build(SchoolSceneContext ctx)
    {
        var panel = MathPanelSetup.Template(ctx);
        var returnSound = ctx.Assets.Clip("sfx/notebook_return");
        foreach (var placed in ctx.Level.FixturesOf(FixtureKind.Notebook))
        {
            var go = placed.gameObject;
            go.tag = Notebook.NotebookTag;
            // They float at eye height, where a taken notebook also comes back.
            var p = go.transform.position;
            go.transform.position = new Vector3(p.X, Notebook.ReturnHeight, p.Z);
            if (go.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.pivot = SpritePivot.Centre;
            }

            if (go.GetComponent<BoxCollider>() is { } box)
            {
                // A box centred on the object's origin matches the centred sprite pivot, so both
                // surround the raised position.
                box.center = Vector3.Zero;
            }

            var audio = CharacterParts.Voice(go);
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
