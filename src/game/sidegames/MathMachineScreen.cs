using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// The machine's display in the world. Its labels live on no canvas, so this redraws their text onto a
/// picture whenever it changes.
/// </summary>
public sealed class MathMachineScreen : Behaviour
{
    public const int Width = 48;
    public const int Height = 30;

    public Text?[] labels = [];
    public SpriteRenderer? screen;

    private string _shown = string.Empty;
    private string?[] _seen = [];

    /// <summary>The sum as the display shows it, e.g. "3+4=?".</summary>
    public string Shown => _shown;

    protected override void LateUpdate()
    {
        // Joining the labels every frame made garbage; only a changed label can change the sum.
        if (screen is null || !LabelsChanged())
        {
            return;
        }

        string text = string.Concat(labels.Select((l, i) => (i == 3 ? "=" : string.Empty) + (l?.text ?? string.Empty)));
        if (text == _shown)
        {
            return;
        }

        _shown = text;
        bool solved = labels.Length > 3 && labels[3] is { } answer && answer.text != "?";
        var c = new PixelCanvas("math_machine_screen", Width, Height, repeat: false);
        c.Fill(ArtColor.Hex(0x14201e));
        c.CentredText(text, Width / 2, (Height - PixelFont.GlyphHeight * 2) / 2, solved ? ArtColor.Hex(0x3aff6a) : ArtColor.Hex(0xffe14a), 2);
        screen.sprite = c.Finish();
    }

    private bool LabelsChanged()
    {
        bool changed = false;
        if (_seen.Length != labels.Length)
        {
            _seen = new string?[labels.Length];
            changed = true;
        }

        for (int i = 0; i < labels.Length; i++)
        {
            string? text = labels[i]?.text;
            if (!string.Equals(text, _seen[i], StringComparison.Ordinal))
            {
                _seen[i] = text;
                changed = true;
            }
        }

        return changed;
    }
}
