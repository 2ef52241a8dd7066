/*
 * Checks how stored key numbers turn into key bindings, both in live scenes and on the menu's key
 * binding screen. A test fills a memory preference store first and then builds or loads a scene
 * over it, so the store must hold its numbers before the host steps. The small scenes preset the
 * player's keys to J, which shows afterwards whether the manager wrote a field or left it alone.
 * The last test goes further and holds the bound key to see the player move.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Frontend;

public class KeybindTests
{
    /// <summary>
    /// An unknown number and a missing entry end differently: 31 for backward, or 0 for left,
    /// leaves the scene's J in place, while the null row stores nothing and left becomes A.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.ForwardKey, 29, "forward", KeyCode.LeftArrow)]
    [InlineData(PrefKeys.RunningKey, 2, "run", KeyCode.RightShift)]
    [InlineData(PrefKeys.RightKey, 12, "right", KeyCode.S)]
    [InlineData(PrefKeys.LeftKey, 0, "left", KeyCode.J)]
    [InlineData(PrefKeys.BackwardsKey, 31, "backward", KeyCode.J)]
    [InlineData(PrefKeys.RunningKey, 4, "run", KeyCode.J)]
    [InlineData(null, 0, "left", KeyCode.A)]
    public void Stored_choice_sets_the_key_and_an_unknown_number_keeps_the_scene_key(string? key, int number, string action, KeyCode expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (key is not null)
        {
            prefs.SetInt(key, number);
        }

        Player? player = null;
        Hosts.WithScene(e =>
        {
            var go = e.CreateObject("Player");
            player = go.AddComponent<Player>();
            player.inNonSchoolScene = true;
            // J is none of the keys the stored numbers or the default row expect, so reading J
            // back means the field was not written.
            player.forwardKey = player.backwardKey = player.leftKey = player.rightKey = player.runKey = KeyCode.J;
            go.AddComponent<KeybindManager>().player = player;
        }, prefs: prefs).Step();

        var keys = new Dictionary<string, KeyCode>
        {
            ["forward"] = player!.forwardKey, ["backward"] = player.backwardKey, ["left"] = player.leftKey,
            ["right"] = player.rightKey, ["run"] = player.runKey,
        };
        Assert.Equal(expected, keys[action]);
    }

    [Fact]
    public void In_the_boss_fight_the_keys_go_to_the_boss_fight_player_only()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.ForwardKey, 29);
        prefs.SetInt(PrefKeys.RunningKey, 2);
        Player? player = null;
        PlayerBossfight? fighter = null;
        Hosts.WithScene(e =>
        {
            player = e.CreateObject("Player").AddComponent<Player>();
            player.inNonSchoolScene = true;
            player.forwardKey = player.runKey = KeyCode.J;
            fighter = e.CreateObject("BossfightPlayer").AddComponent<PlayerBossfight>();
            fighter.forwardKey = fighter.leftKey = fighter.runKey = KeyCode.J;
            var keys = e.CreateObject("Keys").AddComponent<KeybindManager>();
            // Both players are attached, so only isBfScene can decide which one receives the keys.
            keys.player = player;
            keys.playerBf = fighter;
            keys.isBfScene = true;
        }, prefs: prefs).Step();

        Assert.Equal(KeyCode.LeftArrow, fighter!.forwardKey);
        Assert.Equal(KeyCode.RightShift, fighter.runKey);
        // No left key was stored, so the fighter gets the default A in place of J.
        Assert.Equal(KeyCode.A, fighter.leftKey);
        Assert.Equal(KeyCode.J, player!.forwardKey);
        Assert.Equal(KeyCode.J, player.runKey);
    }

    [Fact]
    public void Key_binding_screen_shows_the_stored_labels_and_keeps_a_label_for_an_unknown_number()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.ForwardKey, 29);
        // 99 matches no key, so the backward label must stay "S", while 29 turns the forward label
        // into "L. Arrow".
        prefs.SetInt(PrefKeys.BackwardsKey, 99);
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var keybinds = MenuHost.Find<MainMenuKeybinds>(host);
        keybinds.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(["L. Arrow", "S", "A", "D", "Left Shift"], keybinds.keybindTexts.Select(t => t!.text));
        // The setter must write the store and the label by itself, as no frame is stepped before
        // the checks.
        keybinds.SetRunKey(3);
        Assert.Equal(3, prefs.GetInt(PrefKeys.RunningKey));
        Assert.Equal("Tab", keybinds.keybindTexts[4]!.text);
    }

    [Fact]
    public void Forward_key_29_walks_the_school_player_forward_with_the_left_arrow()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.ForwardKey, 29);
        var host = MenuHost.Load(SceneNames.School, prefs);
        var player = host.Engine.FindObjectOfType<Player>()!;
        Assert.Equal(KeyCode.LeftArrow, player.forwardKey);
        var start = player.transform.position;
        var forward = player.transform.forward;
        host.Input.Hold(KeyCode.LeftArrow);
        host.StepSeconds(0.5);
        var moved = player.transform.position - start;
        // Projects the flat displacement on the unit forward direction: sideways drift adds
        // nothing and walking backward gives a negative number, so only real forward motion passes
        // 2.
        float along = Vector3.Dot(new Vector3(moved.X, 0, moved.Z), Vector3.Normalize(new Vector3(forward.X, 0, forward.Z)));
        Assert.True(along > 2f, $"moved {along} forward");
    }
}
