using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The wall clock's date and time, red through the hour after three in the morning.</summary>
public sealed class SimpleClock : Behaviour
{
    private const string Red = "<color=red>";
    private const string Green = "<color=green>";
    private const string End = "</color>";

    public Text? clockTimeText;

    // The text only changes once a second; formatting it every frame was most of the clock's garbage.
    private long _shownSecond = long.MinValue;

    // The text is formatted here in place, and only its final string is new.
    private readonly char[] _chars = new char[128];

    protected override void Update()
    {
        if (clockTimeText is null)
        {
            return;
        }

        var now = Time.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            if (TryFormat(now, _chars, out int length))
            {
                var chars = _chars.AsSpan(0, length);
                if (!chars.SequenceEqual(clockTimeText.text))
                {
                    clockTimeText.text = new string(chars);
                }
            }
            else
            {
                clockTimeText.text = Format(now);
            }
        }
    }

    public static string Format(DateTime now) =>
        (now.Hour == 3 ? Red : Green)
        + now.ToString("MM/dd/yy", CultureInfo.InvariantCulture) + "\n"
        + now.ToString("T", CultureInfo.CurrentCulture) + End;

    /// <summary>What <see cref="Format"/> makes, written into <paramref name="into"/>; false when it does not fit.</summary>
    public static bool TryFormat(DateTime now, Span<char> into, out int length)
    {
        length = 0;
        var rest = into;
        if (!Put(now.Hour == 3 ? Red : Green, ref rest, ref length)
            || !now.TryFormat(rest, out int date, "MM/dd/yy", CultureInfo.InvariantCulture))
        {
            return false;
        }

        rest = rest[date..];
        length += date;
        if (!Put("\n", ref rest, ref length) || !now.TryFormat(rest, out int time, "T", CultureInfo.CurrentCulture))
        {
            return false;
        }

        rest = rest[time..];
        length += time;
        return Put(End, ref rest, ref length);
    }

    private static bool Put(string part, ref Span<char> rest, ref int length)
    {
        if (!part.AsSpan().TryCopyTo(rest))
        {
            return false;
        }

        rest = rest[part.Length..];
        length += part.Length;
        return true;
    }
}
