/*
 * Counts down the limited-time clock and applies the chosen character's look and hacker flag.
 * Update calls RunClock once a frame in Limited Time mode; when the time is gone it sets the
 * player's gameOver flag, which Update answers on its next frame with the game-over sequence.
 * CheckIfHacker is independent of the clock: it finds the current player in PlayerRoster and
 * stores PlayingAsHacker, which DeactivateMathGame reads before granting the endless achievement.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// What the chosen mode and character change: the limited-time clock, the hacker and the player's look.
public sealed partial class GameController
{
    private void RunClock()
    {
        if (timeLeft > 0f)
        {
            timeLeft -= Time.deltaTime;
            if (timerBar is not null)
            {
                timerBar.value = timeLeft;
            }

            if (timerText is not null)
            {
                timerText.text = MathUtil.RoundToInt(timeLeft).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else
        {
            if (timerBar is not null)
            {
                timerBar.value = 0f;
            }

            if (timerText is not null)
            {
                timerText.text = "0";
            }

            if (playerScript is not null)
            {
                playerScript.gameOver = true;
            }
        }
    }

    /// <summary>Look and hacker flag of the chosen character.</summary>
    public void CheckIfHacker()
    {
        if (playerScript is null)
        {
            return;
        }

        int index = PlayerRoster.IndexOf(playerScript.currentPlayer);
        // An unknown character leaves the stored hacker flag, the sprite and the scale as they
        // were.
        if (index < 0)
        {
            return;
        }

        var character = PlayerRoster.All[index];
        Prefs.SetInt(PrefKeys.PlayingAsHacker, character.IsHacker ? 1 : 0);
        if (character.IsHacker)
        {
            hackerText?.SetActive(true);
        }

        if (playerModel is not null)
        {
            // playerSprites runs parallel to PlayerRoster.All; a short list or a null entry keeps
            // the current sprite.
            if (index < playerSprites.Count && playerSprites[index] is { } sprite)
            {
                playerModel.sprite = sprite;
            }

            if (character.ModelHeight is float y)
            {
                var s = playerModel.transform.localScale;
                playerModel.transform.localScale = new Vector3(s.X, y, s.Z);
            }
        }
    }
}
