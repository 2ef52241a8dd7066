using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The key-binding screen: stores a key choice number per movement action and shows the chosen key.</summary>
public sealed class MainMenuKeybinds : Behaviour
{
    /// <summary>Forward, backward, left, right, run.</summary>
    public List<Text?> keybindTexts = new();

    protected override void Start() => GetKeybinds();

    public void SetForwardKey(int keyVal) => Store(PrefKeys.ForwardKey, keyVal);

    public void SetBackwardKey(int keyVal) => Store(PrefKeys.BackwardsKey, keyVal);

    public void SetLeftKey(int keyVal) => Store(PrefKeys.LeftKey, keyVal);

    public void SetRightKey(int keyVal) => Store(PrefKeys.RightKey, keyVal);

    public void SetRunKey(int keyVal) => Store(PrefKeys.RunningKey, keyVal);

    public void GetKeybinds()
    {
        string[] directions = [PrefKeys.ForwardKey, PrefKeys.BackwardsKey, PrefKeys.LeftKey, PrefKeys.RightKey];
        for (int i = 0; i < directions.Length; i++)
        {
            ShowLabel(i, KeyChoices.Directions, Prefs.GetInt(directions[i]));
        }

        ShowLabel(4, KeyChoices.Running, Prefs.GetInt(PrefKeys.RunningKey));
    }

    // An unknown number (or an absent entry, read as 0) leaves the label as it was.
    private void ShowLabel(int index, IReadOnlyList<(string Label, KeyCode Key)> table, int number)
    {
        if (index < keybindTexts.Count && keybindTexts[index] is { } label && KeyChoices.TryGet(table, number, out var choice))
        {
            label.text = choice.Label;
        }
    }

    private void Store(string key, int keyVal)
    {
        Prefs.SetInt(key, keyVal);
        GetKeybinds();
    }
}
