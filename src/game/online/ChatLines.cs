using System.Globalization;
using System.Text.RegularExpressions;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// Builds the room's chat lines and checks those that arrive. A line from the room must have one of the shapes
/// this game sends, name its server-stamped sender, and may be orange only from the room owner; what the sender
/// typed is filtered again and can carry no markup.
/// </summary>
public static partial class ChatLines
{
    public const string OwnerColour = "#FFA000";
    public const string PlayerColour = "#0080FF";

    /// <summary>"\n(" + the local date and time in the platform's default format + ")".</summary>
    public static string Stamp(DateTime now) => "\n(" + now.ToString(CultureInfo.CurrentCulture) + ")";

    public static string Say(DateTime now, string colour, string nickName, string text) =>
        Stamp(now) + "\n<color=" + colour + ">" + nickName + " says:</color> " + text;

    /// <summary>The line to append, or null when it is not one this game sends.</summary>
    public static string? Accept(string line, NetworkPlayer sender, bool senderIsOwner, WordFilter? filter)
    {
        var said = SaidLine().Match(line);
        if (said.Success)
        {
            if (said.Groups["nick"].Value != sender.NickName || (said.Groups["colour"].Value == OwnerColour && !senderIsOwner))
            {
                return null;
            }

            string text = said.Groups["text"].Value;
            text = filter is null ? text : filter.cleanString(text);
            return said.Groups["head"].Value + Plain(text);
        }

        var maze = MazeLine().Match(line);
        return maze.Success && maze.Groups["nick"].Value == sender.NickName ? line : null;
    }

    /// <summary>Angle brackets become guillemets, so typed text never opens a tag; line breaks become spaces.</summary>
    public static string Plain(string text) =>
        text.Replace('<', '\u00AB').Replace('>', '\u00BB').Replace('\n', ' ').Replace('\r', ' ');

    [GeneratedRegex(@"^(?<head>\n\([^<>\n]{0,64}\)\n<color=(?<colour>#FFA000|#0080FF)>(?<nick>[^<>\n]*) says:</color> )(?<text>[\s\S]*)\z")]
    private static partial Regex SaidLine();

    [GeneratedRegex(@"^\n\([^<>\n]{0,64}\)\nPlayer <color=yellow>(?<nick>[^<>\n]*)</color> has completed (maze [0-9]{1,9} of 3 in the Multiplayer Maze!|all 3 mazes in the Multiplayer Maze! Good job!)\z")]
    private static partial Regex MazeLine();
}
