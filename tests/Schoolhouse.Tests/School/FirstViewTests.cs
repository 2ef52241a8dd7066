using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

public sealed class FirstViewTests
{
    /// <summary>
    /// Frames are 1/60 s, shorter than a physics step, so the first frame is drawn before the camera has been
    /// placed by a step: what it shows is the rig as the scene built it.
    /// </summary>
    [Theory]
    [InlineData("School", "")]
    [InlineData("Ending", "")]
    [InlineData("School", "Upside Down")]
    public void TheFirstFrameLooksTheWayThePlayerFaces(string scene, string mode)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.Gamemode, mode);
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        var host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(scene);
        host.Step();
        Assert.Equal(0, host.Engine.Time.fixedStepCount);

        var body = host.Engine.FindObjectOfType<Player>()!.transform;
        var view = host.Engine.Rendering.mainCamera!.transform;
        static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
        Assert.True(Vector3.Dot(Flat(body.forward), Flat(view.forward)) > 0.999f, $"the body faces {body.forward}, the view {view.forward}");

        // After the first steps the view has not jumped: it is where the first frame put it.
        var first = view.position;
        host.Step(3);
        Assert.True(Vector3.Distance(first, view.position) < 0.1f, $"the view moved from {first} to {view.position}");
    }
}
