/*
 * Draws the three lamp pictures once and shares them among the ceiling lamps, then registers each
 * lamp in the controller's list, which is emptied first so that a repeated build leaves no old
 * entries.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Gives every ceiling lamp its day, night and alarm looks and hands the lamps to the controller.</summary>
public static class LampSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var day = FixtureArt.CeilingLamp(LampState.Day);
        var night = FixtureArt.CeilingLamp(LampState.Night);
        var alarm = FixtureArt.CeilingLamp(LampState.Alarm);
        ctx.Controller.ceilingLamps.Clear();
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.CeilingLamp))
        {
            var go = placement.gameObject;
            var lamp = go.AddComponent<CeilingLamp>();
            // Three empty places come first because the lines below assign by index, so the
            // CeilingLamp constants must lie between 0 and 2.
            lamp.lampSprites.AddRange(new Texture2D?[3]);
            lamp.lampSprites[CeilingLamp.DaySprite] = day;
            lamp.lampSprites[CeilingLamp.NightSprite] = night;
            lamp.lampSprites[CeilingLamp.AlarmSprite] = alarm;
            lamp.lampRenderer = go.GetComponent<SpriteRenderer>();
            lamp.lampLight = go.GetComponent<Light>();
            ctx.Controller.ceilingLamps.Add(lamp);
        }
    }
}
