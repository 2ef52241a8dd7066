using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// Turns the centre reticle into its "can use" shape while a click now would act on something. It asks
/// every enabled click target the very question that target's own click asks, with this frame's aim, so
/// the reticle and the click can never disagree. Only the sprite and size change; the tint stays the
/// day/night colour that the lighting gives it. A halo in the opposite colour keeps it readable on any wall.
/// </summary>
public sealed class ReticleReach : Behaviour
{
    private const float HaloAlpha = 0.6f;

    public Image? reticle;
    public Image? halo;
    public Texture2D? idleSprite;
    public Texture2D? canUseSprite;
    public Texture2D? idleHalo;
    public Texture2D? canUseHalo;
    public Vector2 idleSize = new(24f, 24f);
    public Vector2 canUseSize = new(40f, 40f);

    public bool canUse { get; private set; }

    /// <summary>Builds the reticle at the centre of <paramref name="parent"/>: its halo, then the tinted reticle over it.</summary>
    public static ReticleReach Build(Transform parent, Color tint)
    {
        var haloImage = UiBuilder.Image(parent, "ReticleHalo", UiBuilder.Centre, Vector2.Zero, new Vector2(24, 24), null, Color.clear);
        haloImage.raycastTarget = false;
        var image = UiBuilder.Image(parent, "Reticle", UiBuilder.Centre, Vector2.Zero, new Vector2(24, 24), null, tint);
        image.raycastTarget = false;
        var reach = image.gameObject.AddComponent<ReticleReach>();
        reach.reticle = image;
        reach.halo = haloImage;
        reach.idleSprite = HudArt.Reticle(canUse: false);
        reach.canUseSprite = HudArt.Reticle(canUse: true);
        reach.idleHalo = HudArt.ReticleHalo(canUse: false);
        reach.canUseHalo = HudArt.ReticleHalo(canUse: true);
        reach.Show();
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

        if (reticle is not null && halo is not null)
        {
            var ink = reticle.color;
            var opposite = new Color(1f - ink.r, 1f - ink.g, 1f - ink.b, HaloAlpha * ink.a);
            if (halo.color != opposite)
            {
                halo.color = opposite;
            }
        }
    }

    protected override void OnEnable()
    {
        if (halo is not null)
        {
            halo.gameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (halo is not null)
        {
            halo.gameObject.SetActive(false);
        }
    }

    private void Show()
    {
        Place(reticle, canUse ? canUseSprite : idleSprite);
        Place(halo, canUse ? canUseHalo : idleHalo);
    }

    private void Place(Image? image, Texture2D? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.sprite = sprite;
        if (image.gameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.sizeDelta = canUse ? canUseSize : idleSize;
        }
    }
}
