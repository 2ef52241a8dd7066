/*
 * Opens a web address when a press lands on the named object within reach of the player. While
 * enabled, the poster is also listed in the engine's click targets, and InReach is the one test of
 * aim and distance, so other callers get the same answer as Update.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A poster that opens its web page when clicked from close by.</summary>
public sealed class ClickablePoster : Behaviour, IClickTarget
{
    public const float ClickDistance = 6f;

    public Transform? playerTransform;
    public string objectName = string.Empty;
    public string urlToOpen = string.Empty;
    public Player? playerScript;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    protected override void Update()
    {
        if (ClickRay.Pressed(Engine, playerScript?.isInteracting ?? false)
            && Engine.Rendering.mainCamera is { } camera && InReach(ClickAim.From(camera.transform)))
        {
            Device.OpenUrl(urlToOpen);
        }
    }

    /// <summary>
    /// Without a player transform nothing is in reach.
    /// </summary>
    public bool InReach(in ClickAim aim) =>
        playerTransform is not null && ClickRay.HitsName(aim, objectName, playerTransform.position, ClickDistance);
}
