/*
 * Distinguishes three kinds of value; Int is 0, hence the default.
 */
namespace Schoolhouse.Platform;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
