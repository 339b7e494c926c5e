using Engine.Core;
using Engine.UI;

namespace Workshop;

/// <summary>
/// The Workshop's one modal question: a title, a message and up to three answers. The last answer is the safe one
/// (stay, cancel); Escape gives it.
/// </summary>
public sealed class WorkshopDialog : Component
{
    private readonly Action?[] _actions = new Action?[3];
    private int _count;

    public Text Title { get; set; } = null!;

    public Text Message { get; set; } = null!;

    /// <summary>The answer buttons, left to right; each has a label child.</summary>
    public IList<Button> Buttons { get; } = [];

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>What the dialog asks, for tests and the log.</summary>
    public string Kind { get; private set; } = string.Empty;

    public void Show(string kind, string title, string message, params (string Label, Action? Action)[] answers)
    {
        Kind = kind;
        Title.Content = title;
        Message.Content = message;
        _count = Math.Min(answers.Length, Buttons.Count);
        for (var i = 0; i < Buttons.Count; i++)
        {
            var shown = i < _count;
            Buttons[i].GameObject.SetActive(shown);
            _actions[i] = shown ? answers[i].Action : null;
            if (shown && Buttons[i].GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Content = answers[i].Label;
            }
        }

        GameObject.SetActive(true);
    }

    /// <summary>Escape: the safe answer, which closes the dialog and does nothing else.</summary>
    public void Cancel()
    {
        if (IsOpen)
        {
            Answer(_count - 1);
        }
    }

    public void Answer(int index)
    {
        var action = (uint)index < (uint)_count ? _actions[index] : null;
        Close();
        action?.Invoke();
    }

    public void Close()
    {
        Kind = string.Empty;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        for (var i = 0; i < Buttons.Count; i++)
        {
            var index = i;
            Buttons[i].OnClick += () => Answer(index);
        }
    }
}
