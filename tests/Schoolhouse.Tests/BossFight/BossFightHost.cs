using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.BossFight;

/// <summary>A headless boss fight on a memory store, optionally run past the boss's intro.</summary>
internal sealed class BossFightHost
{
    public const float Frame = 1f / 60f;

    public BossFightHost(bool skipIntro = true, MemoryPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new EngineOptions { Preferences = Prefs });
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Load(BossFightScene.SceneName);
        Boss = Engine.FindObjectOfType<SpinnerBoss>()!;
        Player = Engine.FindObjectOfType<PlayerBossfight>()!;
        if (skipIntro)
        {
            // The intro waits in real time: long frames get through its 15 seconds quickly.
            Host.FrameSeconds = 0.25f;
            Host.Step();
            Host.RunUntil(() => !Boss.doingIntro, 200);
            Host.FrameSeconds = Frame;
            Host.Step(2);
        }
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Prefs { get; }

    public Platform.Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    public SpinnerBoss Boss { get; }

    public PlayerBossfight Player { get; }

    public string Scene => Engine.Scenes.ActiveSceneName;

    public List<BossfightProjectile> Shots(bool tops) =>
        Engine.FindObjectsOfType<BossfightProjectile>().Where(p => p.isSbProjectile == tops).ToList();

    public List<SpinnerBossMinion> Minions(int area) =>
        Boss.outsideArenaObjects[area]!.GetComponentsInChildren<SpinnerBossMinion>().ToList();

    /// <summary>Keeps the boss and the minions from shooting while a test looks at something else.</summary>
    public void HoldFire()
    {
        Boss.shootCooldown = 1000f;
        foreach (var minion in Engine.FindObjectsOfType<SpinnerBossMinion>(includeInactive: true))
        {
            minion.shootingMinion = false;
        }
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
