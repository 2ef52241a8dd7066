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

    public void GetForwardKeybind() =>
        Bind(PrefKeys.ForwardKey, KeyChoices.Directions, KeyCode.W, static p => ref p.forwardKey, static b => ref b.forwardKey);

    public void GetBackwardsKeybind() =>
        Bind(PrefKeys.BackwardsKey, KeyChoices.Directions, KeyCode.S, static p => ref p.backwardKey, static b => ref b.backwardKey);

    public void GetLeftKeybind() =>
        Bind(PrefKeys.LeftKey, KeyChoices.Directions, KeyCode.A, static p => ref p.leftKey, static b => ref b.leftKey);

    public void GetRightKeybind() =>
        Bind(PrefKeys.RightKey, KeyChoices.Directions, KeyCode.D, static p => ref p.rightKey, static b => ref b.rightKey);

    public void GetRunningKeybind() =>
        Bind(PrefKeys.RunningKey, KeyChoices.Running, KeyCode.LeftShift, static p => ref p.runKey, static b => ref b.runKey);

    private delegate ref KeyCode KeyOf<T>(T player);

    /// <summary>Sets one key on the scene's player: the boss-fight player in the boss fight, else the level's.</summary>
    private void Bind(string prefKey, IReadOnlyList<(string Label, KeyCode Key)> table, KeyCode absent, KeyOf<Player> onPlayer, KeyOf<PlayerBossfight> onBossfight)
    {
        if (isBfScene)
        {
            if (playerBf is not null)
            {
                ref var key = ref onBossfight(playerBf);
                key = Resolve(prefKey, table, absent, key);
            }
        }
        else if (player is not null)
        {
            ref var key = ref onPlayer(player);
            key = Resolve(prefKey, table, absent, key);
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
