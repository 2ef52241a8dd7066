/*
 * Opens the box, starts its timed animation and fills in the picture and title for the given id.
 * EarnAchievement does not wait for the coroutine, which closes the box again after about 5.5
 * seconds.
 */
using System.Collections;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Progression;

/// <summary>The notification box that shows an unlocked achievement for a few seconds.</summary>
public sealed class Achievement : Behaviour
{
    public static readonly IReadOnlyList<string> Titles =
    [
        "Starting Out", "Notebook Collecting Machine", "Tovin is broken", "Playtime + Scissors = Sad",
        "Camping Is Fun!", "Faster Than Time", "You've Found Them All!",
    ];

    public GameObject? achievementBox;
    public Animator? achievementAnimator;
    public Text? achievementText;
    public List<Texture2D?> achievementSprites = new();
    public RawImage? achievementImage;

    public void EarnAchievement(int achievementId)
    {
        achievementBox?.SetActive(true);
        StartCoroutine(PlayAchievementAnim());
        // Picture and title are range-checked separately. With seven titles, id 7 leaves the text
        // as it was, yet the box still opens.
        if (achievementImage is not null && achievementId >= 0 && achievementId < achievementSprites.Count)
        {
            achievementImage.texture = achievementSprites[achievementId];
        }

        if (achievementText is not null && achievementId >= 0 && achievementId < Titles.Count)
        {
            achievementText.text = "<color=green><u><size=22>Achievement Unlocked!</size></u></color>\n" + Titles[achievementId];
        }
    }

    public IEnumerator PlayAchievementAnim()
    {
        // Going through idle first lets a new unlock start the notification afresh, even if an
        // earlier one is still showing.
        achievementAnimator?.Play("AchievementIdle");
        yield return new WaitForSeconds(0.03f);
        achievementAnimator?.Play("AchievementNotification");
        yield return new WaitForSeconds(5.5f);
        achievementBox?.SetActive(false);
    }
}
