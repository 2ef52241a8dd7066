using System.Globalization;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>Choices for a bot's run that the command line can make.</summary>
public sealed record BotSettings
{
    /// <summary>The character it picks on the menu; null for its own choice.</summary>
    public string? Player { get; init; }

    /// <summary>Notebooks to take in the endless run.</summary>
    public int? Notebooks { get; init; }
}

/// <summary>
/// A bot that plays the game as a player does: every frame it looks at what the screen shows and where it
/// stands, and answers with keys, mouse movement and clicks through the ordinary input layer. It never calls
/// the game; it only reads what a player could see or know. Its decisions come from what it perceives each
/// frame, not from timings, so it keeps working when the game's pace changes.
/// </summary>
public sealed class Bot : IRunDriver, IInputSource
{
    public const string StoryRun = "story";
    public const string LimitedTimeRun = "limited-time";
    public const string EndlessRun = "endless";
    public const string CampingRun = "camping";
    public const string EggsRun = "easter-eggs";
    public const string BossRun = "boss-fight";

    /// <summary>The runs <c>--autoplay</c> knows, with what each one plays to.</summary>
    public static readonly IReadOnlyDictionary<string, string> Runs = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [StoryRun] = "story mode through the seven notebooks and the exits to the ending",
        [LimitedTimeRun] = "\"Limited Time\" until its clock runs out",
        [EndlessRun] = "\"Endless\" until it has taken --notebooks notebooks (10 unless given)",
        [CampingRun] = "the camping game to its result",
        [EggsRun] = "the school's hidden eggs, then the secret exit to the hidden ending",
        [BossRun] = "the boss fight to a win",
    };

    /// <summary>After its goal the bot lets the last screen show for a moment before the run ends.</summary>
    private const float LingerSeconds = 1.5f;

    /// <summary>A run that has not reached its goal after this much real time has gone wrong somewhere.</summary>
    private const float GiveUpSeconds = 60f * 60f;

    private readonly Hands _hands = new();
    private readonly TextWriter? _trace;
    private Engine? _engine;
    private ISkill? _skill;
    private string _skillScene = string.Empty;
    private double _doneAt = -1;
    private double _linger = LingerSeconds;

    private Bot(string run, BotSettings settings, TextWriter? trace)
    {
        Run = run;
        Settings = settings;
        _trace = trace;
    }

    public string Run { get; }

    public BotSettings Settings { get; }

    /// <summary>What happened, as one line (also while it is still playing).</summary>
    public string Outcome { get; private set; } = "still playing";

    public bool Succeeded { get; private set; }

    public bool Done => _doneAt >= 0;

    internal Engine Engine => _engine ?? throw new InvalidOperationException("The bot is not attached.");

    internal Hands Hands => _hands;

    /// <summary>Real seconds since the run started.</summary>
    internal double Now => Engine.Time.unscaledTime;

    /// <summary>A bot for one of <see cref="Runs"/>; an unknown name throws <see cref="ArgumentException"/> listing them.</summary>
    public static Bot Create(string run, BotSettings settings, TextWriter? trace = null)
    {
        if (!Runs.ContainsKey(run))
        {
            throw new ArgumentException($"unknown autoplay run \"{run}\" (runs: {string.Join(", ", Runs.Keys)})");
        }

        if (settings.Player is { } player && PlayerRoster.IndexOf(player) < 0)
        {
            throw new ArgumentException($"unknown player \"{player}\" for the bot (players: {string.Join(", ", PlayerRoster.All.Select(c => c.Name))})");
        }

        return new Bot(run, settings, trace ?? TraceFromEnvironment());
    }

    /// <summary>The bot's runs start on a school-day morning, with the network up, whenever they are played.</summary>
    public static readonly DateTime SchoolMorning = new(2026, 9, 7, 10, 0, 0);

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.Input.Source = this;
        RunClock.Pin(engine, SchoolMorning, internetReachable: true);
    }

    public bool BeginFrame(ref float seconds) => !Done || Now - _doneAt < _linger;

    public void Finish(Engine engine)
    {
        if (!Done)
        {
            Outcome = $"stopped before the goal in \"{engine.Scenes.ActiveSceneName}\" ({Outcome})";
        }
    }

    public void Sample(InputSnapshot snapshot)
    {
        if (!Done)
        {
            string scene = Engine.Scenes.ActiveSceneName;
            if (scene != _skillScene)
            {
                _skillScene = scene;
                _hands.LetGo();
                _skill = SkillFor(scene);
                Trace($"scene \"{scene}\"");
            }

            _skill?.Act();
            if (!Done && Now > GiveUpSeconds)
            {
                Fail($"gave up after {GiveUpSeconds / 60f:0} minutes in \"{scene}\"");
            }
        }

        if (Done)
        {
            _hands.LetGo();
        }

        _hands.Fill(snapshot);
    }

    /// <summary>The goal is reached; the run goes on for <paramref name="linger"/> seconds (or until the game quits) to show it.</summary>
    internal void Succeed(string outcome, double linger = LingerSeconds)
    {
        if (Done)
        {
            return;
        }

        _linger = linger;
        Outcome = $"{Run} run: {outcome}";
        Succeeded = true;
        _doneAt = Now;
        Trace(Outcome);
    }

    internal void Fail(string outcome)
    {
        if (Done)
        {
            return;
        }

        Outcome = $"{Run} run failed: {outcome}";
        _doneAt = Now;
        Trace(Outcome);
    }

    /// <summary>What it is doing, for whoever watches the trace (SCHOOLHOUSE_BOT_TRACE=1).</summary>
    internal void Trace(string message) =>
        _trace?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[bot {Engine.Time.frameCount,6} {Now,7:0.00}s] {message}"));

    private ISkill? SkillFor(string scene) => scene switch
    {
        SceneNames.MainMenu => new MenuSkill(this),
        SceneNames.School => new SchoolSkill(this),
        SceneNames.GameOver => new GameOverSkill(this),
        SceneNames.Ending => new EndingSkill(this),
        CampingScene.SceneName => new CampingSkill(this),
        SceneNames.EasterEggEnd => new HiddenEndingSkill(this),
        BossFightScene.SceneName => new BossSkill(this),
        _ => new WaitSkill(this, scene),
    };

    private static TextWriter? TraceFromEnvironment() =>
        Environment.GetEnvironmentVariable("SCHOOLHOUSE_BOT_TRACE") is "1" or "true" ? Console.Error : null;
}

/// <summary>What the bot does in one scene, asked once a frame.</summary>
internal interface ISkill
{
    void Act();
}

/// <summary>The results screen after a catch: the run has failed, unless the goal was met before.</summary>
internal sealed class GameOverSkill(Bot bot) : ISkill
{
    public void Act() => bot.Fail("caught; the run ended on the game-over screen");
}

/// <summary>The hidden ending: the goal of the eggs run. The bot watches it to its end, when the game closes itself.</summary>
internal sealed class HiddenEndingSkill(Bot bot) : ISkill
{
    /// <summary>The dance and its glitch last about a minute before the game quits.</summary>
    private const double WatchSeconds = 120;

    public void Act()
    {
        if (bot.Run == Bot.EggsRun)
        {
            bot.Succeed("found every egg and took the secret exit to the hidden ending", WatchSeconds);
        }
        else
        {
            bot.Fail("ended up in the hidden ending");
        }
    }
}

/// <summary>Screens that need nothing but a button or patience: the splash, the notice, the connection check.</summary>
internal sealed class WaitSkill(Bot bot, string scene) : ISkill
{
    public void Act()
    {
        var screen = ScreenView.Read(bot.Engine);
        var next = screen.Button("Start Playing") ?? screen.Button("Play") ?? screen.Button("Try Again");
        if (next is not null && bot.Hands.Click(next.Centre))
        {
            bot.Trace($"clicks \"{next.Caption}\" in \"{scene}\"");
        }
    }
}
