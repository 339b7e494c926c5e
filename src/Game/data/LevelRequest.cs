using System.Globalization;

namespace Data;

/// <summary>What the level scene is opened to play, with exactly what that kind of level needs.</summary>
public abstract record LevelRequest
{
    /// <summary>The campaign's current level, as a level scene started on its own plays.</summary>
    public static readonly LevelRequest Current = new BuiltIn(LevelMode.Main, null);

    public abstract LevelMode Mode { get; }

    /// <summary>The level's name: a file name, a community level's name, a built-in level's number as text, or none.</summary>
    public virtual string? Name => null;

    public bool IsBuiltIn => this is BuiltIn;

    /// <summary>What a level other than a built-in one is called on screen: a Workshop test of an unnamed level has no name yet.</summary>
    public string Title => string.IsNullOrWhiteSpace(Name) ? "Custom level" : Name;

    /// <summary>The request the level context describes; a data slot of the wrong kind names no level.</summary>
    public static LevelRequest From(LevelMode mode, string? name, object? data) => mode switch
    {
        LevelMode.Main or LevelMode.MainLevel => new BuiltIn(mode, name),
        LevelMode.CustomLevelPlay => new File(name),
        LevelMode.CustomLevelTest => new WorkshopTest(name, data as LevelData),
        LevelMode.CommunityVerify => new Verification(name),
        LevelMode.CommunityPlay => new Community(name, data as CommunityData),
        LevelMode.Daily => new Daily(name, data as LevelData),
        _ => new Edit(name),
    };

    /// <summary>The level as the kept programs know it: built-in ones by number, any other by its mode and name.</summary>
    public string ProgramKey(int currentLevel) =>
        IsBuiltIn ? "Level " + currentLevel.ToString(CultureInfo.InvariantCulture) : $"{Mode} {Name}";

    /// <summary>A built-in level, from the play button (<see cref="LevelMode.Main"/>, named by its number) or the level list.</summary>
    public sealed record BuiltIn(LevelMode Entry, string? Number) : LevelRequest
    {
        public override LevelMode Mode => Entry;

        public override string? Name => Number;
    }

    /// <summary>A level file of the Workshop, played.</summary>
    public sealed record File(string? FileName) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.CustomLevelPlay;

        public override string? Name => FileName;
    }

    /// <summary>A level file opened in the Workshop; none makes a new level.</summary>
    public sealed record Edit(string? FileName) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.CustomLevelEdit;

        public override string? Name => FileName;
    }

    /// <summary>The level being edited, played without saving, under the name it has so far.</summary>
    public sealed record WorkshopTest(string? LevelName, LevelData? Level) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.CustomLevelTest;

        public override string? Name => LevelName;
    }

    /// <summary>A level file played to verify it before it is published.</summary>
    public sealed record Verification(string? FileName) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.CommunityVerify;

        public override string? Name => FileName;
    }

    /// <summary>The puzzle of the day, named by its date, from the server or the game's own generator.</summary>
    public sealed record Daily(string? DayName, LevelData? Level) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.Daily;

        public override string? Name => DayName;
    }

    /// <summary>A published level, with its record and the player's download record.</summary>
    public sealed record Community(string? LevelName, CommunityData? Level) : LevelRequest
    {
        public override LevelMode Mode => LevelMode.CommunityPlay;

        public override string? Name => LevelName;
    }
}
