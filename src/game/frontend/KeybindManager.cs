/*
 * Hands the saved key bindings to the player component when the level starts. Each of the five Get
 * methods looks up one stored number in a KeyChoices table through Resolve, and writes the
 * resulting key onto either the normal player or the boss-fight player. The isBfScene flag picks
 * the target, so the flag and the matching reference must be set before Start runs. Nothing is
 * written back to Prefs.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Turns the stored key choice numbers into keys and hands them to the level's player (or the boss-fight player) when it starts.</summary>
public sealed class KeybindManager : Behaviour
{
    public Player? player;
    public PlayerBossfight? playerBf;
    /// <summary>
    /// Tested before the null checks, so with this set and playerBf null nothing is changed, even
    /// if player is assigned.
    /// </summary>
    public bool isBfScene;

    protected override void Start()
    {
        GetForwardKeybind();
        GetBackwardsKeybind();
        GetLeftKeybind();
        GetRightKeybind();
        GetRunningKeybind();
    }

    /// <summary>
    /// The key already on the player goes in as the last argument, so Resolve can hand it back when
    /// the stored number is unusable.
    /// </summary>
    public void GetForwardKeybind()
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                playerBf.forwardKey = Resolve(PrefKeys.ForwardKey, KeyChoices.Directions, KeyCode.W, playerBf.forwardKey);
            }
        }
        else if (player is not null)
        {
            player.forwardKey = Resolve(PrefKeys.ForwardKey, KeyChoices.Directions, KeyCode.W, player.forwardKey);
        }
    }

    public void GetBackwardsKeybind()
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                playerBf.backwardKey = Resolve(PrefKeys.BackwardsKey, KeyChoices.Directions, KeyCode.S, playerBf.backwardKey);
            }
        }
        else if (player is not null)
        {
            player.backwardKey = Resolve(PrefKeys.BackwardsKey, KeyChoices.Directions, KeyCode.S, player.backwardKey);
        }
    }

    public void GetLeftKeybind()
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                playerBf.leftKey = Resolve(PrefKeys.LeftKey, KeyChoices.Directions, KeyCode.A, playerBf.leftKey);
            }
        }
        else if (player is not null)
        {
            player.leftKey = Resolve(PrefKeys.LeftKey, KeyChoices.Directions, KeyCode.A, player.leftKey);
        }
    }

    public void GetRightKeybind()
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                playerBf.rightKey = Resolve(PrefKeys.RightKey, KeyChoices.Directions, KeyCode.D, playerBf.rightKey);
            }
        }
        else if (player is not null)
        {
            player.rightKey = Resolve(PrefKeys.RightKey, KeyChoices.Directions, KeyCode.D, player.rightKey);
        }
    }

    /// <summary>
    /// Running has its own table of three: stored 1 means Left Shift here but Q among the
    /// directions, so pref key and table must stay paired.
    /// </summary>
    public void GetRunningKeybind()
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                playerBf.runKey = Resolve(PrefKeys.RunningKey, KeyChoices.Running, KeyCode.LeftShift, playerBf.runKey);
            }
        }
        else if (player is not null)
        {
            player.runKey = Resolve(PrefKeys.RunningKey, KeyChoices.Running, KeyCode.LeftShift, player.runKey);
        }
    }

    // Absent means the default; a stored number outside the table keeps the key the scene gave.
    private KeyCode Resolve(string prefKey, IReadOnlyList<(string Label, KeyCode Key)> table, KeyCode absent, KeyCode current)
    {
        // Asked first because an absent entry reads as 0, which no table accepts; without this
        // test a fresh save would log a warning and keep the scene's key instead of taking the
        // default.
        if (!Prefs.HasKey(prefKey))
        {
            return absent;
        }

        int number = Prefs.GetInt(prefKey);
        // Numbers count from 1: stored 2 in Directions gives entry 1, W, while 0 or 31 fails
        // because that table has 30 entries.
        if (KeyChoices.TryGet(table, number, out var choice))
        {
            return choice.Key;
        }

        Log.Warning($"Stored \"{prefKey}\" {number} is no key choice; the player keeps {current}.");
        return current;
    }
}
