/*
 * Checks which control receives a click or drag, using real press and release frames from
 * UiFixture. Buttons write their name into a shared clicks list, so one assertion covers both who
 * was hit and in what order. Positions are given from the canvas centre with y up, and
 * UiFixture.Screen turns them into pixels; the scaling test passes raw pixels because it changes
 * the screen size.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Reaches 100 units to each side of a button's centre and 50 above and below; the click points
    /// in these tests are chosen against those edges.
    /// </summary>
    private static readonly Vector2 Size = new(200f, 100f);

    /// <summary>
    /// Below spans x from -100 to 100 and Above from -50 to 150. The click at 0 hits both and goes
    /// to the later one, -90 hits Below alone, and 400 hits neither.
    /// </summary>
    [Fact]
    public void TheTopmostInteractableControlTakesTheClick()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Below", Vector2.Zero, Size, clicks);
        ui.Button("Above", new Vector2(50f, 0f), Size, clicks);

        ui.Click(UiFixture.Screen(0f, 0f));
        ui.Click(UiFixture.Screen(-90f, 0f));
        ui.Click(UiFixture.Screen(400f, 0f));

        Assert.Equal(["Above", "Below"], clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasWinsOverLaterObjects()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var overlay = ui.Engine.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        // Created before OnBase, so creation order alone would favour the base button; the
        // canvas's sorting order has to decide.
        ui.Button("OnOverlay", Vector2.Zero, Size, clicks, overlay.transform);
        ui.Button("OnBase", Vector2.Zero, Size, clicks);

        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.Equal(["OnOverlay"], clicks);
    }

    [Fact]
    public void ADisabledButtonIgnoresTheClickAndShieldsWhatIsBelow()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Below", Vector2.Zero, Size, clicks);
        var top = ui.Button("Top", Vector2.Zero, Size, clicks);
        // Disabling the top button must not let the click fall through to Below, hence the empty
        // list after the first click.
        top.interactable = false;

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, top.state);

        top.interactable = true;
        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.Equal(["Top"], clicks);
    }

    [Fact]
    public void AClickCountsOnlyWhenReleasedOverTheSameButtonAndChildLabelsPassItUp()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button("Ok", Vector2.Zero, Size, clicks);
        // The label covers the button's centre, so the second click lands on the text and has to
        // reach the button through its parent.
        ui.Element("Label", Vector2.Zero, new Vector2(50f, 20f), button.transform).AddComponent<Text>().text = "OK";

        ui.Press(UiFixture.Screen(0f, 0f));
        Assert.Equal(SelectionState.Pressed, button.state);
        // Moving away before the release cancels the click even though the button was already
        // pressed.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(500f, 0f));
        ui.Release();
        Assert.Empty(clicks);

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void InactiveObjectsAndFailingListenersNeitherBlockNorCrash()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Below", Vector2.Zero, Size, clicks);
        var hidden = ui.Button("Hidden", Vector2.Zero, Size, clicks);
        hidden.gameObject.SetActive(false);
        var bad = ui.Button("Bad", new Vector2(400f, 0f), Size, clicks);
        // Added after the listener that records the name, so "Bad" is still listed while the
        // exception ends up in the engine log.
        bad.onClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Click(UiFixture.Screen(0f, 0f));
        ui.Click(UiFixture.Screen(400f, 0f));

        Assert.Equal(["Below", "Bad"], clicks);
        Assert.True(ui.Engine.Log.Contains("boom"));
    }

    [Fact]
    public void AnchorsPivotAndCanvasScalePlaceTheHitArea()
    {
        var ui = new UiFixture();
        // Twice the fixture's 1280x720 layout in each direction, so one layout unit covers two
        // pixels.
        ui.Engine.Ui.ScreenSize = new Vector2(2560f, 1440f);
        var clicks = new List<string>();
        var corner = ui.Button("Corner", Vector2.Zero, new Vector2(100f, 50f), clicks);
        var rt = corner.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-10f, -10f);

        // The 10 unit inset and 100 unit width put the button between 20 and 220 pixels from the
        // right edge, so 30 hits and 230 misses.
        ui.Click(new Vector2(2560f - 30f, 30f));
        ui.Click(new Vector2(2560f - 230f, 30f));

        Assert.Equal(["Corner"], clicks);
    }

    [Fact]
    public void AMirroredSliderRunsFromRightToLeft()
    {
        var ui = new UiFixture();
        var go = ui.Element("Slider", Vector2.Zero, new Vector2(200f, 20f));
        go.transform.localScale = new Vector3(-1f, 1f, 1f);
        var slider = go.AddComponent<Slider>();

        // Unmirrored, x = 50 would be 150 of 200 units along, or 0.75; the negative scale turns
        // that into 0.25.
        ui.Click(UiFixture.Screen(50f, 0f));

        Assert.Equal(0.25f, slider.value, 3);
    }

    [Fact]
    public void DraggingASliderFollowsThePointerWithinItsRangeAndReportsChanges()
    {
        var ui = new UiFixture();
        var slider = ui.Element("Volume", Vector2.Zero, new Vector2(200f, 20f)).AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        // The left end means 0, which the slider already holds, so this press reports no change.
        ui.Press(UiFixture.Screen(-100f, 0f));
        // 62 of 200 units along a range of 10 gives 3.1, which whole numbers round to 3.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(-38f, 0f));
        ui.Host.Step();
        ui.Host.Input.SetMousePosition(UiFixture.Screen(900f, 0f));
        ui.Host.Step();
        ui.Release();
        // With the button released the pointer no longer drags, so the value stays at the clamped
        // maximum of 10.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(-100f, 0f));
        ui.Host.Step();

        Assert.Equal(10f, slider.value);
        Assert.Equal([3f, 10f], reported);
    }
}
