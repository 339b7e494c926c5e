/*
 * Ties game code to the services catalogue by plain strings. ServiceManager passes an id to the
 * platform, where LocalGameServices looks it up and refuses one the catalogue lacks. The same
 * string keys the saved progress or scores, so changing a value leaves what was stored under the
 * old one unread.
 */
namespace Services;

/// <summary>
/// The identifiers the game-services platform knows the achievements and the leaderboard by. Callers always pass
/// these constants; assets/achievements.json defines each of them.
/// </summary>
public static class Ids
{
    public const string FirstTime = "FirstTime";
    public const string LookinGood = "LookinGood";
    public const string RecRecRec = "RecRecRec";
    public const string TheClimber = "TheClimber";
    public const string ThePublisher = "ThePublisher";
    public const string Emprower = "Emprower";
    public const string TheGoodTheBad = "TheGoodTheBad";
    public const string Bolt = "Bolt";
    public const string GotThem = "GotThem";
    public const string AllInOne = "AllInOne";
    public const string TheCreator = "TheCreator";
    public const string MoreLevels = "MoreLevels";
    public const string TheCollector = "TheCollector";
    public const string ChallengeAccepted = "ChallengeAccepted";
    public const string TheWanderer = "TheWanderer";
    public const string TickTock = "TickTock";
    public const string PlayThemAll = "PlayThemAll";
    public const string ThePerfectionist = "ThePerfectionist";
    public const string TheTraveler = "TheTraveler";
    /// <summary>
    /// ServiceManager.ReportScore advances this one by the score itself: a score of 50 adds 50
    /// steps.
    /// </summary>
    public const string TheThroneSeeker = "TheThroneSeeker";

    public const string LeaderboardScore = "LeaderboardScore";
}
