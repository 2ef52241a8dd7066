using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

/// <summary>A headless engine with one 1280x720 canvas on a 1280x720 screen: one layout unit is one pixel.</summary>
internal sealed class UiFixture
{
    public UiFixture(bool touch = false)
    {
        Host = new HeadlessHost(new EngineOptions { IsTouchDevice = touch });
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    /// <summary>Screen pixel of a point given from the canvas centre with y up (as anchored positions are).</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f - y);

    /// <summary>An element centred on the parent's centre plus <paramref name="position"/>.</summary>
    public GameObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent ?? Canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    public Button Button(string name, Vector2 position, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var go = Element(name, position, size, parent);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Press(Vector2 screen)
    {
        Host.Input.SetMousePosition(screen);
        Host.Input.Hold(MouseButton.Left);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release(MouseButton.Left);
        Host.Step();
    }

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }
}
