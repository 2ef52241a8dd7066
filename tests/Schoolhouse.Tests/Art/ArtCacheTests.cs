/*
 * Loads the school scene twice, each time in a fresh headless engine, and checks that the second
 * load brings no texture object the first did not already use. LoadSchool builds an engine and
 * Pictures walks its renderers, UI images and animators to gather their textures. The two sets are
 * compared by object identity, so a texture redrawn with equal pixels still counts as new.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Art;

/// <summary>Two schools built one after the other in one process, as a player who goes back to the menu and plays again.</summary>
public class ArtCacheTests
{
    [Fact]
    public void A_second_school_draws_no_picture_anew()
    {
        var first = Pictures(LoadSchool());
        var second = Pictures(LoadSchool());

        // Two empty sets would pass the comparison below, so the first must hold something.
        Assert.NotEmpty(first);
        var drawnAgain = second.Where(t => !first.Contains(t)).Select(t => t.name).Order().ToList();
        Assert.True(drawnAgain.Count == 0, "pictures made again for the second school: " + string.Join(", ", drawnAgain));
    }

    private static Engine LoadSchool()
    {
        // Preferences and engine are new on each call, which leaves process-wide state as the way
        // a texture can pass from one school to the next.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        var host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(SceneNames.School);
        return host.Engine;
    }

    /// <summary>Every picture the scene shows or holds ready: sprites, materials, UI images and animation frames.</summary>
    private static HashSet<Texture2D> Pictures(Engine engine)
    {
        var found = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        void Add(Texture2D? t)
        {
            if (t is not null)
            {
                found.Add(t);
            }
        }

        foreach (var r in engine.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            Add(r.sprite);
        }

        foreach (var r in engine.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            Add(r.material?.mainTexture);
        }

        foreach (var image in engine.FindObjectsOfType<Image>(includeInactive: true))
        {
            Add(image.sprite);
        }

        foreach (var raw in engine.FindObjectsOfType<RawImage>(includeInactive: true))
        {
            // A texture of another type becomes null in the cast, and Add skips it.
            Add(raw.texture as Texture2D);
        }

        foreach (var animator in engine.FindObjectsOfType<Animator>(includeInactive: true))
        {
            foreach (var state in animator.states)
            {
                state.frames.ForEach(Add);
            }
        }

        return found;
    }
}
