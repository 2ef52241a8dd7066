using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Ui;

/// <summary>Shows a backing panel under a label only while the label has words, so an empty notice leaves no dark box.</summary>
public sealed class TextBacking : Behaviour
{
    public Text? text;
    public GameObject? backing;

    /// <summary>After the frame's updates, which are where the owner writes the label.</summary>
    protected override void LateUpdate()
    {
        if (backing is null)
        {
            return;
        }

        bool show = text is { isActiveAndEnabled: true } && !string.IsNullOrEmpty(text.text);
        if (backing.activeSelf != show)
        {
            backing.SetActive(show);
        }
    }
}
