using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The math panel: presses Skip while it can, reads each problem off the sheet once the answer box opens,
/// types the answer and presses Return. Asked to, it gets one answer wrong on purpose; the impossible third
/// problem ("Error Loading Problem") gets any number.
/// </summary>
internal sealed class MathSkill(Bot bot)
{
    private bool _fieldWasOpen;
    private int _typedAt = -1;
    private string _answer = string.Empty;
    private long _frame;

    /// <summary>Answers given in this run, right or wrong.</summary>
    public int Answers { get; private set; }

    /// <summary>Set by the school skill: the first problem of the run that it can read is answered wrong.</summary>
    public bool WrongOnFirst { get; set; }

    public void Act(ScreenView screen)
    {
        _frame++;
        var hands = bot.Hands;
        hands.ReleaseKeys();
        if (screen.Button("Skip") is { } skip)
        {
            hands.Click(skip.Centre);
            return;
        }

        var field = screen.Controls.FirstOrDefault(c => c.Control is InputField);
        bool open = field is { Usable: true };
        if (open && !_fieldWasOpen)
        {
            _answer = Answer(screen);
            _typedAt = -1;
        }

        _fieldWasOpen = open;
        if (!open)
        {
            return;
        }

        if (_typedAt < 0)
        {
            hands.Type(_answer);
            _typedAt = (int)_frame;
            bot.Trace($"answers {_answer} to \"{Problem(screen)}\"");
        }
        else if (_frame >= _typedAt + 1 && hands.Tap(KeyCode.Return))
        {
            Answers++;
            // The box closes once the answer is judged; if it stays open the next frame types again.
            _fieldWasOpen = false;
        }
    }

    private string Answer(ScreenView screen)
    {
        if (screen.Shows("Error Loading Problem"))
        {
            return "0";
        }

        var problem = Digits(screen);
        if (problem is not { } p)
        {
            bot.Trace("cannot read the problem; guesses 0");
            return "0";
        }

        int solution = p.Sign switch
        {
            "+" => p.A + p.B,
            "_" => p.A - p.B,
            _ => p.A * p.B,
        };
        if (WrongOnFirst && Answers == 0)
        {
            bot.Trace("gets this one wrong on purpose, so the hunt starts");
            solution += 1;
        }

        return solution.ToString(CultureInfo.InvariantCulture);
    }

    private static string Problem(ScreenView screen) => Digits(screen) is { } p ? $"{p.A} {p.Sign} {p.B}" : "?";

    // The sheet shows "a", the sign and "b" in big print on the row of the "=" sign, left of it.
    private static (int A, string Sign, int B)? Digits(ScreenView screen)
    {
        var equals = screen.Labels.FirstOrDefault(l => l.Text == "=");
        if (equals is null)
        {
            return null;
        }

        var row = screen.Labels
            .Where(l => l != equals && l.Text.Length == 1 && MathF.Abs(l.Centre.Y - equals.Centre.Y) < 20f && l.Centre.X < equals.Centre.X)
            .OrderBy(l => l.Centre.X)
            .Select(l => l.Text)
            .ToList();
        if (row.Count != 3 || !int.TryParse(row[0], out int a) || !int.TryParse(row[2], out int b) || row[1] is not ("+" or "_" or "X"))
        {
            return null;
        }

        return (a, row[1], b);
    }
}
