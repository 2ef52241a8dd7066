using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// Turns the centre reticle into its "can use" shape while a click now would act on something. It asks
/// every enabled click target the very question that target's own click asks, with this frame's aim, so
/// the reticle and the click can never disagree. Only the sprite and size change; the tint stays the
/// day/night colour that the lighting gives it.
/// </summary>
public sealed class ReticleReach : Behaviour
{
    public Image? reticle;
    public Texture2D? idleSprite;
    public Texture2D? canUseSprite;
    public Vector2 idleSize = new(24f, 24f);
    public Vector2 canUseSize = new(40f, 40f);

    public bool canUse { get; private set; }

    /// <summary>Gives <paramref name="image"/> the reticle's two shapes and the component that switches them.</summary>
    public static ReticleReach Attach(Image image)
    {
        var reach = image.gameObject.AddComponent<ReticleReach>();
        reach.reticle = image;
        reach.idleSprite = HudArt.Reticle();
        reach.canUseSprite = HudArt.ReticleCanUse();
        image.sprite = reach.idleSprite;
        image.raycastTarget = false;
        return reach;
    }

    /// <summary>The same test the clicks ran this frame: after Update, with the camera where the physics step put it.</summary>
    protected override void LateUpdate()
    {
        bool now = Engine.Rendering.mainCamera is { } camera && Engine.ClickTargets.Count > 0
            && Engine.ClickTargets.AnyInReach(Engine, ClickAim.From(camera.transform));
        if (now != canUse)
        {
            canUse = now;
            Show();
        }
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (reticle is null)
        {
            return;
        }

        reticle.sprite = canUse ? canUseSprite : idleSprite;
        if (reticle.gameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.sizeDelta = canUse ? canUseSize : idleSize;
        }
    }
}
