namespace Schoolhouse.Game.Core.Captions;

/// <summary>
/// One row of the caption table: a clip (its path under the audio folder, as the catalogue lists it), who
/// says it ("" for a sound), the text, and how near to the listener the sound must start to be captioned
/// (infinite for anywhere).
/// </summary>
public sealed record CaptionLine(string File, string Who, string Text, float Within)
{
    /// <summary>The caption as shown: the speaker in bold before the words, or a sound in brackets.</summary>
    public string Shown => Who.Length == 0 ? "[" + Text + "]" : "<b>" + Who + ":</b> " + Text;
}
