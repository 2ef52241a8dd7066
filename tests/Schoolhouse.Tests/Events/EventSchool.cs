using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Events;

/// <summary>The headless school with its event manager switched on, as the hunt does, but no characters.</summary>
internal sealed class EventSchool
{
    public EventSchool(string mode = "")
    {
        School = new SchoolHost(mode: mode);
        Manager = School.Controller.randomEventsObj!.GetComponent<RandomEventManager>()!;
        Manager.gameObject.SetActive(true);
        Host.Step();
    }

    public SchoolHost School { get; }

    public RandomEventManager Manager { get; }

    public HeadlessHost Host => School.Host;

    public Engine Engine => School.Engine;

    public RenderSettings Render => Engine.Rendering.settings;

    /// <summary>Starts an event as the draw would, once its jingle is over.</summary>
    public void Begin(int number)
    {
        Manager.startEvent = true;
        Assert.True(Manager.RunEvent(number));
    }

    /// <summary>Lets the running event run out on the next frame.</summary>
    public void RunOut()
    {
        Manager.eventActiveTime = 0f;
        Host.Step();
    }
}
