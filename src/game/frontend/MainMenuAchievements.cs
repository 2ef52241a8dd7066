/*
 * Shows achievement progress from Prefs. Start runs CheckIfUnlocked, which caches the unlocked
 * flags and brightens the matching images; GetAchievementInfo later answers clicks from that cache
 * without reading Prefs again. The flags, images and both text lists share the achievement id as
 * index.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The achievements screen: which of the seven are unlocked, and the description of the one picked.</summary>
public sealed class MainMenuAchievements : Behaviour
{
    public Text? achievementText;
    /// <summary>
    /// Flags are only ever raised, so a later check does not lock an entry again.
    /// </summary>
    public bool[] unlockedAchievements = new bool[7];
    public List<Image?> achievementImages = new();
    public Text? achievementInfo;
    public Text? unlockedStatus;
    public List<string> achInfoStringUnlocked = new();
    public List<string> achInfoStringLocked = new();

    protected override void Start()
    {
        if (Device.isTouchDevice && achievementText is not null)
        {
            achievementText.text = "Tap On An Achievement Below To View It!";
        }

        CheckIfUnlocked();
    }

    public void CheckIfUnlocked()
    {
        for (int id = 0; id < unlockedAchievements.Length && id < PrefKeys.Achievements.Count; id++)
        {
            if (Prefs.GetInt(PrefKeys.Achievements[id]) != 1)
            {
                continue;
            }

            unlockedAchievements[id] = true;
            // The flag is already set, so a missing image costs only the highlight. Locked images
            // keep the colour the scene gave them.
            if (id < achievementImages.Count && achievementImages[id] is { } image)
            {
                image.color = Color.white;
            }
        }
    }

    public void GetAchievementInfo(int achievementNumber)
    {
        if (achievementNumber < 0 || achievementNumber >= unlockedAchievements.Length)
        {
            Log.Warning($"There is no achievement {achievementNumber}.");
            return;
        }

        bool unlocked = unlockedAchievements[achievementNumber];
        var texts = unlocked ? achInfoStringUnlocked : achInfoStringLocked;
        // If the chosen list is too short, the previous description stays while the status below
        // is still updated.
        if (achievementInfo is not null && achievementNumber < texts.Count)
        {
            achievementInfo.text = texts[achievementNumber];
        }

        if (unlockedStatus is not null)
        {
            unlockedStatus.text = unlocked ? "Unlocked? <color=yellow>Yes</color>" : "Unlocked? <color=blue>No</color>";
        }
    }
}
