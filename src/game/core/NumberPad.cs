using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>The math panel's on-screen number pad: digits, a leading minus, clear and submit.</summary>
public sealed class NumberPad : Behaviour
{
    public const int ClearKey = 10;
    public const int MinusKey = 11;

    public MathGame? mathGame;
    public Animator? numPadAnim;
    public bool extended;
    public RawImage? numPadImage;
    public Texture2D?[] numPadTextures = new Texture2D?[2];

    /// <summary>The pad's keys, index = the number they insert (10 clear, 11 minus).</summary>
    public Button?[] keyButtons = new Button?[12];
    public Button? submitButton;
    public Button? toggleButton;

    private bool FieldOpen => mathGame?.answerInput is { interactable: true };

    protected override void Start()
    {
        extended = true;
        if (numPadImage is not null)
        {
            numPadImage.texture = numPadTextures[Device.isTouchDevice ? 1 : 0];
        }

        // The pad is a copy of a template; its listeners must call this copy, so they are added here.
        for (int i = 0; i < keyButtons.Length; i++)
        {
            int num = i;
            Bind(keyButtons[i], () => InsertNumber(num));
        }

        Bind(submitButton, SubmitAnswer);
        Bind(toggleButton, ToggleNumpad);
    }

    public void ToggleNumpad()
    {
        numPadAnim?.SetTrigger(extended ? "NPRetract" : "NPExtend");
        extended = !extended;
    }

    public void InsertNumber(int num)
    {
        if (!FieldOpen)
        {
            return;
        }

        var field = mathGame!.answerInput!;
        field.text = num switch
        {
            ClearKey => string.Empty,
            MinusKey => "-" + field.text,
            _ => field.text + num.ToString(CultureInfo.InvariantCulture),
        };
    }

    public void SubmitAnswer()
    {
        if (!FieldOpen)
        {
            return;
        }

        mathGame!.questionInProgress = false;
        mathGame.CheckAnswer();
    }

    private void Bind(Button? button, Action listener)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.AddListener(listener);
    }
}
