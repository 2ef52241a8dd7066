using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Camping;

/// <summary>A headless campsite, with helpers that feed fires and aim the player's view.</summary>
internal sealed class CampingHost
{
    public CampingHost(MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new EngineOptions { Preferences = Prefs });
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Load(CampingScene.SceneName);
        Manager = Host.Engine.Find("CampingManager")!.GetComponent<CampingManager>()!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Prefs { get; }

    public CampingManager Manager { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public CampingFire Fire(int index) => Manager.campfires[index]!;

    /// <summary>Runs the teacher's introduction until round 1 plays.</summary>
    public void SkipIntro() => Assert.True(Host.RunUntil(() => Manager.started && Manager.currentRound == 1, 1200));

    /// <summary>Gives every fire of the round the right piece, then waits for the next round to begin.</summary>
    public void WinRound()
    {
        int round = Manager.currentRound;
        int fires = Manager.firesLeft;
        for (int i = 0; i < fires; i++)
        {
            Give(i, Fire(i).solution);
        }

        Assert.True(Host.RunUntil(() => Manager.currentRound > round && (Manager.started || Manager.completed), 1200));
    }

    /// <summary>Carries a piece of the value to the fire and hands it over.</summary>
    public void Give(int fire, int value)
    {
        Manager.PickupFirewood(value);
        Fire(fire).CheckAnswer(value);
    }

    /// <summary>Stands the player at <paramref name="feet"/> looking level at <paramref name="target"/>, and lets the view follow.</summary>
    public void StandAndLook(Vector3 feet, Vector3 target)
    {
        var player = Manager.player!;
        var centre = feet + new Vector3(0f, 2f, 0f);
        Game.Progression.Ending.Teleport(player, centre);
        var to = target - centre;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        player.playerRotation = MathUtil.Euler(0f, yaw, 0f);
        Host.Step(2);
    }

    /// <summary>One left click: the button goes down in one frame and up in the next.</summary>
    public void Click()
    {
        Input.Hold(MouseButton.Left);
        Host.Step();
        Input.Release(MouseButton.Left);
        Host.Step();
    }

    public void Press(KeyCode key)
    {
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }
}
