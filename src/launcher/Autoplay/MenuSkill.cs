using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The main menu: from the title screen to the run's level. For the school it clicks Play, then the mode's
/// button, then the character's portrait; for a side game its button on the title screen.
/// </summary>
internal sealed class MenuSkill(Bot bot) : ISkill
{
    /// <summary>A player's pace between clicks; the screens also take a moment to switch.</summary>
    private const double ClickPause = 0.35;

    /// <summary>
    /// The bot's own choice: the hacker, the fastest of all, whose items are never used up, so her apple keeps
    /// the teacher off for the whole run. Any other character makes a harder run that the bot often loses.
    /// </summary>
    public const string DefaultPlayer = "Vexa";

    private double _nextClick;

    public void Act()
    {
        if (bot.Now < _nextClick)
        {
            return;
        }

        var screen = ScreenView.Read(bot.Engine);
        if (screen.Shows("Loading"))
        {
            return;
        }

        var target = bot.Run switch
        {
            Bot.CampingRun => screen.Button("Camping"),
            Bot.BossRun => screen.Button(MainMenuScene.BossFightButton),
            _ => SchoolChoice(screen),
        };
        if (target is not null && bot.Hands.Click(target.Centre))
        {
            bot.Trace($"clicks \"{target.Caption}\" on the menu");
            _nextClick = bot.Now + ClickPause;
        }
    }

    private ScreenControl? SchoolChoice(ScreenView screen)
    {
        if (screen.Shows("Select A Gamemode!"))
        {
            return screen.Button(bot.Run switch
            {
                Bot.LimitedTimeRun => "Limited Time",
                Bot.EndlessRun => "Endless",
                _ => "Story Mode",
            });
        }

        if (screen.Shows("Choose A Player!"))
        {
            string player = bot.Settings.Player ?? DefaultPlayer;
            return screen.Button(player);
        }

        return screen.Button("Play");
    }
}
