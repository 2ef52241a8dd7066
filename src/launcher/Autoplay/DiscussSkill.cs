using System.Numerics;
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>What the bot has done in the discussion area, kept across its scenes.</summary>
internal sealed class DiscussVisit
{
    public const string Name = "Autoplay Bot";
    public const string Line = "Hello from the bot!";

    public bool Joined { get; set; }

    public bool Chatted { get; set; }

    public bool Sat { get; set; }

    public bool Left { get; set; }
}

/// <summary>The lobby: once connected, a user name typed into its box and submitted, then the join button.</summary>
internal sealed class DiscussLobbySkill(Bot bot, DiscussVisit visit) : ISkill
{
    private double _next;
    private int _step;

    public void Act()
    {
        if (bot.Now < _next)
        {
            return;
        }

        var screen = ScreenView.Read(bot.Engine);
        var hands = bot.Hands;
        var join = screen.ButtonWith("Join A Discussion");
        if (join is null)
        {
            return;
        }

        if (!screen.Shows("Username: "))
        {
            // Click into the name box, type, and submit with Return, a step a frame.
            var field = screen.Controls.FirstOrDefault(c => c.Control is InputField && c.Usable);
            switch (_step % 3)
            {
                case 0 when field is not null:
                    hands.Click(field.Centre);
                    break;
                case 1:
                    hands.Type(DiscussVisit.Name);
                    break;
                case 2:
                    hands.Tap(KeyCode.Return);
                    break;
            }

            _step++;
            _next = bot.Now + 0.1;
            return;
        }

        if (hands.Click(join.Centre))
        {
            bot.Trace("joins a discussion area");
            visit.Joined = true;
            _next = bot.Now + 1.0;
        }
    }
}

/// <summary>
/// In the discussion area: a line in the chat (Tab opens it, Return sends), a walk to a seat to sit in it,
/// L to stand up, then Escape to leave for the menu.
/// </summary>
internal sealed class DiscussAreaSkill(Bot bot, DiscussVisit visit) : ISkill
{
    /// <summary>Sitting this long is sitting.</summary>
    private const double SitSeconds = 2;

    private double _next;
    private double _satAt = -1;
    private int _chatStep;
    private BotKeys? _keys;

    public void Act()
    {
        var engine = bot.Engine;
        var hands = bot.Hands;
        _keys ??= BotKeys.For(engine);
        var screen = ScreenView.Read(engine);
        if (screen.Shows("Loading...") || bot.Now < _next)
        {
            return;
        }

        var me = engine.FindObjectsOfType<DiscussAreaPlayer>().FirstOrDefault(p => p.IsLocal);
        if (me is null)
        {
            return;
        }

        if (!visit.Chatted)
        {
            Chat(screen, hands);
            return;
        }

        if (!visit.Sat)
        {
            Sit(me, hands);
            return;
        }

        if (!visit.Left && hands.Tap(KeyCode.Escape))
        {
            bot.Trace("leaves the discussion area");
            visit.Left = true;
            _next = bot.Now + 1.0;
        }
    }

    private void Chat(ScreenView screen, Hands hands)
    {
        var feed = screen.Labels.FirstOrDefault(l => l.Label.gameObject.name == "ChatFeedText");
        if (feed is not null && feed.Text.Contains(DiscussVisit.Line, StringComparison.Ordinal))
        {
            // The line is in the feed: it went out and came back. Close the chat to walk again.
            if (screen.Controls.Any(c => c.Control is InputField && c.Usable && c.Control.gameObject.name == "ChatFeedInput"))
            {
                hands.Tap(KeyCode.Tab);
            }

            bot.Trace("said its line in the chat");
            visit.Chatted = true;
            _next = bot.Now + 0.3;
            return;
        }

        switch (_chatStep % 4)
        {
            case 0:
                hands.Tap(KeyCode.Tab);
                break;
            case 1:
                hands.Type(DiscussVisit.Line);
                break;
            case 2:
                hands.Tap(KeyCode.Return);
                break;
            default:
                // Give the server a moment to send the line back.
                _next = bot.Now + 1.0;
                break;
        }

        _chatStep++;
        if (_chatStep % 4 != 0)
        {
            _next = Math.Max(_next, bot.Now + 0.1);
        }
    }

    private void Sit(DiscussAreaPlayer me, Hands hands)
    {
        var keys = _keys!;
        if (me.sitting)
        {
            hands.Release(keys.Forward);
            _satAt = _satAt < 0 ? bot.Now : _satAt;
            if (bot.Now - _satAt >= SitSeconds && hands.Tap(KeyCode.L))
            {
                bot.Trace("sat in a seat and stood up again");
                visit.Sat = true;
                _next = bot.Now + 0.5;
            }

            return;
        }

        var seat = bot.Engine.FindObjectsOfType<DiscussAreaSeat>().OrderBy(s => Angles.Flat(s.transform.position, me.transform.position)).FirstOrDefault();
        if (seat is null)
        {
            return;
        }

        var at = me.transform.position;
        float yaw = Angles.Heading(me.transform.rotation);
        float delta = Angles.Wrap(Angles.Toward(at, seat.transform.position) - yaw);
        float turn = Math.Clamp(delta, -14f, 14f);
        if (MathF.Abs(turn) > 0.05f)
        {
            hands.Turn(turn / keys.DegreesPerPixel);
        }

        if (MathF.Abs(delta) < 30f)
        {
            hands.Hold(keys.Forward);
        }
        else
        {
            hands.Release(keys.Forward);
        }
    }
}
