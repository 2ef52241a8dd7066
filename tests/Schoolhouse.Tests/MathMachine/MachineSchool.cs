using System.Numerics;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.MathMachine;

/// <summary>The headless school with ways to walk up to a machine's balloon, click it and hear what sounds.</summary>
internal sealed class MachineSchool
{
    public MachineSchool() => School = new SchoolHost();

    public SchoolHost School { get; }

    public Platform.Engine Engine => School.Engine;

    public HeadlessHost Host => School.Host;

    public Game.SideGames.MathMachine Machine(int number = 1) =>
        Engine.Find($"MathMachine {number}")!.GetComponent<Game.SideGames.MathMachine>()!;

    public MathMachineBalloon Balloon(Game.SideGames.MathMachine machine, int value) =>
        machine.mmBalloons.Single(b => b!.value == value)!;

    /// <summary>Stands the player <paramref name="distance"/> from the balloon, on the side away from the machine, facing it.</summary>
    public void StandBefore(MathMachineBalloon balloon, float distance)
    {
        var target = balloon.transform.position;
        var away = target - balloon.mathMachine!.transform.position;
        away = Vector3.Normalize(away with { Y = 0f });
        var feet = target + away * distance;
        var d = target - feet;
        var turn = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        School.Player.playerRotation = turn;
        School.Player.transform.rotation = turn;
        School.Player.playerRb!.position = feet with { Y = 2f };
        School.Player.playerRb.velocity = Vector3.Zero;
        Host.Step(3);
    }

    /// <summary>Presses the left button for one frame.</summary>
    public void Click()
    {
        School.Input.Hold(MouseButton.Left);
        Host.Step();
        School.Input.Release(MouseButton.Left);
    }

    /// <summary>Runs for <paramref name="seconds"/>; returns the clips each source started meanwhile.</summary>
    public Dictionary<AudioSource, List<AudioClip>> Listen(double seconds, IEnumerable<AudioSource> sources)
    {
        var heard = sources.ToDictionary(s => s, _ => new List<AudioClip>());
        for (int frame = (int)Math.Ceiling(seconds / Host.FrameSeconds); frame > 0; frame--)
        {
            foreach (var (source, clips) in heard)
            {
                clips.AddRange(source.OneShots.Select(v => v.Clip).Where(c => !clips.Contains(c)));
            }

            Host.Step();
        }

        return heard;
    }
}
