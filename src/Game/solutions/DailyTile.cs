using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace Managers;

/// <summary>
/// The title screen's Daily tile: fetches the puzzle of the day off the main loop, with a spinner on the tile, and
/// opens it in the level scene; the result card then compares the win as for any level.
/// </summary>
public sealed class DailyTile : Component
{
    public const string Caption = "Daily";

    private Task<DailyPick?>? _fetch;

    public Text Label { get; set; } = null!;

    public GameObject Spinner { get; set; } = null!;

    /// <summary>Today for the generator: the server's day is UTC, so the game's is too.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.UtcNow);

    public bool IsBusy => _fetch is not null;

    public void Open()
    {
        if (IsBusy)
        {
            return;
        }
        var server = SolutionComparer.ServerFromSettings(GameContext.Of(World).Community);
        var today = Today();
        Label.Content = "Fetching the day's puzzle";
        Spinner.SetActive(true);
        _fetch = Task.Run(() => DailyPuzzleSource.FetchAsync(server, today));
    }

    protected override void Update()
    {
        if (_fetch is not { IsCompleted: true } done)
        {
            return;
        }
        _fetch = null;
        Label.Content = Caption;
        Spinner.SetActive(false);
        var pick = done.IsCompletedSuccessfully ? done.Result : null;
        if (pick is null)
        {
            Log.Error("The puzzle of the day could not be made: " + done.Exception?.GetBaseException().Message);
            Notice.Show(World, "Today's puzzle could not be made. Try again later.");
            return;
        }
        if (pick.Note is { } note)
        {
            Notice.Show(World, note);
        }
        if (ConstantsManager.Of(World) is not { } constants)
        {
            Log.Error("There is no level context to open the puzzle of the day in.");
            return;
        }
        constants.SetCustomLevel(pick.Name, LevelMode.Daily, pick.Level);
        constants.LoadScene(ConstantsManager.Scene.Level);
    }
}
