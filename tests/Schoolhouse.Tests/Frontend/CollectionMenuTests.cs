/*
 * Checks the menu's collection screens, the Tovin customizer, the item almanac and the
 * achievements list, against a preference store held in memory. Each test fills the store where
 * needed, loads the main menu over it, then finds the screen and activates its object, which makes
 * it read the store. Values must therefore be stored before the screen is opened. Results are read
 * from the screen's texts, sprites and materials, and from the store itself.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Frontend;

public class CollectionMenuTests
{
    [Fact]
    public void Customizer_writes_its_defaults_and_the_decal_button_cycles_from_minus_one_through_six_and_back()
    {
        var prefs = new MemoryPreferenceStore();
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var customizer = MenuHost.Find<MainMenuTovinCustomizer>(host);
        customizer.gameObject.SetActive(true);
        // Activating the customizer on an empty store is enough to write the four defaults. A
        // decal of -1 means none is shown.
        Assert.Equal([0, 1, 2, -1], new[] { prefs.GetInt(PrefKeys.TovinShirtColor), prefs.GetInt(PrefKeys.TovinPantsColor), prefs.GetInt(PrefKeys.TovinEyeColor), prefs.GetInt(PrefKeys.TovinActiveDecal) });
        Assert.Equal("-1", customizer.bcDecalText!.text);
        Assert.Same(customizer.bcDecalSprites[0], customizer.bcDecalImage!.sprite);

        var seen = new List<int>();
        // Eight presses go once round the cycle: from -1 up through 0 to 6, and back to -1 on the
        // last.
        for (int press = 0; press < 8; press++)
        {
            customizer.ChangeTovinShirtDecal();
            int decal = customizer.bcValues[3];
            seen.Add(decal);
            Assert.Equal(decal.ToString(System.Globalization.CultureInfo.InvariantCulture), customizer.bcDecalText.text);
            // The sprite list has an entry for "none" at index 0, so it runs one ahead of the
            // decal number: decal 3 uses sprite 4. The shirt decals have no such entry, so at -1
            // none of them is active.
            Assert.Same(customizer.bcDecalSprites[decal + 1], customizer.bcDecalImage.sprite);
            for (int d = 0; d < customizer.bcShirtDecals.Count; d++)
            {
                Assert.Equal(d == decal, customizer.bcShirtDecals[d]!.activeSelf);
            }
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, -1], seen);
        Assert.Equal(-1, prefs.GetInt(PrefKeys.TovinActiveDecal));
    }

    [Fact]
    public void Customizer_colours_the_preview_and_reopening_without_saving_discards_the_change()
    {
        var prefs = new MemoryPreferenceStore();
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var customizer = MenuHost.Find<MainMenuTovinCustomizer>(host);
        customizer.gameObject.SetActive(true);
        customizer.ChangeTovinShirt(5);
        // The shirt colour covers renderers 0 to 6, while renderer 7 keeps material 1, the default
        // pants colour.
        Assert.All(customizer.bcRenderers.Take(7), r => Assert.Same(customizer.bcColorMats[5], r!.material));
        Assert.Same(customizer.bcColorMats[1], customizer.bcRenderers[7]!.material);
        // Closing and reopening reads the stored colours again, so the unsaved 5 gives way to 0. A
        // change reaches the store only through SaveBcAppearance.
        customizer.gameObject.SetActive(false);
        customizer.gameObject.SetActive(true);
        Assert.Equal(0, prefs.GetInt(PrefKeys.TovinShirtColor));
        Assert.Same(customizer.bcColorMats[0], customizer.bcRenderers[0]!.material);
        customizer.ChangeTovinEyes(4);
        customizer.SaveBcAppearance();
        Assert.Equal(4, prefs.GetInt(PrefKeys.TovinEyeColor));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 13 })]
    [InlineData(new[] { 1, 7, 14 })]
    public void Almanac_buttons_follow_the_found_item_keys(int[] found)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (int id in found)
        {
            prefs.SetInt(PrefKeys.ItemFound(id), 1);
        }

        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var almanac = MenuHost.Find<MainMenuItemAlmanac>(host);
        almanac.gameObject.SetActive(true);
        host.Step();
        for (int k = 0; k < 14; k++)
        {
            // Item ids start at 1 and buttons at 0, so a found id of 14 enables button 13.
            Assert.Equal(found.Contains(k + 1), almanac.itemButtons[k]!.interactable);
        }

        Assert.Equal(MainMenuItemAlmanac.ClickHint, almanac.itemStatsText!.text);
        almanac.ShowItemStats(12);
        Assert.StartsWith("Name: An Apple For Tovin \n", almanac.itemStatsText.text);
        // Asking for 14 leaves the same opening text as 12, also in the case where id 14 is stored
        // as found.
        almanac.ShowItemStats(14);
        Assert.StartsWith("Name: An Apple For Tovin \n", almanac.itemStatsText.text);
    }

    [Fact]
    public void Achievements_screen_shows_only_entries_reading_exactly_one_as_unlocked()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.AchCampingIsFun, 1);
        // The stored 2 is there to show that a nonzero value does not unlock an entry; only the 1
        // at index 4 does.
        prefs.SetInt(PrefKeys.AchStartingOut, 2);
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var screen = MenuHost.Find<MainMenuAchievements>(host);
        screen.gameObject.SetActive(true);
        host.Step();
        Assert.Equal([false, false, false, false, true, false, false], screen.unlockedAchievements);
        Assert.Equal(Color.white, screen.achievementImages[4]!.color);
        Assert.NotEqual(Color.white, screen.achievementImages[0]!.color);
        screen.GetAchievementInfo(4);
        Assert.Equal("Unlocked? <color=yellow>Yes</color>", screen.unlockedStatus!.text);
        screen.GetAchievementInfo(0);
        Assert.Equal("Unlocked? <color=blue>No</color>", screen.unlockedStatus.text);
        Assert.Equal(CollectionScreens.LockedInfo[0], screen.achievementInfo!.text);
    }
}
