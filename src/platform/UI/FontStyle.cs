/*
 * Names the four combinations of bold and italic for text.
 */
namespace Schoolhouse.Platform;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
