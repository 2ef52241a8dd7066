/*
 * Loads the math machine's dev scene without a window and checks by geometry alone what the player
 * would see: points projected through the main camera, distances from the line of sight, and one
 * physics ray.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.MathMachine;

/// <summary>The dev scene that shows the first math machine and its balloons, as a player standing in it sees them.</summary>
public sealed class MathMachinePreviewTests
{
    [Fact]
    public void The_player_sees_the_machine_unhidden_with_its_balloons_in_front()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        var host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.Engine.Scenes);
        DevScenes.RegisterAll(host.Engine.Scenes);
        host.Load(MathMachinePreview.SceneName);
        host.Step(10);

        var camera = host.Engine.Rendering.mainCamera!;
        var machine = host.Engine.Find("MathMachine 1")!.GetComponent<Game.SideGames.MathMachine>()!;
        bool InView(System.Numerics.Vector3 p)
        {
            // X and Y run from 0 to 1 across the screen. Z must be positive as well, because a
            // point behind the camera can still project to X and Y inside that range.
            var v = camera.WorldToViewportPoint(p);
            return v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
        }

        var face = machine.transform.position + new System.Numerics.Vector3(0f, 4f, 0f);
        Assert.True(InView(face), "the machine should be in view");
        var balloons = machine.mmBalloons.Where(b => b is not null).Select(b => b!).ToList();
        Assert.Equal(10, balloons.Count);
        int seen = balloons.Count(b => InView(b.transform.position + new System.Numerics.Vector3(0f, 3.75f, 0f)));
        Assert.True(seen >= 4, $"only {seen} of the balloons are in view");

        // Nothing stands between the eye and the machine's face: no balloon picture, and no wall or furniture.
        var eye = camera.transform.position;
        foreach (var b in balloons)
        {
            var picture = b.transform.position + new System.Numerics.Vector3(0f, 3.75f, 0f);
            var toFace = face - eye;
            // Finds the point on the eye-to-face segment nearest the picture; the clamp keeps it
            // between the two ends. With the face 10 units ahead and a picture 5 ahead and 2
            // aside, t is 50 / 100 = 0.5 and the distance is 2, which passes.
            float t = Math.Clamp(System.Numerics.Vector3.Dot(picture - eye, toFace) / toFace.LengthSquared(), 0f, 1f);
            Assert.True(System.Numerics.Vector3.Distance(picture, eye + toFace * t) > 1.5f, $"{b.gameObject.name} hides the machine");
        }

        // Triggers are ignored, so only solid colliders can stop the ray before the machine.
        Assert.True(host.Engine.Physics.Raycast(eye, System.Numerics.Vector3.Normalize(face - eye), out var hit, 200f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(machine.gameObject, hit.collider!.gameObject);
    }
}
