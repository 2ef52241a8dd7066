using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Frontend;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>
/// The real window on an X server of the test's own: a click whose press and release arrive together
/// (as xdotool's or a touchpad tap's do) must still press a menu button.
/// </summary>
public class InstantClickWindowTests
{
    [Fact]
    public void AnInstantClickOnSettingsOpensTheSettingsScreen()
    {
        var target = ButtonCentre("Settings");
        using var x = new PrivateXServer();
        string dir = TestPaths.NewTempDir();
        using var game = LauncherProcess.Start(x.Display, "--scene", "Main Menu", "--prefs", Path.Combine(dir, "prefs.txt"));
        game.ErrorDataReceived += (_, _) => { };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            // Rest the pointer on the button first, so its hover colour is part of the picture before the click.
            x.MoveTo((int)target.X, (int)target.Y);
            var before = WaitFor(x, shot => Lit(shot) > 0.5 && Steady(x, shot), "the main menu to be drawn and still");

            x.InstantClick();

            WaitFor(x, shot => Changed(before, shot) > 0.3, "the click to open another screen");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }

    /// <summary>Where the title screen's button lies in a 1280x720 window, from the real menu layout.</summary>
    private static Vector2 ButtonCentre(string name)
    {
        var host = MenuHost.Load("Main Menu", new MemoryPreferenceStore());
        foreach (var canvas in UiSystem.CanvasesInOrder(host.Engine))
        {
            foreach (var node in UiLayout.Build(canvas, new Vector2(1280f, 720f)))
            {
                if (node.gameObject.name == name && node.gameObject.activeInHierarchy && node.gameObject.GetComponent<Button>() is not null)
                {
                    return node.ToScreen(node.Size / 2f);
                }
            }
        }

        throw new InvalidOperationException($"the title screen has no button \"{name}\"");
    }

    private static (byte R, byte G, byte B)[] WaitFor(PrivateXServer x, Func<(byte R, byte G, byte B)[], bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < until)
        {
            var shot = x.Grab();
            if (done(shot))
            {
                return shot;
            }

            Thread.Sleep(250);
        }

        throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
    }

    private static double Lit(IReadOnlyList<(byte R, byte G, byte B)> shot) =>
        shot.Count(p => p.R + p.G + p.B > 60) / (double)shot.Count;

    private static bool Steady(PrivateXServer x, (byte R, byte G, byte B)[] shot)
    {
        Thread.Sleep(500);
        return Changed(shot, x.Grab()) < 0.01;
    }

    private static double Changed((byte R, byte G, byte B)[] a, (byte R, byte G, byte B)[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) > 30)
            {
                n++;
            }
        }

        return n / (double)a.Length;
    }
}
