using System.Globalization;
using Data;
using Engine.Core;
using Engine.UI;

namespace Workshop;

/// <summary>
/// Edits one challenge: off (no operator, value locked) or on with one of the three operators and a value. The
/// panel's place among its siblings is its challenge type, an operator button's place is its operator.
/// </summary>
public sealed class ChallengePanel : Component
{
    private OperatorButton? _button;
    private TextInput? _valueInput;
    private GameObject? _buttons;

    /// <summary>Locked while the challenge is off. Set up here rather than on waking: the panel's page may stay hidden.</summary>
    public TextInput? ValueInput
    {
        get => _valueInput;
        set
        {
            _valueInput = value;
            _valueInput?.Interactable = _button is not null;
        }
    }

    /// <summary>The operator buttons, in <see cref="ChallengeOperator"/> order; each one's tap goes to <see cref="SetButton"/>.</summary>
    public GameObject? Buttons
    {
        get => _buttons;
        set
        {
            _buttons = value;
            foreach (var button in value?.GetComponentsInChildren<OperatorButton>(includeInactive: true) ?? [])
            {
                button.OnClick += SetButton;
            }
        }
    }

    public OperatorButton? Selected => _button;

    /// <summary>At most one operator is selected, and tapping the selected one turns the challenge off.</summary>
    public void SetButton(OperatorButton button)
    {
        if (_button is not null && _button != button)
        {
            _button.Interactable = true;
        }

        button.Interactable = !button.Interactable;
        _button = button.Interactable ? null : button;
        ValueInput?.Interactable = _button is not null;
    }

    public bool IsEnabled() => _button is not null;

    /// <summary>A value that does not read as a whole number counts as 0.</summary>
    public Challenge GetChallenge()
    {
        var value = int.TryParse(ValueInput?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        return new Challenge((ChallengeType)GameObject.SiblingIndex, (ChallengeOperator)(_button?.GameObject.SiblingIndex ?? 0), value);
    }

    public void SetChallenge(Challenge challenge)
    {
        var index = (int)challenge.Operator;
        if (Buttons is null || index < 0 || index >= Buttons.ChildCount || Buttons.GetChild(index).GetComponent<OperatorButton>() is not { } button)
        {
            return;
        }

        SetButton(button);
        ValueInput?.Value = challenge.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetChallenge()
    {
        if (_button is not null)
        {
            SetButton(_button);
        }

        ValueInput?.Value = string.Empty;
    }
}
