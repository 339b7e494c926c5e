/*
 * Keeps the level number only in the text field: stepping parses and rewrites it, while Load and
 * Create parse it afresh and pass it to the WorkshopManager, and text that is not an integer makes
 * them all do nothing.
 */
using System.Globalization;
using Data;
using Engine.Core;
using Engine.UI;

namespace Workshop;

/// <summary>Loads a built-in level by its number into the Workshop, as a starting point, and hands a level back to a slot.</summary>
public sealed class LevelLoader : Component
{
    public WorkshopManager WorkshopManager { get; set; } = null!;

    public TextInput LevelText { get; set; } = null!;

    private int? Id
    {
        get => int.TryParse(LevelText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : null;
        // Only writes are clamped, so Previous at 1 writes 1 again, while a typed 0 or -3 still
        // reaches the getter's callers.
        set => LevelText.Value = Math.Max(1, value ?? 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Next()
    {
        if (Id is { } id)
        {
            Id = id + 1;
        }
    }

    public void Previous()
    {
        if (Id is { } id)
        {
            Id = id - 1;
        }
    }

    public void Load()
    {
        if (Id is { } id)
        {
            WorkshopManager.LoadLevel(id);
        }
    }

    public void Create()
    {
        if (Id is { } id)
        {
            WorkshopManager.SaveLevel(id);
        }
    }

    protected override void Awake()
    {
        // With no context, or a current level that is not a number, parsing fails and the field
        // keeps its text.
        if (int.TryParse(ConstantsManager.Of(World)?.CurrentLevel, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
