using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The wall clock's date and time, red through the hour after three in the morning.</summary>
public sealed class SimpleClock : Behaviour
{
    public Text? clockTimeText;

    // The text only changes once a second; formatting it every frame was most of the clock's garbage.
    private long _shownSecond = long.MinValue;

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
            clockTimeText.text = Format(now);
        }
    }

    public static string Format(DateTime now) =>
        (now.Hour == 3 ? "<color=red>" : "<color=green>")
        + now.ToString("MM/dd/yy", CultureInfo.InvariantCulture) + "\n"
        + now.ToString("T", CultureInfo.CurrentCulture) + "</color>";
}
