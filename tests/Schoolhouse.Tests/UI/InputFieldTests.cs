/*
 * Drives an InputField with simulated clicks, typed text and key presses, then checks its text,
 * focus and events. Setup places the field at the canvas centre and logs both kinds of event in
 * one list, so their relative order can be asserted. Type and Tap step the host after feeding
 * input, so the field has handled it before the next assertion.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 leaves the length open: the integer case below keeps four characters under it.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Events) Setup(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var ui = new UiFixture();
        var field = ui.Element("Answer", Vector2.Zero, new Vector2(200f, 40f)).AddComponent<InputField>();
        field.contentType = type;
        field.characterLimit = limit;
        var events = new List<string>();
        field.onSubmit.AddListener(t => events.Add("submit:" + t));
        field.onEndEdit.AddListener(t => events.Add("end:" + t));
        return (ui, field, events);
    }

    private static void Type(UiFixture ui, string text)
    {
        ui.Host.Input.Type(text);
        ui.Host.Step();
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so a later tap of the same key is a new
    /// press.
    /// </summary>
    private static void Tap(UiFixture ui, KeyCode key)
    {
        ui.Host.Input.Hold(key);
        ui.Host.Step();
        ui.Host.Input.Release(key);
        ui.Host.Step();
    }

    [Fact]
    public void TypingNeedsFocusThenBackspaceAndReturnSubmit()
    {
        var (ui, field, events) = Setup();

        Type(ui, "ignored");
        Assert.Equal(string.Empty, field.text);

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.True(field.isFocused);
        Type(ui, "12");
        Type(ui, "34");
        Tap(ui, KeyCode.Backspace);
        Assert.Equal("123", field.text);

        // Return raises submit before end-edit and also drops focus, which is why the "5" typed
        // next is lost.
        Tap(ui, KeyCode.Return);
        Assert.Equal(["submit:123", "end:123"], events);
        Assert.False(field.isFocused);
        Type(ui, "5");
        Assert.Equal("123", field.text);
    }

    /// <summary>
    /// The integer case drops the letter, the dot and the second minus; the decimal case keeps its
    /// first dot and drops the second.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-4a-2.5", "-425")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    public void ContentTypeAndLimitFilterTypedCharacters(InputContentType type, int limit, string typed, string kept)
    {
        var (ui, field, _) = Setup(type, limit);
        field.ActivateInputField();

        Type(ui, typed);

        Assert.Equal(kept, field.text);
    }

    [Fact]
    public void ClickingElsewhereOrDisablingEndsTheEdit()
    {
        var (ui, field, events) = Setup();
        ui.Click(UiFixture.Screen(0f, 0f));
        Type(ui, "7");

        // This point is well outside the 200 by 40 field. Losing focus this way ends the edit
        // without a submit event.
        ui.Click(UiFixture.Screen(500f, 300f));
        Assert.False(field.isFocused);
        Assert.Equal(["end:7"], events);

        field.ActivateInputField();
        field.interactable = false;
        ui.Host.Step();
        Type(ui, "8");
        Assert.False(field.isFocused);
        Assert.Equal("7", field.text);

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.False(field.isFocused);
    }
}
