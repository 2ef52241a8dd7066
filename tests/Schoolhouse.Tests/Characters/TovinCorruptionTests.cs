/*
 * Drives a teacher arena to check how Tovin turns corrupt and how his saved colours load. Each
 * test builds its own TeacherArena, sets up fields or preferences, and only then calls Activate.
 * The first two raise errorOccurred after that and look at what follows, in materials, routines
 * and sky colour or in the voices played. The third compares his idle sprite with one drawn
 * afresh.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class TovinCorruptionTests
{
    [Fact]
    public void CorruptionStartsOnceAndRepaintsTheActiveGeometryInOrder()
    {
        var arena = new TeacherArena();
        var corrupt = new Material("corrupt");
        var plain = new Material("plain");
        for (int i = 0; i < 10; i++)
        {
            // The corrupt material goes in only at index 9, so a piece seen holding it must have
            // been painted from that slot.
            arena.Tovin.tovinColorMats.Add(i == 9 ? corrupt : plain);
        }

        var environment = arena.Engine.CreateObject("Environment");
        var pieces = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var piece = arena.Engine.CreateObject($"Piece {i}", environment.transform);
            var r = piece.AddComponent<MeshRenderer>();
            r.material = plain;
            pieces.Add(r);
        }

        pieces[2].gameObject.SetActive(false);
        arena.Tovin.environment = environment;
        arena.Activate();
        var ambient = arena.Engine.Rendering.settings.ambientSkyColor;
        int routinesBefore = arena.Engine.RoutineCount;
        arena.Tovin.errorOccurred = true;

        var order = new List<int>();
        for (int frame = 0; frame < 64 * 3; frame++)
        {
            arena.Host.Step();
            // errorOccurred is never cleared during the 192 frames, so a corruption begun anew
            // each frame would pile up routines past this limit of two extra.
            Assert.True(arena.Engine.RoutineCount <= routinesBefore + 2, $"{arena.Engine.RoutineCount} routines running");
            for (int i = 0; i < pieces.Count; i++)
            {
                if (pieces[i].material == corrupt && !order.Contains(i))
                {
                    order.Add(i);
                }
            }
        }

        Assert.True(arena.Tovin.startErroring);
        // Piece 2 was switched off before activation, so the order goes from 1 to 3 and its
        // material stays plain.
        Assert.Equal([0, 1, 3], order);
        Assert.Same(plain, pieces[2].material);
        Assert.NotEqual(ambient, arena.Engine.Rendering.settings.ambientSkyColor);
    }

    [Fact]
    public void CorruptedSlapsUseTheirOwnSound()
    {
        var arena = new TeacherArena();
        arena.Activate();
        arena.Tovin.errorOccurred = true;
        arena.SlapTimes(0.6);
        Assert.Contains(arena.Engine.Audio.Voices, v => v.Clip.name == "slap corrupt");
        Assert.DoesNotContain(arena.Engine.Audio.Voices, v => v.Clip.name == "slap");
    }

    [Fact]
    public void StoredColoursRedrawHisSpritesAndUnsavedKeysKeepTheSceneValues()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.TovinShirtColor, 3);
        prefs.SetInt(PrefKeys.TovinActiveDecal, 2);
        var arena = new TeacherArena(prefs: prefs);
        arena.Tovin.tovinValues = [5, 6, 7, -1];
        arena.Activate();

        // Only the shirt and decal were saved: 5 becomes 3 and -1 becomes 2, while 6 and 7 stay.
        Assert.Equal([3, 6, 7, 2], arena.Tovin.tovinValues);
        var idle = arena.Tovin.tovinAnimator!.states.Single(s => s.name == TovinSprites.Idle).frames.Single();
        var expected = CharacterArt.Teacher(new TeacherLook(3, 6, 7, 2), TeacherPose.Idle);
        Assert.Equal(expected.Pixels, idle.Pixels);
    }
}
