using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The wall clock's date and time, red through the hour after three in the morning.</summary>
public sealed class SimpleClock : Behaviour
{
    public Text? clockTimeText;

    protected override void Update()
    {
        if (clockTimeText is not null)
        {
            clockTimeText.text = Format(Time.Now);
        }
    }

    public static string Format(DateTime now) =>
        (now.Hour == 3 ? "<color=red>" : "<color=green>")
        + now.ToString("MM/dd/yy", CultureInfo.InvariantCulture) + "\n"
        + now.ToString("T", CultureInfo.CurrentCulture) + "</color>";
}
