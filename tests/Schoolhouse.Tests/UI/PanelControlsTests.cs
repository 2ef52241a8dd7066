/*
 * Checks that PanelControls.ToPlayer restores what ToPanel changed, with and without touch,
 * starting from a locked, hidden cursor and an active overlay.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

public sealed class PanelControlsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_takes_the_pointer_and_gives_it_back(bool touch)
    {
        var host = new HeadlessHost(new EngineOptions { IsTouchDevice = touch });
        var engine = host.Engine;
        var overlay = engine.CreateObject("MobileHud");
        engine.Cursor.lockState = CursorLockMode.Locked;
        engine.Cursor.visible = false;

        PanelControls.ToPanel(engine, overlay);
        // On a touch device only the overlay goes; elsewhere only the cursor is freed.
        Assert.Equal(!touch, overlay.activeSelf);
        // With touch the cursor stays locked and hidden, as it was set above.
        Assert.Equal(touch ? CursorLockMode.Locked : CursorLockMode.None, engine.Cursor.lockState);
        Assert.Equal(!touch, engine.Cursor.visible);

        // The expected state no longer depends on touch: both cases must end exactly where they
        // began.
        PanelControls.ToPlayer(engine, overlay);
        Assert.True(overlay.activeSelf);
        Assert.Equal(CursorLockMode.Locked, engine.Cursor.lockState);
        Assert.False(engine.Cursor.visible);
    }
}
