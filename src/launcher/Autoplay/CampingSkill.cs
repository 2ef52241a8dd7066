using System.Globalization;
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The camping game: for the first fire whose problem still burns white, the bot works out the answer, walks
/// to the piece of firewood whose label carries it, takes it, and feeds it to that fire; round after round
/// until the results screen says how it went.
/// </summary>
internal sealed class CampingSkill(Bot bot) : ISkill
{
    /// <summary>Pieces are taken from within 6, fires fed from within 11; the bot walks a little closer.</summary>
    private const float WoodReach = 4f;

    private const float FireReach = 7.5f;

    private readonly Walker _walker = new();
    private GroundNav? _nav;
    private BotKeys? _keys;
    private GameObject? _goal;
    private double _replanAt;
    private double _lastClick = -10;

    public void Act()
    {
        var engine = bot.Engine;
        _keys ??= BotKeys.For(engine);
        var hands = bot.Hands;
        var sight = SchoolSight.Read(engine, null!);
        if (sight.Screen.Shows("Tovin thanks you for the help!"))
        {
            hands.ReleaseKeys();
            bot.Succeed($"finished the camping game: \"{Score(sight.Screen)}\"");
            return;
        }

        if (sight.Screen.Shows("Oh no, you lost!"))
        {
            bot.Fail($"lost the camping game: \"{Score(sight.Screen)}\"");
            return;
        }

        if (_nav is null)
        {
            _nav = new GroundNav(62f, 1f);
            _nav.BlockSolids(engine, 1.8f, go => go.name is "Ground" or "Player" || go.CompareTag("Player"));
        }

        int? carried = Carried(sight.Screen);
        var fire = Fires(engine).FirstOrDefault(f => f.Open);
        if (fire.Object is null)
        {
            hands.ReleaseKeys();
            _walker.Clear();
            return;
        }

        GameObject? goal = carried is not null
            ? fire.Object
            : Firewood(engine).Where(w => w.Value == fire.Answer).OrderBy(w => Angles.Flat(w.Object.transform.position, sight.Position)).Select(w => w.Object).FirstOrDefault();
        if (goal is null)
        {
            hands.ReleaseKeys();
            return;
        }

        if (goal != _goal || bot.Now >= _replanAt || _walker.Stuck)
        {
            _goal = goal;
            _replanAt = bot.Now + 1.0;
            if (_nav.Way(sight.Position, goal.transform.position) is { } way)
            {
                _walker.Route(way, _ => false, sight.Position, bot.Now);
            }
        }

        float reach = carried is not null ? FireReach : WoodReach;
        if (_walker.Step(sight, hands, _keys, bot.Now, reach))
        {
            return;
        }

        // There: aim at it and click.
        float off = Walker.Face(sight, hands, _keys, goal.transform.position);
        float view = MathF.Abs(Angles.Wrap(Angles.Toward(sight.Position, goal.transform.position) - sight.ViewYaw));
        if (MathF.Abs(off) < 3f && view < 3f && bot.Now - _lastClick > 0.4 && hands.Click())
        {
            _lastClick = bot.Now;
            bot.Trace(carried is { } value ? $"gives {value} to {goal.name} for {fire.Problem}" : $"takes {goal.name}");
        }
    }

    private static string Score(ScreenView screen) => screen.Find("Score: ")?.Text.Replace('\n', ' ') ?? string.Empty;

    /// <summary>The number on the carried piece, shown at the bottom of the screen; null when the hands are empty.</summary>
    private static int? Carried(ScreenView screen) =>
        screen.Labels.FirstOrDefault(l => l.Label.gameObject.name == "FirewoodNumberText") is { } label
            && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;

    /// <summary>The burning fires with the problem on each: white while it waits for its answer.</summary>
    private static IEnumerable<(GameObject Object, string Problem, int Answer, bool Open)> Fires(Engine engine)
    {
        for (int i = 1; i <= 3; i++)
        {
            if (engine.Find($"Campfire {i}") is not { } fire || fire.transform.Find("FireProblemText")?.gameObject.GetComponent<Text>() is not { } label)
            {
                continue;
            }

            string problem = ScreenView.Plain(label);
            if (Solve(problem) is { } answer)
            {
                bool white = label.color.r > 0.9f && label.color.g > 0.9f && label.color.b > 0.9f;
                yield return (fire, problem, answer, white);
            }
        }
    }

    private static IEnumerable<(GameObject Object, int Value)> Firewood(Engine engine)
    {
        foreach (var go in engine.AllObjects())
        {
            if (go.activeInHierarchy && go.name.StartsWith("Firewood ", StringComparison.Ordinal)
                && go.transform.Find("FirewoodNumText")?.gameObject.GetComponent<Text>() is { } label
                && int.TryParse(ScreenView.Plain(label), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                yield return (go, value);
            }
        }
    }

    // "7+2", "5-3", "4X1": one digit, a sign, one digit.
    private static int? Solve(string problem)
    {
        if (problem.Length != 3 || !char.IsAsciiDigit(problem[0]) || !char.IsAsciiDigit(problem[2]))
        {
            return null;
        }

        int a = problem[0] - '0', b = problem[2] - '0';
        return problem[1] switch
        {
            '+' => a + b,
            '-' => a - b,
            'X' or 'x' => a * b,
            _ => null,
        };
    }
}
